using Blitz.Engine.Audio;
using Blitz.Game.Foundation;

namespace Blitz.Game.Audio;

/// <summary>A sound name and the clip it plays.</summary>
public sealed class AudioData : Pair<string, AudioClip>
{
    public AudioData()
    {
    }

    public AudioData(string key, AudioClip value)
        : base(key, value)
    {
    }
}
