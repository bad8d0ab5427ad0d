/*
 * Drives a journalling state machine through a stepped world to pin down how state changes are
 * reserved, refused and carried out. TryDestinateChangeState only reserves a change; the next
 * world step performs it, running exit, event, enter and update in that order. The machine's
 * journal records that order, and a memory log sink captures the warnings for refused
 * reservations.
 */
using Blitz.Engine;
using Blitz.Engine.Logging;

namespace Blitz.Game.Tests.Foundation;

public class AbstractStateManagerBehaviourTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// These texts are compared in full as the tail of each warning, so rewording a message in the
    /// machine fails the tests.
    /// </summary>
    private const string AlreadyReserved = "既に変更が予約されています";
    private const string EqualForbidden = "このステートマシンでは同じステートに遷移できません";
    private const string EqualNotRequested = "既に予約したステートと同じステートです(引数によっては遷移可能にできます)";

    private readonly MemoryLogSink sink = new();
    private readonly World world;
    private readonly JournalingStateMachine machine;

    public AbstractStateManagerBehaviourTests()
    {
        world = new World(new WorldOptions { Log = new Log(sink) });
        machine = world.CreateObject("ship").AddComponent<JournalingStateMachine>();
        // The handler receives the new state first and the old one second, so a change from
        // Nothing to Attack is journalled as "event Attack Nothing".
        machine.changeStateEventHandlers += (newState, oldState) => machine.Journal.Add($"event {newState} {oldState}");
    }

    private IEnumerable<string> Warnings => sink.Messages(LogLevel.Warning);

    [Fact]
    public void AMachineNeverInitialisedDoesNothingEvenWithAReservation()
    {
        // The reservation is accepted even without an initial state, yet three frames leave the
        // journal empty: initialising is what sets the machine going.
        Assert.True(machine.TryDestinateChangeState(ShipState.Attack, false, false));

        world.StepFrames(3);

        Assert.Empty(machine.Journal);
    }

    [Fact]
    public void AChangeRunsExitEventEnterAndUpdateInOneFrameAndTheInitialStateRunsNoneButUpdate()
    {
        Assert.True(machine.Initialize(ShipState.Nothing));
        // A second Initialize returns false and leaves the first state in place, as the update of
        // Nothing shows.
        Assert.False(machine.Initialize(ShipState.Idle));
        world.Step(Frame);
        Assert.Equal(new[] { "update Nothing" }, machine.Journal);
        machine.Journal.Clear();

        machine.TryDestinateChangeState(ShipState.Attack, false, false);
        world.Step(Frame);
        world.Step(Frame);

        // The two steps share one list: the first performs the change and already updates Attack,
        // the second only updates.
        Assert.Equal(
            new[] { "exit Nothing", "event Attack Nothing", "enter Attack", "update Attack", "update Attack" },
            machine.Journal);
        Assert.False(machine.IsChangedEqualState);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Without overwriting, the first reservation stands and the second returns false with a
    /// warning; with it, the second replaces the first silently.
    /// </summary>
    [Theory]
    [InlineData(false, ShipState.Idle, true)]
    [InlineData(true, ShipState.Attack, false)]
    public void ASecondReservationInAFrameIsRefusedOrWinsByTheOverwriteFlag(bool canOverwrite, ShipState performed, bool warned)
    {
        machine.Initialize(ShipState.Nothing);

        Assert.True(machine.TryDestinateChangeState(ShipState.Idle, canOverwrite, false));
        Assert.Equal(!warned, machine.TryDestinateChangeState(ShipState.Attack, canOverwrite, false));
        world.Step(Frame);

        Assert.Equal(performed, machine.Current);
        Assert.Equal(warned ? new[] { "shipで、ステートの予約に失敗しました(Nothing) : " + AlreadyReserved } : [], Warnings);
    }

    /// <summary>
    /// In the first row the request allows an equal state but the machine does not, and the
    /// machine's message appears, so its rule is checked first. Only when the machine allows it
    /// does the request's own flag decide.
    /// </summary>
    [Theory]
    [InlineData(false, true, EqualForbidden)]
    [InlineData(false, false, EqualForbidden)]
    [InlineData(true, false, EqualNotRequested)]
    public void RequestingTheCurrentStateIsRefusedByTheMachineRuleBeforeTheRequestFlag(bool machineAllows, bool requestAllows, string message)
    {
        machine.CanChangeEqualState = machineAllows;
        machine.Initialize(ShipState.Attack);

        Assert.False(machine.TryDestinateChangeState(ShipState.Attack, true, requestAllows));
        world.Step(Frame);

        Assert.Equal(new[] { "shipで、ステートの予約に失敗しました(Attack) : " + message }, Warnings);
        Assert.Equal(new[] { "update Attack" }, machine.Journal);
    }

    [Fact]
    public void AnAllowedChangeToTheSameStateRunsAFullCycle()
    {
        machine.CanChangeEqualState = true;
        machine.Initialize(ShipState.Attack);

        Assert.True(machine.TryDestinateChangeState(ShipState.Attack, false, true));
        world.Step(Frame);

        // Leaving and re-entering the same state still runs every hook, with Attack as both new
        // and old state in the event.
        Assert.Equal(new[] { "exit Attack", "event Attack Attack", "enter Attack", "update Attack" }, machine.Journal);
        Assert.True(machine.IsChangedEqualState);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(false, "shipで、ステートの予約に失敗しました() : " + AlreadyReserved)]
    [InlineData(true, "shipで、ステートの予約に失敗しました(Attack) : " + AlreadyReserved)]
    public void TheWarningNamesTheObjectAndTheCurrentStateOrNothingWithoutOne(bool initialised, string expected)
    {
        if (initialised)
        {
            machine.Initialize(ShipState.Attack);
        }

        // The first call fills the reservation and the second provokes the warning. Uninitialised,
        // the machine has no current state, so the brackets stay empty.
        machine.TryDestinateChangeState(ShipState.Idle, false, false);
        machine.TryDestinateChangeState(ShipState.Idle, false, false);

        Assert.Equal(new[] { expected }, Warnings);
    }

    public enum Hook
    {
        Exit,
        ChangeEvent,
        Enter,
    }

    /// <summary>
    /// A reservation of Idle made in exit replaces the pending Attack and is performed at once.
    /// Made in the change event it is lost, so Attack stays through both frames. Made in enter it
    /// survives and is performed in the next frame.
    /// </summary>
    [Theory]
    [InlineData(Hook.Exit, ShipState.Idle, ShipState.Idle)]
    [InlineData(Hook.ChangeEvent, ShipState.Attack, ShipState.Attack)]
    [InlineData(Hook.Enter, ShipState.Attack, ShipState.Idle)]
    public void AReservationMadeDuringAChangeIsPerformedNowDroppedOrNextFrame(Hook hook, ShipState afterFirstFrame, ShipState afterSecondFrame)
    {
        var reserved = false;
        // Reserves once only, because the hooks run again on later changes. Overwriting is allowed
        // so that the Attack still pending during exit does not block it.
        void ReserveIdleOnce()
        {
            if (!reserved)
            {
                reserved = true;
                machine.TryDestinateChangeState(ShipState.Idle, true, false);
            }
        }

        switch (hook)
        {
            case Hook.Exit:
                machine.DuringExit = _ => ReserveIdleOnce();
                break;
            case Hook.ChangeEvent:
                machine.changeStateEventHandlers += (_, _) => ReserveIdleOnce();
                break;
            case Hook.Enter:
                machine.DuringEnter = _ => ReserveIdleOnce();
                break;
        }

        machine.Initialize(ShipState.Nothing);
        machine.TryDestinateChangeState(ShipState.Attack, false, false);

        world.Step(Frame);
        Assert.Equal(afterFirstFrame, machine.Current);
        Assert.Equal($"update {afterFirstFrame}", machine.Journal[^1]);
        // One enter per frame, whichever hook reserved: in the exit case Idle is entered and
        // Attack never is.
        Assert.Single(machine.Journal, entry => entry.StartsWith("enter", StringComparison.Ordinal));

        world.Step(Frame);
        Assert.Equal(afterSecondFrame, machine.Current);
        // Proves that the hook ran; in the change event case the states alone would look the same
        // without it.
        Assert.True(reserved);
    }
}
