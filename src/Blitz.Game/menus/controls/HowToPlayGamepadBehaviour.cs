using Blitz.Engine.Core;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus.Controls;

/// <summary>
/// While a gamepad is connected, each how-to-play page also says how that pad does it, with the buttons the
/// player bound, named as the pad prints them; with none connected the lines stay empty.
/// </summary>
public sealed class HowToPlayGamepadBehaviour : Component
{
    /// <summary>One line per page: moving, firing, the bomb, pausing; authored.</summary>
    public List<Text> lines = new();

    private GamepadInfo? shown;
    private bool filled;

    protected override void OnEnable() => Fill();

    protected override void Update()
    {
        if (World.Services.TryGet<IGamepads>()?.Connected != shown)
        {
            Fill();
        }
    }

    /// <summary>What the page at <paramref name="page"/> says for a pad of this style, with these bindings.</summary>
    public static string LineFor(int page, ControlBindings bindings, PadStyle style)
    {
        string Of(ControlAction action) => string.Join(" / ", Enumerable.Range(0, ControlBindings.Slots)
            .Select(slot => bindings.ButtonAt(action, slot))
            .Where(button => button != PadButton.None)
            .Select(button => ControlNames.Of(button, style)));
        return page switch
        {
            0 => $"ゲームパッド：左スティック（傾けた分だけ速い）か十字キー\n{Of(ControlAction.Slow)} を押している間はゆっくり",
            1 => $"ゲームパッド：{Of(ControlAction.Fire)} を押している間ショット\n止まったままでも撃てる",
            2 => $"ゲームパッド：{Of(ControlAction.Bomb)} でボム",
            _ => $"ゲームパッド：{Of(ControlAction.Pause)} でポーズ、{Of(ControlAction.Back)} でもどる\n抜けたときも自動でポーズ",
        };
    }

    private void Fill()
    {
        shown = World.Services.TryGet<IGamepads>()?.Connected;
        if (shown is null && !filled)
        {
            return;
        }

        var bindings = World.Services.TryGet<ControlSettingsStore>()?.Settings.Bindings ?? new ControlBindings();
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i].Content = shown is { } pad ? LineFor(i, bindings, pad.Style) : string.Empty;
        }

        filled = shown is not null;
    }
}
