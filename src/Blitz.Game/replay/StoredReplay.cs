namespace Blitz.Game.Replay;

/// <summary>A replay file in the library, known by its name: when the battle began and the score it made.</summary>
public sealed record StoredReplay(string Path, string Stamp, int Score);
