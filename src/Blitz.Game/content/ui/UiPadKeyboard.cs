/*
 * Finds or builds the on-screen letter keyboard of a world. For looks for an existing one by name
 * and component, and only when there is none does Build lay out a canvas, panel, page tabs, letter
 * grids and answer buttons through the kit. Each button's click is wired to the
 * PadKeyboardBehaviour on the root, which holds the lists of pages, tab marks and first keys that
 * Build and Grid fill in page order. The finished keyboard is returned hidden, so the caller has
 * to open it.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.UI;

/// <summary>
/// The pad's keyboard of a scene: made with the kit the first time a field needs it, on a canvas above every
/// dialog; its pages' tabs under the name, the page's grid under them, the answers at the bottom.
/// </summary>
public static class UiPadKeyboard
{
    public const string Name = "PadKeyboard";
    public const string DeleteButtonName = "TakeBack";
    public const string OkButtonName = "Ok";
    public const int SortOrder = 60;

    private const float KeySize = 84f;
    /// <summary>
    /// Centre to centre, so keys of 84 stand 8 apart.
    /// </summary>
    private const float KeyStep = 92f;
    private const float Width = 1000f;
    private const float TabsTop = 190f;
    private const float GridTop = 300f;
    private const float TabStep = 230f;

    /// <summary>The name of a letter's key.</summary>
    public static string KeyName(char letter) => "Key" + letter;

    /// <summary>The name of a page's tab.</summary>
    public static string TabName(PadKeyboardPage page) => (page ?? throw new ArgumentNullException(nameof(page))).Name + "Tab";

    /// <summary>
    /// Needs at least one page, since Max throws on an empty list.
    /// </summary>
    private static int MostRows => PadKeyboardPage.All.Max(p => p.Rows);

    // Room for the tallest page, with the answers under it.
    private static float Height => GridTop + ((MostRows - 1) * KeyStep) + KeySize + 190f;

    /// <summary>
    /// Skips destroyed objects, so a keyboard that has been torn down is replaced by a new one.
    /// </summary>
    public static PadKeyboardBehaviour For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var found in world.AllObjects)
        {
            if (found.Name == Name && !found.IsDestroyed && found.GetComponent<PadKeyboardBehaviour>() is { } existing)
            {
                return existing;
            }
        }

        return Build(UiKit.Shared, world);
    }

    private static PadKeyboardBehaviour Build(UiKit kit, World world)
    {
        var screen = kit.Screen(world, Name + "Canvas", SortOrder);
        var root = kit.Fill(screen, Name).SceneObject;
        root.AddComponent<Image>().Color = UiPalette.Dimmer;
        var keyboard = root.AddComponent<PadKeyboardBehaviour>();
        var panel = kit.Panel(root, "Panel", UiPlace.Bottom(130f, Width, Height), popUp: true);
        var content = panel.Content;
        kit.Label(content, "Title", "NAME　名前", UiPlace.Top(30f, Width - 100f, 60f), UiType.Caption, UiPalette.Cyan);
        keyboard.preview = kit.Label(content, "Preview", "_", UiPlace.Top(95f, Width - 100f, 80f), UiType.Title, UiPalette.Text);
        for (var p = 0; p < PadKeyboardPage.All.Count; p++)
        {
            var page = PadKeyboardPage.All[p];
            // Centres the row of tabs on the panel: three pages would stand at -230, 0 and 230.
            var x = (p - ((PadKeyboardPage.All.Count - 1) / 2f)) * TabStep;
            // The click handler needs its own copy, as all handlers would otherwise share the
            // loop's p and see its final value, the page count.
            var index = p;
            kit.Button(content, TabName(page), page.Tab, UiPlace.Top(TabsTop, TabStep - 20f, 80f, x), UiButtonStyle.Secondary, UiButtonSound.Press).OnClick.AddListener(() => keyboard.ShowPage(index));
            keyboard.tabMarks.Add(TabMark(kit, content, page, x));
            keyboard.pages.Add(Grid(kit, content, page, keyboard));
        }

        var back = kit.Button(content, "Back", "BACK", UiPlace.Bottom(40f, 280f, 100f, -310f), UiButtonStyle.Secondary, UiButtonSound.Back, "もどる");
        back.OnClick.AddListener(keyboard.Close);
        kit.Back(root, back);
        var delete = kit.Button(content, DeleteButtonName, "DELETE", UiPlace.Bottom(40f, 280f, 100f), UiButtonStyle.Secondary, UiButtonSound.Back, "1文字消す");
        delete.OnClick.AddListener(keyboard.TakeBack);
        // OK gets no click sound from the kit, unlike the two answers beside it.
        var ok = kit.Button(content, OkButtonName, "OK", UiPlace.Bottom(40f, 280f, 100f, 310f), UiButtonStyle.Primary, UiButtonSound.None, "決定");
        ok.OnClick.AddListener(keyboard.Confirm);
        // Comes after the loop, once the lists hold an entry for each page.
        keyboard.ShowPage(0);
        root.SetActive(false);
        return keyboard;
    }

    private static SceneObject Grid(UiKit kit, SceneObject content, PadKeyboardPage page, PadKeyboardBehaviour keyboard)
    {
        var grid = kit.Fill(content, page.Name + "Keys").SceneObject;
        // Centres a shorter page in the height of the tallest: one row fewer starts 46 lower.
        var top = GridTop + ((MostRows - page.Rows) * KeyStep / 2f);
        for (var i = 0; i < page.Letters.Length; i++)
        {
            var letter = page.Letters[i];
            var x = ((i % PadKeyboardPage.Columns) - ((PadKeyboardPage.Columns - 1) / 2f)) * KeyStep;
            // The whole-number division comes first and gives the row, so all keys of a row share
            // one height.
            var key = kit.Button(grid, KeyName(letter), letter.ToString(), UiPlace.Top(top + (i / PadKeyboardPage.Columns * KeyStep), KeySize, KeySize, x), UiButtonStyle.Secondary, UiButtonSound.Press);
            key.OnClick.AddListener(KanaMarks.IsMark(letter) ? () => keyboard.Mark(letter) : () => keyboard.Type(letter.ToString()));
            // A page without letters would add no first key, and later entries would no longer
            // line up with the page indexes.
            if (i == 0)
            {
                keyboard.firstKeys.Add(key);
            }
        }

        return grid;
    }

    // A glowing bar under the tab of the page on show.
    private static Image TabMark(UiKit kit, SceneObject content, PadKeyboardPage page, float x)
    {
        // Tabs are 80 high, so the bar starts 6 below its tab.
        var bar = kit.Rect(content, page.Name + "Mark", UiPlace.Top(TabsTop + 86f, TabStep - 80f, 8f, x)).SceneObject.AddComponent<Image>();
        bar.Sprite = kit.Art.SliderFill.Sprite;
        bar.Type = ImageType.Sliced;
        bar.Border = kit.Art.SliderFill.Border;
        bar.RaycastTarget = false;
        return bar;
    }
}
