namespace Blitz.Engine.MonoGame.Input;

/// <summary>The two pointer buttons the game tells apart: the finger, and the second finger (right button or its key).</summary>
public enum DeviceButton
{
    Left,
    Second,
}
