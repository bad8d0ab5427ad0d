using System.Numerics;

namespace Blitz.Engine.Input.Controls;

/// <summary>What the bound keys and the gamepad ask for since the last frame; reused frame after frame.</summary>
public sealed class ControlFrame
{
    /// <summary>Where to steer the virtual finger: y up, length 0..1, the share of the full speed.</summary>
    public Vector2 Steer { get; set; }

    public bool Slow { get; set; }

    /// <summary>The finger is down while fire is held, also when the ship stands still.</summary>
    public bool Fire { get; set; }

    /// <summary>Presses and releases of the bomb, in order: the second finger of the two-finger tap.</summary>
    public List<BombChange> BombChanges { get; } = new();

    /// <summary>Presses of pause.</summary>
    public int Pauses { get; set; }

    /// <summary>Menu navigation, in order, beside what the engine takes from the keyboard itself.</summary>
    public List<NavigationAction> Navigation { get; } = new();

    public void Clear()
    {
        Steer = Vector2.Zero;
        Slow = false;
        Fire = false;
        BombChanges.Clear();
        Pauses = 0;
        Navigation.Clear();
    }
}
