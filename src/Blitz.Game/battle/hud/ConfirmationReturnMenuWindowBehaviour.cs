using Blitz.Game.Audio;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Menus;

namespace Blitz.Game.Battle.Hud;

/// <summary>Asks before the battle is left for the menus; "yes" opens the title scene on the main menu.</summary>
public sealed class ConfirmationReturnMenuWindowBehaviour : ConfirmationWindowBehaviour
{
    public void OnYesButton()
    {
        MainMenuManagerBehaviour.initializeDisplayMenuName = MenuName.MainMenu;
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Decision, true);
        World.Scenes.Load(SceneNames.Title);
    }
}
