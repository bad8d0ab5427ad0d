/*
 * Checks playback of audio sources in a world stepped by hand, with no real sound output. Tests
 * start sounds, advance the world in steps of 0.1 seconds and then look at the source's state and
 * the events its recording backend has kept. Clips made by the helper have 10 sample frames per
 * second, so one step equals one sample frame and end times can be counted in steps. The last
 * tests need no world and check how AudioClip validates its samples and renders them on demand.
 */
using System.Numerics;
using Blitz.Engine.Audio;
using Blitz.Engine.Core;

namespace Blitz.Engine.Tests.Audio;

public class AudioTests
{
    private const float Frame = 0.1f;

    private readonly World world = new(new WorldOptions { Seed = 1 });

    /// <summary>
    /// Relies on the world having a recording backend by default; with another one the cast throws.
    /// </summary>
    private RecordingAudioBackend Backend => (RecordingAudioBackend)world.Audio.Backend;

    /// <summary>A silent mono clip of the given length at 10 frames per second, so lengths are exact.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)Math.Round(seconds * 10)], 1, 10);

    private AudioSource Source()
    {
        return world.CreateObject("speaker").AddComponent<AudioSource>();
    }

    [Fact]
    public void AOneShotAtAPointIsRemovedWhenItsClipEnds()
    {
        var source = world.Audio.PlayClipAtPoint(Clip("Bomb", 0.3f), new Vector3(1, 2, 0), 0.5f);
        // Taken while the source lives, so that the removal of its object can be checked
        // afterwards.
        var holder = source.SceneObject;
        Assert.Equal(new Vector3(1, 2, 0), holder.Transform.Position);

        world.StepFrames(2, Frame);
        Assert.True(holder.IsAlive());
        Assert.True(source.IsPlaying);

        // Four steps make 0.4 seconds against a clip of 0.3, so the result does not hang on
        // whether three float steps add up to exactly 0.3.
        world.StepFrames(2, Frame);
        Assert.False(holder.IsAlive());
        Assert.Equal(0, world.Audio.TemporarySourceCount);
        var started = Backend.Events.First();
        Assert.Equal((AudioBackendEventKind.Started, "Bomb", 0.5f), (started.Kind, started.ClipName, started.Volume));
        Assert.Contains(Backend.Events, e => e.Kind == AudioBackendEventKind.Ended);
    }

    [Fact]
    public void ALoopingSourceKeepsPlayingAndWrapsItsTime()
    {
        var source = Source();
        source.Clip = Clip("MobStage", 0.5f);
        source.Loop = true;
        source.Play();

        world.StepFrames(12, Frame);
        Assert.True(source.IsPlaying);
        // Twelve steps are 1.2 seconds; two full passes of 0.5 leave 0.2. The range absorbs float
        // error.
        Assert.InRange(source.Time, 0.19f, 0.21f);
        Assert.DoesNotContain(Backend.Events, e => e.Kind == AudioBackendEventKind.Ended);

        // Clearing Loop during playback must take effect: 0.2 plus 0.4 passes the end at 0.5.
        source.Loop = false;
        world.StepFrames(4, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeChangesReachTheBackendAtOnceAndAreClamped()
    {
        var source = Source();
        source.Clip = Clip("Title", 5f);
        source.Play();
        source.PlayOneShot(Clip("Decision", 5f), 0.5f);

        source.Volume = 0.4f;
        // Out-of-range volume is clamped to 1, unlike NaN, which is refused.
        source.Volume = 7f;

        var changes = Backend.Events.Where(e => e.Kind == AudioBackendEventKind.VolumeChanged).Select(e => (e.ClipName, e.Volume));
        // A one-shot's volume is its own scale times the source's: 0.5 * 0.4 = 0.2, then 0.5 * 1.
        // No step happens in between, so the events must come straight from the setter.
        Assert.Equal([("Title", 0.4f), ("Decision", 0.2f), ("Title", 1f), ("Decision", 0.5f)], changes);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
    }

    [Fact]
    public void PlayRestartsFromTheBeginningAndPauseHoldsThePosition()
    {
        var source = Source();
        source.Clip = Clip("Result", 5f);
        source.Play();
        world.StepFrames(3, Frame);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Restarting stops the earlier voice, so two Play calls do not overlap.
        Assert.Single(Backend.Events, e => e.Kind == AudioBackendEventKind.Stopped);

        world.StepFrames(2, Frame);
        source.Pause();
        world.StepFrames(5, Frame);
        Assert.False(source.IsPlaying);
        // Two steps since the restart give 0.2; had the pause not held, the five further steps
        // would have made it 0.7.
        Assert.InRange(source.Time, 0.19f, 0.21f);
        source.UnPause();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void SoundsRunOnRealTimeWhileTheGameIsPaused()
    {
        var source = Source();
        source.Clip = Clip("Cancel", 0.2f);
        source.Play();
        // A scale of 0 freezes game time, yet the clip of 0.2 seconds must still end within three
        // steps.
        world.Time.TimeScale = 0f;
        world.StepFrames(3, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsItsSound()
    {
        var source = Source();
        source.Clip = Clip("Title", 5f);
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.Equal(0, Backend.PlayingVoiceCount);

        source.SceneObject.SetActive(true);
        source.Play();
        world.Destroy(source.SceneObject);
        // Destruction gets a step to take effect, whereas deactivation above is checked at once.
        world.Step(Frame);
        Assert.Equal(0, Backend.PlayingVoiceCount);
    }

    [Fact]
    public void PlayingWithoutAClipWarnsAndPlaysNothing()
    {
        var log = new Blitz.Engine.Logging.MemoryLogSink();
        // The log is handed over in the options, so this test needs a world of its own.
        var quiet = new World(new WorldOptions { Log = new Blitz.Engine.Logging.Log(log) });
        var source = quiet.CreateObject("speaker").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains(Blitz.Engine.Logging.LogLevel.Warning, "no clip"));
    }

    [Fact]
    public void TheBackendCannotBeSwappedOnceSoundsHavePlayed()
    {
        var source = Source();
        source.Clip = Clip("Title", 1f);
        source.Play();
        Assert.Throws<InvalidOperationException>(() => world.Audio.UseBackend(new RecordingAudioBackend()));
    }

    [Fact]
    public void AClipRejectsSamplesThatDoNotFillWholeFrames()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 44100));
        // 44100 samples over 2 channels are 22050 frames, half a second at this rate.
        Assert.Equal(0.5f, new AudioClip("half", new float[44100], 2, 44100).Length);
    }

    [Fact]
    public async Task AClipMadeAheadOfItsSamplesRendersThemOnceWhoeverAsksFirstAndWhenever()
    {
        var renders = 0;
        var clip = new AudioClip("later", 2, 10, () =>
        {
            // Counted atomically because the callback may run on several threads at once if the
            // clip fails to guard it.
            Interlocked.Increment(ref renders);
            // Keeps the first render open long enough for the other tasks to ask while it is
            // running.
            Thread.Sleep(50);
            return new float[40];
        });
        Assert.Equal(0, renders);

        var asked = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)));

        Assert.Equal(1, renders);
        // Equality on memory compares the underlying array and range, not contents, so all callers
        // must have received the same buffer.
        Assert.All(asked, samples => Assert.True(clip.Samples.Equals(samples)));
        Assert.Equal(2f, clip.Length);

        // The length is not known at construction, so the whole-frame check can fail only when the
        // samples are first read.
        var odd = new AudioClip("odd", 2, 10, () => new float[3]);
        Assert.Throws<ArgumentException>(() => odd.Samples);
    }
}
