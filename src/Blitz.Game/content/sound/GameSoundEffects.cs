using Blitz.Engine.Audio;
using Blitz.Engine.Audio.Synthesis;

namespace Blitz.Game.Content.Sound;

/// <summary>
/// The game's sound effects, synthesised. Peaks are set per sound rather than left to the sum of
/// layers, so the mix stays balanced: menus and explosions carry, shots sit far underneath.
/// </summary>
public static class GameSoundEffects
{
    /// <summary>White noise: a new random level every sample.</summary>
    private const float White = 44100;

    public static IReadOnlyDictionary<string, AudioClip> Render() => new Dictionary<string, AudioClip>
    {
        [SoundTable.Decision] = Decision(),
        [SoundTable.Cancel] = Cancel(),
        [SoundTable.Damage] = Damage(),
        [SoundTable.Bomb] = Bomb(),
        [SoundTable.BossKill] = BossKill(),
        [SoundTable.MobKill] = MobKill(),
        [SoundTable.Cursor] = Cursor(),
        [SoundTable.PopUp] = PopUp(),
        [SoundTable.Error] = Error(),
        [SoundTable.NewRecord] = NewRecord(),
        [SoundTable.PlayerShot] = PlayerShot(),
        [SoundTable.EnemyShot] = EnemyShot(),
    };

    /// <summary>Two bright blips a fifth apart, each sliding up.</summary>
    private static AudioClip Decision() => new SoundBuilder()
        .Tone(Waveform.Square, 1046.5f, 0.03f).PulseWidth(0.25f).Envelope(0.001f, 0.02f, 0.5f, 0.03f).Sweep(1568).LowPass(6000).Gain(0.5f)
        .Tone(Waveform.Square, 1568, 0.04f).PulseWidth(0.25f).Envelope(0.001f, 0.03f, 0.4f, 0.05f).Sweep(2093).LowPass(7000).Gain(0.45f).Delay(0.045f)
        .Tone(Waveform.Sine, 3136, 0.02f).Envelope(0.001f, 0.02f, 0, 0.04f).Gain(0.2f).Delay(0.045f)
        .Normalize(0.6f)
        .Build(SoundTable.Decision);

    /// <summary>A rounder, falling pair: the mirror of Decision, a step quieter.</summary>
    private static AudioClip Cancel() => new SoundBuilder()
        .Tone(Waveform.Triangle, 784, 0.05f).Envelope(0.002f, 0.04f, 0.5f, 0.06f).Sweep(392).LowPass(3000).Gain(0.6f)
        .Tone(Waveform.Triangle, 523.25f, 0.05f).Envelope(0.002f, 0.04f, 0.4f, 0.07f).Sweep(261.6f).LowPass(2000).Gain(0.45f).Delay(0.05f)
        .Normalize(0.5f)
        .Build(SoundTable.Cancel);

    /// <summary>A short, soft tick one octave under Decision's first blip: heard at every step, so it stays small.</summary>
    private static AudioClip Cursor() => new SoundBuilder()
        .Tone(Waveform.Square, 1318.5f, 0.02f).PulseWidth(0.3f).Envelope(0.001f, 0.015f, 0.2f, 0.04f).LowPass(4500).Gain(0.6f)
        .Tone(Waveform.Sine, 2637, 0.012f).Envelope(0.001f, 0.01f, 0, 0.03f).Gain(0.25f)
        .Normalize(0.45f)
        .Build(SoundTable.Cursor);

    /// <summary>A rising shimmer of three soft notes with a breath of noise: a window opening.</summary>
    private static AudioClip PopUp() => new SoundBuilder()
        .Tone(Waveform.Noise, White, 0.12f).Envelope(0.04f, 0.08f, 0.2f, 0.08f).LowPass(2500, 7000).Gain(0.15f)
        .Tone(Waveform.Triangle, 659.3f, 0.05f).Envelope(0.004f, 0.04f, 0.5f, 0.08f).Sweep(784).Gain(0.5f)
        .Tone(Waveform.Triangle, 987.8f, 0.05f).Envelope(0.004f, 0.04f, 0.5f, 0.08f).Sweep(1174.7f).Gain(0.45f).Delay(0.045f)
        .Tone(Waveform.Sine, 1568, 0.06f).Envelope(0.004f, 0.05f, 0.4f, 0.12f).Gain(0.35f).Delay(0.09f)
        .Seed(13)
        .Normalize(0.5f)
        .Build(SoundTable.PopUp);

    /// <summary>Two low, buzzing beats a semitone apart: refused.</summary>
    private static AudioClip Error() => new SoundBuilder()
        .Tone(Waveform.Square, 233.1f, 0.07f).PulseWidth(0.4f).Envelope(0.002f, 0.05f, 0.6f, 0.04f).LowPass(2200).Gain(0.6f)
        .Tone(Waveform.Square, 220, 0.1f).PulseWidth(0.4f).Envelope(0.002f, 0.06f, 0.6f, 0.07f).LowPass(1800).Gain(0.6f).Delay(0.11f)
        .Normalize(0.55f)
        .Build(SoundTable.Error);

    /// <summary>A quick rising arpeggio to a held, shimmering top note: a new high score.</summary>
    private static AudioClip NewRecord()
    {
        var sound = new SoundBuilder();
        foreach (var (delay, pitch) in new[] { (0f, 523.25f), (0.07f, 659.25f), (0.14f, 783.99f) })
        {
            sound.Tone(Waveform.Square, pitch, 0.06f).PulseWidth(0.25f).Envelope(0.002f, 0.05f, 0.5f, 0.06f).LowPass(5000).Gain(0.45f).Delay(delay);
        }

        return sound
            .Tone(Waveform.Square, 1046.5f, 0.3f).PulseWidth(0.25f).Envelope(0.002f, 0.1f, 0.6f, 0.35f).LowPass(6000).Gain(0.5f).Delay(0.21f)
            .Tone(Waveform.Triangle, 1568, 0.3f).Envelope(0.004f, 0.1f, 0.5f, 0.4f).Gain(0.35f).Delay(0.21f)
            .Tone(Waveform.Sine, 3136, 0.12f).Envelope(0.002f, 0.08f, 0.3f, 0.3f).Gain(0.2f).Delay(0.25f)
            .Normalize(0.6f)
            .Build(SoundTable.NewRecord);
    }

    /// <summary>A crack, a gritty falling buzz and a sub thump: the ship is hit.</summary>
    private static AudioClip Damage() => new SoundBuilder()
        .Tone(Waveform.Noise, White, 0.015f).Envelope(0.001f, 0.015f, 0, 0.02f).LowPass(9000).Gain(0.5f)
        // Noise held at 3 kHz sounds bit-crushed: the crunch of the hit.
        .Tone(Waveform.Noise, 3000, 0.12f).Envelope(0.001f, 0.1f, 0.3f, 0.15f).LowPass(5000, 300, 1.2f).Gain(0.8f)
        .Tone(Waveform.Square, 180, 0.18f).PulseWidth(0.3f).Envelope(0.001f, 0.12f, 0.4f, 0.15f).Sweep(45).LowPass(2500, 200, 1.5f).Gain(0.7f)
        .Tone(Waveform.Sine, 120, 0.2f).Envelope(0.001f, 0.15f, 0.3f, 0.2f).Sweep(35).Gain(0.8f)
        .Seed(7)
        .Normalize(0.85f)
        .Build(SoundTable.Damage);

    /// <summary>A crack, a deep sub boom, a noise wash closing down, and a long rumbling tail.</summary>
    private static AudioClip Bomb() => new SoundBuilder()
        .Tone(Waveform.Noise, White, 0.03f).Envelope(0.001f, 0.03f, 0.2f, 0.08f).LowPass(8000, 2000).Gain(0.6f)
        .Tone(Waveform.Sine, 110, 0.6f).Envelope(0.002f, 0.4f, 0.5f, 1.4f).Sweep(28, SweepCurve.Exponential, 0.8f).Gain(1f)
        .Tone(Waveform.Triangle, 240, 0.3f).Envelope(0.002f, 0.25f, 0.3f, 0.6f).Sweep(50).LowPass(1200, 150).Gain(0.5f)
        .Tone(Waveform.Noise, White, 0.6f).Envelope(0.01f, 0.5f, 0.5f, 1.6f).LowPass(6000, 120).Gain(0.7f)
        .Tone(Waveform.Noise, 400, 1f).Envelope(0.1f, 0.5f, 0.6f, 1.4f).LowPass(500, 60, 1.2f).Gain(0.6f).Delay(0.1f)
        .Seed(11)
        .Normalize(0.88f)
        .Build(SoundTable.Bomb);

    /// <summary>A short pop of noise over a falling thump; many play at once, so it stays small.</summary>
    private static AudioClip MobKill() => new SoundBuilder()
        .Tone(Waveform.Noise, White, 0.05f).Envelope(0.001f, 0.06f, 0.3f, 0.14f).LowPass(7000, 400).Gain(0.8f)
        .Tone(Waveform.Noise, 2500, 0.04f).Envelope(0.001f, 0.05f, 0.2f, 0.1f).LowPass(3000, 300).Gain(0.5f)
        .Tone(Waveform.Sine, 200, 0.06f).Envelope(0.001f, 0.06f, 0.3f, 0.1f).Sweep(50).Gain(0.8f)
        .Seed(3)
        .Normalize(0.55f)
        .Build(SoundTable.MobKill);

    /// <summary>A chain: the first blast, three smaller ones breaking out, then the big one and its rumble.</summary>
    private static AudioClip BossKill()
    {
        var sound = new SoundBuilder()
            .Tone(Waveform.Noise, White, 0.05f).Envelope(0.001f, 0.05f, 0.3f, 0.25f).LowPass(9000, 900).Gain(0.7f)
            .Tone(Waveform.Sine, 150, 0.25f).Envelope(0.001f, 0.2f, 0.4f, 0.4f).Sweep(40).Gain(0.8f);
        foreach (var (delay, pitch) in new[] { (0.28f, 240f), (0.5f, 190f), (0.7f, 280f) })
        {
            sound.Tone(Waveform.Noise, White, 0.04f).Envelope(0.001f, 0.05f, 0.3f, 0.2f).LowPass(7000, 500).Gain(0.5f).Delay(delay)
                .Tone(Waveform.Sine, pitch, 0.08f).Envelope(0.001f, 0.08f, 0.3f, 0.15f).Sweep(pitch / 4).Gain(0.55f).Delay(delay);
        }

        return sound
            .Tone(Waveform.Noise, White, 0.08f).Envelope(0.001f, 0.06f, 0.4f, 0.2f).LowPass(10000, 2500).Gain(0.7f).Delay(0.95f)
            .Tone(Waveform.Sine, 95, 0.7f).Envelope(0.002f, 0.5f, 0.5f, 1.5f).Sweep(25, SweepCurve.Exponential, 1f).Gain(1f).Delay(0.95f)
            .Tone(Waveform.Saw, 160, 0.4f).Envelope(0.002f, 0.3f, 0.3f, 0.8f).Sweep(40).LowPass(1500, 100).Gain(0.35f).Delay(0.95f)
            .Tone(Waveform.Noise, White, 0.8f).Envelope(0.02f, 0.6f, 0.5f, 1.4f).LowPass(5000, 100).Gain(0.6f).Delay(0.95f)
            .Tone(Waveform.Noise, 300, 1.6f).Envelope(0.3f, 0.8f, 0.6f, 1.2f).LowPass(400, 50, 1.2f).Gain(0.5f).Delay(0.2f)
            .Seed(23)
            .Normalize(0.88f)
            .Build(SoundTable.BossKill);
    }

    /// <summary>
    /// A soft, short tick with a little falling pitch. It plays a dozen times a second for the whole
    /// battle, so it is quiet, filtered and well under one volley long.
    /// </summary>
    private static AudioClip PlayerShot() => new SoundBuilder()
        .Tone(Waveform.Triangle, 1400, 0.02f).Envelope(0.001f, 0.02f, 0.3f, 0.035f).Sweep(600).LowPass(3500, 1500).Gain(0.8f)
        .Tone(Waveform.Noise, White, 0.006f).Envelope(0.001f, 0.006f, 0, 0.012f).LowPass(4000).Gain(0.25f)
        .Seed(5)
        .Normalize(0.18f)
        .Build(SoundTable.PlayerShot);

    /// <summary>A rounder, lower "pew" than the ship's, so the two guns stay apart by ear.</summary>
    private static AudioClip EnemyShot() => new SoundBuilder()
        .Tone(Waveform.Sine, 900, 0.035f).Envelope(0.001f, 0.03f, 0.4f, 0.03f).Sweep(350).Gain(0.8f)
        .Tone(Waveform.Triangle, 450, 0.03f).Envelope(0.001f, 0.03f, 0.3f, 0.03f).Sweep(175).LowPass(2000).Gain(0.4f)
        .Normalize(0.22f)
        .Build(SoundTable.EnemyShot);
}
