/*
 * Handles the Java calls of one ad kind, which DesktopAdNetwork passes on with the layer's prefix
 * cut off. Init names the spots, load marks one as loaded, and show opens only a loaded one.
 * Outcomes return as callbacks some frames later; canShow alone is answered at once.
 */
using Blitz.Engine.Platform;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// The Java side of the interstitial or the rewarded video: the spots it was initialised with, the spots loaded,
/// the answers to load, show and can-show, and its ad on show held while the application is paused.
/// </summary>
internal sealed class HouseAdLayer(string name, HouseAdKind kind, DesktopAdNetwork network)
{
    private readonly HashSet<int> spots = new();
    /// <summary>
    /// Showing does not remove a spot, so one load serves repeated shows.
    /// </summary>
    private readonly HashSet<int> loaded = new();

    public string Name { get; } = name;

    /// <summary>
    /// True means that answer holds a value; calls carried out without one return false too.
    /// </summary>
    public bool Answer(string operation, JavaCall call, out object? answer)
    {
        answer = null;
        switch (operation, call.Arguments)
        {
            case ("init", [string, int[] given]):
                spots.UnionWith(given);
                return false;
            case ("load", [int spot]):
                Load(spot);
                return false;
            case ("show", [int spot]):
                Show(spot);
                return false;
            case ("canShow", [int spot]):
                answer = loaded.Contains(spot);
                return true;
            case ("pause", []):
                Hold(true);
                return false;
            case ("resume", []):
                Hold(false);
                return false;
            case ("setMediaUserID", [string]):
                return false;
            default:
                network.NotUnderstood(call);
                return false;
        }
    }

    private void Load(int spot)
    {
        if (network.FailLoads || !spots.Contains(spot))
        {
            network.Send(Name, "Internal_OnFailToLoad", spot);
            return;
        }

        // The spot counts as loaded only when the callback goes out, so a show before then gets
        // Internal_OnFailToLoad.
        network.Send(Name, "Internal_OnLoad", spot, () => loaded.Add(spot));
    }

    private void Show(int spot)
    {
        var opened = loaded.Contains(spot) && network.Stage.OpenFullScreen(
            kind,
            onCompleted: () => network.Send(Name, "Internal_OnComplete", spot),
            onClosed: answer =>
            {
                // Cancel is sent first; both fall due on the same frame, and the timetable keeps
                // their order.
                if (answer == HouseAdAnswer.LeftEarly)
                {
                    network.Send(Name, "Internal_OnCancel", spot);
                }

                network.Send(Name, "Internal_OnClose", spot);
            });
        network.Send(Name, opened ? "Internal_OnStart" : "Internal_OnFailToLoad", spot);
    }

    private void Hold(bool paused)
    {
        // Both layers share one stage, so the kind check keeps one from pausing the other's ad.
        if (network.Stage.FullScreen is { } shown && shown.Kind == kind)
        {
            shown.Paused = paused;
        }
    }
}
