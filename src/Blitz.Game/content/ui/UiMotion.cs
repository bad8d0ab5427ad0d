namespace Blitz.Game.Content.UI;

/// <summary>How long things move, in real seconds, so windows over a paused battle move alike.</summary>
public static class UiMotion
{
    /// <summary>A panel or dialog growing open.</summary>
    public const float PopUpSeconds = Menus.MenuPopUpBehaviour.duration;

    /// <summary>The shade behind a dialog fading in.</summary>
    public const float DimSeconds = 0.18f;

    /// <summary>How quickly a control eases to its pressed, hovered or resting size (the time to cover two thirds).</summary>
    public const float PressSeconds = 0.05f;

    /// <summary>A pressed control's size, and a hovered or focused one's.</summary>
    public const float PressedScale = 0.94f;

    public const float RaisedScale = 1.03f;

    /// <summary>One breath of the focus ring's glow.</summary>
    public const float FocusPulseSeconds = 1.4f;

    /// <summary>The fade to black of a scene change.</summary>
    public const float FadeSeconds = 0.3f;
}
