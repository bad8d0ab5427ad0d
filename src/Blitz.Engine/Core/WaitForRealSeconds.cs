namespace Blitz.Engine.Core;

/// <summary>Yielded by a frame task to wait the given real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
