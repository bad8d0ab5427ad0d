using System.Numerics;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// A button pressed or released, in window pixels, with whether the window had the focus at that moment.
/// A key standing in for a button (<see cref="FromKey"/>) is placed at the pointer.
/// </summary>
public readonly record struct DeviceButtonEvent(DeviceButton Button, bool IsDown, Vector2 WindowPosition, bool WindowFocused, bool FromKey = false);
