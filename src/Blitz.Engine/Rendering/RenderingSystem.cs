using Blitz.Engine.Cameras;
using Blitz.Engine.Core;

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

    private readonly World world;
    private readonly List<string> sortingLayers = new() { DefaultSortingLayer };
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> drawList = new();
    private readonly DrawOrderComparer drawOrder = new();
    private Renderer?[] renderers = new Renderer?[64];
    private int rendererCount;
    private int holes;
    private bool inVisibilityPass;
    private Camera? explicitMainCamera;

    // Keeps the touching walk's loads from being optimised away.
    private float touchedSum;

    internal RenderingSystem(World world) => this.world = world;

    /// <summary>The game view in pixels; the backend sets it when the window changes.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>Back to front.</summary>
    public IReadOnlyList<string> SortingLayers => sortingLayers;

    public int RendererCount => rendererCount - holes;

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
        for (var i = 0; i < rendererCount; i++)
        {
            if (renderers[i] is { Visible: true } renderer)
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
        if (renderer.RenderingSlot >= 0)
        {
            return;
        }

        if (rendererCount == renderers.Length)
        {
            if (!inVisibilityPass)
            {
                Compact();
            }

            if (rendererCount == renderers.Length)
            {
                Array.Resize(ref renderers, renderers.Length * 2);
            }
        }

        renderer.RenderingSlot = rendererCount;
        renderers[rendererCount++] = renderer;
    }

    internal void Unregister(Renderer renderer)
    {
        var slot = renderer.RenderingSlot;
        if (slot < 0)
        {
            return;
        }

        // A hole, not a move, so a visibility pass in progress keeps its place.
        renderers[slot] = null;
        renderer.RenderingSlot = -1;
        renderer.Visible = false;
        holes++;
    }

    internal void UpdateVisibility()
    {
        var camera = MainCamera;
        var view = camera?.ViewBounds ?? default;
        inVisibilityPass = true;
        // Renderers registered by a hook during the pass are appended, and the next chunk starts where this one ended.
        for (var start = 0; start < rendererCount;)
        {
            var end = Math.Min(rendererCount, start + TouchChunk);
            TouchChunkObjects(start, end);
            for (var i = start; i < end; i++)
            {
                var renderer = renderers[i];
                if (renderer is null)
                {
                    continue;
                }

                var visible = camera is not null && renderer.Bounds.Intersects(view);
                if (visible == renderer.Visible)
                {
                    continue;
                }

                renderer.Visible = visible;
                Notify(renderer.SceneObject, visible ? BecameVisibleHook : BecameInvisibleHook, visible ? "OnBecameVisible" : "OnBecameInvisible");
            }

            start = end;
        }

        inVisibilityPass = false;
        if (holes > 0)
        {
            Compact();
        }
    }

    /// <summary>
    /// The renderers' objects lie scattered on the heap: a light walk over a chunk lets their loads overlap,
    /// so the visibility tests find them in cache instead of waiting on each in turn.
    /// </summary>
    private void TouchChunkObjects(int start, int end)
    {
        var touched = 0f;
        for (var i = start; i < end; i++)
        {
            if (renderers[i] is { } renderer)
            {
                touched += renderer.SceneObject.Transform.LocalPosition.X;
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
                world.Hooks.Run(component, hookName, hook);
            }
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < rendererCount; i++)
        {
            var renderer = renderers[i];
            if (renderer is not null)
            {
                renderer.RenderingSlot = kept;
                renderers[kept++] = renderer;
            }
        }

        Array.Clear(renderers, kept, rendererCount - kept);
        rendererCount = kept;
        holes = 0;
    }
}
