using System.Numerics;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>One thing the platform said about the game's window: a mouse button, the focus, or the pointer coming or going.</summary>
public readonly record struct WindowInputChange(WindowInputChangeKind Kind, DeviceButton Button = DeviceButton.Left, Vector2 WindowPosition = default);
