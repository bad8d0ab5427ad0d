/*
 * These tests cover how parents affect a rectangle: nested masks cut both what is visible and what
 * can be pressed, and scales multiply down the hierarchy. Panels are placed relative to their
 * parent.
 */
using System.Numerics;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class RectMask2DTests
{
    private readonly UIFixture ui = new();
    private readonly List<string> clicks = [];

    [Fact]
    public void NestedMasksCutToWhereTheyOverlapAndAPressOnTheCutOffPartPassesThrough()
    {
        var under = ui.Button("under", 0, 0, 1080, 1920, clicks);
        var outer = ui.Panel("outer", 100, 100, 600, 600);
        outer.AddComponent<RectMask2D>();
        // Starts at 100 + 300 = 400 on the canvas and runs to 1000, while the outer mask ends at
        // 700. The overlap is 400 to 700 across and 100 to 400 up.
        var inner = ui.Panel("inner", 300, 0, 600, 300, outer.Transform);
        inner.AddComponent<RectMask2D>();
        var button = ui.Button("cut", 0, 0, 900, 900, clicks, inner.Transform);

        Assert.Equal(new UIRect(400, 100, 300, 300), RectMask2D.ClipAt(button.SceneObject));
        Assert.Null(RectMask2D.ClipAt(under.SceneObject));

        ui.Tap(new Vector2(500, 200));
        // Inside the button and the inner mask but beyond the outer one, so the press falls
        // through.
        ui.Tap(new Vector2(800, 200));
        Assert.Equal(["cut", "under"], clicks);
    }

    [Fact]
    public void AScaledRectangleReportsTheScaleItIsDrawnAt()
    {
        var panel = ui.Panel("panel", 0, 0, 400, 400);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var label = ui.Panel("label", 0, 0, 100, 50, panel.Transform);
        label.Transform.LocalScale = new Vector3(1f, 0.9f, 1f);

        // The parent's 0.5 times the label's vertical 0.9.
        Assert.Equal(0.45f, RectTransform.Ensure(label).CanvasScale, 5);
        Assert.Equal(1f, ui.Canvas.RectTransform.CanvasScale);
    }
}
