/*
 * Drives a Slider both by finger and by code, and records what it reports. The constructor runs
 * afresh for each test, building an 800-wide slider at x = 100 with a fill child and collecting
 * every OnValueChanged in a list. Tests then compare that list, and the fill's AnchorMax, with the
 * expected values.
 */
using System.Numerics;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class SliderTests
{
    private readonly UIFixture ui = new();
    private readonly List<float> values = [];
    private readonly Slider slider;
    private readonly RectTransform fill;

    public SliderTests()
    {
        var sceneObject = ui.Panel("bgm", 100, 100, 800, 50);
        sceneObject.AddComponent<Image>();
        slider = sceneObject.AddComponent<Slider>();
        fill = ui.Panel("fill", 0, 0, 0, 0, sceneObject.Transform).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        slider.OnValueChanged.AddListener(values.Add);
    }

    [Fact]
    public void PressingAndDraggingSetsTheValueAlongTheRectAndReportsEachChange()
    {
        // The value is the finger's x along the rectangle: (300 − 100) / 800 = 0.25, then (700 −
        // 100) / 800 = 0.75, and 5000 clamps to 1. Each move needs its own step to be seen as a
        // separate change.
        ui.Fingers.Press(0, new Vector2(300, 125));
        ui.Step();
        ui.Fingers.Move(0, new Vector2(700, 130));
        ui.Step();
        ui.Fingers.Move(0, new Vector2(5000, 130));
        ui.Step();
        ui.Fingers.Release(0);
        ui.Step();

        Assert.Equal([0.25f, 0.75f, 1f], values);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void ANonInteractableSliderCannotBeDragged()
    {
        slider.Interactable = false;
        ui.Fingers.Press(0, new Vector2(300, 125));
        ui.Step();
        Assert.Empty(values);
    }

    [Fact]
    public void SettingTheValueClampsAndOnlyRealChangesAreReported()
    {
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // Clamped to 1 before it is reported; the repeated 0.5 above adds nothing to the list.
        slider.Value = 3f;
        // Silent for listeners, yet the fill still has to follow, which the AnchorMax check
        // proves.
        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal([0.5f, 1f], values);
        Assert.Equal(0.2f, fill.AnchorMax.X, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
    }
}
