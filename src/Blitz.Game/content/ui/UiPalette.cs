using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.UI;

/// <summary>The battle's colours, for every screen: deep space, pale blue rims, cyan glow, gold and pink accents.</summary>
public static class UiPalette
{
    public const string SpaceHex = "#070714";
    public const string InkHex = "#0B1640";
    public const string CyanHex = "#39D7FF";
    public const string IceHex = "#C8F6FF";
    public const string RimHex = "#8FB6FF";
    public const string GoldHex = "#FFC83A";
    public const string PinkHex = "#FF4AA0";
    public const string RedHex = "#FF4A2A";
    public const string PanelTopHex = "#18215A";
    public const string PanelBottomHex = "#090D2A";
    public const float PanelAlpha = 0.94f;

    public static Color Space => Color.FromHex(SpaceHex);

    public static Color Ink => Color.FromHex(InkHex);

    /// <summary>The accent: glows, headings, the focus.</summary>
    public static Color Cyan => Color.FromHex(CyanHex);

    public static Color Ice => Color.FromHex(IceHex);

    public static Color Rim => Color.FromHex(RimHex);

    /// <summary>Scores and what is worth a look.</summary>
    public static Color Gold => Color.FromHex(GoldHex);

    /// <summary>What cannot be undone (quitting).</summary>
    public static Color Pink => Color.FromHex(PinkHex);

    /// <summary>Errors and warnings.</summary>
    public static Color Red => Color.FromHex(RedHex);

    public static Color Text => Color.White;

    /// <summary>Body text on panels.</summary>
    public static Color TextSoft => Color.FromHex("#D2DCFF");

    /// <summary>Labels and second lines.</summary>
    public static Color TextDim => Color.FromHex(RimHex);

    /// <summary>Hints and placeholders: quieter than labels, yet still easy to read in small type on a panel.</summary>
    public static Color TextMuted => Color.FromHex("#7A8AC4");

    /// <summary>
    /// Laid over everything behind an open dialog: dark enough that a window under the dialog reads as set
    /// aside, its buttons plainly not the dialog's.
    /// </summary>
    public static Color Dimmer => new(0.01f, 0.01f, 0.05f, 0.8f);

    /// <summary>Over a paused battle: darker than the battle's own night, its bullets still to be made out.</summary>
    public static Color BattleDimmer => new(0.01f, 0.01f, 0.05f, 0.72f);

    /// <summary>A glow under light text.</summary>
    public static Color TextGlow => Cyan with { A = 0.55f };
}
