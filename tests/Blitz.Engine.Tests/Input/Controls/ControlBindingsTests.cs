/*
 * Checks the rules by which ControlBindings gives keys and pad buttons to the slots of an action:
 * which requests are refused and who is named as the holder, when a key may be shared, and when a
 * slot may be emptied. xUnit builds a new instance of the class for each test case, so a case
 * starts from the default bindings and its calls then build on one another. Binding and clearing
 * report through an outcome, and the tests read the state back with KeyAt, ButtonAt, Holds and
 * SameAs.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;

namespace Blitz.Engine.Tests.Input.Controls;

public sealed class ControlBindingsTests
{
    private readonly ControlBindings bindings = new();

    [Fact]
    public void TheDefaultsKeepEveryRuleAndGiveTheKeysAndButtonsPlayersExpect()
    {
        Assert.Null(bindings.FirstBrokenRule());
        Assert.True(bindings.Holds(ControlAction.SteerUp, Key.Up) && bindings.Holds(ControlAction.SteerUp, Key.W));
        Assert.True(bindings.Holds(ControlAction.Fire, Key.Z) && bindings.Holds(ControlAction.Bomb, Key.X));
        Assert.True(bindings.Holds(ControlAction.Pause, Key.P) && bindings.Holds(ControlAction.Back, Key.Escape));
        Assert.True(bindings.Holds(ControlAction.Fire, PadButton.South) && bindings.Holds(ControlAction.Pause, PadButton.Start));
        // East may serve two actions because the bomb applies in a battle and back in menus, so
        // the two do not compete for a press.
        Assert.True(bindings.Holds(ControlAction.Bomb, PadButton.East) && bindings.Holds(ControlAction.Back, PadButton.East));
        Assert.True(bindings.Holds(ControlAction.Slow, PadButton.RightShoulder) && bindings.Holds(ControlAction.Slow, PadButton.RightTrigger));
    }

    [Theory]
    [InlineData(ControlAction.Bomb, Key.Z, BindingProblem.TakenByAnother, ControlAction.Fire)]
    [InlineData(ControlAction.Pause, Key.W, BindingProblem.TakenByAnother, ControlAction.SteerUp)]
    [InlineData(ControlAction.Fire, Key.Up, BindingProblem.KeptForMenus, ControlAction.SteerUp)]
    [InlineData(ControlAction.Bomb, Key.Enter, BindingProblem.KeptForMenus, ControlAction.Fire)]
    [InlineData(ControlAction.Pause, Key.Escape, BindingProblem.KeptForMenus, ControlAction.Back)]
    [InlineData(ControlAction.Fire, Key.Tab, BindingProblem.NeverBound, null)]
    [InlineData(ControlAction.Fire, Key.F11, BindingProblem.NeverBound, null)]
    public void AKeyAnotherActionHasOrThatKeepsItsMenuJobIsRefusedAndNothingChanges(ControlAction action, Key key, BindingProblem problem, ControlAction? holder)
    {
        // An untouched second set is the yardstick, since a refusal must leave the bindings equal
        // to the defaults the case began with.
        var before = new ControlBindings();

        var outcome = bindings.BindKey(action, 0, key);

        Assert.Equal(new BindingOutcome(problem, holder), outcome);
        Assert.True(bindings.SameAs(before));
    }

    [Fact]
    public void AKeyIsTakenFreelyWhereItIsFreeOrSharedWithAnActionOfTheOtherPlace()
    {
        var changes = 0;
        bindings.Changed += () => changes++;

        Assert.True(bindings.BindKey(ControlAction.Fire, 0, Key.J).IsDone);
        // Up already sits in this slot, so the call succeeds but raises no Changed; the three
        // counted at the end come from J, Enter and Back's X, and the two refusals add none.
        Assert.True(bindings.BindKey(ControlAction.SteerUp, 0, Key.Up).IsDone);
        // Enter is refused to the bomb but granted here, because Fire is the action whose menu job
        // it keeps.
        Assert.True(bindings.BindKey(ControlAction.Fire, 1, Key.Enter).IsDone);

        // Back applies in menus, the bomb only in a battle; slow and pause share the battle with the bomb.
        Assert.True(bindings.BindKey(ControlAction.Back, 1, Key.X).IsDone);
        Assert.Equal(new BindingOutcome(BindingProblem.TakenByAnother, ControlAction.Bomb), bindings.BindKey(ControlAction.Slow, 0, Key.X));
        Assert.Equal(BindingProblem.TakenByAnother, bindings.BindKey(ControlAction.Pause, 0, Key.X).Problem);

        Assert.Equal(Key.J, bindings.KeyAt(ControlAction.Fire, 0));
        Assert.Equal(Key.Enter, bindings.KeyAt(ControlAction.Fire, 1));
        Assert.Null(bindings.FirstBrokenRule());
        Assert.Equal(3, changes);
    }

    [Fact]
    public void AKeyAlreadyInTheOtherSlotChangesPlacesAndTheLastKeyOrButtonCannotBeCleared()
    {
        // Slot 0 holds Up and slot 1 holds W at first; asking for W in slot 0 swaps them, so Up is
        // not lost.
        Assert.True(bindings.BindKey(ControlAction.SteerUp, 0, Key.W).IsDone);
        Assert.Equal((Key.W, Key.Up), (bindings.KeyAt(ControlAction.SteerUp, 0), bindings.KeyAt(ControlAction.SteerUp, 1)));

        Assert.True(bindings.ClearKey(ControlAction.SteerUp, 1).IsDone);
        Assert.Equal(BindingProblem.LastBinding, bindings.ClearKey(ControlAction.SteerUp, 0).Problem);
        Assert.Equal(BindingProblem.LastBinding, bindings.ClearButton(ControlAction.Fire, 0).Problem);
        // Slow starts with two buttons, so one may go; the other stays in slot 1 and does not move
        // up to fill slot 0.
        Assert.True(bindings.ClearButton(ControlAction.Slow, 0).IsDone);
        Assert.Equal(PadButton.RightTrigger, bindings.ButtonAt(ControlAction.Slow, 1));
    }

    [Fact]
    public void AButtonAnotherActionUsesAtTheSameTimeIsRefusedAndRestoringTheDefaultsUndoesEverything()
    {
        Assert.Equal(new BindingOutcome(BindingProblem.TakenByAnother, ControlAction.Fire), bindings.BindButton(ControlAction.Pause, 0, PadButton.South));
        // Pause also works in menus, so unlike the bomb it collides with Back.
        Assert.Equal(new BindingOutcome(BindingProblem.TakenByAnother, ControlAction.Pause), bindings.BindButton(ControlAction.Back, 0, PadButton.Start));
        Assert.True(bindings.BindButton(ControlAction.Bomb, 0, PadButton.West).IsDone);
        Assert.True(bindings.BindKey(ControlAction.Fire, 0, Key.K).IsDone);

        bindings.RestoreDefaults();

        Assert.True(bindings.SameAs(new ControlBindings()));
    }
}
