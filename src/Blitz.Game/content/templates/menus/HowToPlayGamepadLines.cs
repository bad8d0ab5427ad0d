using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>The gamepad's line under each how-to-play page's text, filled while a pad is connected.</summary>
public static class HowToPlayGamepadLines
{
    public const string LineName = "GamepadLine";

    public static void Add(UiKit kit, SceneObject book, IReadOnlyList<SceneObject> pages, float width)
    {
        var gamepad = book.AddComponent<HowToPlayGamepadBehaviour>();
        foreach (var page in pages)
        {
            var line = kit.Label(page, LineName, string.Empty, UiPlace.Top(990f, width, 96f), UiType.Small, UiPalette.Ice);
            gamepad.lines.Add(line);
        }
    }
}
