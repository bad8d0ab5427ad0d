/*
 * Builds a new clip on each call: an 880 Hz square note, then a 1318.5 Hz triangle note delayed by
 * the first one's 0.07 seconds.
 */
using Blitz.Engine.Audio;
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Sandbox;

/// <summary>The Sandbox's one sound: a bright two-note chime.</summary>
public static class SandboxSounds
{
    public static AudioClip Chime() => new SoundBuilder()
        .Tone(Waveform.Square, 880f, 0.07f).PulseWidth(0.3f).Envelope(0.002f, 0.05f, 0.4f, 0.08f).LowPass(5000f).Gain(0.5f)
        .Tone(Waveform.Triangle, 1318.5f, 0.12f).Delay(0.07f).Envelope(0.002f, 0.08f, 0.5f, 0.2f).Gain(0.8f)
        .Normalize(0.8f)
        .Build("chime");
}
