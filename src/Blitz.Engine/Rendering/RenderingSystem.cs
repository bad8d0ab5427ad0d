using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Randomness;

namespace Blitz.Engine.Rendering;

/// <summary>
/// Renderers and cameras of the world: the screen size, the main camera, sorting layers,
/// visibility against the main camera and the draw order the backend follows.
/// </summary>
public sealed class RenderingSystem
{
    public const string DefaultSortingLayer = "Default";

    private const int TouchChunk = 32;

    private static readonly Action<Component> BecameVisibleHook = static c => c.RunOnBecameVisible();
    private static readonly Action<Component> BecameInvisibleHook = static c => c.RunOnBecameInvisible();

    private readonly HookRunner hooks;
    private readonly List<string> sortingLayers = new() { DefaultSortingLayer };
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> drawList = new();
    private readonly DrawOrderComparer drawOrder = new();
    // Each renderer keeps the slot it first took while it is switched off, so walks follow creation order.
    private readonly SlotTable<Renderer> renderers = new();

    // Each registered renderer's shape and last visibility beside its slot, so the pass reads no renderer object.
    private RendererShape[] shapes = new RendererShape[64];
    // Renderers that came back during a visibility pass into a slot the pass had already walked.
    private readonly List<Renderer> registeredBehindPass = new();
    private bool inVisibilityPass;
    // Slots up to here have been walked by the visibility pass in progress.
    private int passCursor;
    private Camera? explicitMainCamera;

    // Keeps the touching walk's loads from being optimised away.
    private float touchedSum;

    internal RenderingSystem(HookRunner hooks, GameRandom visualRandom)
    {
        this.hooks = hooks;
        VisualRandom = visualRandom;
    }

    /// <summary>The world's visual generator, which particles draw from.</summary>
    internal GameRandom VisualRandom { get; }

    /// <summary>The game view in pixels; the backend sets it when the window changes.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>Back to front.</summary>
    public IReadOnlyList<string> SortingLayers => sortingLayers;

    public int RendererCount => renderers.Count;

    /// <summary>The camera set here while it is enabled, else the first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            if (explicitMainCamera is { IsActiveAndEnabled: true })
            {
                return explicitMainCamera;
            }

            Camera? first = null;
            foreach (var camera in cameras)
            {
                if (camera.Tag == Camera.MainCameraTag && (first is null || camera.InstanceId < first.InstanceId))
                {
                    first = camera;
                }
            }

            return first;
        }
        set => explicitMainCamera = value;
    }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen needs a positive size, not {width}×{height}.");
        }

        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Adds a sorting layer in front of those there are; adding one twice changes nothing.</summary>
    public void AddSortingLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A sorting layer name cannot be empty.", nameof(name));
        }

        if (!sortingLayers.Contains(name))
        {
            sortingLayers.Add(name);
        }
    }

    public int SortingLayerIndex(string name)
    {
        var index = name is null ? -1 : sortingLayers.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"'{name}' is not a sorting layer; known: {string.Join(", ", sortingLayers)}.", nameof(name));
        }

        return index;
    }

    /// <summary>
    /// The visible renderers back to front: by sorting layer, then sorting order, then instance id.
    /// The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Renderer> GetDrawList()
    {
        drawList.Clear();
        var slots = renderers.Items;
        for (var i = 0; i < renderers.End; i++)
        {
            if (slots[i] is { Visible: true } renderer)
            {
                drawList.Add(renderer);
            }
        }

        drawList.Sort(drawOrder);
        return drawList;
    }

    internal void Register(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(Renderer renderer)
    {
        if (!renderers.Fill(renderer, ref renderer.RenderingSlot, renderer.Transform))
        {
            return;
        }

        if (shapes.Length < renderers.Items.Length)
        {
            Array.Resize(ref shapes, renderers.Items.Length);
        }

        Reshape(renderer);
        if (inVisibilityPass && renderer.RenderingSlot.Index <= passCursor)
        {
            registeredBehindPass.Add(renderer);
        }
    }

    /// <summary>Takes a registered renderer's shape anew after its sprite or flips changed.</summary>
    internal void Reshape(Renderer renderer)
    {
        var shape = renderer.Shape();
        shape.Visible = renderer.Visible;
        shapes[renderer.RenderingSlot.Index] = shape;
    }

    /// <summary>A hole, not a move, so a visibility pass in progress keeps its place and the renderer its slot.</summary>
    internal void Unregister(Renderer renderer)
    {
        if (renderers.Empty(ref renderer.RenderingSlot))
        {
            renderer.Visible = false;
        }
    }

    internal void Release(Renderer renderer)
    {
        Unregister(renderer);
        renderers.Release(ref renderer.RenderingSlot);
    }

    internal void UpdateVisibility()
    {
        var camera = MainCamera;
        var view = camera?.ViewBounds ?? default;
        // Set once a renderer has come in; until then there is nothing to walk.
        var poses = renderers.Poses!;
        inVisibilityPass = true;
        // Renderers a hook registers in new slots are reached as the walk runs on to the grown slot end;
        // those landing in slots already walked are tested after the walk.
        for (var start = 0; start < renderers.End;)
        {
            var end = Math.Min(renderers.End, start + TouchChunk);
            TouchChunkObjects(poses, start, end);
            for (var i = start; i < end; i++)
            {
                // Read through the table each time: a hook may have grown it.
                if (renderers.Items[i] is not null)
                {
                    passCursor = i;
                    Test(i, camera, view, poses);
                }
            }

            start = end;
        }

        passCursor = int.MaxValue;
        for (var i = 0; i < registeredBehindPass.Count; i++)
        {
            if (registeredBehindPass[i] is { RenderingSlot.IsFilled: true } renderer)
            {
                Test(renderer.RenderingSlot.Index, camera, view, poses);
            }
        }

        registeredBehindPass.Clear();
        inVisibilityPass = false;
    }

    private void Test(int slot, Camera? camera, Bounds2D view, PoseTable poses)
    {
        ref var shape = ref shapes[slot];
        var visible = camera is not null && (WellInside(slot, ref shape, poses, view) || BoundsAt(slot, ref shape, poses).Intersects(view));
        if (visible == shape.Visible)
        {
            return;
        }

        var renderer = renderers.Items[slot]!;
        shape.Visible = visible;
        renderer.Visible = visible;
        Notify(renderer.SceneObject, visible ? BecameVisibleHook : BecameInvisibleHook, visible ? "OnBecameVisible" : "OnBecameInvisible");
    }

    // A sprite whose every turn lies inside the view is seen whatever its turn: most bullets, without turning their corners.
    private bool WellInside(int slot, ref RendererShape shape, PoseTable poses, Bounds2D view)
    {
        if (shape.Kind != RendererShapeKind.Sprite)
        {
            return false;
        }

        poses.GetWorldPositionAndScale(renderers.PoseSlots[slot], out var position, out var scale);
        var reach = shape.Reach * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return position.X - reach > view.Min.X && position.X + reach < view.Max.X
            && position.Y - reach > view.Min.Y && position.Y + reach < view.Max.Y;
    }

    // As the renderer's own bounds give them, from its shape and its pose alone for a sprite.
    private Bounds2D BoundsAt(int slot, ref RendererShape shape, PoseTable poses)
    {
        var poseSlot = renderers.PoseSlots[slot];
        switch (shape.Kind)
        {
            case RendererShapeKind.Sprite:
                poses.GetWorld(poseSlot, out var position, out var rotation, out var scale);
                return SpriteRenderer.Turned(position, shape.Low, shape.High, scale, rotation);
            case RendererShapeKind.Point:
                var at = poses.Position(poseSlot);
                return Bounds2D.At(new Vector2(at.X, at.Y));
            default:
                return renderers.Items[slot]!.BoundsAt(poses, poseSlot);
        }
    }

    /// <summary>A light walk over a chunk lets the loads of its shapes and poses overlap, so the tests find them in cache.</summary>
    private void TouchChunkObjects(PoseTable poses, int start, int end)
    {
        var touched = 0f;
        var slots = renderers.Items;
        var poseSlots = renderers.PoseSlots;
        for (var i = start; i < end; i++)
        {
            if (slots[i] is not null)
            {
                touched += shapes[i].Low.X + poses[poseSlots[i]].WorldPosition.X;
            }
        }

        touchedSum = touched;
    }

    private void Notify(SceneObject sceneObject, Action<Component> hook, string hookName)
    {
        var components = sceneObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsEnabledState && !component.IsDestroyed)
            {
                hooks.Run(component, hookName, hook);
            }
        }
    }
}
