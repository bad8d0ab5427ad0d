namespace Blitz.Engine.Input.Controls;

/// <summary>The player's controls: the bindings and whether a gamepad may rumble.</summary>
public sealed class ControlSettings
{
    private bool rumble = true;

    public ControlSettings() => Bindings.Changed += () => Changed?.Invoke();

    public ControlBindings Bindings { get; } = new();

    public bool Rumble
    {
        get => rumble;
        set
        {
            if (rumble != value)
            {
                rumble = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Told after every change of a binding or of the rumble.</summary>
    public event Action? Changed;
}
