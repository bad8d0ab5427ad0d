/*
 * Checks the easing functions at their ends, at known points in between, and where they overshoot.
 */
using Blitz.Engine.Tweens;

namespace Blitz.Engine.Tests.Tweens;

public class EaseFunctionsTests
{
    /// <summary>
    /// Reads the cases from the enum, so a newly added ease is tested without touching this class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtNothingAndEndsAtTheWholeWay(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
        // Times outside 0..1 give the end values.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f), 4);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutQuad at 0.25 is 2·0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void EasesCoverTheirShareOfTheWay(Ease ease, float time, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, time), 4);

    [Fact]
    public void BackEasesOvershootTheirEnds()
    {
        // Back eases leave 0..1 on purpose, so results must not be clamped, only the time.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
    }
}
