using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>One GPU texture that small pictures are packed into, so sprites of many pictures share a batch.</summary>
public sealed class AtlasPage : IDisposable
{
    public const int Size = 2048;

    private readonly ShelfPacker packer = new(Size);

    public AtlasPage(GraphicsDevice device) => Texture = new Texture2D(device, Size, Size, false, SurfaceFormat.Color);

    public Texture2D Texture { get; }

    public bool TryReserve(int width, int height, out Point at) => packer.TryPlace(width, height, out at);

    public void Dispose() => Texture.Dispose();
}
