/*
 * Checks that the drawn mobs and boss parts can be told apart and that drawing them again gives
 * the same pixels. Palettes renders both sets, and the first theory compares the looks of a set in
 * pairs. Other tests cover the mirrored wings and the errors for unknown names. The determinism
 * test reads the sets of one CharacterArt in parallel and those of another in sequence, and lines
 * the two up through Pictures.
 */
using Blitz.Engine.Art;
using Blitz.Game.Content;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Tests.Content.Art;

public sealed class CharacterPaletteTests
{
    /// <summary>
    /// The right wing is left out because it mirrors the left one, so that pair is not meant to
    /// differ.
    /// </summary>
    public static TheoryData<string, PixelBuffer[]> Palettes() => new()
    {
        { "mobs", EnemyArt.Names.Select(EnemyArt.RenderMob).ToArray() },
        { "boss parts", BossArt.PartNames.Where(n => n != "wing-right").Select(BossArt.RenderPart).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void EveryLookDiffersFromEveryOtherInSilhouetteAndColour(string palette, PixelBuffer[] looks)
    {
        // The loops below would check nothing for an empty set or a single look, so a minimum is
        // required first.
        Assert.True(looks.Length >= 4, palette);
        for (var i = 0; i < looks.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no look with itself: 8 mobs make 28
            // pairs.
            for (var j = i + 1; j < looks.Length; j++)
            {
                var overlap = PixelMeasures.Overlap(PixelMeasures.Silhouette(looks[i]), PixelMeasures.Silhouette(looks[j]));
                Assert.True(overlap < 0.85f, $"{palette} {i} and {j} share {overlap:P0} of their silhouette");
                var (r1, g1, b1) = PixelMeasures.BodyColor(looks[i]);
                var (r2, g2, b2) = PixelMeasures.BodyColor(looks[j]);
                // Straight-line distance between the body colours: (0.5, 0.4, 0.3) and (0.5, 0.4,
                // 0.45) are 0.15 apart and pass, while a blue of 0.35 would give 0.05 and fail.
                var distance = MathF.Sqrt(((r1 - r2) * (r1 - r2)) + ((g1 - g2) * (g1 - g2)) + ((b1 - b2) * (b1 - b2)));
                Assert.True(distance > 0.1f, $"{palette} {i} and {j} are nearly the same colour");
            }
        }
    }

    [Fact]
    public void ThePaletteHasEightMobsAndTheWingsAreMirrorImages()
    {
        Assert.Equal(8, EnemyArt.Names.Distinct().Count());
        var left = BossArt.RenderPart("wing-left");
        var right = BossArt.RenderPart("wing-right");
        for (var y = 0; y < left.Height; y += 3)
        {
            for (var x = 0; x < left.Width; x += 3)
            {
                // Column x of the left wing faces column Width - 1 - x of the right: in a picture
                // 64 wide, 3 faces 60. Only alpha is compared, so this holds the outlines to
                // symmetry and not the colours.
                Assert.Equal(left.GetPixel(x, y).A, right.GetPixel(left.Width - 1 - x, y).A, 0.05f);
            }
        }
    }

    [Theory]
    [InlineData("gunship")]
    [InlineData("")]
    public void AnUnknownLookNamesTheOnesThatExist(string name)
    {
        var characters = GameContent.Shared.Characters;
        // The message has to offer names that do exist; orb-drone here and tail-turret below serve
        // as samples of those lists.
        var mob = Assert.Throws<KeyNotFoundException>(() => characters.Mobs.Mob(name));
        Assert.Contains("orb-drone", mob.Message);
        var part = Assert.Throws<KeyNotFoundException>(() => characters.Boss.Part(name));
        Assert.Contains("tail-turret", part.Message);
    }

    [Fact]
    public void GenerationIsDeterministicAlsoWhenTheSetsAreDrawnSideBySide()
    {
        var first = new CharacterArt();
        var second = new CharacterArt();
        // Reads all five sets in calls that may overlap, so state shared between the drawing
        // routines could show up as pixels that differ from the other copy.
        Parallel.Invoke(() => _ = second.Boss, () => _ = second.Mobs, () => _ = second.Ship, () => _ = second.Bullets, () => _ = second.Effects);
        // Zip pairs by position and stops at the shorter sequence, so it relies on Pictures
        // yielding the same pictures in the same order for both.
        foreach (var (a, b) in Pictures(first).Zip(Pictures(second)))
        {
            Assert.Equal(a.Pixels, b.Pixels);
        }
    }

    /// <summary>
    /// An iterator, so each property of the art is read only when the caller reaches it. A picture
    /// added to CharacterArt is compared only once it is also yielded here.
    /// </summary>
    private static IEnumerable<PixelBuffer> Pictures(CharacterArt art)
    {
        yield return TexturePixels.Of(art.Ship.Ship.Texture);
        yield return TexturePixels.Of(art.Ship.Option.Texture);
        yield return TexturePixels.Of(art.Ship.Barrier.Texture);
        yield return TexturePixels.Of(art.Ship.HitBoxDot.Texture);
        yield return TexturePixels.Of(art.Boss.Body.Texture);
        yield return TexturePixels.Of(art.Bullets.PlayerNeedle.Texture);
        yield return TexturePixels.Of(art.Effects.Smoke.Texture);
        foreach (var name in EnemyArt.Names)
        {
            yield return TexturePixels.Of(art.Mobs.Mob(name).Texture);
        }

        foreach (var name in BossArt.PartNames)
        {
            yield return TexturePixels.Of(art.Boss.Part(name).Texture);
        }

        foreach (var shape in Enum.GetValues<BulletShape>())
        {
            foreach (var hue in Enum.GetValues<BulletHue>())
            {
                yield return TexturePixels.Of(art.Bullets.Enemy(shape, hue).Texture);
            }
        }
    }
}
