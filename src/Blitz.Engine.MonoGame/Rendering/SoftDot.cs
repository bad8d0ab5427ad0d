/*
 * Builds two small textures in code: a white dot whose alpha falls off with distance from its
 * centre, and a plain white block.
 */
using Blitz.Engine.Art;
using EngineTexture = Blitz.Engine.Rendering.Texture;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>What a particle without a sprite looks like: a round dot fading out from a bright core.</summary>
public static class SoftDot
{
    public const int Size = 64;

    public static EngineTexture Create()
    {
        var pixels = new PixelBuffer(Size, Size);
        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Negative beyond the unit circle, as in the corners, so the clamp keeps them
                // fully transparent.
                var falloff = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the fade at core and rim: at d = 0.75 the falloff 0.25 gives
                // alpha 0.0625 × 2.5 ≈ 0.156.
                pixels.SetPixel(x, y, new Rgba(1f, 1f, 1f, falloff * falloff * (3f - (2f * falloff))));
            }
        }

        return new EngineTexture("soft dot", pixels);
    }

    public static EngineTexture CreateWhite()
    {
        var pixels = new PixelBuffer(4, 4);
        pixels.Clear(Rgba.White);
        return new EngineTexture("white", pixels);
    }
}
