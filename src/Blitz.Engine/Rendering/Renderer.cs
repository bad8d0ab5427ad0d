using Blitz.Engine.Core;

namespace Blitz.Engine.Rendering;

/// <summary>
/// Something the backend draws. While enabled it is tested against the main camera each frame;
/// switching it off makes it invisible without a callback, so it reports became-visible again when back in view.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayerName = RenderingSystem.DefaultSortingLayer;
    private Material? material;
    private RenderingSystem? rendering;

    private protected Renderer()
    {
    }

    /// <summary>Taken at the first registration and kept while switched off; -1 before that and once destroyed.</summary>
    // A field, so the rendering system updates it in place.
    internal TableSlot RenderingSlot = new();

    internal int SortingLayerIndex { get; private set; }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            SortingLayerIndex = Rendering.SortingLayerIndex(value);
            sortingLayerName = value;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>In the main camera's view as of the last visibility pass.</summary>
    public bool Visible { get; internal set; }

    /// <summary>This renderer's own material, made on first use.</summary>
    public Material Material
    {
        get => material ??= new Material();
        set => material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What it covers in the world, for the visibility test.</summary>
    public abstract Bounds2D Bounds { get; }

    /// <summary>The same, reading this renderer's transform's pose at <paramref name="slot"/> of the table.</summary>
    internal virtual Bounds2D BoundsAt(PoseTable poses, int slot) => Bounds;

    /// <summary>What the visibility pass keeps of this renderer beside its slot.</summary>
    internal virtual RendererShape Shape() => new() { Kind = RendererShapeKind.Own };

    /// <summary>Hands a changed shape to the rendering system, if the renderer is in it.</summary>
    private protected void Reshape()
    {
        if (RenderingSlot.IsFilled)
        {
            Rendering.Reshape(this);
        }
    }

    protected override void OnEnable() => Rendering.Register(this);

    protected override void OnDisable() => Rendering.Unregister(this);

    protected override void OnDestroy() => Rendering.Release(this);

    // Kept once found: bullets switch their renderers on and off all battle long.
    private protected RenderingSystem Rendering => rendering ??= Systems.Get<RenderingSystem>();
}
