namespace Blitz.Game.Content.Art;

/// <summary>The rim colours enemy bullets come in.</summary>
public enum BulletHue
{
    Magenta,
    Cyan,
    Orange,
    Green,
    Violet,
    Red,
    Blue,
    Yellow,
}
