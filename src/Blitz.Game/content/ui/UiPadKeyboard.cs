using Blitz.Engine;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.UI;

/// <summary>The pad's keyboard of a scene: made with the kit the first time a field needs it, on a canvas above every dialog.</summary>
public static class UiPadKeyboard
{
    public const string Name = "PadKeyboard";
    public const string DeleteButtonName = "TakeBack";
    public const string OkButtonName = "Ok";
    public const int SortOrder = 60;

    private const int Columns = 10;
    private const float KeySize = 84f;
    private const float KeyStep = 92f;
    private const float Width = 1000f;
    private const float Height = 740f;

    /// <summary>The name of a letter's key.</summary>
    public static string KeyName(char letter) => "Key" + letter;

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
        root.AddComponent<Engine.UI.Image>().Color = UiPalette.Dimmer;
        var keyboard = root.AddComponent<PadKeyboardBehaviour>();
        var panel = kit.Panel(root, "Panel", UiPlace.Bottom(130f, Width, Height), popUp: true);
        var content = panel.Content;
        kit.Label(content, "Title", "NAME　名前", UiPlace.Top(30f, Width - 100f, 60f), UiType.Caption, UiPalette.Cyan);
        keyboard.preview = kit.Label(content, "Preview", "_", UiPlace.Top(95f, Width - 100f, 80f), UiType.Title, UiPalette.Text);
        for (var i = 0; i < PadKeyboardBehaviour.Letters.Length; i++)
        {
            var letter = PadKeyboardBehaviour.Letters[i].ToString();
            var x = ((i % Columns) - ((Columns - 1) / 2f)) * KeyStep;
            var key = kit.Button(content, KeyName(PadKeyboardBehaviour.Letters[i]), letter, UiPlace.Top(200f + (i / Columns * KeyStep), KeySize, KeySize, x), UiButtonStyle.Secondary, UiButtonSound.Press);
            key.OnClick.AddListener(() => keyboard.Type(letter));
            keyboard.firstKey ??= key;
        }

        var back = kit.Button(content, "Back", "BACK", UiPlace.Bottom(40f, 280f, 100f, -310f), UiButtonStyle.Secondary, UiButtonSound.Back, "もどる");
        back.OnClick.AddListener(keyboard.Close);
        kit.Back(root, back);
        var delete = kit.Button(content, DeleteButtonName, "DELETE", UiPlace.Bottom(40f, 280f, 100f), UiButtonStyle.Secondary, UiButtonSound.Back, "1文字消す");
        delete.OnClick.AddListener(keyboard.TakeBack);
        var ok = kit.Button(content, OkButtonName, "OK", UiPlace.Bottom(40f, 280f, 100f, 310f), UiButtonStyle.Primary, UiButtonSound.None, "決定");
        ok.OnClick.AddListener(keyboard.Confirm);
        root.SetActive(false);
        return keyboard;
    }
}
