using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;

namespace Blitz.Game.Menus;

/// <summary>On a button in another scene: goes to the title scene and opens it at a chosen menu.</summary>
public sealed class MenuTransitionButtonBehaviour : Component
{
    /// <summary>The menu to show after the title scene loads; authored.</summary>
    public string firstMenuName = MenuName.MainMenu;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnClick);
        }
    }

    private void OnClick()
    {
        MainMenuManagerBehaviour.initializeDisplayMenuName = firstMenuName;
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Decision, true);
        World.Scenes.Load(SceneNames.Title);
    }
}
