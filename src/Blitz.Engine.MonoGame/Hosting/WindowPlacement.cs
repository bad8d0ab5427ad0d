namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>Where a window's drawing area stands on the desktop and how large it is, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
