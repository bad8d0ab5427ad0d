using Blitz.Engine.Platform;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// The Java side of the older interstitial: a load fetches the settings for the object it names and answers that
/// object; a show opens the house ad as a dialog and tells the object which answer the player gave, or that the
/// dialog went away without one; a hide takes the dialog away without a word.
/// </summary>
internal sealed class HouseAdLegacyLayer(DesktopAdNetwork network)
{
    public const string Name = "SparrowLegacyInterstitialPlugin";
    public const string ClosedMessage = "closed by the player";
    public const string NotLoadedMessage = "no settings are loaded";
    public const string NotShownMessage = "not shown over the battle or over another ad";

    // The object the last load named, which every later answer goes to.
    private string? receiver;
    private bool loaded;

    public void Answer(string operation, JavaCall call)
    {
        switch (operation, call.Arguments)
        {
            case ("load", [string goname, string, int, string]):
                Load(goname);
                break;
            case ("show", [int]):
                Show();
                break;
            case ("hide", []):
                if (network.Stage.FullScreen is { Kind: HouseAdKind.Dialog } dialog)
                {
                    dialog.Withdraw();
                }

                break;
            default:
                network.NotUnderstood(call);
                break;
        }
    }

    private void Load(string goname)
    {
        receiver = goname;
        var failed = network.FailLoads;
        network.SendText(goname, failed ? "Sparrow_OnReceiveFailedSetting" : "Sparrow_OnReceiveSetting", string.Empty, () => loaded = !failed);
    }

    private void Show()
    {
        if (receiver is not { } goname)
        {
            network.Warn("The desktop ad network shows no legacy interstitial before a load has named the object to answer; the call is only recorded.");
            return;
        }

        if (!loaded)
        {
            network.SendText(goname, "Sparrow_OnDialogCancel", NotLoadedMessage);
            return;
        }

        var opened = network.Stage.OpenFullScreen(HouseAdKind.Dialog, onCompleted: () => { }, onClosed: answer =>
        {
            var (method, message) = answer switch
            {
                HouseAdAnswer.Yes => ("Sparrow_OnDialogPositiveButtonClick", string.Empty),
                HouseAdAnswer.No => ("Sparrow_OnDialogNegativeButtonClick", string.Empty),
                _ => ("Sparrow_OnDialogCancel", ClosedMessage),
            };
            network.SendText(goname, method, message);
        });
        if (!opened)
        {
            network.SendText(goname, "Sparrow_OnDialogCancel", NotShownMessage);
        }
    }
}
