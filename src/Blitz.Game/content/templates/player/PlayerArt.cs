using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>Plain generated pictures of the ship, its barrier and its options; made once, shared by every world.</summary>
public static class PlayerArt
{
    private const float PixelsPerUnit = 128f;

    private static readonly Lazy<Sprite> ShipSprite = new(() => Make("player-ship", 96, canvas =>
    {
        var hull = Shapes.Mirrored(48f, new[] { new Vector2(48f, 6f), new Vector2(62f, 40f), new Vector2(90f, 78f), new Vector2(60f, 70f), new Vector2(54f, 88f), new Vector2(48f, 84f) });
        canvas.FillPolygon(hull, Rgba.FromHex("#5fd3ff"));
        canvas.StrokePolygon(hull, 3f, Rgba.FromHex("#e8f8ff"));
        canvas.FillEllipse(48f, 40f, 7f, 12f, Rgba.FromHex("#1b3a66"));
    }));

    private static readonly Lazy<Sprite> BarrierSprite = new(() => Make("player-barrier", 160, canvas =>
    {
        canvas.FillCircle(80f, 80f, 74f, new Rgba(0.45f, 0.85f, 1f, 0.18f));
        canvas.StrokeCircle(80f, 80f, 72f, 5f, new Rgba(0.7f, 0.95f, 1f, 0.8f));
    }));

    private static readonly Lazy<Sprite> OptionSprite = new(() => Make("player-option", 48, canvas =>
    {
        canvas.FillCircle(24f, 24f, 18f, Rgba.FromHex("#ffb347"));
        canvas.StrokeCircle(24f, 24f, 18f, 3f, Rgba.FromHex("#fff1d6"));
        canvas.FillCircle(24f, 24f, 6f, Rgba.FromHex("#7a3b00"));
    }));

    public static Sprite Ship => ShipSprite.Value;

    public static Sprite Barrier => BarrierSprite.Value;

    public static Sprite Option => OptionSprite.Value;

    private static Sprite Make(string name, int size, Action<Canvas> draw)
    {
        var pixels = new PixelBuffer(size, size);
        draw(new Canvas(pixels));
        return new Sprite(name, new Texture(name, pixels), PixelsPerUnit);
    }
}
