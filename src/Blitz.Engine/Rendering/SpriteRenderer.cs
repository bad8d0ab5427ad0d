using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Rendering;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's rectangle turned and scaled like the object; a renderer without a sprite is a point.</summary>
    public override Bounds2D Bounds => BoundsAt(Transform.Table, Transform.PoseSlot);

    internal override Bounds2D BoundsAt(PoseTable poses, int slot)
    {
        poses.GetWorld(slot, out var position, out var q, out var scale);
        var origin = new Vector2(position.X, position.Y);
        if (Sprite is null)
        {
            return Bounds2D.At(origin);
        }

        var size = Sprite.Size;
        var pivot = Sprite.Pivot;
        // Flipping mirrors the picture about the pivot.
        pivot = new Vector2(FlipX ? 1f - pivot.X : pivot.X, FlipY ? 1f - pivot.Y : pivot.Y);
        var min = new Vector2(-pivot.X * size.X * scale.X, -pivot.Y * size.Y * scale.Y);
        var max = new Vector2((1f - pivot.X) * size.X * scale.X, (1f - pivot.Y) * size.Y * scale.Y);
        // The corners lie in the object's xy plane, so only the upper-left 2×2 of the rotation matters.
        var r00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        var r01 = 2f * ((q.X * q.Y) - (q.W * q.Z));
        var r10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        var r11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        var xMinX = r00 * min.X;
        var xMaxX = r00 * max.X;
        var xMinY = r01 * min.Y;
        var xMaxY = r01 * max.Y;
        var yMinX = r10 * min.X;
        var yMaxX = r10 * max.X;
        var yMinY = r11 * min.Y;
        var yMaxY = r11 * max.Y;
        var low = new Vector2(MathF.Min(xMinX, xMaxX) + MathF.Min(xMinY, xMaxY), MathF.Min(yMinX, yMaxX) + MathF.Min(yMinY, yMaxY));
        var high = new Vector2(MathF.Max(xMinX, xMaxX) + MathF.Max(xMinY, xMaxY), MathF.Max(yMinX, yMaxX) + MathF.Max(yMinY, yMaxY));
        return new Bounds2D(origin + low, origin + high);
    }
}
