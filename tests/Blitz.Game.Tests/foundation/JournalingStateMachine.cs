/*
 * Test double for AbstractStateManagerBehaviour that records its enter, update and exit hooks as
 * text lines and exposes inherited members to tests. Optional callbacks let a test act from inside
 * the enter and exit hooks.
 */
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

/// <summary>A machine that writes every hook call to a journal and lets a test act inside the hooks.</summary>
public sealed class JournalingStateMachine : AbstractStateManagerBehaviour<ShipState>
{
    public List<string> Journal { get; } = new();

    public Action<ShipState>? DuringEnter { get; set; }

    public Action<ShipState>? DuringExit { get; set; }

    public bool CanChangeEqualState
    {
        set => canChangeEqualState = value;
    }

    public bool Initialize(ShipState state) => InitializeState(state);

    public ShipState Current => NowState;

    protected override void OnEnterState(ShipState nowState)
    {
        // The line is written before the callback runs, so anything the callback causes appears
        // after it in the journal.
        Journal.Add($"enter {nowState}");
        DuringEnter?.Invoke(nowState);
    }

    protected override void UpdateState(ShipState nowState) => Journal.Add($"update {nowState}");

    protected override void OnExitState(ShipState nowState)
    {
        Journal.Add($"exit {nowState}");
        DuringExit?.Invoke(nowState);
    }
}
