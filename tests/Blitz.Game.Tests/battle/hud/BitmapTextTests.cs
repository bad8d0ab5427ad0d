/*
 * Checks that a bitmap text keeps one UI image per character and gives it that character's sprite.
 * The tests share one component in a fresh world; most register a manager over the digit sprites
 * first, then write Text and read back the image list and the logged errors. Writing Text updates
 * the list at once, so it can be read without a step, while the authored text and the destroyed
 * images are checked after one.
 */
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Hud;

public sealed class BitmapTextTests : IDisposable
{
    private const string MissingSprite = "スプライトの差し替えに失敗しました。文字画像が用意されていないか、キーが不適切です";

    private readonly GameWorld game = new();
    private readonly Dictionary<char, Sprite> sprites = TestSprites.For("0123456789");
    private readonly BitmapTextBehaviour text;

    public BitmapTextTests()
    {
        text = game.World.CreateObject("Text").AddComponent<BitmapTextBehaviour>();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheAuthoredTextIsShownBeforeTheFirstFrameOnUiChildrenInTextOrder()
    {
        TestSprites.Manager(game.World, sprites);
        text.AuthoredText = "907";
        game.Step();

        Assert.Equal([sprites['9'], sprites['0'], sprites['7']], text.CharacterUIImageList.Select(i => i.Sprite));
        Assert.All(text.CharacterUIImageList, image =>
        {
            Assert.Same(text.Transform, image.Transform.Parent);
            Assert.Equal("UI", image.SceneObject.Layer);
            Assert.True(image.PreserveAspect);
        });
    }

    [Fact]
    public void RewritingTheSameLengthReusesTheImagesAndShorteningDestroysOnlyTheTail()
    {
        // The table starts with digits alone, so ':' is added before the manager receives it;
        // otherwise the colons below would log errors and the last check would fail.
        sprites[':'] = new Sprite(":", new Texture(":", new Blitz.Engine.Art.PixelBuffer(2, 2)));
        TestSprites.Manager(game.World, sprites);
        text.Text = "0123456789";
        game.Step();
        var images = text.CharacterUIImageList.ToArray();

        // Ten characters become five, then five again with no step between, so the images kept
        // must be the first five of the original ten.
        text.Text = "00:59";
        text.Text = "01:00";
        Assert.Equal(5, text.CharacterUIImageList.Count);
        Assert.Equal(images[..5], text.CharacterUIImageList);
        Assert.Equal([sprites['0'], sprites['1'], sprites[':'], sprites['0'], sprites['0']], text.CharacterUIImageList.Select(i => i.Sprite));

        text.Text = "123";
        game.Step();

        Assert.Equal(images[..3], text.CharacterUIImageList);
        Assert.All(images[..3], image => Assert.False(image.SceneObject.IsDestroyed));
        Assert.All(images[3..], image => Assert.True(image.SceneObject.IsDestroyed));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AnEmptyTextDestroysEveryImageWithoutAnError()
    {
        TestSprites.Manager(game.World, sprites);
        text.Text = "42";
        var images = text.CharacterUIImageList.ToArray();

        text.Text = string.Empty;
        game.Step();

        Assert.Empty(text.CharacterUIImageList);
        Assert.All(images, image => Assert.True(image.SceneObject.IsDestroyed));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EachMissingCharacterIsLoggedAndTheOthersAreStillUpdated()
    {
        TestSprites.Manager(game.World, sprites);
        text.Text = "11111";

        // Both colons lack a sprite: each logs one error and its image keeps the '1' it showed
        // before, which gives 1, 1, 2, 1, 3.
        text.Text = "1:2:3";

        Assert.Equal([MissingSprite, MissingSprite], game.Errors);
        Assert.Equal([sprites['1'], sprites['1'], sprites['2'], sprites['1'], sprites['3']], text.CharacterUIImageList.Select(i => i.Sprite));
    }

    [Fact]
    public void WithoutAResourceManagerEachUpdateLogsOnceAndTheImageCountStillFollowsTheText()
    {
        // No manager exists here, so each write logs once for the whole text and not per
        // character: two errors, not 3 + 4 = 7.
        text.Text = "123";
        text.Text = "1234";

        Assert.Equal(["ビットマップフォントを管理しているオブジェクトが存在していません", "ビットマップフォントを管理しているオブジェクトが存在していません"], game.Errors);
        Assert.Equal(4, text.CharacterUIImageList.Count);
        Assert.All(text.CharacterUIImageList, image => Assert.Null(image.Sprite));
    }
}
