/*
 * Lays out the HUD timer in a stepped world and measures the screen rectangles of its characters.
 * The fonts are instantiated before the HUD, and a step follows both the creation and the time
 * change, so the rectangles are read after layout.
 */
using Blitz.Engine.UI;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content;
using Blitz.Game.Content.Templates;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Content.Art;

public sealed class HudRowTests
{
    [Fact]
    public void DigitsArePackedSideBySideAtOneWidthAndTheColonIsNarrower()
    {
        using var game = new GameWorld();
        game.World.Instantiate(BitmapFontResourcesTemplate.Create(GameContent.Shared));
        var hud = game.World.Instantiate<GameSceneUIManagerSingletonBehaviour>(HudTemplate.Create(GameContent.Shared));
        game.Step();

        // 118 seconds makes five characters, 01:58, so index 2 is the colon and the others are
        // digits.
        hud.SetShowingTime(118);
        game.Step();

        var rects = hud.TimerTextImages!.CharacterUIImageList.Select(i => i.RectTransform.ScreenRect).ToArray();
        var height = hud.TimerTextImages.GetComponent<RectTransform>()!.ScreenRect.Height;
        for (var i = 1; i < rects.Length; i++)
        {
            var gap = rects[i].X - (rects[i - 1].X + rects[i - 1].Width);
            // Neighbours may touch or overlap by up to a tenth of the row height, but a positive
            // gap fails.
            Assert.InRange(gap, -height * 0.1f, 0f);
        }

        Assert.All(new[] { 0, 1, 3, 4 }, i => Assert.Equal(rects[0].Width, rects[i].Width, 2));
        Assert.InRange(rects[0].Width, height * 0.4f, height * 0.9f);
        Assert.True(rects[2].Width < rects[0].Width * 0.7f);
    }
}
