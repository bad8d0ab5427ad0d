using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Blitz.Engine.Rendering.Texture;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// GPU copies of engine textures, made on first draw (again only when a silhouette is first needed): each alone, or,
/// for the world's small pictures, packed with their silhouettes into shared atlas pages.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size on both sides are packed; larger ones keep a texture of their own.</summary>
    public const int MaximumPackedSize = 256;

    // Transparent pixels around each packed block, so filtering at a picture's edge never reaches its neighbour.
    private const int Padding = 2;

    private readonly GraphicsDevice device;
    private readonly ConditionalWeakTable<EngineTexture, GpuTexture> uploaded = new();
    private readonly ConditionalWeakTable<EngineTexture, GpuTexture> packed = new();
    private readonly List<Texture2D> owned = new();
    private readonly List<AtlasPage> pages = new();

    public TextureCache(GraphicsDevice device) => this.device = device;

    public int UploadCount { get; private set; }

    public GpuTexture Get(EngineTexture texture, bool needSilhouette)
    {
        if (uploaded.TryGetValue(texture, out var existing) && (existing.HasSilhouette || !needSilhouette))
        {
            return existing;
        }

        var withSilhouette = needSilhouette || existing?.HasSilhouette == true;
        var gpu = Upload(texture, withSilhouette);
        if (existing is not null)
        {
            owned.Remove(existing.Texture);
            existing.Texture.Dispose();
        }

        uploaded.AddOrUpdate(texture, gpu);
        return gpu;
    }

    /// <summary>
    /// The texture with its silhouette, packed into an atlas page when small enough, so the world's sprites of many
    /// pictures draw in one batch; a larger one is the texture of its own that <see cref="Get"/> gives.
    /// </summary>
    public GpuTexture GetPacked(EngineTexture texture, bool needSilhouette)
    {
        if (packed.TryGetValue(texture, out var existing))
        {
            return existing;
        }

        if (texture.Width > MaximumPackedSize || texture.Height > MaximumPackedSize)
        {
            return Get(texture, needSilhouette);
        }

        var width = texture.Width;
        var height = texture.Height;
        var totalWidth = (width * 2) + GpuTexture.Gap;
        var page = Reserve(totalWidth + (2 * Padding), height + (2 * Padding), out var at);
        var data = PremultipliedPixels.Build(texture.Pixels.Span, width, height, width + GpuTexture.Gap, totalWidth);
        page.Texture.SetData(0, new Rectangle(at.X + Padding, at.Y + Padding, totalWidth, height), data, 0, data.Length);
        UploadCount++;
        var gpu = new GpuTexture(page.Texture, hasSilhouette: true, width, at.X + Padding, at.Y + Padding);
        packed.AddOrUpdate(texture, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var texture in owned)
        {
            texture.Dispose();
        }

        foreach (var page in pages)
        {
            page.Dispose();
        }

        owned.Clear();
        pages.Clear();
        uploaded.Clear();
        packed.Clear();
    }

    // On the last page, or on a new one when it is full; a block always fits an empty page.
    private AtlasPage Reserve(int width, int height, out Point at)
    {
        if (pages.Count == 0 || !pages[^1].TryReserve(width, height, out at))
        {
            pages.Add(new AtlasPage(device));
            pages[^1].TryReserve(width, height, out at);
        }

        return pages[^1];
    }

    private GpuTexture Upload(EngineTexture texture, bool withSilhouette)
    {
        var width = texture.Width;
        var height = texture.Height;
        var totalWidth = withSilhouette ? (width * 2) + GpuTexture.Gap : width;
        var data = PremultipliedPixels.Build(texture.Pixels.Span, width, height, withSilhouette ? width + GpuTexture.Gap : -1, totalWidth);
        var gpu = new Texture2D(device, totalWidth, height, false, SurfaceFormat.Color);
        gpu.SetData(data);
        owned.Add(gpu);
        UploadCount++;
        return new GpuTexture(gpu, withSilhouette, width);
    }
}
