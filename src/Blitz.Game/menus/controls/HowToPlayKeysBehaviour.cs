/*
 * Fills the authored labels from the current bindings each time the object is enabled; there is no
 * Update, so a later rebinding shows at the next enabling. The static text builders replace the
 * braced marks in the line templates and depend only on the bindings passed in. Keycaps show a
 * single key, while the lines name the keys of both slots. Without a settings store, a new
 * ControlBindings supplies the keys.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Menus.Controls;

/// <summary>The how-to-play pages name the keys the player chose: on the keycaps and lines of moving, the bomb and pausing.</summary>
public sealed class HowToPlayKeysBehaviour : Component
{
    /// <summary>
    /// The braced marks must match the strings in MoveText exactly, as the replacement is ordinal.
    /// </summary>
    public const string MoveLines = "画面をドラッグ、マウスは左ボタンを押したまま\nキーは{Directions}で機体が動く\n{Slow} を押している間はゆっくり";
    public const string BombLines = "２本目の指でタップ、右クリック、{Bomb} キーでボム\n画面の敵弾を消して、敵にダメージ\n残りのボムは右下、残機は左下";

    // Escape pauses the battle whatever is bound, as the back key over the HUD.
    public const string PauseLines = "右上のボタン、{Pause} か Esc キーでポーズ\nウィンドウから離れると自動でポーズ\n２分たつか、残機がなくなると終了";

    /// <summary>
    /// The order is shared: the keycaps, the arrow test and the reordering in DirectionKeys all
    /// rely on left, up, down, right.
    /// </summary>
    private static readonly ControlAction[] Directions = [ControlAction.SteerLeft, ControlAction.SteerUp, ControlAction.SteerDown, ControlAction.SteerRight];

    /// <summary>Keycaps of steering, four at a time: left, up, down, right; authored.</summary>
    public List<Text> directionCaps = new();

    /// <summary>Authored.</summary>
    public Text? bombCap;

    /// <summary>Authored.</summary>
    public Text? pauseCap;

    /// <summary>Authored.</summary>
    public Text? moveLines;

    /// <summary>Authored.</summary>
    public Text? bombLines;

    /// <summary>Authored.</summary>
    public Text? pauseLines;

    /// <summary>The moving page's lines for these bindings.</summary>
    public static string MoveText(ControlBindings bindings)
    {
        // One part per full slot: arrows in the first and WASD in the second give "矢印か WASD". A
        // slot lacking a direction adds nothing, not even the joining か.
        var ways = string.Join("か", Enumerable.Range(0, ControlBindings.Slots).Select(slot => DirectionKeys(bindings, slot)).Where(w => w.Length > 0));
        // Made an array because it is gone through twice below.
        var slow = Keys(bindings, ControlAction.Slow).ToArray();
        // Sorted first, so it does not matter which slot holds which Shift. The pair is shortened
        // to "Shift"; a single Shift, or one beside another key, keeps its own name.
        var slowName = slow.Order().SequenceEqual([Key.LeftShift, Key.RightShift]) ? "Shift" : string.Join(" か ", slow.Select(ControlNames.Of));
        return MoveLines.Replace("{Directions}", ways, StringComparison.Ordinal)
            .Replace("{Slow}", slowName, StringComparison.Ordinal);
    }

    public static string BombText(ControlBindings bindings) =>
        BombLines.Replace("{Bomb}", string.Join(" か ", Keys(bindings, ControlAction.Bomb).Select(ControlNames.Of)), StringComparison.Ordinal);

    public static string PauseText(ControlBindings bindings) =>
        PauseLines.Replace("{Pause}", string.Join(" か ", Keys(bindings, ControlAction.Pause).Select(ControlNames.Of)), StringComparison.Ordinal);

    protected override void OnEnable()
    {
        var bindings = World.Services.TryGet<ControlSettingsStore>()?.Settings.Bindings ?? new ControlBindings();
        for (var i = 0; i < directionCaps.Count; i++)
        {
            // Caps repeat in fours, so cap 5 takes Directions[1], up. Only the first slot is shown
            // here, with no fallback to the second.
            Cap(directionCaps[i], bindings.KeyAt(Directions[i % Directions.Length], 0));
        }

        Cap(bombCap, FirstKey(bindings, ControlAction.Bomb));
        Cap(pauseCap, FirstKey(bindings, ControlAction.Pause));
        Say(moveLines, MoveText(bindings));
        Say(bombLines, BombText(bindings));
        Say(pauseLines, PauseText(bindings));
    }

    /// <summary>
    /// Takes the second slot when the first is empty; the result is still Key.None when both are,
    /// which Cap passes over.
    /// </summary>
    private static Key FirstKey(ControlBindings bindings, ControlAction action) =>
        bindings.KeyAt(action, 0) is var first && first != Key.None ? first : bindings.KeyAt(action, 1);

    private static void Say(Text? lines, string text)
    {
        if (lines is not null)
        {
            lines.Content = text;
        }
    }

    /// <summary>
    /// Bound keys in slot order with the empty slots left out, so a lone key is joined without a
    /// separator.
    /// </summary>
    private static IEnumerable<Key> Keys(ControlBindings bindings, ControlAction action) =>
        Enumerable.Range(0, ControlBindings.Slots).Select(slot => bindings.KeyAt(action, slot)).Where(key => key != Key.None);

    // The arrows are "矢印"; four keys of one slot otherwise in a row (" WASD"), or nothing when a slot is not full.
    private static string DirectionKeys(ControlBindings bindings, int slot)
    {
        var keys = Directions.Select(action => bindings.KeyAt(action, slot)).ToArray();
        if (keys.Any(key => key == Key.None))
        {
            return string.Empty;
        }

        // Matches only when each arrow steers its own way; arrows bound crosswise are spelled out
        // below.
        if (keys.SequenceEqual([Key.Left, Key.Up, Key.Down, Key.Right]))
        {
            return "矢印";
        }

        var names = keys.Select(ControlNames.Of).ToArray();
        // Reorders left, up, down, right into up, left, down, right: A, W, S, D becomes W, A, S,
        // D.
        var inRow = new[] { names[1], names[0], names[2], names[3] };
        // One-letter names run together, but a single longer name puts spaces between all four.
        // The leading space sets the row off from the text before it.
        return " " + (inRow.All(n => n.Length == 1) ? string.Concat(inRow) : string.Join(' ', inRow));
    }

    private static void Cap(Text? cap, Key key)
    {
        // An unbound key leaves the cap with the text and size it already has.
        if (cap is not null && key != Key.None)
        {
            cap.Content = ControlNames.Of(key);
            // Longer names get a smaller size step: one character, two or three, then four and up.
            cap.FontSize = cap.Content.Length switch { 1 => UiType.Title, <= 3 => UiType.Caption, _ => UiType.Small };
        }
    }
}
