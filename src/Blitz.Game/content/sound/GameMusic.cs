using Blitz.Engine.Audio;
using Blitz.Engine.Audio.Synthesis;
using Blitz.Game.Content.Sound.Music;

namespace Blitz.Game.Content.Sound;

/// <summary>The game's music, rendered in stereo at 44.1 kHz and mastered to one common peak.</summary>
public static class GameMusic
{
    /// <summary>Leaves room under the effects, which peak up to 0.9 on top of the music.</summary>
    public const float Peak = 0.8f;

    /// <summary>The menu music is dense but calm; at the full peak it would be the loudest piece.</summary>
    private const float CalmPeak = 0.6f;

    public const int Channels = 2;

    public const int SampleRate = 44100;

    /// <summary>Every piece as a clip whose samples are rendered when first asked for, or ahead by whoever asks first.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Deferred() => new Dictionary<string, AudioClip>
    {
        [SoundTable.Title] = Deferred(SoundTable.Title, TitleTheme.Compose),
        [SoundTable.MainMenu] = Deferred(SoundTable.MainMenu, MainMenuTheme.Compose, CalmPeak),
        [SoundTable.MobStage] = Deferred(SoundTable.MobStage, MobStageTheme.Compose),
        [SoundTable.BossStage] = Deferred(SoundTable.BossStage, BossStageTheme.Compose),
        [SoundTable.Result] = Deferred(SoundTable.Result, ResultJingle.Compose),
    };

    private static AudioClip Deferred(string name, Func<Sequencer> compose, float peak = Peak) =>
        new(name, Channels, SampleRate, () => Master(name, compose(), peak));

    private static float[] Master(string name, Sequencer music, float peak)
    {
        var clip = music.Render(name, loop: !SoundTable.JingleNames.Contains(name), stereo: true);
        if (clip.SampleRate != SampleRate)
        {
            throw new InvalidOperationException($"Music '{name}' is composed at {clip.SampleRate} Hz; the game's music is {SampleRate} Hz.");
        }

        var samples = clip.Samples.ToArray();
        Mixer.Normalize(samples, 1);
        SoftKnee(samples);
        Mixer.Normalize(samples, peak);
        return samples;
    }

    /// <summary>
    /// Rounds off the few peaks where drums and chords coincide, so they do not set the level of the
    /// whole piece; below the knee the signal passes untouched, and the curve has no corner.
    /// </summary>
    private static void SoftKnee(Span<float> samples)
    {
        const float knee = 0.5f;
        for (var i = 0; i < samples.Length; i++)
        {
            var level = MathF.Abs(samples[i]);
            if (level > knee)
            {
                samples[i] = MathF.CopySign(knee + ((1 - knee) * MathF.Tanh((level - knee) / (1 - knee))), samples[i]);
            }
        }
    }
}
