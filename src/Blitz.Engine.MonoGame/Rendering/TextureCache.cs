using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Blitz.Engine.Rendering.Texture;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>GPU copies of engine textures, made on first draw and again when the texture's version moves.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly ConditionalWeakTable<EngineTexture, GpuTexture> uploaded = new();
    private readonly List<Texture2D> owned = new();

    public TextureCache(GraphicsDevice device) => this.device = device;

    public int UploadCount { get; private set; }

    public GpuTexture Get(EngineTexture texture, bool needSilhouette)
    {
        if (uploaded.TryGetValue(texture, out var existing)
            && existing.Version == texture.Version
            && (existing.HasSilhouette || !needSilhouette))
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

    public void Dispose()
    {
        foreach (var texture in owned)
        {
            texture.Dispose();
        }

        owned.Clear();
        uploaded.Clear();
    }

    private GpuTexture Upload(EngineTexture texture, bool withSilhouette)
    {
        var width = texture.Width;
        var height = texture.Height;
        var totalWidth = withSilhouette ? (width * 2) + GpuTexture.Gap : width;
        var data = PremultipliedPixels.Build(texture.Pixels.Pixels, width, height, withSilhouette ? width + GpuTexture.Gap : -1, totalWidth);
        var gpu = new Texture2D(device, totalWidth, height, false, SurfaceFormat.Color);
        gpu.SetData(data);
        owned.Add(gpu);
        UploadCount++;
        return new GpuTexture(gpu, texture.Version, withSilhouette, width);
    }
}
