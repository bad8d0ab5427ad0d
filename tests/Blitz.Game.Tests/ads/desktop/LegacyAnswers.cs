using Blitz.Engine.Core;

namespace Blitz.Game.Tests.Ads.Desktop;

/// <summary>Stands beside the older interstitial on the object its load names and keeps every answer, with the frame it came on.</summary>
public sealed class LegacyAnswers : Component
{
    public List<(string Answer, string Message, int Frame)> Heard { get; } = new();

    public void Sparrow_OnReceiveSetting() => Heard.Add(("ReceiveSetting", "", World.Time.FrameCount));

    public void Sparrow_OnReceiveFailedSetting() => Heard.Add(("ReceiveFailedSetting", "", World.Time.FrameCount));

    public void Sparrow_OnDialogPositiveButtonClick() => Heard.Add(("Positive", "", World.Time.FrameCount));

    public void Sparrow_OnDialogNegativeButtonClick() => Heard.Add(("Negative", "", World.Time.FrameCount));

    public void Sparrow_OnDialogCancel(string message) => Heard.Add(("Cancel", message, World.Time.FrameCount));
}
