using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Rendering;

public sealed class SpriteRenderer : Renderer
{
    private Sprite? sprite;
    private bool flipX;
    private bool flipY;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Reshape();
        }
    }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            Reshape();
        }
    }

    public bool FlipY
    {
        get => flipY;
        set
        {
            flipY = value;
            Reshape();
        }
    }

    /// <summary>The sprite's rectangle turned and scaled like the object; a renderer without a sprite is a point.</summary>
    public override Bounds2D Bounds => BoundsAt(Transform.Table, Transform.PoseSlot);

    internal override Bounds2D BoundsAt(PoseTable poses, int slot)
    {
        poses.GetWorld(slot, out var position, out var rotation, out var scale);
        return Corners(out var low, out var high) ? Turned(position, low, high, scale, rotation) : Bounds2D.At(new Vector2(position.X, position.Y));
    }

    internal override RendererShape Shape()
    {
        var kind = Corners(out var low, out var high) ? RendererShapeKind.Sprite : RendererShapeKind.Point;
        return new RendererShape { Kind = kind, Low = low, High = high };
    }

    /// <summary>The box around a sprite's corners scaled and turned by <paramref name="q"/>, about the object's position.</summary>
    internal static Bounds2D Turned(Vector3 position, Vector2 low, Vector2 high, Vector3 scale, Quaternion q)
    {
        var origin = new Vector2(position.X, position.Y);
        var min = new Vector2(low.X * scale.X, low.Y * scale.Y);
        var max = new Vector2(high.X * scale.X, high.Y * scale.Y);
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
        var lowCorner = new Vector2(MathF.Min(xMinX, xMaxX) + MathF.Min(xMinY, xMaxY), MathF.Min(yMinX, yMaxX) + MathF.Min(yMinY, yMaxY));
        var highCorner = new Vector2(MathF.Max(xMinX, xMaxX) + MathF.Max(xMinY, xMaxY), MathF.Max(yMinX, yMaxX) + MathF.Max(yMinY, yMaxY));
        return new Bounds2D(origin + lowCorner, origin + highCorner);
    }

    // The sprite's corners about its pivot in world units before the object's scale; flipping mirrors the picture about the pivot.
    private bool Corners(out Vector2 low, out Vector2 high)
    {
        if (sprite is null)
        {
            low = high = default;
            return false;
        }

        var size = sprite.Size;
        var pivot = sprite.Pivot;
        pivot = new Vector2(flipX ? 1f - pivot.X : pivot.X, flipY ? 1f - pivot.Y : pivot.Y);
        low = new Vector2(-pivot.X * size.X, -pivot.Y * size.Y);
        high = new Vector2((1f - pivot.X) * size.X, (1f - pivot.Y) * size.Y);
        return true;
    }
}
