/*
 * Checks how UI rectangles are laid out in screen pixels, with y measured upward from the bottom
 * edge. Each test builds a UIFixture world, sets anchors, pivots, sizes or scale in reference
 * units, then reads ScreenRect or DrawRect back without stepping a frame. The theory runs one
 * panel-and-child layout across several screen shapes, while the two facts cover scaling about a
 * pivot and fitting a sprite's aspect ratio.
 */
using System.Numerics;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Columns are screen width and height, scale mode, then the panel's expected x, y, width and
    /// height in pixels. For 360×960 matched by height the scale is 0.5 and the canvas 720 units
    /// wide, so x is 0.5 × (720 − 100 − 240) = 190.
    /// </summary>
    public static TheoryData<float, float, CanvasScaleMode, float, float, float, float> Screens => new()
    {
        // reference-sized screen: reference units are pixels
        { 1080, 1920, CanvasScaleMode.Fit, 740, 1420, 240, 400 },

        // half size: everything halves
        { 540, 960, CanvasScaleMode.Fit, 370, 710, 120, 200 },

        // a wider screen with fit: the height still limits (scale 0.5), the canvas is 1440 wide
        { 720, 960, CanvasScaleMode.Fit, 550, 710, 120, 200 },

        // a narrower screen matched by height keeps scale 0.5 and cuts the sides
        { 360, 960, CanvasScaleMode.MatchHeight, 190, 710, 120, 200 },
    };

    /// <summary>
    /// A top-right panel (anchors and pivot at the top-right, 100 units in from both edges, 240×400)
    /// holding a child stretched to it with 20-unit insets, pivot bottom-left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchorsAndPivotPlaceRectanglesAtEveryScreenSize(
        float screenWidth, float screenHeight, CanvasScaleMode mode, float x, float y, float width, float height)
    {
        var ui = new UIFixture(new Vector2(screenWidth, screenHeight));
        ui.Canvas.ScaleMode = mode;
        var panel = RectTransform.Ensure(ui.World.CreateObject("panel", ui.Canvas.Transform));
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.One;
        panel.AnchoredPosition = new Vector2(-100, -100);
        panel.SizeDelta = new Vector2(240, 400);
        var child = RectTransform.Ensure(ui.World.CreateObject("child", panel.Transform));
        child.Pivot = Vector2.Zero;
        child.Stretch(left: 20, right: 20, top: 20, bottom: 20);

        var panelRect = panel.ScreenRect;
        // Dividing by the scale turns pixels back into reference units: 720 pixels at 0.5 make a
        // canvas 1440 wide.
        var canvasWidth = screenWidth / ui.Canvas.ScaleFactor;
        Assert.Equal(new UIRect(x, y, width, height), panelRect);
        // 340 is the 100-unit gap plus the panel's 240 width, so the position is derived a second
        // time from the scale factor instead of the table.
        Assert.Equal(ui.Canvas.ScaleFactor * (canvasWidth - 340), panelRect.X, 3);

        var childRect = child.ScreenRect;
        var inset = 20 * ui.Canvas.ScaleFactor;
        Assert.Equal(panelRect.X + inset, childRect.X, 3);
        Assert.Equal(panelRect.Y + inset, childRect.Y, 3);
        Assert.Equal(panelRect.Width - (2 * inset), childRect.Width, 3);
        Assert.Equal(panelRect.Height - (2 * inset), childRect.Height, 3);
    }

    [Fact]
    public void ScaleShrinksARectangleAndItsChildrenAboutThePivot()
    {
        var ui = new UIFixture();
        var panel = ui.Panel("panel", 100, 100, 200, 100);
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // Panel placed the rectangle by its bottom-left corner, so once the pivot is central the
        // position must become the centre, (200, 150), to keep the unscaled area at 100–300 by
        // 100–200.
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, 150);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = ui.Panel("child", 0, 0, 100, 100, panel.Transform);

        // Half of 200×100 is 100×50, and centred on (200, 150) it starts at (150, 125). The child
        // keeps to its parent's corner and inherits the scale, so its 100×100 becomes 50×50.
        Assert.Equal(new UIRect(150, 125, 100, 50), panel.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new UIRect(150, 125, 50, 50), child.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        var ui = new UIFixture();
        var image = ui.Panel("icon", 0, 0, 400, 100).AddComponent<Image>();
        image.Sprite = new Blitz.Engine.Rendering.Sprite("s", new Blitz.Engine.Rendering.Texture("t", new Blitz.Engine.Art.PixelBuffer(20, 10)));
        image.PreserveAspect = true;
        // The 20×10 sprite is 2:1, so the height of 100 limits it to 200 wide. It stays at the
        // left edge here and is not centred in the 400.
        Assert.Equal(new UIRect(0, 0, 200, 100), image.DrawRect);
    }
}
