/*
 * These tests check how a horizontal layout group shares out the width of a row. The constructor
 * builds one row 500 wide with padding and spacing, each test adds children with their own layout
 * wishes, and Row steps the world before it reads the resulting rectangles.
 */
using System.Numerics;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class HorizontalLayoutGroupTests
{
    private readonly UIFixture ui = new();
    private readonly HorizontalLayoutGroup group;

    public HorizontalLayoutGroupTests()
    {
        var row = ui.Panel("row", 0, 0, 500, 100);
        group = row.AddComponent<HorizontalLayoutGroup>();
        // Left and right padding leave 480 of the 500 units for children and gaps; top and bottom
        // leave a height of 90.
        group.Padding = new UIPadding(10, 10, 5, 5);
        group.Spacing = 20;
    }

    /// <summary>
    /// The 50 by 50 panel size is only a start that the group overrides. A child left at the
    /// default of -1 for flexible width takes no share of spare room.
    /// </summary>
    private RectTransform Child(float preferred, float flexible = -1f, float min = -1f)
    {
        var child = ui.Panel("child", 0, 0, 50, 50, group.Transform);
        var element = child.AddComponent<LayoutElement>();
        element.PreferredWidth = preferred;
        element.FlexibleWidth = flexible;
        element.MinWidth = min;
        return child.GetComponent<RectTransform>()!;
    }

    private List<(float X, float Width)> Row(params RectTransform[] children)
    {
        // The rectangles are read after a step, so that the layout has run.
        ui.Step();
        return children.Select(c => (MathF.Round(c.CanvasRect.X, 2), MathF.Round(c.CanvasRect.Width, 2))).ToList();
    }

    [Fact]
    public void FlexibleChildrenShareTheRoomBeyondTheirPreferredWidths()
    {
        var fixedChild = Child(100);
        var grows = Child(100, flexible: 1);
        var growsTwice = Child(40, flexible: 2);

        // 480 inner - 40 spacing - 240 preferred = 200 extra, split 1:2
        Assert.Equal([(10f, 100f), (130f, 166.67f), (316.67f, 173.33f)], Row(fixedChild, grows, growsTwice));
        Assert.Equal(new UIRect(10, 5, 100, 90), fixedChild.CanvasRect);
    }

    [Fact]
    public void TooLittleRoomShrinksFromPreferredTowardsMinimum()
    {
        var a = Child(300, min: 100);
        var b = Child(300, min: 100);
        // An inactive child takes neither width nor a gap; the sum below counts two children.
        var inactive = Child(300);
        inactive.SceneObject.SetActive(false);

        // 460 room between 200 min and 600 preferred: 65 % of the way
        Assert.Equal([(10f, 230f), (260f, 230f)], Row(a, b));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f)]
    [InlineData(TextAnchor.MiddleCenter, 180f)]
    [InlineData(TextAnchor.LowerRight, 350f)]
    public void LeftoverRoomPlacesTheRowByAlignment(TextAnchor alignment, float firstX)
    {
        // The children and their gap use 140 of 480, leaving 340: none, half or all of it goes
        // before the first child, giving x 10, 180 or 350.
        group.ChildAlignment = alignment;
        var a = Child(60);
        var b = Child(60);
        Assert.Equal([(firstX, 60f), (firstX + 80f, 60f)], Row(a, b));
    }
}
