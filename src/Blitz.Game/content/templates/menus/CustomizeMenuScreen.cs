/*
 * Builds the page where the player picks an option barrage, with a live preview above the choices.
 * Stage assembles the preview picture and returns its behaviour; Build hands that to a
 * CustomizeMenuBehaviour together with the description label, the choice buttons and a callback
 * that marks the chosen one. No click listener is attached to the choices here: the menu behaviour
 * gets each button with its barrage id and description and works from those.
 */
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>
/// Customising the ship: the three option barrages side by side, the chosen one bright and firing in the
/// preview above them, with a line on how it plays.
/// </summary>
public static class CustomizeMenuScreen
{
    public const string Name = "CustomizeMenuPanel";
    private const float Width = 900f;
    private const float Height = 1440f;
    private const float StageWidth = 760f;
    private const float StageHeight = 640f;

    /// <summary>Each option barrage: its caption, second line and how it plays.</summary>
    public static readonly (string BarrageId, string Caption, string SubCaption, string Description)[] Choices =
    [
        (OptionBarrageChoice.Standard, "3-WAY", "標準", "前方へ３方向。狙いやすく、広すぎない"),
        (OptionBarrageChoice.Focus, "FOCUS", "集中", "正面へまっすぐ速い弾。ボスを早く削る"),
        (OptionBarrageChoice.Spread, "SPREAD", "拡散", "５方向に広く。群れをまとめて落とす"),
    ];

    public static RectTransform Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -10f, Width, Height), popUp: true);
        var content = panel.Content;
        kit.Heading(content, "Heading", "CUSTOMIZE", UiPlace.Top(44f, Width - 80f, 96f));
        kit.Label(content, "Section", "OPTION SHOT　オプションの弾", UiPlace.Top(180f, StageWidth, 50f), UiType.Caption, UiPalette.Cyan);

        var menu = panel.Root.AddComponent<CustomizeMenuBehaviour>();
        menu.preview = Stage(screens, content);
        menu.description = kit.Label(content, "Description", string.Empty, UiPlace.Top(920f, StageWidth, 60f), UiType.Body, UiPalette.TextSoft);
        for (var i = 0; i < Choices.Length; i++)
        {
            var (id, caption, subCaption, description) = Choices[i];
            // Offsets of -262, 0 and 262 with a width of 236 leave gaps of 26 and span exactly
            // 760, the stage's width. The (i - 1) centres three choices, so another entry in
            // Choices needs a new width and spacing.
            var button = kit.Button(content, "Choice" + caption, caption, UiPlace.Top(1010f, 236f, 130f, (i - 1) * 262f), UiButtonStyle.Secondary, UiButtonSound.Press, subCaption);
            menu.choices.Add((id, button, description));
        }

        var art = kit.Art;
        // Lets the menu restyle a button without knowing the art. It swaps nothing but the sprite,
        // and a button whose target graphic is not an Image is left unchanged.
        menu.markChosen = (button, chosen) =>
        {
            if (button.TargetGraphic is Image frame)
            {
                frame.Sprite = (chosen ? art.PrimaryButton : art.SecondaryButton).Sprite;
            }
        };
        kit.Label(content, "Saved", "選んだ弾は次のバトルから使われます", UiPlace.Top(1170f, StageWidth, 50f), UiType.Small, UiPalette.TextMuted);
        screens.BackButton(panel, UiPlace.Bottom(50f, 420f, 110f));
        panel.Root.SetActive(false);
        return panel.Rect;
    }

    // The ship and its two options at the bottom of a framed, clipped stage, firing the chosen barrage.
    private static BarragePreviewBehaviour Stage(MenuScreens screens, Engine.Core.SceneObject content)
    {
        var kit = screens.Kit;
        var frame = kit.Rect(content, "Preview", UiPlace.Top(250f, StageWidth, StageHeight)).SceneObject;
        var inset = kit.Fill(frame, "Inset").SceneObject.AddComponent<Image>();
        inset.Sprite = kit.Art.Field.Sprite;
        inset.Type = ImageType.Sliced;
        inset.Border = kit.Art.Field.Border;
        inset.RaycastTarget = false;
        // Negative insets stretch the image past the frame by the art's margin, so that margin
        // falls outside the stage area.
        RectTransform.Ensure(inset.SceneObject).Stretch(-kit.Art.Field.Margin, -kit.Art.Field.Margin, -kit.Art.Field.Margin, -kit.Art.Field.Margin);
        var stage = kit.Fill(frame, "Stage").SceneObject;
        // Clips what lies under the stage, so bullets flying through Air vanish at its edge
        // instead of crossing the rest of the panel.
        stage.AddComponent<RectMask2D>();
        var air = kit.Fill(stage, "Air").SceneObject;
        var preview = air.AddComponent<BarragePreviewBehaviour>();
        var bullets = screens.Content.Characters.Bullets;
        preview.BulletSprites = [bullets.PlayerNeedle, bullets.PlayerWide];
        var ship = screens.Content.Characters.Ship;
        // Positions count from the centre, so -StageHeight / 2 is the bottom edge at -320. The
        // ship's centre is at -210 and its lower edge at -285, 35 above the edge.
        Picture(kit, stage, "Ship", ship.Ship, UiPlace.Centered(0f, -StageHeight / 2f + 110f, 150f, 150f));
        foreach (var side in new[] { -1f, 1f })
        {
            Picture(kit, stage, side < 0 ? "OptionLeft" : "OptionRight", ship.Option, UiPlace.Centered(side * 120f, -StageHeight / 2f + 100f, 60f, 60f));
            // An empty 1 by 1 rect that serves as a firing point. Its y of -190 is the top edge of
            // the option, which is centred at -220 and 60 tall. It belongs to Air, the preview's
            // own object, and the left muzzle is added before the right.
            preview.Muzzles.Add(kit.Rect(air, "Muzzle", UiPlace.Centered(side * 120f, -StageHeight / 2f + 130f, 1f, 1f)));
        }

        return preview;
    }

    private static Image Picture(UiKit kit, Engine.Core.SceneObject parent, string name, Engine.Rendering.Sprite sprite, UiPlace place)
    {
        var image = kit.Rect(parent, name, place).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
