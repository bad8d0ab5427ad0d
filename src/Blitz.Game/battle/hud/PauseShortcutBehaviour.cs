using Blitz.Engine.Core;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Sound;

namespace Blitz.Game.Battle.Hud;

/// <summary>
/// The pause menu from the platform's pause action (a gamepad's Start, the key chosen for it; Escape reaches it
/// as the back action) and from the window losing focus, being minimised or its gamepad going away, so the player
/// comes back to a paused battle rather than into live bullets.
/// </summary>
public sealed class PauseShortcutBehaviour : Component
{
    /// <summary>Authored.</summary>
    public GameSceneUIManagerSingletonBehaviour? hud;

    /// <summary>Authored.</summary>
    public PauseMenuBehaviour? pauseMenu;

    // Focus went while the battle was still starting: it pauses as soon as it may, unless the player is back first.
    private bool isPauseOwed;

    protected override void Update()
    {
        if (isPauseOwed && hud is not null && hud.TryOpenPauseMenu())
        {
            isPauseOwed = false;
        }

        if (World.Input.PausePressed)
        {
            TogglePause();
        }
        else if (World.Input.ControllerLost)
        {
            PauseForTheAbsentPlayer();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        isPauseOwed = false;
        if (paused)
        {
            PauseForTheAbsentPlayer();
        }
    }

    private void PauseForTheAbsentPlayer()
    {
        if (hud is null || IsMenuOpen)
        {
            return;
        }

        if (!hud.TryOpenPauseMenu())
        {
            isPauseOwed = IsBattleStarting;
        }
    }

    private bool IsMenuOpen => pauseMenu is not null && pauseMenu.SceneObject.ActiveSelf;

    private static bool IsBattleStarting =>
        GameManagerSingletonBehaviour.ExistInstance?.ExistGameStateChanger is not GameStateManagerBehaviour machine
        || machine.CurrentState is GameStateManagerBehaviour.State.Nothing or GameStateManagerBehaviour.State.Setup;

    /// <summary>
    /// Closes the menu from the keyboard, also while it is still growing open, so a pause pressed by mistake is
    /// undone at once. With a confirmation open the question stands.
    /// </summary>
    public void CloseMenu()
    {
        if (pauseMenu is not { } menu || !IsMenuOpen || menu.IsAskingConfirmation)
        {
            return;
        }

        AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(SoundTable.Cancel, false);
        menu.OnResumeButton();
    }

    private void TogglePause()
    {
        if (IsMenuOpen)
        {
            CloseMenu();
        }
        else
        {
            hud?.OnPauseMenuButton();
        }
    }
}
