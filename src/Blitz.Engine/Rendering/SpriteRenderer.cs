using System.Numerics;

namespace Blitz.Engine.Rendering;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's rectangle turned and scaled like the object; a renderer without a sprite is a point.</summary>
    public override Bounds2D Bounds
    {
        get
        {
            var transform = Transform;
            var position = transform.Position;
            var origin = new Vector2(position.X, position.Y);
            if (Sprite is null)
            {
                return Bounds2D.At(origin);
            }

            var size = Sprite.Size;
            var pivot = Sprite.Pivot;
            // Flipping mirrors the picture about the pivot.
            pivot = new Vector2(FlipX ? 1f - pivot.X : pivot.X, FlipY ? 1f - pivot.Y : pivot.Y);
            var scale = transform.LossyScale;
            var min = new Vector2(-pivot.X * size.X * scale.X, -pivot.Y * size.Y * scale.Y);
            var max = new Vector2((1f - pivot.X) * size.X * scale.X, (1f - pivot.Y) * size.Y * scale.Y);
            var rotation = transform.Rotation;
            var bounds = Bounds2D.At(origin + Turn(min, rotation));
            bounds = bounds.Encapsulate(origin + Turn(max, rotation));
            bounds = bounds.Encapsulate(origin + Turn(new Vector2(min.X, max.Y), rotation));
            return bounds.Encapsulate(origin + Turn(new Vector2(max.X, min.Y), rotation));
        }
    }

    private static Vector2 Turn(Vector2 corner, Quaternion rotation)
    {
        var turned = Vector3.Transform(new Vector3(corner, 0f), rotation);
        return new Vector2(turned.X, turned.Y);
    }
}
