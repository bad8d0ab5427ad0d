using Blitz.Engine.Core;

namespace Blitz.Engine.Audio;

/// <summary>The point the game is heard from; the world keeps the last one enabled.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Systems.Get<AudioSystem>().OnListenerEnabled(this);

    protected override void OnDisable() => Systems.Get<AudioSystem>().OnListenerDisabled(this);
}
