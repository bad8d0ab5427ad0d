using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>What every menu screen of the title scene is built with: the kit, the content, the screens and the menu manager.</summary>
public sealed record MenuScreens(UiKit Kit, GameContent Content, SceneObject Screen, SceneObject DialogScreen, MainMenuManagerBehaviour Manager, Image Fade)
{
    /// <summary>Adds a menu made of these panels, in this order.</summary>
    public void AddMenu(string menuName, params RectTransform[] panels) =>
        Manager._menuDatas.InitializeList.Add(new MenuData(menuName, [.. panels]));

    /// <summary>A forward item: the manager plays its own sound.</summary>
    public Button Item(SceneObject parent, string name, string caption, string subCaption, UiPlace place, string menuName, UiButtonStyle style = UiButtonStyle.Secondary)
    {
        var button = Kit.Button(parent, name, caption, place, style, UiButtonSound.None, subCaption);
        button.OnClick.AddListener(() => Manager.OnClickChangeMenuItem(menuName));
        return button;
    }

    /// <summary>The back control of a menu panel; Escape presses it too.</summary>
    public Button BackButton(UiPanel panel, UiPlace place)
    {
        var back = Kit.Button(panel.Content, "Back", "BACK", place, UiButtonStyle.Secondary, UiButtonSound.None, "もどる");
        back.OnClick.AddListener(Manager.ReturnMenu);
        Kit.Back(panel.Root, back);
        return back;
    }
}
