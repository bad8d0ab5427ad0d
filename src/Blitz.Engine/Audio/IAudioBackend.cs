namespace Blitz.Engine.Audio;

/// <summary>
/// Plays voices: one clip each, with its own volume and loop flag. The desktop build drives the
/// sound device through this; headless runs record instead.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice at the given offset in seconds and returns its handle.</summary>
    int Start(AudioClip clip, float volume, bool loop, float startSeconds);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>False once the voice has reached its end or was stopped; a paused voice still counts.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetPosition(int voice);

    /// <summary>Called once per frame with the real seconds that passed.</summary>
    void Advance(float realSeconds);
}
