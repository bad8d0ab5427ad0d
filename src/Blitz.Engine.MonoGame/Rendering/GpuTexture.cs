using Microsoft.Xna.Framework.Graphics;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// An engine texture on the GPU, premultiplied, alone or packed into an atlas page at an origin. When asked for,
/// a white silhouette of it sits to the right of the picture in the same texture, so brightening is one more quad
/// of the same batch.
/// </summary>
public sealed class GpuTexture
{
    /// <summary>Transparent columns between the picture and its silhouette, so filtering never bleeds across.</summary>
    public const int Gap = 2;

    public GpuTexture(Texture2D texture, bool hasSilhouette, int pictureWidth, int originX = 0, int originY = 0)
    {
        Texture = texture;
        HasSilhouette = hasSilhouette;
        PictureWidth = pictureWidth;
        OriginX = originX;
        OriginY = originY;
    }

    public Texture2D Texture { get; }

    public bool HasSilhouette { get; }

    public int PictureWidth { get; }

    /// <summary>Where the picture's top-left pixel lies in <see cref="Texture"/>; 0, 0 for a texture of its own.</summary>
    public int OriginX { get; }

    public int OriginY { get; }

    /// <summary>Horizontal offset from a picture pixel to the same pixel of the silhouette.</summary>
    public int SilhouetteOffset => PictureWidth + Gap;
}
