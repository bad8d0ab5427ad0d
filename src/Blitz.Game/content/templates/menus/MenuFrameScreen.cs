using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>What every menu but the title shares, and keeps up while the menus change: the wordmark on top and the keys at the bottom.</summary>
public static class MenuFrameScreen
{
    public const string Name = "MenuFrame";
    public const string KeysName = "Keys";
    public const string KeysHint = "↑↓ 選択　　Enter 決定　　Esc もどる";
    public const string PadHint = "十字キー 選択　　{Fire} 決定　　{Back} もどる";

    public static RectTransform Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var frame = kit.Fill(screens.Screen, Name);
        var logo = kit.Rect(frame.SceneObject, "Wordmark", UiPlace.Top(46f, 300f, 110f)).SceneObject.AddComponent<Image>();
        logo.Sprite = screens.Content.Title.SmallLogo;
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        var keys = kit.Label(frame.SceneObject, KeysName, KeysHint, UiPlace.Bottom(40f, 1000f, 50f), UiType.Small, UiPalette.TextMuted);
        GamepadHintBehaviour.Attach(keys, KeysHint, PadHint);
        frame.SceneObject.SetActive(false);
        return frame;
    }
}
