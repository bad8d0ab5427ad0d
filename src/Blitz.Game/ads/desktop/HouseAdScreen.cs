/*
 * Assembles the ad in one pass and hands what goes on afterwards to a HouseAdScreenBehaviour on
 * the root. Build lays out the panel, has BattlePicture draw the scene, then takes its bottom
 * controls from Answers for a dialog or from Closing for the other kinds; their clicks call the
 * behaviour. For a rewarded video, Closing also returns a HouseAdVideoLook, through which the
 * behaviour shows the seconds pass. The behaviour's Begin must come last, since it works on the
 * finished tree.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// Builds a house ad over the whole screen: a kit panel over a deep shade, a picture of the battle (the boss in
/// its turning rings of bullets, the ship and its options firing up at it), the logo, the tagline and what the
/// game offers, a close control in the corner and at the bottom; a rewarded video adds its progress, a dialog has
/// a yes and a no at the bottom instead.
/// </summary>
public static class HouseAdScreen
{
    public const string Name = "HouseAdScreen";
    public const string CloseButtonName = "Close";
    public const string CornerCloseName = "CloseCorner";
    public const string YesButtonName = "Yes";
    public const string NoButtonName = "No";
    public const string Invitation = "READY FOR TWO MINUTES?";
    public const string JapaneseInvitation = "メインメニューの PLAY からすぐに出撃";
    public const string CloseHint = "Esc・Enter でとじる";
    public const string DialogHint = "Esc・✕ でとじる";
    public const float Width = 940f;
    public const float Height = 1700f;

    // Canvas units per world unit of the battle's sprites in the picture, and how far below its top the boss stands.
    private const float PictureScale = 130f;
    private const float BossCentre = 215f;

    /// <summary>
    /// The columns are placed around the middle entry, so the row is centred for exactly three
    /// features.
    /// </summary>
    private static readonly (string Value, string Label)[] Features = [("2:00", "２分間の短期決戦"), ("6+1", "６つの編隊とボス"), ("ONLINE", "スコアランキング")];

    /// <summary>
    /// Returns a behaviour that has already begun: the other canvases are held and the focus is
    /// set. The two callbacks pass through untouched to Begin, and the behaviour decides when they
    /// run.
    /// </summary>
    public static HouseAdScreenBehaviour Build(UiKit kit, HouseAdArt art, GameContent content, SceneObject screen, HouseAdKind kind, Action onCompleted, Action<HouseAdAnswer> onClosed)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(content);
        // Shade, panel and behaviour all hang on this one object, which the behaviour destroys on
        // leaving; the given screen stays and can carry the next ad.
        var root = kit.Fill(screen, Name).SceneObject;
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0.01f, 0.01f, 0.05f, 0.94f);
        var panel = kit.Panel(root, "Panel", UiPlace.Centered(0f, 0f, Width, Height), popUp: true);
        var inside = panel.Content;

        var mark = Picture(kit, inside, "Mark", art.Badge, new UiPlace(new Vector2(0f, 1f), new Vector2(56f, -52f), new Vector2(art.Badge.Rectangle.Width * 1.2f, art.Badge.Rectangle.Height * 1.2f)));
        mark.PreserveAspect = true;
        kit.Label(inside, "Sponsor", "BLITZ PROJECT", new UiPlace(new Vector2(0f, 1f), new Vector2(150f, -48f), new Vector2(400f, 50f)), UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft);
        // The offset is measured from the panel's middle: 940 / 2 - 78 = 392, so the 96 wide
        // button ends at 440, 30 short of the edge, the same gap as above it.
        var corner = kit.Button(inside, CornerCloseName, "✕", UiPlace.Top(30f, 96f, 96f, (Width / 2f) - 78f), UiButtonStyle.Secondary, UiButtonSound.Back);

        BattlePicture(kit, art, content, inside);
        var logo = Picture(kit, inside, "Logo", content.Title.Logo, UiPlace.Top(720f, 760f, 290f));
        logo.PreserveAspect = true;
        kit.Label(inside, "Tagline", TitleScreen.Tagline, UiPlace.Top(1010f, 860f, 56f), UiType.Caption, UiPalette.Ice).GlowColor = UiPalette.TextGlow;
        kit.Label(inside, "JapaneseTagline", TitleScreen.JapaneseTagline, UiPlace.Top(1070f, 860f, 50f), UiType.Small, UiPalette.TextDim);
        for (var i = 0; i < Features.Length; i++)
        {
            // Gives -290, 0 and 290; with labels 280 wide, neighbouring columns stay 10 apart.
            var x = (i - 1) * 290f;
            var value = kit.Label(inside, "Feature" + (i + 1), Features[i].Value, UiPlace.Top(1160f, 280f, 70f, x), UiType.Title, UiPalette.Gold);
            value.GlowColor = UiPalette.Gold with { A = 0.4f };
            kit.Label(inside, "FeatureLabel" + (i + 1), Features[i].Label, UiPlace.Top(1232f, 280f, 46f, x), UiType.Small, UiPalette.TextSoft);
        }

        var behaviour = root.AddComponent<HouseAdScreenBehaviour>();
        // Close works out its own answer, so for a video this corner counts as leaving early until
        // the video has completed.
        corner.OnClick.AddListener(behaviour.Close);
        var (focus, video) = kind == HouseAdKind.Dialog ? (Answers(kit, panel, behaviour), null) : Closing(kit, inside, kind, behaviour);
        // Interstitials and dialogs have no video look. The invitation starts at 1318, the same
        // height as a video's status line, so the two must never be built together.
        if (video is null)
        {
            kit.Label(inside, "Invitation", Invitation, UiPlace.Top(1318f, 860f, 56f), UiType.Caption, UiPalette.Gold).GlowColor = UiPalette.Gold with { A = 0.35f };
            kit.Label(inside, "InvitationLine", JapaneseInvitation, UiPlace.Top(1376f, 860f, 50f), UiType.Small, UiPalette.TextSoft);
        }

        kit.Label(inside, "Hint", kind == HouseAdKind.Dialog ? DialogHint : CloseHint, UiPlace.Bottom(204f, 860f, 44f), UiType.Small, UiPalette.TextMuted);
        // In a dialog the focus is on the negative button, so going back is tied to the corner
        // instead: Escape then reports a close without an answer rather than a no.
        kit.Back(root, kind == HouseAdKind.Dialog ? corner : focus);
        // Needs everything above in place: it shows the video at zero, which replaces the button's
        // CLOSE with SKIP, holds the other root canvases and puts the focus on the chosen button.
        behaviour.Begin(kind, focus, video, onCompleted, onClosed);
        return behaviour;
    }

    // One close button at the bottom; a video's also shows its progress above it.
    private static (Button Close, HouseAdVideoLook? Video) Closing(UiKit kit, SceneObject inside, HouseAdKind kind, HouseAdScreenBehaviour behaviour)
    {
        var close = kit.Button(inside, CloseButtonName, HouseAdVideoLook.CloseCaption, UiPlace.Bottom(50f, 560f, 140f), UiButtonStyle.Primary, UiButtonSound.Back, HouseAdVideoLook.CloseSubCaption);
        close.OnClick.AddListener(behaviour.Close);
        return (close, kind == HouseAdKind.VideoReward ? VideoProgress(kit, inside, close) : null);
    }

    // A dialog asks: play now, or later, on the row and in the order of every dialog of the game; the focus starts on
    // later, so a stray Enter never says yes.
    private static Button Answers(UiKit kit, UiPanel panel, HouseAdScreenBehaviour behaviour)
    {
        var yes = kit.Answer(panel, YesButtonName, "PLAY NOW", "いますぐ出撃", UiAnswerSlot.Action, UiButtonStyle.Primary);
        yes.OnClick.AddListener(behaviour.Yes);
        var no = kit.Answer(panel, NoButtonName, "LATER", "あとで", UiAnswerSlot.Back, UiButtonStyle.Secondary, UiButtonSound.Back);
        no.OnClick.AddListener(behaviour.No);
        return no;
    }

    /// <summary>
    /// Builds the bar and the status line, and borrows the close button's own texts so that it can
    /// change from skip to close. The status starts empty because Begin fills it before play
    /// starts.
    /// </summary>
    private static HouseAdVideoLook VideoProgress(UiKit kit, SceneObject inside, Button close)
    {
        var status = kit.Label(inside, "VideoStatus", string.Empty, UiPlace.Top(1318f, 760f, 50f), UiType.Caption, UiPalette.TextSoft);
        var track = kit.Rect(inside, "VideoTrack", UiPlace.Top(1384f, 720f, 24f));
        Sliced(track.SceneObject, "Track", kit.Art.SliderTrack);
        var fill = kit.Fill(track.SceneObject, "Fill");
        var bar = fill.SceneObject.AddComponent<Image>();
        bar.Sprite = kit.Art.SliderFill.Sprite;
        // A filled image shows the part given by its FillAmount, so the video look can set
        // progress from 0 to 1 without resizing the rectangle.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        // The texts are found by object name, and First throws if one is missing, so the button
        // has to be built with both a caption and a sub-caption.
        var captions = close.GetComponentsInChildren<Text>();
        return new HouseAdVideoLook(bar, status, captions.First(t => t.Name == "Caption"), captions.First(t => t.Name == "SubCaption"));
    }

    /// <summary>
    /// Adds the layers from back to front: sky, rings, boss, squad and last the frame.
    /// </summary>
    private static void BattlePicture(UiKit kit, HouseAdArt art, GameContent content, SceneObject inside)
    {
        var frame = kit.Rect(inside, "Picture", UiPlace.Top(140f, 840f, 680f));
        var clip = kit.Fill(frame.SceneObject, "Clip");
        clip.Stretch(4f, 4f, 4f, 4f);
        // The mask cuts what sticks out of the picture: the outer ring's radius of 300 is more
        // than the boss's 215 below the top, so its upper bullets would otherwise run over the
        // panel.
        clip.SceneObject.AddComponent<RectMask2D>();
        // The default place is only a filler, as Stretch then fits the picture to the clip; the
        // star layers do the same.
        Picture(kit, clip.SceneObject, "Nebula", content.Scenery.Nebula, default).RectTransform.Stretch();
        foreach (var (layer, i) in content.Scenery.StarLayers.Select((s, i) => (s, i)))
        {
            Picture(kit, clip.SceneObject, "Stars" + (i + 1), layer, default).RectTransform.Stretch();
        }

        var bullets = content.Characters.Bullets;
        // The numbers are bullet count, radius, bullet size and degrees per second. The signs
        // alternate, so neighbouring rings turn against each other; at 9 degrees a second this one
        // takes 40 seconds a turn.
        Ring(kit, clip.SceneObject, "OuterRing", bullets.Enemy(BulletShape.Orb, BulletHue.Violet), 18, 300f, 46f, -9f);
        Ring(kit, clip.SceneObject, "MiddleRing", bullets.Enemy(BulletShape.Round, BulletHue.Magenta), 24, 226f, 28f, 14f);
        Ring(kit, clip.SceneObject, "InnerRing", bullets.Enemy(BulletShape.Ring, BulletHue.Cyan), 14, 150f, 30f, -20f);

        var boss = content.Characters.Boss;
        BossPiece(kit, clip.SceneObject, "Body", boss.Body, Vector2.Zero);
        BossPiece(kit, clip.SceneObject, "WingLeft", boss.Part("wing-left"), new Vector2(-1.55f, 0.25f));
        BossPiece(kit, clip.SceneObject, "WingRight", boss.Part("wing-right"), new Vector2(1.55f, 0.25f));
        BossPiece(kit, clip.SceneObject, "Tail", boss.Part("tail-turret"), new Vector2(0f, -1.3f));

        // Ship, options and shots share this parent, so UiFloat moves them together and the shots
        // stay in line with their guns.
        var squad = kit.Rect(clip.SceneObject, "Squad", UiPlace.Bottom(40f, 400f, 330f));
        squad.SceneObject.AddComponent<UiFloat>().Height = 14f;
        var ship = content.Characters.Ship;
        // Each pass adds a row higher up: the ship's shots stand at 150, 196 and 242. The ship is
        // 172 tall and added later, so it covers the lower end of the first row.
        for (var i = 0; i < 3; i++)
        {
            foreach (var x in new[] { -14f, 14f })
            {
                Picture(kit, squad.SceneObject, "Shot", bullets.PlayerNeedle, UiPlace.Bottom(150f + (i * 46f), 10f, 56f, x));
            }

            foreach (var x in new[] { -100f, 100f })
            {
                Picture(kit, squad.SceneObject, "OptionShot", bullets.PlayerWide, UiPlace.Bottom(110f + (i * 50f), 14f, 40f, x));
            }
        }

        Picture(kit, squad.SceneObject, "Ship", ship.Ship, UiPlace.Bottom(0f, 150f, 172f)).PreserveAspect = true;
        Picture(kit, squad.SceneObject, "OptionLeft", ship.Option, UiPlace.Bottom(40f, 52f, 52f, -100f)).PreserveAspect = true;
        Picture(kit, squad.SceneObject, "OptionRight", ship.Option, UiPlace.Bottom(40f, 52f, 52f, 100f)).PreserveAspect = true;
        // Put on the outer rectangle and not on the clip, so the mask doesn't cut the frame's
        // margin.
        Sliced(frame.SceneObject, "Frame", art.PictureFrame);
    }

    // The boss's pieces stand where its template puts them, each turned to face down the screen.
    private static void BossPiece(UiKit kit, SceneObject parent, string name, Sprite sprite, Vector2 offset)
    {
        var size = sprite.Size * PictureScale;
        // Offsets are in world units with y upwards, while the place counts down from the top,
        // hence the minus. The tail at -1.3 has its centre at 215 + 169 = 384; half the height is
        // then taken off to get the upper edge.
        var image = Picture(kit, parent, name, sprite, UiPlace.Top(BossCentre - (offset.Y * PictureScale) - (size.Y / 2f), size.X, size.Y, offset.X * PictureScale));
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }

    /// <summary>
    /// Only the ring's rectangle turns; the bullets are its children and keep fixed places on it.
    /// </summary>
    private static void Ring(UiKit kit, SceneObject parent, string name, Sprite bullet, int count, float radius, float size, float degreesPerSecond)
    {
        // A square of twice the radius, starting one radius above the boss's centre, has its own
        // centre there, so the ring turns around the boss.
        var ring = kit.Rect(parent, name, UiPlace.Top(BossCentre - radius, 2f * radius, 2f * radius));
        ring.SceneObject.AddComponent<HouseAdSpin>().DegreesPerSecond = degreesPerSecond;
        for (var i = 0; i < count; i++)
        {
            // Spreads the bullets evenly from the vertical axis: with 24 of them the step is 15
            // degrees, bullet 0 has x 0 and bullet 6 stands at x 226, y 0.
            var angle = i * MathF.Tau / count;
            Picture(kit, ring.SceneObject, "Bullet", bullet, UiPlace.Centered(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius, size, size));
        }
    }

    /// <summary>
    /// Pictures are decoration, so they are no raycast targets and can't take a click meant for a
    /// button.
    /// </summary>
    private static Image Picture(UiKit kit, SceneObject parent, string name, Sprite sprite, UiPlace place)
    {
        var image = kit.Rect(parent, name, place).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Stretches over the parent and, through the negative insets, beyond it by the slice's margin
    /// on each side. The object is made without the kit, so the UI layer has to be set here.
    /// </summary>
    private static void Sliced(SceneObject parent, string name, UiSlice slice)
    {
        var rect = parent.World.CreateObject(name, parent.Transform);
        rect.Layer = UiKit.UILayer;
        var stretched = RectTransform.Ensure(rect);
        stretched.Stretch(-slice.Margin, -slice.Margin, -slice.Margin, -slice.Margin);
        var image = rect.AddComponent<Image>();
        image.Sprite = slice.Sprite;
        image.Type = ImageType.Sliced;
        image.Border = slice.Border;
        image.RaycastTarget = false;
    }
}
