namespace Blitz.Engine.Input.Controls;

/// <summary>
/// The gamepads as the platform sees them, for what is not simulation: which one is connected (to name its
/// buttons), its presses for a control being rebound, and rumble. Not an input of the battle: what a pad asks
/// of the game crosses the input boundary as fingers, navigation and the pause action.
/// </summary>
public interface IGamepads
{
    /// <summary>The pad in use, or null when none is connected.</summary>
    GamepadInfo? Connected { get; }

    /// <summary>The pad is what the player pressed last (rather than a key or the mouse): screens offer it their pad ways.</summary>
    bool InUse { get; }

    /// <summary>Hands over the buttons pressed since the last call, in order, and forgets them.</summary>
    void TakePresses(List<PadButton> into);

    /// <summary>Shakes the pad in use, if it can and the player has not turned rumble off.</summary>
    void Rumble(RumblePulse pulse);
}
