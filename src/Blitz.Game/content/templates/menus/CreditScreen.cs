/*
 * Lays out the credits panel from two fixed word lists, the staff pairs and the font notice,
 * followed by a button and a text line for the project's address. Build copies the lists before
 * giving them to components, so the shared static arrays stay as they are. The vertical positions
 * are fixed numbers, so longer lists need the layout below them moved.
 */
using System.Collections.Immutable;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>The credits: who made the game and with what, the font's licence and a link to the project's page.</summary>
public static class CreditScreen
{
    public const string Name = "CreditPanel";
    public const string LinkButtonName = "ProjectLink";
    private const float Width = 900f;
    private const float Height = 1560f;
    private const float TextWidth = 780f;

    /// <summary>The credits: each role, then who or what filled it.</summary>
    public static ImmutableArray<string> Staff { get; } =
    [
        "GAME DESIGN・PROGRAM", "Blitz Project",
        "GRAPHICS・MUSIC・SOUND", "Blitz Project（すべてコードで生成）",
        "ENGINE", "MonoGame・FontStashSharp・R3",
    ];

    /// <summary>The font's notice, as its licence asks to reproduce it.</summary>
    public static ImmutableArray<string> FontNotice { get; } =
    [
        "FONT　VL Gothic",
        "© 1990-2003 Wada Laboratory, the University of Tokyo",
        "© 2003-2004 Electronic Font Open Laboratory (/efont/)",
        "© 2003-2014 M+ FONTS PROJECT",
        "© 2006-2014 Daisuke SUZUKI　© 2006-2014 Project Vine",
        "M+ FONT・Sazanami Font・BSD-3-Clause licences",
        "全文は content/fonts/VL-Gothic-LICENSE.txt にあります",
    ];

    public static RectTransform Build(MenuScreens screens, string projectUrl)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -10f, Width, Height), popUp: true);
        var content = panel.Content;
        kit.Heading(content, "Heading", "CREDITS", UiPlace.Top(44f, Width - 80f, 96f));

        // Each screen lays out a copy of its own: what one world does to its words reaches no other.
        var staffWords = new WordDataAsset { words = [.. Staff] };
        var staff = kit.Rect(content, "Staff", UiPlace.Top(180f, TextWidth, 360f)).SceneObject;
        // Reads the words in pairs, role then name; a last word without a partner is skipped.
        // Pairs are 124 apart, so the third starts at 248 and its name ends at 248 + 46 + 60 =
        // 354, just inside the 360 of the Staff area. A fourth would end at 478, or 658 on the
        // panel, and run into the licence heading at 600.
        for (var i = 0; i + 1 < staffWords.words.Length; i += 2)
        {
            var line = i / 2;
            kit.Label(staff, "Role" + line, staffWords.words[i], UiPlace.Top(line * 124f, TextWidth, 44f), UiType.Caption, UiPalette.TextDim);
            var name = kit.Label(staff, "Name" + line, staffWords.words[i + 1], UiPlace.Top((line * 124f) + 46f, TextWidth, 60f), UiType.Body, UiPalette.Text);
            staff.AddComponent<WordViewBehaviour>()._wordView = name;
        }

        kit.Label(content, "FontHeading", "LICENCE　ライセンス", UiPlace.Top(600f, TextWidth, 50f), UiType.Caption, UiPalette.Cyan);
        var notice = kit.Label(content, "FontNotice", string.Join('\n', FontNotice), UiPlace.Top(660f, TextWidth, 330f), UiType.Small, UiPalette.TextDim);
        // The label already shows the joined notice; this component gets the same lines as a
        // separate array of its own.
        notice.SceneObject.AddComponent<WordDataGeneratorBehaviour>()._words = [.. FontNotice];
        notice.SceneObject.AddComponent<WordViewBehaviour>()._wordView = notice;

        var link = kit.Button(content, LinkButtonName, "PROJECT PAGE", UiPlace.Top(1050f, 600f, 130f), UiButtonStyle.Primary, UiButtonSound.Press, "プロジェクトのページを開く");
        link.SceneObject.AddComponent<LinkText>()._linkURL = projectUrl;
        // Shows the same string the button's LinkText holds, so the visible address and the link
        // target cannot differ.
        kit.Label(content, "Address", projectUrl, UiPlace.Top(1200f, TextWidth, 50f), UiType.Small, UiPalette.TextMuted);
        screens.BackButton(panel, UiPlace.Bottom(50f, 420f, 110f));
        panel.Root.SetActive(false);
        return panel.Rect;
    }
}
