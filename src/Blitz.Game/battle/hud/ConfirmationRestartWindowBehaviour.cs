namespace Blitz.Game.Battle.Hud;

/// <summary>Asks before the battle starts again; its "yes" is a scene transition button to the retry scene.</summary>
public sealed class ConfirmationRestartWindowBehaviour : ConfirmationWindowBehaviour
{
}
