/*
 * Checks that a clip counts its length in frames, one sample per channel, and refuses sample,
 * channel and rate values that cannot form one.
 */
using Blitz.Engine.Audio;

namespace Blitz.Engine.Tests.Audio.Synthesis;

public class AudioClipTests
{
    [Fact]
    public void CountsFramesPerChannel()
    {
        var clip = new AudioClip("stereo", new float[44100 * 2], 2, 44100);

        // 88200 interleaved samples in 2 channels make 44100 frames.
        Assert.Equal(44100, clip.SampleCount);
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void RefusesSamplesThatDoNotFitTheChannels()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("none", new float[4], 0, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[4], 1, 0));
    }
}
