/*
 * Checks how a 3D rotation and scale flatten into a screen turn, a size and a mirror flag.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Desktop.Tests.Backend;

public sealed class SpritePlacementTests
{
    /// <summary>
    /// A bank narrows the width by its cosine: 60 degrees gives 0.5, and scale 2 at -60 gives 2 *
    /// 0.5 = 1. At 120 the cosine is -0.5, so the back shows and the sprite is mirrored. A negative
    /// height equals a mirror plus a half turn.
    /// </summary>
    [Theory]
    // A counter-clockwise turn in the world is a clockwise-negative one on a y-down screen.
    [InlineData(0f, 90f, 1f, 1f, -90f, 1f, 1f, false)]
    [InlineData(60f, 0f, 1f, 1f, 0f, 0.5f, 1f, false)]
    [InlineData(-60f, 0f, 2f, 3f, 0f, 1f, 3f, false)]
    [InlineData(0f, 0f, -1f, 1f, 0f, 1f, 1f, true)]
    [InlineData(0f, 0f, 1f, -1f, 180f, 1f, 1f, true)]
    [InlineData(120f, 0f, 1f, 1f, 0f, 0.5f, 1f, true)]
    public void TurnsAndBanksBecomeAScreenTurnAndASquash(float bankDegrees, float turnDegrees, float scaleX, float scaleY, float rotationDegrees, float width, float height, bool mirrored)
    {
        var rotation = EulerAngleConversion.FromEuler(new Vector3(0f, bankDegrees, turnDegrees));

        var placement = SpritePlacement.From(rotation, new Vector3(scaleX, scaleY, 1f));

        Assert.Equal(NormalizeDegrees(rotationDegrees), NormalizeDegrees(placement.Rotation * 180f / MathF.PI), 3);
        Assert.Equal(width, placement.Scale.X, 3);
        Assert.Equal(height, placement.Scale.Y, 3);
        Assert.Equal(mirrored, placement.MirrorX);
    }

    /// <summary>
    /// Brings angles into -180 up to but not including 180, so that 180 and -180 compare equal.
    /// Adding 540 keeps the second remainder positive.
    /// </summary>
    private static float NormalizeDegrees(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
