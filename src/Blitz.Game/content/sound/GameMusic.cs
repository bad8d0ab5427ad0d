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

    public static IReadOnlyDictionary<string, AudioClip> Render() => new Dictionary<string, AudioClip>
    {
        [SoundTable.Title] = Master(SoundTable.Title, TitleTheme.Compose()),
        [SoundTable.MainMenu] = Master(SoundTable.MainMenu, MainMenuTheme.Compose(), CalmPeak),
        [SoundTable.MobStage] = Master(SoundTable.MobStage, MobStageTheme.Compose()),
        [SoundTable.BossStage] = Master(SoundTable.BossStage, BossStageTheme.Compose()),
        [SoundTable.Result] = Master(SoundTable.Result, ResultJingle.Compose()),
    };

    private static AudioClip Master(string name, Sequencer music, float peak = Peak)
    {
        var clip = music.Render(name, loop: !SoundTable.JingleNames.Contains(name), stereo: true);
        Mixer.Normalize(clip.Samples, 1);
        SoftKnee(clip.Samples);
        Mixer.Normalize(clip.Samples, peak);
        return clip;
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
