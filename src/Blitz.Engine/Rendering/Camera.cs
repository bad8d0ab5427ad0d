using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at its position; rotation is not part of the view.
/// Viewport points run 0..1 and screen points are pixels of the game view, both from the bottom left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;
    private RenderingSystem? rendering;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size must be a finite number above 0.");
            }

            orthographicSize = value;
        }
    }

    public Color BackgroundColor { get; set; } = Color.Black;

    public int ScreenWidth => Rendering.ScreenWidth;

    public int ScreenHeight => Rendering.ScreenHeight;

    /// <summary>Width over height of the game view.</summary>
    public float Aspect => (float)ScreenWidth / ScreenHeight;

    public float HalfWidth => orthographicSize * Aspect;

    /// <summary>The world rectangle this camera shows.</summary>
    public Bounds2D ViewBounds
    {
        get
        {
            var center = Center;
            var half = new Vector2(HalfWidth, orthographicSize);
            return new Bounds2D(center - half, center + half);
        }
    }

    private Vector2 Center
    {
        get
        {
            var position = Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }

    /// <summary>z of the result is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var position = Transform.Position;
        return new Vector3(
            0.5f + ((world.X - position.X) / (2f * HalfWidth)),
            0.5f + ((world.Y - position.Y) / (2f * orthographicSize)),
            world.Z - position.Z);
    }

    /// <summary>z of the input is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var position = Transform.Position;
        return new Vector3(
            position.X + ((viewport.X - 0.5f) * 2f * HalfWidth),
            position.Y + ((viewport.Y - 0.5f) * 2f * orthographicSize),
            position.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * ScreenWidth, viewport.Y * ScreenHeight, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / ScreenWidth, screen.Y / ScreenHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / ScreenWidth, screen.Y / ScreenHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * ScreenWidth, viewport.Y * ScreenHeight, viewport.Z);

    // Kept once found: the view conversions read the screen size every frame.
    private RenderingSystem Rendering => rendering ??= Systems.Get<RenderingSystem>();

    protected override void OnEnable() => Rendering.Register(this);

    protected override void OnDisable() => Rendering.Unregister(this);
}
