/*
 * Gathers the texts ControlNames gives for keys, for pad buttons in each style and for binding
 * problems, then checks that names are distinct and that the game font can draw them.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Game.Content.Art;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Tests.Menus.Controls;

public sealed class ControlNamesTests
{
    [Fact]
    public void EveryKeyButtonAndRefusalCanBeDrawnAndNoTwoKeysOrButtonsOfAPadShareAName()
    {
        using var font = GameFont.Load();
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(ControlNames.Of).ToList();
        var texts = new List<string>(keys);
        foreach (var style in Enum.GetValues<PadStyle>())
        {
            // Compared within one style only, as two makes of pad may print the same name.
            var buttons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).Select(b => ControlNames.Of(b, style)).ToList();
            Assert.Equal(buttons.Count, buttons.Distinct().Count());
            texts.AddRange(buttons);
        }

        foreach (var problem in Enum.GetValues<BindingProblem>().Where(p => p != BindingProblem.None))
        {
            // Each problem is worded twice, with an action in the outcome and without one, for a
            // key and for a pad button.
            texts.Add(ControlNames.Refusal(new BindingOutcome(problem, ControlAction.Fire), "Z", ControlAction.Bomb, keyboard: true));
            texts.Add(ControlNames.Refusal(new BindingOutcome(problem, null), "○", ControlAction.Bomb, keyboard: false));
        }

        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Whitespace needs no glyph. A failure lists each missing character once.
        Assert.Empty(texts.SelectMany(t => t).Where(c => !char.IsWhiteSpace(c) && !font.HasGlyph(c)).Distinct());
    }
}
