using System.Globalization;
using Blitz.Engine.Input.Controls;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// What to do with the virtual gamepad at which frame, one line each: <c>FRAME attach [rumble] [NAME]</c>,
/// <c>FRAME detach</c>, <c>FRAME stick X Y</c> (-1..1, y up), <c>FRAME trigger left|right VALUE</c>,
/// <c>FRAME press BUTTON...</c>, <c>FRAME release BUTTON...</c> (buttons by place: South, East, DPadUp, Start...).
/// Blank lines and lines from # on are left out. Frames count from 1, as the window steps them.
/// </summary>
public sealed class VirtualGamepadScript
{
    public const string DefaultName = "Blitz Virtual Gamepad";

    private readonly List<(int Frame, Action<VirtualGamepad> Act)> steps;
    private int next;

    private VirtualGamepadScript(List<(int Frame, Action<VirtualGamepad> Act)> steps) => this.steps = steps;

    /// <summary>The script in <paramref name="text"/>; a line that is not one throws <see cref="FormatException"/> naming it.</summary>
    public static VirtualGamepadScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<(int, Action<VirtualGamepad>)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            var words = (comment >= 0 ? line[..comment] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            try
            {
                steps.Add((Frame(words[0]), Command(words)));
            }
            catch (FormatException problem)
            {
                throw new FormatException($"line {i + 1} (\"{line.Trim()}\"): {problem.Message}");
            }
        }

        // Lines of one frame keep their written order (attach before press), which List.Sort does not promise.
        return new VirtualGamepadScript(steps.OrderBy(step => step.Item1).ToList());
    }

    /// <summary>Does what is due by this frame.</summary>
    public void Play(int frame, VirtualGamepad pad)
    {
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            steps[next++].Act(pad);
        }
    }

    private static int Frame(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame >= 1
            ? frame
            : throw new FormatException($"\"{word}\" is not a frame number");

    private static Action<VirtualGamepad> Command(string[] words) => words.Length < 2
        ? throw new FormatException("a frame needs a command")
        : words[1] switch
        {
            "attach" => Attach(words[2..]),
            "detach" when words.Length == 2 => pad => pad.Unplug(),
            "stick" when words.Length == 4 => Stick(Number(words[2], -1f), Number(words[3], -1f)),
            "trigger" when words.Length == 4 && words[2] is "left" or "right" => Trigger(words[2] == "right", Number(words[3], 0f)),
            "press" when words.Length > 2 => Buttons(words[2..], down: true),
            "release" when words.Length > 2 => Buttons(words[2..], down: false),
            _ => throw new FormatException($"\"{string.Join(' ', words[1..])}\" is not a command (attach, detach, stick X Y, trigger left|right V, press B..., release B...)"),
        };

    private static Action<VirtualGamepad> Attach(string[] rest)
    {
        var rumble = rest.Length > 0 && rest[0] == "rumble";
        var named = string.Join(' ', rumble ? rest[1..] : rest);
        var padName = named.Length > 0 ? named : DefaultName;
        return pad => pad.Plug(padName, rumble);
    }

    private static Action<VirtualGamepad> Stick(float x, float y) => pad => pad.Stick(x, y);

    private static Action<VirtualGamepad> Trigger(bool right, float value) => pad => pad.Trigger(right, value);

    private static Action<VirtualGamepad> Buttons(string[] names, bool down)
    {
        var buttons = names.Select(name => Enum.TryParse<PadButton>(name, out var button) && Enum.IsDefined(button) && button != PadButton.None && !int.TryParse(name, out _)
            ? button
            : throw new FormatException($"\"{name}\" is not a button ({string.Join(", ", Enum.GetNames<PadButton>().Skip(1))})")).ToArray();
        return pad =>
        {
            foreach (var button in buttons)
            {
                pad.Button(button, down);
            }
        };
    }

    private static float Number(string word, float lowest) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= lowest && value <= 1f
            ? value
            : throw new FormatException($"\"{word}\" is not a number from {lowest} to 1");
}
