namespace Blitz.Engine.Audio;

/// <summary>What the recording backend saw, with the voice's settings after the change and the backend's clock.</summary>
public readonly record struct AudioBackendEvent(
    AudioBackendEventKind Kind,
    int Voice,
    string ClipName,
    float Volume,
    bool Loop,
    double AtSeconds);
