using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>Hands the how-to-play keycaps and lines that name keys to the behaviour that names the player's own.</summary>
public static class HowToPlayKeyNames
{
    /// <summary>The pages in their order: moving and firing show the steering keys, the third the bomb's, the fourth the pause key's.</summary>
    public static void Add(SceneObject book, IReadOnlyList<SceneObject> pages)
    {
        var keys = book.AddComponent<HowToPlayKeysBehaviour>();
        foreach (var page in pages.Take(2))
        {
            keys.directionCaps.AddRange(Enumerable.Range(0, 4).Select(i => Cap(page, i)));
        }

        keys.bombCap = Cap(pages[2], 0);
        keys.pauseCap = Cap(pages[3], 0);
        keys.moveLines = Named(pages[0], "Lines");
        keys.bombLines = Named(pages[2], "Lines");
        keys.pauseLines = Named(pages[3], "Lines");
    }

    private static Text Cap(SceneObject page, int index) =>
        Named(page.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.Name == "Key" + index).SceneObject, "Label");

    private static Text Named(SceneObject under, string name) =>
        under.GetComponentsInChildren<Text>(includeInactive: true).First(text => text.Name == name);
}
