using Blitz.Engine.Audio;
using Blitz.Game.Foundation;

namespace Blitz.Game.Audio;

/// <summary>An authored list of sound names and clips, looked up by name once built.</summary>
public sealed class AudioDataPairs : DataKeyPairs<string, AudioClip, AudioData>
{
}
