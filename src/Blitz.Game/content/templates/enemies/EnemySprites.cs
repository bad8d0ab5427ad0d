using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>Plain enemy pictures drawn once per content load: hulls pointing down the screen, glowing cores.</summary>
internal sealed class EnemySprites
{
    private const float PixelsPerUnit = 100f;

    private readonly Lazy<Sprite> scout = new(() => Hull("enemy-scout", 64, new Rgba(0.35f, 0.85f, 1f), new Rgba(1f, 1f, 1f)));
    private readonly Lazy<Sprite> diver = new(() => Arrow("enemy-diver", 72, new Rgba(1f, 0.45f, 0.3f), new Rgba(1f, 0.95f, 0.6f)));
    private readonly Lazy<Sprite> gunship = new(() => Hexagon("enemy-gunship", 110, new Rgba(0.6f, 0.4f, 1f), new Rgba(0.95f, 0.85f, 1f)));
    private readonly Lazy<Sprite> bossBody = new(() => Hexagon("boss-body", 260, new Rgba(0.55f, 0.6f, 0.7f), new Rgba(1f, 0.35f, 0.3f)));
    private readonly Lazy<Sprite> bossWing = new(() => Hull("boss-wing", 140, new Rgba(0.75f, 0.55f, 0.3f), new Rgba(1f, 0.9f, 0.5f)));
    private readonly Lazy<Sprite> spark = new(() => Dot("enemy-spark", 16));
    private readonly Lazy<Sprite> panel = new(() => Square("white-panel", 8));

    public Sprite Scout => scout.Value;

    public Sprite Diver => diver.Value;

    public Sprite Gunship => gunship.Value;

    public Sprite BossBody => bossBody.Value;

    public Sprite BossWing => bossWing.Value;

    public Sprite Spark => spark.Value;

    public Sprite Panel => panel.Value;

    private static Sprite Hull(string name, int size, Rgba body, Rgba core)
    {
        var pixels = new PixelBuffer(size, size);
        var canvas = new Canvas(pixels);
        var s = size;
        canvas.FillPolygon(new[] { new Vector2(s * 0.5f, 2f), new Vector2(s - 2f, s * 0.8f), new Vector2(s * 0.5f, s * 0.62f), new Vector2(2f, s * 0.8f) }, body);
        canvas.FillCircle(s * 0.5f, s * 0.45f, s * 0.1f, core);
        return Make(name, pixels);
    }

    private static Sprite Arrow(string name, int size, Rgba body, Rgba core)
    {
        var pixels = new PixelBuffer(size, size);
        var canvas = new Canvas(pixels);
        var s = size;
        canvas.FillPolygon(new[] { new Vector2(s * 0.5f, 2f), new Vector2(s * 0.8f, s * 0.55f), new Vector2(s * 0.62f, s - 2f), new Vector2(s * 0.38f, s - 2f), new Vector2(s * 0.2f, s * 0.55f) }, body);
        canvas.FillEllipse(s * 0.5f, s * 0.5f, s * 0.08f, s * 0.2f, core);
        return Make(name, pixels);
    }

    private static Sprite Hexagon(string name, int size, Rgba body, Rgba core)
    {
        var pixels = new PixelBuffer(size, size);
        var canvas = new Canvas(pixels);
        var centre = size / 2f;
        var points = Enumerable.Range(0, 6)
            .Select(i => new Vector2(centre + (MathF.Cos(i * MathF.PI / 3f) * (centre - 2f)), centre + (MathF.Sin(i * MathF.PI / 3f) * (centre - 2f))))
            .ToArray();
        canvas.FillPolygon(points, body);
        canvas.FillCircle(centre, centre, size * 0.16f, new RadialGradient(new Vector2(centre, centre), size * 0.16f, Rgba.White, core));
        return Make(name, pixels);
    }

    private static Sprite Dot(string name, int size)
    {
        var pixels = new PixelBuffer(size, size);
        var centre = size / 2f;
        new Canvas(pixels).FillCircle(centre, centre, centre - 1f, new RadialGradient(new Vector2(centre, centre), centre, Rgba.White, Rgba.Transparent));
        return Make(name, pixels);
    }

    private static Sprite Square(string name, int size)
    {
        var pixels = new PixelBuffer(size, size);
        pixels.Clear(Rgba.White);
        return Make(name, pixels);
    }

    private static Sprite Make(string name, PixelBuffer pixels) => new(name, new Texture(name, pixels), PixelsPerUnit);
}
