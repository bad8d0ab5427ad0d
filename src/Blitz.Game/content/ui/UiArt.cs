/*
 * Draws the interface's pictures in code and keeps them as sprites and slices for the kit to use.
 * Render calls one method for each picture and passes the results to the private constructor. Most
 * methods follow the same path: paint a shape inside an empty margin, add a glow that spreads into
 * that margin, then cut the pixels with UiArtPainter. The margin goes along with each slice, so
 * users can let the glow reach outside the control's rectangle.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using GradientStop = Blitz.Engine.Art.GradientStop;

namespace Blitz.Game.Content.UI;

/// <summary>
/// The kit's pictures, drawn once in the battle's language: dark glass panels with a pale rim and a cyan
/// glow, pill buttons in three kinds, the glowing focus ring, text fields and the slider's parts. Panels and
/// buttons are sliced, so one picture frames any size at any screen size.
/// </summary>
public sealed class UiArt
{
    /// <summary>
    /// The size of the drawn shape in pixels, without the margin. Slices are stretched afterwards,
    /// so this does not limit how large a panel can be.
    /// </summary>
    private const int PanelShape = 200;
    private const int ButtonShape = 160;

    /// <summary>
    /// Nine of these parameters share the type UiSlice, so two arguments in the wrong order would
    /// still compile and only show as the wrong picture. Keep the order the same as in Render.
    /// </summary>
    private UiArt(UiSlice panel, UiSlice dialogPanel, UiSlice primary, UiSlice secondary, UiSlice danger, UiSlice focusRing, UiSlice field, UiSlice track, UiSlice trackFill, Sprite knob, Sprite divider)
    {
        Panel = panel;
        DialogPanel = dialogPanel;
        PrimaryButton = primary;
        SecondaryButton = secondary;
        DangerButton = danger;
        FocusRing = focusRing;
        Field = field;
        SliderTrack = track;
        SliderFill = trackFill;
        Knob = knob;
        Divider = divider;
    }

    public UiSlice Panel { get; }

    /// <summary>A dialog's panel: solid, so a window it stands over never shows through it.</summary>
    public UiSlice DialogPanel { get; }

    public UiSlice PrimaryButton { get; }

    public UiSlice SecondaryButton { get; }

    public UiSlice DangerButton { get; }

    public UiSlice FocusRing { get; }

    public UiSlice Field { get; }

    public UiSlice SliderTrack { get; }

    public UiSlice SliderFill { get; }

    public Sprite Knob { get; }

    /// <summary>A thin glowing rule that fades out at both ends, under headings.</summary>
    public Sprite Divider { get; }

    /// <summary>
    /// Draws the whole set anew at each call and caches nothing, so the result should be kept and
    /// shared.
    /// </summary>
    public static UiArt Render() => new(
        RenderPanel("Panel", UiPalette.PanelAlpha),
        RenderPanel("Dialog panel", 1f),
        RenderButton("Primary button", "#2AA8FF", "#0E3CB8", "#C8F6FF", "#39D7FF", 1.1f),
        RenderButton("Secondary button", "#1C2A68", "#0A1034", "#8FB6FF", "#39D7FF", 0.55f),
        RenderButton("Danger button", "#6A1642", "#2A0818", "#FF8AC4", "#FF4AA0", 0.8f),
        RenderFocusRing(),
        RenderField(),
        RenderTrack(),
        RenderTrackFill(),
        RenderKnob(),
        RenderDivider());

    /// <summary>
    /// Any style other than Primary and Danger gets the secondary picture, so a new style works
    /// without a case here but looks like Secondary.
    /// </summary>
    public UiSlice Button(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Primary => PrimaryButton,
        UiButtonStyle.Danger => DangerButton,
        _ => SecondaryButton,
    };

    /// <summary>
    /// Serves both panels, which differ only in the alpha of their fill; the rim keeps 0.9 in
    /// either.
    /// </summary>
    private static UiSlice RenderPanel(string name, float alpha)
    {
        const int margin = 30;
        const float radius = 40f;
        var fill = Vertical(PanelShape, new GradientStop(0f, Rgba.FromHex(UiPalette.PanelTopHex).WithAlpha(alpha)), new GradientStop(1f, Rgba.FromHex(UiPalette.PanelBottomHex).WithAlpha(alpha)));
        var pixels = UiArtPainter.Frame(PanelShape, PanelShape, radius, 3f, fill, new SolidPaint(Rgba.FromHex(UiPalette.RimHex).WithAlpha(0.9f)), Rgba.FromHex(UiPalette.CyanHex), 8f, 0.9f, margin);
        var canvas = new Engine.Art.Canvas(pixels);
        // A faint light line under the top rim. It starts at 30 + 40 = 70 and is 200 - 80 = 120
        // long, so it covers only the straight part between the round corners.
        canvas.FillRoundedRect(margin + radius, margin + 7, PanelShape - (2 * radius), 2, 1, Rgba.White.WithAlpha(0.22f));

        // Bright brackets on the corners, as on the battle's banners.
        var bracket = new PixelBuffer(pixels.Width, pixels.Height);
        // The brackets get a buffer of their own so that the glow is made from them alone, and not
        // from the whole panel, before they are laid over it.
        var ink = new Engine.Art.Canvas(bracket);
        var light = Rgba.FromHex(UiPalette.CyanHex);
        var far = margin + PanelShape - 2f;
        // Each entry is a corner and the direction towards the panel's middle. The first starts at
        // 32 + 10 = 42 and its lines reach 64; the far side mirrors this from 228 to 218 and 196.
        foreach (var (x, y, dx, dy) in new[] { (margin + 2f, margin + 2f, 1, 1), (far, margin + 2f, -1, 1), (margin + 2f, far, 1, -1), (far, far, -1, -1) })
        {
            var corner = new Vector2(x + (dx * 10), y + (dy * 10));
            ink.DrawLine(corner, corner + new Vector2(dx * 22, 0), 3.5f, light);
            ink.DrawLine(corner, corner + new Vector2(0, dy * 22), 3.5f, light);
        }

        canvas.DrawImage(Glow.Apply(bracket, light, 4f, 1.2f), 0, 0);
        // The corner size of 48 is more than the 34 units the brackets reach in from the panel's
        // edge, so they stay out of the part that stretches.
        return UiArtPainter.Slice(name, pixels, radius + 8f, margin);
    }

    private static UiSlice RenderButton(string name, string top, string bottom, string rim, string glow, float glowStrength)
    {
        const int margin = 22;
        const float radius = 30f;
        const int height = 120;
        var fill = Vertical(height, new GradientStop(0f, Rgba.FromHex(top)), new GradientStop(1f, Rgba.FromHex(bottom)));
        var pixels = UiArtPainter.Frame(ButtonShape, height, radius, 3f, fill, new SolidPaint(Rgba.FromHex(rim)), Rgba.FromHex(glow), 6f, glowStrength, margin);
        // The shine runs from 46 to 158, 6 units past the straight part of the edge at each end.
        new Engine.Art.Canvas(pixels).FillRoundedRect(margin + radius - 6, margin + 6, ButtonShape - (2 * radius) + 12, 3, 1.5f, Rgba.White.WithAlpha(0.3f));
        return UiArtPainter.Slice(name, pixels, radius, margin);
    }

    private static UiSlice RenderFocusRing()
    {
        const int margin = 22;
        const float radius = 38f;
        // 200 for the ring and 22 on each side for its glow make a picture 244 square.
        var size = ButtonShape + 40;
        var ring = UiArtPainter.Ring(size + (2 * margin), size + (2 * margin), margin, margin, size, size, radius, 4f, new SolidPaint(Rgba.FromHex(UiPalette.IceHex)));
        return UiArtPainter.Slice("Focus ring", Glow.Apply(ring, Rgba.FromHex(UiPalette.CyanHex), 6f, 1.6f), radius, margin);
    }

    private static UiSlice RenderField()
    {
        const int margin = 16;
        const float radius = 18f;
        var fill = Vertical(ButtonShape, new GradientStop(0f, Rgba.FromHex("#050A20").WithAlpha(0.96f)), new GradientStop(1f, Rgba.FromHex("#0C1440").WithAlpha(0.96f)));
        var pixels = UiArtPainter.Frame(ButtonShape, ButtonShape, radius, 2.5f, fill, new SolidPaint(Rgba.FromHex("#6F8CE0")), Rgba.FromHex(UiPalette.CyanHex), 4f, 0.35f, margin);
        return UiArtPainter.Slice("Text field", pixels, radius, margin);
    }

    private static UiSlice RenderTrack()
    {
        const int margin = 10;
        // The radius of 12 is half the height of 24, so the ends are half circles. The fill uses
        // the same measures and so lies exactly on the track.
        var pixels = UiArtPainter.Frame(ButtonShape, 24, 12f, 2f, new SolidPaint(Rgba.FromHex("#070C26").WithAlpha(0.95f)), new SolidPaint(Rgba.FromHex("#5E6EA8")), Rgba.FromHex(UiPalette.CyanHex), 3f, 0.25f, margin);
        return UiArtPainter.Slice("Slider track", pixels, 12f, margin);
    }

    private static UiSlice RenderTrackFill()
    {
        const int margin = 10;
        // The gradient starts at the margin, not at 0, so its full run from 10 to 170 falls on the
        // visible bar.
        var fill = new LinearGradient(new Vector2(margin, 0), new Vector2(margin + ButtonShape, 0), Rgba.FromHex("#1C6DFF"), Rgba.FromHex(UiPalette.CyanHex));
        var body = new PixelBuffer(ButtonShape + (2 * margin), 24 + (2 * margin));
        new Engine.Art.Canvas(body).FillRoundedRect(margin, margin, ButtonShape, 24, 12f, fill);
        // A thin shine in the upper half, 8 units short of the bar at both ends so that it stays
        // inside the round caps.
        new Engine.Art.Canvas(body).FillRoundedRect(margin + 8, margin + 5, ButtonShape - 16, 4, 2, Rgba.White.WithAlpha(0.4f));
        return UiArtPainter.Slice("Slider fill", Glow.Apply(body, Rgba.FromHex(UiPalette.CyanHex), 4f, 0.8f), 12f, margin);
    }

    private static Sprite RenderKnob()
    {
        // A circle of radius 24 in the middle of 72 pixels leaves 12 on each side for the glow.
        var pixels = new PixelBuffer(72, 72);
        var canvas = new Engine.Art.Canvas(pixels);
        // The gradient's centre is up and left of the circle's, which puts the white spot there
        // and makes the knob look round.
        canvas.FillCircle(36, 36, 24, new RadialGradient(new Vector2(30, 29), 26, Rgba.White, Rgba.FromHex(UiPalette.IceHex)));
        canvas.StrokeCircle(36, 36, 23, 3.5f, Rgba.FromHex(UiPalette.CyanHex));
        return UiArtPainter.ToSprite("Slider knob", Glow.Apply(pixels, Rgba.FromHex(UiPalette.CyanHex), 5f, 1.2f));
    }

    private static Sprite RenderDivider()
    {
        const int width = 720;
        var pixels = new PixelBuffer(width, 24);
        // Both ends are cyan at zero alpha and not plain transparent, so the line keeps its colour
        // while it fades.
        var line = new LinearGradient(
            new Vector2(0, 0),
            new Vector2(width, 0),
            new GradientStop(0f, Rgba.FromHex(UiPalette.CyanHex).WithAlpha(0f)),
            new GradientStop(0.5f, Rgba.FromHex(UiPalette.IceHex)),
            new GradientStop(1f, Rgba.FromHex(UiPalette.CyanHex).WithAlpha(0f)));
        // 3 high from 10.5, so the line is centred at 12 in the 24 pixels and the glow has equal
        // room above and below.
        new Engine.Art.Canvas(pixels).FillRoundedRect(0, 10.5f, width, 3, 1.5f, line);
        return UiArtPainter.ToSprite("Divider", Glow.Apply(pixels, Rgba.FromHex(UiPalette.CyanHex), 4f, 1f));
    }

    /// <summary>
    /// Runs from the picture's top to 60 past the given height. For a panel that is 0 to 260, the
    /// shape and both margins of 30; smaller margins use the same 60, so their shapes end before
    /// the last colour is reached.
    /// </summary>
    private static LinearGradient Vertical(int height, params GradientStop[] stops) =>
        new(new Vector2(0, 0), new Vector2(0, height + 60), stops);
}
