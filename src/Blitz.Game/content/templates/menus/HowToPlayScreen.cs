/*
 * Builds the illustrated help panel, whose pages are all created up front and left inactive for
 * HowToPlayBehaviour to show. PageMaker.Make assembles one page, calling the picture method it is
 * given to fill the stage and Inputs to draw the keys and the mouse. Once the pages are in the
 * book, HowToPlayGamepadLines adds a label to each, and HowToPlayKeyNames finds the keycaps and
 * texts by object name. Page order and names such as "Key0", "Label" and "Lines" are therefore
 * part of the contract between these classes.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>
/// How to play, in four illustrated pages drawn with the battle's own pictures: moving, shooting, the bomb and
/// pausing, each for touch, mouse and keyboard.
/// </summary>
public static class HowToPlayScreen
{
    public const string Name = "HowToPlayPanel";
    public const string NextButtonName = "NextPage";
    public const string PreviousButtonName = "PreviousPage";
    private const float Width = 900f;
    private const float Height = 1560f;
    private const float PictureWidth = 760f;
    private const float PictureHeight = 520f;

    public static RectTransform Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -10f, Width, Height), popUp: true);
        var content = panel.Content;
        kit.Heading(content, "Heading", "HOW TO PLAY", UiPlace.Top(44f, Width - 80f, 96f));
        var book = panel.Root.AddComponent<HowToPlayBehaviour>();
        var pages = new PageMaker(screens, content);
        // The text starts from newly constructed bindings, and HowToPlayKeyNames later passes this
        // label to the behaviour that names the player's own keys. Four keycaps are required on
        // this page and the next, because that lookup asks for Key0 to Key3 and throws if one is
        // missing.
        book.pages.Add(pages.Make("Move", "MOVE　移動", pages.MovePicture, ["←", "↑", "↓", "→"], screens.Content.HowToPlay.MouseLeft,
            HowToPlayKeysBehaviour.MoveText(new ControlBindings())));
        book.pages.Add(pages.Make("Shot", "SHOT　ショット", pages.ShotPicture, ["←", "↑", "↓", "→"], screens.Content.HowToPlay.MouseLeft,
            "押している間は自動でショット\n敵を倒してスコアを稼ごう\nボスの翼と砲台は壊せる"));
        book.pages.Add(pages.Make("Bomb", "BOMB　ボム", pages.BombPicture, ["X"], screens.Content.HowToPlay.MouseRight,
            HowToPlayKeysBehaviour.BombText(new ControlBindings())));
        book.pages.Add(pages.Make("Pause", "PAUSE　ポーズ", pages.PausePicture, ["P", "Esc"], screens.Content.HowToPlay.MouseLeft,
            HowToPlayKeysBehaviour.PauseText(new ControlBindings())));

        // Both helpers need the finished list. The second picks pages by position, with the bomb
        // at index 2 and pause at index 3, so reordering the pages means changing it too.
        HowToPlayGamepadLines.Add(kit, panel.Root, book.pages, PictureWidth);
        HowToPlayKeyNames.Add(panel.Root, book.pages);
        // The total is written out by hand here and must follow the number of pages added above.
        book.pageLabel = kit.Label(content, "PageNumber", "1 / 4", UiPlace.Bottom(200f, 200f, 100f), UiType.Title, UiPalette.Text);
        var previous = kit.Button(content, PreviousButtonName, "◀", UiPlace.Bottom(200f, 220f, 100f, -250f));
        previous.OnClick.AddListener(book.PreviousPage);
        var next = kit.Button(content, NextButtonName, "▶", UiPlace.Bottom(200f, 220f, 100f, 250f), UiButtonStyle.Primary);
        next.OnClick.AddListener(book.NextPage);
        book.nextButton = next;
        screens.BackButton(panel, UiPlace.Bottom(50f, 420f, 110f));
        panel.Root.SetActive(false);
        return panel.Rect;
    }

    /// <summary>Builds the pages: a framed picture, the keys and mouse button that do it, and three lines.</summary>
    private sealed class PageMaker(MenuScreens screens, SceneObject content)
    {
        private UiKit Kit => screens.Kit;

        private GameContent Art => screens.Content;

        public SceneObject Make(string name, string title, Action<SceneObject> picture, string[] keys, Sprite mouse, string lines)
        {
            var page = Kit.Rect(content, name + "Page", UiPlace.Top(170f, PictureWidth, 1200f)).SceneObject;
            Kit.Label(page, "Title", title, UiPlace.Top(0f, PictureWidth, 70f), UiType.Title, UiPalette.Cyan).GlowColor = UiPalette.TextGlow;
            var frame = Kit.Rect(page, "Picture", UiPlace.Top(90f, PictureWidth, PictureHeight)).SceneObject;
            var inset = Kit.Fill(frame, "Inset").SceneObject.AddComponent<Image>();
            inset.Sprite = Kit.Art.Field.Sprite;
            inset.Type = ImageType.Sliced;
            inset.Border = Kit.Art.Field.Border;
            inset.RaycastTarget = false;
            RectTransform.Ensure(inset.SceneObject).Stretch(-Kit.Art.Field.Margin, -Kit.Art.Field.Margin, -Kit.Art.Field.Margin, -Kit.Art.Field.Margin);
            var stage = Kit.Fill(frame, "Stage").SceneObject;
            stage.AddComponent<RectMask2D>();
            // The picture method runs once the stage has its mask, and what it draws beyond the
            // 760 by 520 frame is cut off.
            picture(stage);
            Inputs(page, keys, mouse);
            Kit.Label(page, "Lines", lines, UiPlace.Top(790f, PictureWidth, 200f), UiType.Body, UiPalette.TextSoft);
            // Later searches in an inactive page must include inactive objects, as those in
            // HowToPlayKeyNames do.
            page.SetActive(false);
            return page;
        }

        public void MovePicture(SceneObject stage)
        {
            // The same ship sprite at 35% opacity marks where the drag leads, while the solid ship
            // stays at the finger's end of the path.
            Picture(stage, "ShipThere", Art.Characters.Ship.Ship, UiPlace.Centered(210f, 120f, 130f, 130f)).Color = new Engine.Rendering.Color(1f, 1f, 1f, 0.35f);
            Picture(stage, "Path", Art.HowToPlay.DragPath, UiPlace.Centered(20f, 30f, 300f, 200f));
            var ship = Picture(stage, "Ship", Art.Characters.Ship.Ship, UiPlace.Centered(-200f, 0f, 170f, 170f));
            ship.SceneObject.AddComponent<UiFloat>();
            Picture(stage, "Finger", Art.HowToPlay.Finger, UiPlace.Centered(-200f, -165f, 120f, 170f));
        }

        public void ShotPicture(SceneObject stage)
        {
            var bullets = Art.Characters.Bullets;
            Picture(stage, "Ship", Art.Characters.Ship.Ship, UiPlace.Centered(0f, -150f, 170f, 170f));
            Picture(stage, "OptionLeft", Art.Characters.Ship.Option, UiPlace.Centered(-110f, -170f, 60f, 60f));
            Picture(stage, "OptionRight", Art.Characters.Ship.Option, UiPlace.Centered(110f, -170f, 60f, 60f));
            for (var i = 0; i < 5; i++)
            {
                // The needles climb in steps of 62, from y = -10 to 238. The last one is 120 tall
                // and reaches 298, past the stage's upper edge at 260, so the mask trims it and
                // the stream seems to go on.
                Picture(stage, "Needle" + i, bullets.PlayerNeedle, UiPlace.Centered(0f, -10f + (i * 62f), 44f, 120f));
                // Each lance moves 14 further out than the one before, from x = -110 to -166, and
                // its partner mirrors it, which fans the two streams apart.
                Picture(stage, "LeftLance" + i, bullets.PlayerWide, UiPlace.Centered(-110f - (i * 14f), -90f + (i * 62f), 56f, 96f));
                Picture(stage, "RightLance" + i, bullets.PlayerWide, UiPlace.Centered(110f + (i * 14f), -90f + (i * 62f), 56f, 96f));
            }
        }

        public void BombPicture(SceneObject stage)
        {
            // Added before the ship, which shares its centre, so that the ship lies over the
            // blast.
            Picture(stage, "Blast", Art.HowToPlay.Blast, UiPlace.Centered(0f, 0f, 430f, 430f));
            Picture(stage, "Ship", Art.Characters.Ship.Ship, UiPlace.Centered(0f, 0f, 160f, 160f));
            Picture(stage, "BombIcon", Art.Hud.BombIcon, UiPlace.Centered(300f, -190f, 90f, 90f));
            Picture(stage, "FingerOne", Art.HowToPlay.Finger, UiPlace.Centered(-290f, -150f, 100f, 140f));
            Picture(stage, "FingerTwo", Art.HowToPlay.Finger, UiPlace.Centered(-200f, -120f, 100f, 140f));
        }

        public void PausePicture(SceneObject stage)
        {
            Picture(stage, "PauseButton", Art.Hud.PauseButton, UiPlace.Centered(0f, 30f, 220f, 220f));
            Picture(stage, "Finger", Art.HowToPlay.Finger, UiPlace.Centered(90f, -120f, 120f, 170f));
            Kit.Label(stage, "Paused", "PAUSE", UiPlace.Centered(0f, 200f, 500f, 70f), UiType.Title, UiPalette.Text).GlowColor = UiPalette.TextGlow;
        }

        private Image Picture(SceneObject parent, string name, Sprite sprite, UiPlace place)
        {
            var image = Kit.Rect(parent, name, place).SceneObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            return image;
        }

        // The keys, "or" and the mouse as one group centred under the picture, so a page with one key has no hole.
        private void Inputs(SceneObject page, string[] keys, Sprite mouse)
        {
            var row = Kit.Rect(page, "Inputs", UiPlace.Top(640f, PictureWidth, 120f)).SceneObject;
            const float keySize = 96f;
            const float keyGap = 16f;
            const float groupGap = 28f;
            const float orWidth = 120f;
            const float mouseWidth = 90f;
            // Captions of more than one character, such as "Esc", get a wider cap of 150.
            var widths = keys.Select(key => key.Length > 1 ? 150f : keySize).ToArray();
            var keysWidth = widths.Sum() + (keyGap * (keys.Length - 1));
            // Starts at minus half the total width, which centres the group. One key gives 96 + 28
            // + 120 + 28 + 90 = 362, so x = -181; four single-character keys give 698 and x =
            // -349, still inside the 760 of the page.
            var x = -(keysWidth + groupGap + orWidth + groupGap + mouseWidth) / 2f;
            for (var i = 0; i < keys.Length; i++)
            {
                var width = widths[i];
                // UiPlace.Centered takes the middle of the key, while x tracks its left edge,
                // hence the half width added here.
                var key = Kit.Rect(row, "Key" + i, UiPlace.Centered(x + (width / 2f), 0f, width, keySize)).SceneObject;
                x += width + keyGap;
                var cap = Kit.Fill(key, "Cap").SceneObject.AddComponent<Image>();
                var slice = Art.HowToPlay.Keycap;
                cap.Sprite = slice.Sprite;
                cap.Type = ImageType.Sliced;
                cap.Border = slice.Border;
                cap.RaycastTarget = false;
                RectTransform.Ensure(cap.SceneObject).Stretch(-slice.Margin, -slice.Margin, -slice.Margin, -slice.Margin);
                // HowToPlayKeyNames finds this text through the names "Key" + i and "Label", so
                // renaming either breaks the lookup when the panel is built.
                Kit.Label(key, "Label", keys[i], UiPlace.Centered(0f, 4f, width, keySize), keys[i].Length > 1 ? UiType.Caption : UiType.Title, UiPalette.Text);
            }

            // The loop leaves a key gap after the last key, and this swaps it for the wider group
            // gap. With one key x goes from -69 to -57, "Or" is centred at 3 and the mouse at 136,
            // so the row ends at 181, mirroring its start.
            x += groupGap - keyGap;
            Kit.Label(row, "Or", "または", UiPlace.Centered(x + (orWidth / 2f), 0f, orWidth, 60f), UiType.Small, UiPalette.TextMuted);
            x += orWidth + groupGap;
            Picture(row, "Mouse", mouse, UiPlace.Centered(x + (mouseWidth / 2f), 0f, mouseWidth, 120f));
        }
    }
}
