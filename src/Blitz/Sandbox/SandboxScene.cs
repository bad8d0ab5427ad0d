/*
 * Register puts Build under the scene's name, and Build makes the world objects first and the
 * canvas after them. Afterwards the scene runs by itself: Drifter and Banker move the orbs and the
 * ship, while listeners on the button, slider and text field update the labels, gauge and speaker
 * they captured. Those captured locals are the scene's only changing state of its own, so each
 * build starts afresh. Every UI piece below the canvas is placed through Rect, directly or by way
 * of Label.
 */
using System.Globalization;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Art;
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using BlendMode = Blitz.Engine.Rendering.BlendMode;
using GradientStop = Blitz.Engine.Rendering.GradientStop;
using UICanvas = Blitz.Engine.UI.Canvas;

namespace Blitz.Sandbox;

/// <summary>
/// What the desktop backend can do, on one screen: drifting glowing sprites, a banking ship with
/// a particle trail, Japanese text, a button that plays a sound, a slider with a radial gauge and a
/// text field. It is the start scene until the game's own scenes are there.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string Title = "ブリッツ サンドボックス";
    public const string ClickedMessage = "Sandbox button clicked";

    /// <summary>Where the title and the button are, in canvas reference units (1080×1920, origin bottom left).</summary>
    public static readonly UIRect TitleRect = new(40f, 1920f - 110f - 110f, 1000f, 110f);

    /// <summary>
    /// Centred across the canvas and about y = 820: it spans x from 220 to 860 and y from 745 to
    /// 895.
    /// </summary>
    public static readonly UIRect ButtonRect = new((1080f - 640f) / 2f, 820f - 75f, 640f, 150f);

    /// <summary>
    /// One orb sprite is made for each colour, so adding a colour here needs no other change.
    /// </summary>
    private static readonly Rgba[] OrbColors =
    {
        Rgba.FromHex("#38E1FF"), Rgba.FromHex("#FF4FD8"), Rgba.FromHex("#FFC83D"), Rgba.FromHex("#7CFF6B"), Rgba.FromHex("#9B6BFF"),
    };

    /// <summary>
    /// Only the builder is handed over here; no object is made yet.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        BuildWorld(world);
        BuildUI(world);
    }

    private static void BuildWorld(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view's height in world units, so the view is 19.2 units high and, at 9:16, 10.8
        // wide. The sky's size and the orbs' starting range rely on this.
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = new Color(0.03f, 0.02f, 0.08f);

        var sky = world.CreateObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = SandboxArt.Sky();
        // The sorting orders stack the scene from back to front: sky -10, stars -5, orbs at the
        // default, trail 1, ship 2.
        sky.SortingOrder = -10;

        var stars = world.CreateObject("Stars").AddComponent<ParticleSystem>();
        stars.Material = new Material(BlendMode.Additive);
        stars.SortingOrder = -5;
        // The stars hardly move: at most 0.25 units a second for 6 seconds, which is 1.5 units.
        // With 30 new ones a second living 3 to 6 seconds, roughly 135 are alive at once.
        stars.ShapeRadius = 11f;
        stars.ConeAngle = 360f;
        stars.EmissionRate = 30f;
        stars.StartLifetimeMin = 3f;
        stars.StartLifetimeMax = 6f;
        stars.StartSpeedMin = 0.05f;
        stars.StartSpeedMax = 0.25f;
        stars.StartSizeMin = 0.08f;
        stars.StartSizeMax = 0.2f;
        // Clear at both ends, so a star fades in and out instead of popping.
        stars.ColorOverLifetime = new ColorGradient(
            new GradientStop(0f, Color.Clear), new GradientStop(0.3f, new Color(0.8f, 0.9f, 1f)), new GradientStop(1f, Color.Clear));

        // The draws below come from one sequence, so adding or reordering one shifts the values
        // that later draws get.
        var random = world.VisualRandom;
        // Painted once and shared by the 14 orbs in turn: orb 5 takes sprite 0 again, so the first
        // four colours appear three times and the last one twice.
        var orbSprites = OrbColors.Select((c, i) => SandboxArt.Orb($"orb {i}", c)).ToArray();
        for (var i = 0; i < 14; i++)
        {
            var orb = world.CreateObject($"Orb {i}");
            // Starts inside the camera's view. Drifter wraps at its default half-size of 6 × 10.5,
            // a little beyond these limits, so the jump to the far side happens near or past the
            // view's edge.
            orb.Transform.Position = new Vector3(random.Range(-5.4f, 5.4f), random.Range(-9.6f, 9.6f), 0f);
            var size = random.Range(0.6f, 1.5f);
            orb.Transform.LocalScale = new Vector3(size, size, 1f);
            var renderer = orb.AddComponent<SpriteRenderer>();
            renderer.Sprite = orbSprites[i % orbSprites.Length];
            // Each orb needs a material of its own, because Drifter writes the brightness into it
            // every update; with a shared one the orbs would overwrite each other's pulse.
            renderer.Material = new Material(BlendMode.Additive);
            var drifter = orb.AddComponent<Drifter>();
            // The vertical speed is always positive, so the orbs all rise while drifting to either
            // side.
            drifter.Velocity = new Vector2(random.Range(-0.6f, 0.6f), random.Range(0.3f, 1.2f));
            drifter.PulseRate = random.Range(1.5f, 3.5f);
            // A phase from the whole circle keeps the orbs from pulsing in step.
            drifter.PulsePhase = random.Range(0f, MathF.Tau);
        }

        var ship = world.CreateObject("Ship");
        // Banker rewrites x and the rotation on each update but keeps y, so only the height set
        // here lasts.
        ship.Transform.Position = new Vector3(0f, -7.1f, 0f);
        ship.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var shipRenderer = ship.AddComponent<SpriteRenderer>();
        shipRenderer.Sprite = SandboxArt.Ship();
        shipRenderer.SortingOrder = 2;
        ship.AddComponent<Banker>();

        // As a child of the ship the trail follows its sway. Its offset lies on the axis Banker
        // turns about, so banking does not move it sideways; the ship's scale makes it 0.75 × 1.1
        // = 0.825 units.
        var trail = world.CreateObject("Trail", ship.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        var particles = trail.AddComponent<ParticleSystem>();
        particles.Material = new Material(BlendMode.Additive);
        particles.SortingOrder = 1;
        particles.Direction = 180f;
        particles.ConeAngle = 24f;
        particles.EmissionRate = 90f;
        // Lifetime and speed together set the trail's length: from 0.35 × 3 = 1.05 to 0.7 × 5 =
        // 3.5 units.
        particles.StartLifetimeMin = 0.35f;
        particles.StartLifetimeMax = 0.7f;
        particles.StartSpeedMin = 3f;
        particles.StartSpeedMax = 5f;
        particles.StartSizeMin = 0.35f;
        particles.StartSizeMax = 0.6f;
        particles.SizeAtDeath = 0.15f;
        particles.ColorOverLifetime = new ColorGradient(
            new GradientStop(0f, new Color(0.6f, 0.95f, 1f)), new GradientStop(0.5f, new Color(0.3f, 0.4f, 1f, 0.8f)), new GradientStop(1f, new Color(1f, 0.3f, 0.8f, 0f)));
    }

    private static void BuildUI(World world)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<UICanvas>();
        var root = canvas.Transform;
        var chime = SandboxSounds.Chime();
        var speaker = canvas.SceneObject.AddComponent<AudioSource>();
        // Matches the slider's starting value; from then on the slider's listener sets the volume.
        speaker.Volume = 0.8f;

        Label(root, "Title", TitleRect, Title, 84, TextAnchor.MiddleCenter, Color.White);
        Label(root, "Subtitle", new UIRect(60f, 1560f, 960f, 130f), "描画・音・入力のテスト\nWhat the desktop backend can do", 40, TextAnchor.UpperCenter, new Color(0.72f, 0.8f, 1f));

        var gaugeBack = Rect(root, "Gauge", new UIRect(410f, 1080f, 260f, 260f)).AddComponent<Image>();
        gaugeBack.Sprite = SandboxArt.Ring();
        gaugeBack.Color = new Color(1f, 1f, 1f, 0.12f);
        // Lies exactly over the dim ring with the same sprite, so the filled part reads as
        // progress along it. Its fill amount comes from the slider's listener.
        var gauge = Rect(gaugeBack.Transform, "Gauge fill", new UIRect(0f, 0f, 260f, 260f)).AddComponent<Image>();
        gauge.Sprite = gaugeBack.Sprite;
        gauge.Color = Color.FromHex("#7FD8FF");
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        var gaugeLabel = Label(gaugeBack.Transform, "Gauge label", new UIRect(0f, 0f, 260f, 260f), "", 56, TextAnchor.MiddleCenter, Color.White);

        var button = Rect(root, "Button", ButtonRect);
        var plate = button.AddComponent<Image>();
        plate.Sprite = SandboxArt.Plate("button", 160, 60, 26f);
        plate.Color = Color.FromHex("#3A6BFF");
        var press = button.AddComponent<Button>();
        press.Colors = new ColorBlock(Color.White, new Color(0.85f, 0.95f, 1.1f), new Color(0.55f, 0.6f, 0.8f), new Color(0.45f, 0.45f, 0.5f, 0.6f));
        Label(button.Transform, "Button label", new UIRect(0f, 0f, 640f, 150f), "音を鳴らす ♪ Play a sound", 48, TextAnchor.MiddleCenter, Color.White);
        var status = Label(root, "Status", new UIRect(90f, 660f, 900f, 60f), "クリック 0 回", 40, TextAnchor.MiddleCenter, new Color(0.8f, 0.85f, 1f));
        // Captured by the listener below, so the count lives as long as the button's listener and
        // starts at 0 with each build.
        var clicks = 0;
        press.OnClick.AddListener(() =>
        {
            clicks++;
            speaker.PlayOneShot(chime);
            status.Content = $"クリック {clicks} 回";
            world.Log.Info($"{ClickedMessage} ({clicks})");
        });

        var volumeLabel = Label(root, "Volume label", new UIRect(160f, 560f, 760f, 56f), "", 38, TextAnchor.MiddleLeft, new Color(0.8f, 0.85f, 1f));
        var slider = BuildSlider(root, new UIRect(160f, 500f, 760f, 44f));
        slider.OnValueChanged.AddListener(value =>
        {
            speaker.Volume = value;
            gauge.FillAmount = value;
            // MathF.Round takes halves to the even number, so 0.125 shows as 12% and 0.375 as 38%.
            var percent = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture);
            volumeLabel.Content = $"音量 Volume {percent}%";
            gaugeLabel.Content = $"{percent}%";
        });
        // Set after the listener is added, so that this change also fills in the two empty labels,
        // the gauge and the speaker's volume.
        slider.Value = 0.8f;

        var greeting = Label(root, "Greeting", new UIRect(90f, 250f, 900f, 60f), "", 42, TextAnchor.MiddleCenter, Color.FromHex("#FFD36B"));
        var field = BuildInputField(root, new UIRect(160f, 330f, 760f, 110f));
        field.OnEndEdit.AddListener(name =>
        {
            // Ending the edit with an empty field clears an earlier greeting.
            greeting.Content = name.Length == 0 ? "" : $"こんにちは、{name}！";
            world.Log.Info($"Sandbox text field: '{name}'");
        });

        Label(root, "Hint", new UIRect(40f, 60f, 1000f, 100f), "マウス・タッチ／矢印キー・Tab で選択、Enter・Space で決定\nF11・Alt+Enter で全画面、Esc で戻る", 28, TextAnchor.MiddleCenter, new Color(0.6f, 0.65f, 0.85f));
    }

    /// <summary>
    /// The Slider component sits on the track, and the fill and the knob ignore raycasts, so a
    /// pointer over either of them still reaches the track.
    /// </summary>
    private static Slider BuildSlider(Transform root, UIRect rect)
    {
        var track = Rect(root, "Slider", rect);
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = SandboxArt.Plate("track", 80, 24, 11f);
        trackImage.Color = Color.FromHex("#262B5A");
        var fill = Rect(track.Transform, "Fill", new UIRect(0f, 0f, 0f, 0f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = trackImage.Sprite;
        fillImage.Color = Color.FromHex("#4FA8FF");
        fillImage.RaycastTarget = false;
        var handle = Rect(track.Transform, "Handle", new UIRect(0f, 0f, 0f, 0f));
        // Rect has already set a bottom-left pivot and zero size; the handle needs a centred
        // pivot, so that the knob sits around its position and not to the right of it.
        var handleRect = RectTransform.Ensure(handle);
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.SizeDelta = new Vector2(76f, 32f);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = SandboxArt.Knob();
        knob.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        var fillRect = RectTransform.Ensure(fill);
        fillRect.SizeDelta = Vector2.Zero;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.TargetGraphic = knob;
        return slider;
    }

    private static InputField BuildInputField(Transform root, UIRect rect)
    {
        var box = Rect(root, "Name field", rect);
        var plate = box.AddComponent<Image>();
        plate.Sprite = SandboxArt.Plate("field", 120, 44, 14f);
        plate.Color = Color.FromHex("#1C2150");
        // Inset by 32 on both sides, so a 760-wide field leaves 696 for text. The placeholder uses
        // the same rectangle and alignment, so typed text starts where the hint stood.
        var text = Label(box.Transform, "Text", new UIRect(32f, 0f, rect.Width - 64f, rect.Height), "", 44, TextAnchor.MiddleLeft, Color.White);
        text.Wrap = false;
        var placeholder = Label(box.Transform, "Placeholder", new UIRect(32f, 0f, rect.Width - 64f, rect.Height), "名前を入力… Your name", 44, TextAnchor.MiddleLeft, new Color(0.5f, 0.55f, 0.75f));
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;
        field.Colors = new ColorBlock(Color.White, new Color(1.1f, 1.1f, 1.2f), new Color(0.8f, 0.8f, 0.9f), new Color(0.5f, 0.5f, 0.5f, 0.5f));
        return field;
    }

    /// <summary>
    /// The text is returned so that callers can change its content later; labels that stay fixed
    /// drop the result.
    /// </summary>
    private static Text Label(Transform parent, string name, UIRect rect, string content, int size, TextAnchor alignment, Color color)
    {
        var text = Rect(parent, name, rect).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }

    /// <summary>A rectangle at a bottom-left corner and size within its parent, in reference units.</summary>
    private static SceneObject Rect(Transform parent, string name, UIRect rect)
    {
        var sceneObject = parent.SceneObject.World.CreateObject(name, parent);
        var transform = RectTransform.Ensure(sceneObject);
        // With both anchors and the pivot at the parent's bottom-left corner, the anchored
        // position is the offset between the two corners and SizeDelta is the full size. Anchors
        // set apart would add the parent's extent to that size.
        transform.AnchorMin = transform.AnchorMax = Vector2.Zero;
        transform.Pivot = Vector2.Zero;
        transform.AnchoredPosition = new Vector2(rect.X, rect.Y);
        transform.SizeDelta = new Vector2(rect.Width, rect.Height);
        return sceneObject;
    }
}
