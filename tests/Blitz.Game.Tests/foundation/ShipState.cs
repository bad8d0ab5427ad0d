/*
 * Supplies the states that JournalingStateMachine is run with.
 */
namespace Blitz.Game.Tests.Foundation;

public enum ShipState
{
    Attack,
    Idle,
    Nothing,
}
