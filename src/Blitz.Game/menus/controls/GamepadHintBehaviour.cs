using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus.Controls;

/// <summary>
/// A line of key hints with the player's own keys, that names the gamepad's buttons instead while one is
/// connected: <c>{Fire}</c>, <c>{Pause}</c> and the other actions' names in braces stand for their first bound
/// key, or button as the pad prints it.
/// </summary>
public sealed class GamepadHintBehaviour : Component
{
    /// <summary>Authored.</summary>
    public Text? label;

    /// <summary>Authored.</summary>
    public string keyboardHint = string.Empty;

    /// <summary>Authored.</summary>
    public string gamepadHint = string.Empty;

    private GamepadInfo? shown;

    /// <summary>Puts the behaviour on <paramref name="label"/>'s object.</summary>
    public static GamepadHintBehaviour Attach(Text label, string keyboardHint, string gamepadHint)
    {
        ArgumentNullException.ThrowIfNull(label);
        var hint = label.SceneObject.AddComponent<GamepadHintBehaviour>();
        hint.label = label;
        hint.keyboardHint = keyboardHint;
        hint.gamepadHint = gamepadHint;
        label.Content = Fill(keyboardHint, new ControlBindings());
        return hint;
    }

    /// <summary>The gamepad hint with its buttons named for a pad of this style.</summary>
    public static string Fill(string hint, ControlBindings bindings, PadStyle style) =>
        Fill(hint, action => ControlNames.Of(bindings.ButtonAt(action, 0) is var first && first != PadButton.None ? first : bindings.ButtonAt(action, 1), style));

    /// <summary>The keyboard hint with the keys the player chose.</summary>
    public static string Fill(string hint, ControlBindings bindings) =>
        Fill(hint, action => ControlNames.Of(bindings.KeyAt(action, 0) is var first && first != Key.None ? first : bindings.KeyAt(action, 1)));

    private static string Fill(string hint, Func<ControlAction, string> name)
    {
        foreach (var action in ControlBindings.Actions)
        {
            hint = hint.Replace("{" + action + "}", name(action), StringComparison.Ordinal);
        }

        return hint;
    }

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (World.Services.TryGet<IGamepads>()?.Connected != shown)
        {
            Show();
        }
    }

    private void Show()
    {
        shown = World.Services.TryGet<IGamepads>()?.Connected;
        if (label is null)
        {
            return;
        }

        var bindings = World.Services.TryGet<ControlSettingsStore>()?.Settings.Bindings ?? new ControlBindings();
        label.Content = shown is { } pad ? Fill(gamepadHint, bindings, pad.Style) : Fill(keyboardHint, bindings);
    }
}
