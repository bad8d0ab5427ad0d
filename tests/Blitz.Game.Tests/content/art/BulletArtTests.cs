/*
 * Checks the look of the drawn bullets pixel by pixel, for each pairing of shape and hue.
 * EveryBullet feeds both theories: one looks for a white core and a coloured rim in the enemy
 * bullet, the other sets that bullet against the player's two shots.
 */
using Blitz.Engine.Art;
using Blitz.Game.Content;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Tests.Content.Art;

public sealed class BulletArtTests
{
    /// <summary>
    /// Built from the enum values, so a new shape or hue is tested without a change here.
    /// </summary>
    public static TheoryData<BulletShape, BulletHue> EveryBullet()
    {
        var data = new TheoryData<BulletShape, BulletHue>();
        foreach (var shape in Enum.GetValues<BulletShape>())
        {
            foreach (var hue in Enum.GetValues<BulletHue>())
            {
                data.Add(shape, hue);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryBullet))]
    public void EnemyBulletsHaveAWhiteCoreInsideARimOfTheirOwnColour(BulletShape shape, BulletHue hue)
    {
        var pixels = BulletArt.RenderEnemy(shape, hue);
        var rim = BulletArt.RimColor(hue);

        // A ring's centre is open; its white is the inner band.
        var core = shape == BulletShape.Ring
            ? pixels.GetPixel((pixels.Width / 2) + 10, pixels.Height / 2)
            : pixels.GetPixel(pixels.Width / 2, pixels.Height / 2);
        // If the smallest channel is above 0.85, all three are, which makes the pixel nearly
        // white; testing the largest would let pure red pass.
        Assert.True(core.A > 0.95f && Math.Min(core.R, Math.Min(core.G, core.B)) > 0.85f, $"core {core}");
        // Only opaque, vivid pixels count, so soft edges and the blend towards the white core do
        // not pass for rim.
        var rimPixels = PixelMeasures.All(pixels).Count(c => c.A > 0.95f && PixelMeasures.Saturation(c) > 0.6f && Near(c, rim));
        Assert.True(rimPixels >= 20, $"only {rimPixels} opaque pixels of the rim colour");
    }

    [Theory]
    [MemberData(nameof(EveryBullet))]
    public void PlayerShotsStaySeeThroughAndPaleBesideEveryEnemyBullet(BulletShape shape, BulletHue hue)
    {
        var enemy = BulletArt.RenderEnemy(shape, hue);
        var enemyOpacity = PixelMeasures.All(enemy).Max(c => c.A);
        // Faint pixels are left out, so the comparison rests on the solid part of the bullet.
        var enemySaturation = PixelMeasures.All(enemy).Where(c => c.A > 0.9f).Max(PixelMeasures.Saturation);
        var art = GameContent.Shared.Characters.Bullets;
        foreach (var player in new[] { art.PlayerNeedle, art.PlayerWide })
        {
            var pixels = TexturePixels.Of(player.Texture);
            var visible = PixelMeasures.All(pixels).Where(c => c.A > 0.2f).ToArray();
            // The extra 1/255 allows for opacity being rounded to a whole byte.
            Assert.True(visible.Max(c => c.A) <= BulletArt.PlayerOpacity + (1f / 255f));
            Assert.True(enemyOpacity - visible.Max(c => c.A) > 0.2f, $"{player.Name} is as opaque as the {hue} {shape}");
            Assert.True(enemySaturation - visible.Max(PixelMeasures.Saturation) > 0.2f, $"{player.Name} is as vivid as the {hue} {shape}");
        }
    }

    /// <summary>
    /// Each channel must be within 0.12 on its own, so one that is far off cannot be made up for by
    /// the others. Alpha is not compared.
    /// </summary>
    private static bool Near(Rgba a, Rgba b) =>
        MathF.Abs(a.R - b.R) < 0.12f && MathF.Abs(a.G - b.G) < 0.12f && MathF.Abs(a.B - b.B) < 0.12f;
}
