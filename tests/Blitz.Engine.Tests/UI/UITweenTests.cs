/*
 * Runs size and alpha tweens on one object, checks them midway and at their ends, then destroys
 * the object with a tween still running to show that the tween goes too.
 */
using System.Numerics;
using Blitz.Engine.Tweens;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void SizeAndAlphaTweensReachTheirEndsAndDieWithTheirObject()
    {
        var world = new World();
        var panel = world.CreateObject("panel");
        var rect = panel.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 0);
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();

        rect.TweenSize(new Vector2(400, 300), 0.5f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 0.5f);
        image.TweenAlpha(0.25f, 1f);
        world.StepFrames(16);
        // At 60 frames a second, 16 frames are about 0.267 s of 0.5 s, so a linear tween to 300 is
        // near 160; the range allows for a frame either way.
        Assert.InRange(rect.SizeDelta.Y, 150f, 170f);

        world.StepFrames(60);
        Assert.Equal(new Vector2(400, 300), rect.SizeDelta);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.25f, image.Color.A, 4);

        rect.TweenSize(Vector2.Zero, 1f);
        world.Destroy(panel);
        world.StepFrames(5);
        Assert.False(world.Tweens.IsTweening(rect));
    }
}
