using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Audio;

namespace Blitz.Game.Content.UI;

/// <summary>
/// A kit dialog as it opens: its shade fades in, its sound plays and the focus is asked for its safe answer,
/// which it takes once the dialog has grown open.
/// </summary>
public sealed class UiDialogLook : Component
{
    /// <summary>The shade over what lies behind; authored by the kit.</summary>
    public Image? Shade { get; set; }

    /// <summary>The answer that changes nothing (no, back, OK); the focus starts there.</summary>
    public Selectable? SafeControl { get; set; }

    /// <summary>Played as it opens: <see cref="UiSounds.Open"/>, or <see cref="UiSounds.Error"/> for a refusal.</summary>
    public string OpenSound { get; set; } = UiSounds.Open;

    protected override void OnEnable()
    {
        AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(OpenSound, false);
        World.UI.SetFocus(SafeControl);
        if (Shade is { } shade)
        {
            var full = UiPalette.Dimmer.A;
            shade.Color = shade.Color with { A = 0f };
            shade.TweenAlpha(full, UiMotion.DimSeconds).SetUpdate(realTime: true);
        }
    }

    protected override void OnDisable()
    {
        if (Shade is { } shade)
        {
            World.Tweens.Kill(shade);
        }
    }
}
