using System.Numerics;

namespace Blitz.Engine.Input.Controls;

/// <summary>
/// One look at a gamepad: the left stick (-1..1 each way, y up, no dead zone applied), the triggers (0..1)
/// and the buttons held, one bit per <see cref="PadButton"/>. A trigger counts as held past <see cref="TriggerPress"/>.
/// </summary>
public readonly record struct PadReading(Vector2 LeftStick, float LeftTrigger, float RightTrigger, int HeldBits)
{
    public const float TriggerPress = 0.35f;

    public static int Bit(PadButton button) => button == PadButton.None ? 0 : 1 << (int)button;

    /// <summary>A reading with these buttons held and the stick at rest.</summary>
    public static PadReading Holding(params PadButton[] buttons) => new(Vector2.Zero, 0f, 0f, buttons.Aggregate(0, (bits, b) => bits | Bit(b)));

    public bool IsHeld(PadButton button) => button switch
    {
        PadButton.None => false,
        PadButton.LeftTrigger => LeftTrigger >= TriggerPress || (HeldBits & Bit(button)) != 0,
        PadButton.RightTrigger => RightTrigger >= TriggerPress || (HeldBits & Bit(button)) != 0,
        _ => (HeldBits & Bit(button)) != 0,
    };
}
