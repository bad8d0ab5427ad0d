namespace Blitz.Engine.Audio;

public enum AudioBackendEventKind
{
    Started,
    Stopped,
    Paused,
    Resumed,
    VolumeChanged,
    LoopChanged,

    /// <summary>A voice that does not loop reached the end of its clip.</summary>
    Ended,
}
