/*
 * Checks the scrolling backdrop in motion and in brightness. The constructor, which xUnit runs
 * anew for each test case, instantiates the backdrop from the shared scenery art, collects its
 * scrolling layers and takes one step before a test reads them. The motion tests step that world
 * and compare the layers with offsets taken beforehand; the brightness test reads only texture
 * pixels.
 */
using Blitz.Engine;
using Blitz.Engine.Art;
using Blitz.Game.Battle.Scenery;
using Blitz.Game.Content;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Tests.Content.Art;

public sealed class BackdropTests
{
    private const float Frame = 1f / 60f;
    private const float ViewHalfHeight = SceneryArt.ViewHeight / 2f;

    private readonly World world = new();
    private readonly ScrollingLayerBehaviour[] layers;

    public BackdropTests()
    {
        var backdrop = world.Instantiate(BackdropTemplate.Create(GameContent.Shared.Scenery));
        layers = backdrop.GetComponentsInChildren<ScrollingLayerBehaviour>().ToArray();
        world.Step(Frame);
    }

    [Fact]
    public void EveryLayerScrollsDownAtItsOwnSpeedWithItsTwoTilesAbuttingAndCoveringTheView()
    {
        Assert.Equal(1 + BackdropTemplate.StarSpeeds.Length, layers.Length);
        var start = layers.Select(l => l.Offset).ToArray();

        // Long enough for the fastest layer to wrap several times.
        for (var frame = 1; frame <= 2000; frame++)
        {
            world.Step(Frame);
            for (var i = 0; i < layers.Length; i++)
            {
                var layer = layers[i];
                var lower = layer.LowerTile!.LocalPosition.Y;
                var upper = layer.UpperTile!.LocalPosition.Y;
                Assert.Equal(layer.TileHeight, upper - lower, 3);
                // The tiles are one height apart, so this range puts the upper centre between 0
                // and one height, and the pair straddles the middle of the view.
                Assert.InRange(lower, -layer.TileHeight, 0f);
                Assert.True(lower - (layer.TileHeight / 2f) <= -ViewHalfHeight + 1e-3f, $"{layer.Name} leaves the bottom of the view open at frame {frame}.");
                Assert.True(upper + (layer.TileHeight / 2f) >= ViewHalfHeight - 1e-3f, $"{layer.Name} leaves the top of the view open at frame {frame}.");
                // The lower tile sits at minus the scroll offset, so the expected offset and its
                // position should cancel out: 7 on a tile of 10 goes with -7.
                var miss = Math.Abs(((start[i] + (layer.Speed * Frame * frame)) % layer.TileHeight) + lower);
                // Near a wrap, rounding can put the two on opposite sides. On a tile of 10, an
                // expected 9.9995 with the lower tile at 0 misses by 9.9995, but by only 0.0005
                // the short way round.
                Assert.True(Math.Min(miss, layer.TileHeight - miss) < 1e-3f, $"{layer.Name} is {miss} units off its scroll at frame {frame}.");
            }
        }
    }

    [Fact]
    public void NothingMovesWhileTheGameTimeStandsStill()
    {
        var before = layers.Select(l => l.Offset).ToArray();
        world.Time.TimeScale = 0f;

        world.StepFrames(120, Frame);

        Assert.Equal(before, layers.Select(l => l.Offset).ToArray());
        // Running time again must move every layer in one step, which shows that the time scale
        // held them and not a layer that cannot move.
        world.Time.TimeScale = 1f;
        world.Step(Frame);
        Assert.All(layers.Zip(before), pair => Assert.NotEqual(pair.Second, pair.First.Offset));
    }

    [Fact]
    public void NoBackdropPixelIsAsBrightAsABulletAndTheStarsAreNearlyGrey()
    {
        var art = GameContent.Shared.Scenery;
        // The cast rounds down: a maximum of 0.5 would give 127.
        var limit = (int)(SceneryArt.MaximumBrightness * 255f);
        Assert.True(Brightest(TexturePixels.Of(art.Nebula.Texture)).Max <= limit);
        foreach (var stars in art.StarLayers)
        {
            var (max, chroma) = Brightest(TexturePixels.Of(stars.Texture));
            // The lower bound catches a star layer that came out blank or very dim.
            Assert.InRange(max, limit / 3, limit);
            Assert.True(chroma <= 24, $"{stars.Name} has a star coloured {chroma}/255 apart between channels.");
        }
    }

    /// <summary>
    /// Max is the highest single channel in the picture and Chroma the widest gap between the
    /// channels of one pixel, so they may come from different pixels. A pixel of 200, 180, 190
    /// offers 200 and 20.
    /// </summary>
    private static (int Max, int Chroma) Brightest(PixelBuffer pixels)
    {
        int max = 0, chroma = 0;
        for (var i = 0; i < pixels.Pixels.Length; i += 4)
        {
            // Fully transparent pixels show nothing, so their colour is skipped; a faint pixel
            // still counts with its full colour.
            if (pixels.Pixels[i + 3] == 0)
            {
                continue;
            }

            var r = pixels.Pixels[i];
            var g = pixels.Pixels[i + 1];
            var b = pixels.Pixels[i + 2];
            var high = Math.Max(r, Math.Max(g, b));
            max = Math.Max(max, high);
            chroma = Math.Max(chroma, high - Math.Min(r, Math.Min(g, b)));
        }

        return (max, chroma);
    }
}
