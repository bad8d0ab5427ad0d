/*
 * Pins the exact values that pictures, tint colours and sound samples take on their way to the
 * graphics and audio devices, including out-of-range and NaN input.
 */
using Blitz.Engine;
using Blitz.Engine.MonoGame.Audio;
using Blitz.Engine.MonoGame.Rendering;
using Blitz.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Blitz.Desktop.Tests.Backend;

public sealed class PixelAndSampleConversionTests
{
    [Fact]
    public void PicturesArePremultipliedWithTheirWhiteSilhouetteBesideThem()
    {
        byte[] straight = { 255, 128, 0, 128, 10, 20, 30, 0 };

        // In this row of five pixels the picture fills 0 and 1, pixel 2 stays blank and the
        // silhouette starts at 3. Green 128 at alpha 128 becomes 128 * 128 / 255 = 64, and alpha 0
        // clears the colour.
        var built = PremultipliedPixels.Build(straight, 2, 1, silhouetteX: 3, totalWidth: 5);

        Assert.Equal(new byte[] { 128, 64, 0, 128, 0, 0, 0, 0, 0, 0, 0, 0, 128, 128, 128, 128, 0, 0, 0, 0 }, built);
    }

    /// <summary>
    /// Additive rows keep the multiplied colour but get alpha 0, so a premultiplied blend adds them
    /// without dimming what lies behind. The last row shows clamping before multiplying: alpha 1.5
    /// counts as 1.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Alpha, 1f, 0.5f, 0f, 0.5f, 128, 64, 0, 128)]
    [InlineData(BlendMode.Additive, 1f, 0.5f, 0f, 0.5f, 128, 64, 0, 0)]
    [InlineData(BlendMode.Alpha, 2f, -1f, 0.5f, 1.5f, 255, 0, 128, 255)]
    public void AdditiveColoursCarryNoAlphaSoTheyShareTheBlendOfAlphaOnes(BlendMode mode, float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea) =>
        Assert.Equal(new XnaColor(er, eg, eb, ea), DrawColor.For(new Color(r, g, b, a), mode));

    [Theory]
    [InlineData(0.5f, 0.15f, 0.25f)]
    [InlineData(0.7f, 0.25f, 0.3f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 2f)]
    public void AHitFlashAddsAShareOfWhiteThatStaysBoundedForAnyBrightness(float brightness, float least, float most) =>
        Assert.InRange(DrawColor.LightFor(brightness), least, most);

    [Fact]
    public void SamplesBecomeClampedLittleEndianSixteenBitPcm() =>
        Assert.Equal(new byte[] { 0, 0, 0xFF, 0x7F, 0x01, 0x80, 0x00, 0x40, 0, 0 }, Pcm16.FromFloats(new[] { 0f, 1.5f, -1f, 0.5f, float.NaN }));
}
