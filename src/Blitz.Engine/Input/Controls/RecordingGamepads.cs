namespace Blitz.Engine.Input.Controls;

/// <summary>Gamepads for headless runs and tests: a pad is connected when told, its presses are handed in, pulses are kept.</summary>
public sealed class RecordingGamepads : IGamepads
{
    private readonly List<PadButton> presses = new();

    public GamepadInfo? Connected { get; set; }

    public bool InUse { get; set; }

    public List<RumblePulse> Pulses { get; } = new();

    public void Press(PadButton button) => presses.Add(button);

    public void TakePresses(List<PadButton> into)
    {
        into.AddRange(presses);
        presses.Clear();
    }

    public void Rumble(RumblePulse pulse)
    {
        if (Connected is { CanRumble: true })
        {
            Pulses.Add(pulse);
        }
    }
}
