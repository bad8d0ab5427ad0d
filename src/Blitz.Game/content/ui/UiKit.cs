using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>
/// The one kit every screen of the game is made from, so menus, the pause window, dialogs and the result
/// screen look, move and sound alike. A screen uses it like this:
/// <code>
/// var kit = UiKit.Shared;
/// var screen = kit.Screen(world, "PauseCanvas", sortOrder: 20);        // a canvas over the HUD
/// var panel = kit.Panel(screen, "PauseMenu", UiPlace.Centered(0, 0, 860, 1000), popUp: true);
/// kit.Heading(panel.Content, "Title", "PAUSE", UiPlace.Top(60, 760, 90));
/// var resume = kit.Button(panel.Content, "Resume", "RESUME", UiPlace.Top(240, 600, 120), UiButtonStyle.Primary);
/// var back = kit.Button(panel.Content, "Back", "BACK", UiPlace.Bottom(60, 600, 110), sound: UiButtonSound.Back);
/// kit.Back(panel.Root, back);                                            // Escape presses it
/// var sure = kit.Dialog(screen, "Confirm", "TITLE?", "Leave the battle?"); // starts hidden
/// var no = kit.Answer(sure, "No", "BACK", "もどる", UiAnswerSlot.Back);
/// kit.SafeAnswer(sure, no);                                               // focus and Escape go there
/// </code>
/// Places are in canvas units (1080 × 1920, y up). Labels, buttons, sliders and fields get the palette,
/// type sizes, focus ring, hover and press motion and sounds of <see cref="UiPalette"/>, <see cref="UiType"/>,
/// <see cref="UiMotion"/> and <see cref="UiSounds"/>; a button's click plays its sound unless told
/// <see cref="UiButtonSound.None"/> (for handlers that play their own).
/// </summary>
public sealed class UiKit
{
    public const string UILayer = "UI";

    /// <summary>The name of the panel that grows open in every dialog.</summary>
    public const string DialogPanelName = "Panel";

    /// <summary>A dialog's width: a little wider than the menus' panels, so one opened over them covers their sides.</summary>
    public const float DialogWidth = 900f;

    // The gap between a control's edge and its focus ring.
    private const float FocusGap = 10f;

    // A dialog's answers: their size, how far apart their centres are and how high above the panel's bottom.
    private const float AnswerWidth = 340f;
    private const float AnswerHeight = 130f;
    private const float AnswerSpacing = 380f;
    private const float AnswerBottom = 60f;

    private static readonly Lazy<UiKit> SharedKit = new(() => new UiKit(GameContent.Shared.Ui), LazyThreadSafetyMode.ExecutionAndPublication);

    public UiKit(UiArt art) => Art = art ?? throw new ArgumentNullException(nameof(art));

    /// <summary>The kit over the game's shared pictures.</summary>
    public static UiKit Shared => SharedKit.Value;

    public UiArt Art { get; }

    /// <summary>A canvas over the whole screen; a higher sort order draws (and takes pointers) on top.</summary>
    public SceneObject Screen(World world, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiSoundHook.Ensure(world);
        var screen = world.CreateObject(name);
        screen.Layer = UILayer;
        screen.AddComponent<Canvas>().SortOrder = sortOrder;
        return screen;
    }

    /// <summary>A bare rectangle to group things in.</summary>
    public RectTransform Rect(SceneObject parent, string name, UiPlace place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Layer = UILayer;
        var rect = RectTransform.Ensure(child);
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A rectangle over the whole of its parent.</summary>
    public RectTransform Fill(SceneObject parent, string name)
    {
        var rect = Rect(parent, name, default);
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// A glass panel. Its content goes in <see cref="UiPanel.Content"/>, laid out against the panel's full
    /// size; with <paramref name="popUp"/> it grows open from no height each time it is shown, its content
    /// revealed from the middle.
    /// </summary>
    public UiPanel Panel(SceneObject parent, string name, UiPlace place, bool popUp = false) =>
        Panel(parent, name, place, popUp, Art.Panel);

    private UiPanel Panel(SceneObject parent, string name, UiPlace place, bool popUp, UiSlice look)
    {
        var rect = Rect(parent, name, place);
        var root = rect.SceneObject;

        // Pointers stop at a panel, not at what lies behind it.
        root.AddComponent<Image>().Color = Color.Clear;
        Framed(root, "Frame", look, 0f);
        var clip = Fill(root, "Clip");
        clip.SceneObject.AddComponent<RectMask2D>();
        var content = Rect(clip.SceneObject, "Content", UiPlace.Centered(0f, 0f, place.Size.X, place.Size.Y));
        if (popUp)
        {
            root.AddComponent<Menus.MenuPopUpBehaviour>();
        }

        return new UiPanel(rect, content.SceneObject);
    }

    public Text Label(SceneObject parent, string name, string text, UiPlace place, int size = UiType.Body, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(parent, name, place).SceneObject.AddComponent<Text>();
        label.Content = text;
        label.FontSize = size;
        label.Color = color ?? UiPalette.TextSoft;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A screen's title: large, glowing, over a glowing rule.</summary>
    public Text Heading(SceneObject parent, string name, string text, UiPlace place, int size = UiType.Heading)
    {
        var heading = Label(parent, name, text, place, size, UiPalette.Text);
        heading.GlowColor = UiPalette.TextGlow;
        var rule = Rect(parent, name + "Rule", default);
        rule.SizeDelta = new Vector2(Math.Min(place.Size.X, Art.Divider.Rectangle.Width), Art.Divider.Rectangle.Height);
        PlaceUnder(rule, place);
        var image = rule.SceneObject.AddComponent<Image>();
        image.Sprite = Art.Divider;
        image.RaycastTarget = false;
        return heading;
    }

    /// <summary>
    /// A button with its caption (and a smaller second line), focus ring, hover and press motion; clicking
    /// plays <paramref name="sound"/>.
    /// </summary>
    public Button Button(SceneObject parent, string name, string caption, UiPlace place, UiButtonStyle style = UiButtonStyle.Secondary, UiButtonSound sound = UiButtonSound.Press, string? subCaption = null)
    {
        var rect = Rect(parent, name, place);
        var root = rect.SceneObject;
        root.AddComponent<Image>().Color = Color.Clear;
        var ring = FocusRing(root);
        var frame = Framed(root, "Frame", Art.Button(style), 0f);
        var hasSecondLine = subCaption is not null;
        var captionPlace = hasSecondLine
            ? UiPlace.Centered(0f, place.Size.Y * 0.13f, place.Size.X - 40f, UiType.Button * 1.3f)
            : UiPlace.Centered(0f, 0f, place.Size.X - 40f, place.Size.Y);
        var label = Label(root, "Caption", caption, captionPlace, UiType.Button, UiPalette.Text);
        label.Wrap = false;
        if (style == UiButtonStyle.Primary)
        {
            label.GlowColor = UiPalette.Cyan with { A = 0.6f };
        }

        if (hasSecondLine)
        {
            var second = Label(root, "SubCaption", subCaption!, UiPlace.Centered(0f, -place.Size.Y * 0.24f, place.Size.X - 40f, UiType.Small * 1.3f), UiType.Small, style == UiButtonStyle.Secondary ? UiPalette.TextDim : UiPalette.Ice);
            second.Wrap = false;
        }

        var button = root.AddComponent<Button>();
        Dress(button, frame, ring);
        switch (sound)
        {
            case UiButtonSound.Press:
                button.OnClick.AddListener(() => Play(UiSounds.Press));
                break;
            case UiButtonSound.Back:
                button.OnClick.AddListener(() => Play(UiSounds.Back));
                break;
        }

        return button;
    }

    /// <summary>A slider from 0 to 1 on a glowing track; the arrows along it move it in twentieths.</summary>
    public Slider Slider(SceneObject parent, string name, UiPlace place)
    {
        var rect = Rect(parent, name, place);
        var root = rect.SceneObject;
        root.AddComponent<Image>().Color = Color.Clear;
        var ring = FocusRing(root);
        var track = Rect(root, "Track", default);
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        track.SizeDelta = new Vector2(-40f, 24f);
        Framed(track.SceneObject, "TrackFrame", Art.SliderTrack, 0f);
        var fill = Rect(track.SceneObject, "Fill", default);
        fill.SizeDelta = Vector2.Zero;
        Framed(fill.SceneObject, "FillFrame", Art.SliderFill, 0f);
        var handle = Rect(track.SceneObject, "Handle", default);
        handle.SizeDelta = new Vector2(Art.Knob.Rectangle.Width, Art.Knob.Rectangle.Height - 24f);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Sprite = Art.Knob;
        knob.RaycastTarget = false;
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        Dress(slider, knob, ring);
        return slider;
    }

    /// <summary>A slider with its name on the left and its value in percent on the right, above it.</summary>
    public Slider LabelledSlider(SceneObject parent, string name, string caption, UiPlace place)
    {
        var group = Rect(parent, name + "Group", place).SceneObject;
        var width = place.Size.X;
        Label(group, "Caption", caption, UiPlace.Top(0f, width, 50f), UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft);
        var slider = Slider(group, name, UiPlace.Bottom(0f, width, place.Size.Y - 60f));
        var readout = Label(group, "Value", string.Empty, UiPlace.Top(0f, width, 50f), UiType.Caption, UiPalette.Text, TextAnchor.MiddleRight);
        readout.SceneObject.AddComponent<UiSliderReadout>().Slider = slider;
        return slider;
    }

    /// <summary>
    /// A one-line text field with a placeholder, holding at most <paramref name="characterLimit"/> characters; a
    /// player on a gamepad types into it on the pad's keyboard.
    /// </summary>
    public InputField TextField(SceneObject parent, string name, string placeholder, UiPlace place, int characterLimit)
    {
        var rect = Rect(parent, name, place);
        var root = rect.SceneObject;
        root.AddComponent<Image>().Color = Color.Clear;
        var ring = FocusRing(root);
        var frame = Framed(root, "Frame", Art.Field, 0f);
        var textPlace = UiPlace.Centered(0f, 0f, place.Size.X - 64f, place.Size.Y);
        var area = Rect(root, "TextArea", textPlace).SceneObject;
        area.AddComponent<RectMask2D>();
        var inArea = UiPlace.Centered(0f, 0f, textPlace.Size.X, textPlace.Size.Y);
        var text = Label(area, "Text", string.Empty, inArea, UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft);
        text.Wrap = false;
        var hint = Label(area, "Placeholder", placeholder, inArea, UiType.Body, UiPalette.TextMuted, TextAnchor.MiddleLeft);
        hint.Wrap = false;
        var field = root.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        Dress(field, frame, ring);
        root.AddComponent<Menus.Controls.PadTypingBehaviour>();
        return field;
    }

    /// <summary>
    /// A dialog over everything on its screen, hidden until opened: a shade that pushes the window behind back,
    /// a solid panel growing open with the title and message; add its buttons to <see cref="UiDialog.Panel"/>'s content and name the safe one
    /// with <see cref="SafeAnswer"/>.
    /// </summary>
    public UiDialog Dialog(SceneObject screen, string name, string title, string message, float height = 700f)
    {
        const float width = DialogWidth;
        var root = Fill(screen, name).SceneObject;
        var shade = root.AddComponent<Image>();
        shade.Color = UiPalette.Dimmer;
        var panel = Panel(root, DialogPanelName, UiPlace.Centered(0f, 0f, width, height), popUp: true, Art.DialogPanel);
        Heading(panel.Content, "DialogTitle", title, UiPlace.Top(50f, width - 80f, 80f), UiType.Title);
        Label(panel.Content, "Message", message, UiPlace.Top(170f, width - 120f, height - 360f), UiType.Body, UiPalette.TextSoft);
        var look = root.AddComponent<UiDialogLook>();
        look.Shade = shade;
        root.SetActive(false);
        return new UiDialog(root, panel, look);
    }

    /// <summary>
    /// An answer of <paramref name="dialog"/> on its bottom row: every dialog's answers have one size and place,
    /// the action on the left and the way back on the right.
    /// </summary>
    public Button Answer(UiDialog dialog, string name, string caption, string? subCaption, UiAnswerSlot slot, UiButtonStyle style = UiButtonStyle.Secondary, UiButtonSound sound = UiButtonSound.Press)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        return Answer(dialog.Panel, name, caption, subCaption, slot, style, sound);
    }

    /// <summary>An answer on the bottom row of a panel that asks without being a kit dialog (a full-screen window), placed as a dialog's.</summary>
    public Button Answer(UiPanel panel, string name, string caption, string? subCaption, UiAnswerSlot slot, UiButtonStyle style = UiButtonStyle.Secondary, UiButtonSound sound = UiButtonSound.Press)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var x = slot switch
        {
            UiAnswerSlot.Action => -AnswerSpacing / 2f,
            UiAnswerSlot.Back => AnswerSpacing / 2f,
            _ => 0f,
        };
        return Button(panel.Content, name, caption, UiPlace.Bottom(AnswerBottom, AnswerWidth, AnswerHeight, x), style, sound, subCaption);
    }

    /// <summary>The answer that changes nothing: the focus starts on it and Escape presses it.</summary>
    public void SafeAnswer(UiDialog dialog, Button safe)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        dialog.Look.SafeControl = safe;
        Back(dialog.Root, safe);
    }

    /// <summary>Escape (and a gamepad's B) presses <paramref name="back"/> while this window is the topmost.</summary>
    public BackReceiver Back(SceneObject window, Button back)
    {
        ArgumentNullException.ThrowIfNull(window);
        var receiver = window.GetComponent<BackReceiver>() ?? window.AddComponent<BackReceiver>();
        receiver.BackButton = back;
        return receiver;
    }

    /// <summary>Escape raises <paramref name="onBack"/> while this window is the topmost (a screen with no back button).</summary>
    public BackReceiver Back(SceneObject window, Action onBack)
    {
        ArgumentNullException.ThrowIfNull(window);
        var receiver = window.GetComponent<BackReceiver>() ?? window.AddComponent<BackReceiver>();
        receiver.OnBack.AddListener(onBack);
        return receiver;
    }

    /// <summary>A clear image over the whole screen for a scene change to fade to black; put it on a canvas above all others.</summary>
    public Image FadeOverlay(SceneObject screen)
    {
        var overlay = Fill(screen, "Fade").SceneObject.AddComponent<Image>();
        overlay.Color = Color.Clear;
        overlay.RaycastTarget = false;
        return overlay;
    }

    private static void Play(string sound) =>
        Audio.AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(sound, false);

    private static void Dress(Selectable control, Graphic target, Image ring)
    {
        control.TargetGraphic = target;
        control.FocusFrame = ring;
        control.Colors = new ColorBlock(
            new Color(0.86f, 0.88f, 0.95f),
            Color.White,
            new Color(0.66f, 0.72f, 0.88f),
            new Color(0.45f, 0.47f, 0.56f, 0.55f));
        control.SceneObject.AddComponent<UiPressMotion>();
    }

    private Image FocusRing(SceneObject control)
    {
        var ring = Framed(control, "FocusRing", Art.FocusRing, FocusGap);
        ring.Enabled = false;
        ring.SceneObject.AddComponent<UiPulse>();
        return ring;
    }

    /// <summary>A sliced picture around its parent's rectangle, its glow margin outside it and <paramref name="outset"/> more.</summary>
    private Image Framed(SceneObject parent, string name, UiSlice slice, float outset)
    {
        var rect = Fill(parent, name);
        var beyond = slice.Margin + outset;
        rect.Stretch(-beyond, -beyond, -beyond, -beyond);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = slice.Sprite;
        image.Type = ImageType.Sliced;
        image.Border = slice.Border;
        image.RaycastTarget = false;
        return image;
    }

    private static void PlaceUnder(RectTransform rule, UiPlace heading)
    {
        // Centred under the heading's bottom edge.
        var centre = new Vector2(0.5f, 0.5f);
        var bottomOfHeading = heading.Offset + ((centre - heading.Anchor) * heading.Size) - new Vector2(0f, heading.Size.Y / 2f);
        rule.AnchorMin = heading.Anchor;
        rule.AnchorMax = heading.Anchor;
        rule.Pivot = centre;
        rule.AnchoredPosition = bottomOfHeading;
    }
}
