/*
 * Checks the font size FitTextWidthBehaviour gives a name in a label 316 wide, one frame after the
 * text was set.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.UI;
using Blitz.Game.Ranking;

namespace Blitz.Game.Tests.Ranking;

public sealed class FitTextWidthBehaviourTests
{
    /// <summary>
    /// Twelve full-width characters take about 312 at size 26 and 324 at 27, so 26 is the largest
    /// that fits; the 24-character name would need less than the floor of 22.
    /// </summary>
    [Theory]
    [InlineData("Kei", 40)]
    [InlineData("ほしぞら", 40)]
    [InlineData("ギャラクシー号の艦長だよ", 26)]
    [InlineData("Galaxy_Captain_2", 35)]
    [InlineData("ｶﾀｶﾅﾀﾛｳｶﾀｶﾅﾀﾛｳｶﾀｶﾅﾀﾛｳ", 26)]
    [InlineData("とてもとてもとてもとても長い名前のパイロットです", 22)]
    public void ALongNameIsDrawnSmallerDownToTheFloorAndAShortOneKeepsItsSize(string name, int fontSize)
    {
        var world = new World();
        var label = world.CreateObject("Name").AddComponent<Text>();
        label.RectTransform.SizeDelta = new Vector2(316f, 70f);
        var fit = label.SceneObject.AddComponent<FitTextWidthBehaviour>();
        fit._text = label;

        label.Content = name;
        world.Step(1f / 60f);

        Assert.Equal(fontSize, label.FontSize);
    }
}
