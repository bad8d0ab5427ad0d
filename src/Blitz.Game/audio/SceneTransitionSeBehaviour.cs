/*
 * Plays a clip on an object kept across scene loads and destroys that object once the clip stops.
 * Awake has to run before PlaySE, because it creates the source that PlaySE needs.
 */
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.Streams;
using R3;

namespace Blitz.Game.Audio;

/// <summary>Plays one sound effect that must outlive a scene load, then removes its own object.</summary>
public sealed class SceneTransitionSeBehaviour : Component
{
    private AudioSource? _source;

    public AudioSource? Source => _source;

    public void PlaySE(AudioClip clip, float volume)
    {
        var source = _source ?? throw new InvalidOperationException($"{this} has no audio source before its creation hook ran.");
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        // Polling starts after Play, since a source not yet playing would pass the filter and
        // destroy the object.
        Observable.EveryUpdate(World.FrameProvider)
            .Where(_ => !source.IsPlaying)
            .Take(1)
            .Subscribe(_ => World.Destroy(SceneObject))
            .AddTo(SceneObject);
    }

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad();
        _source = AddComponent<AudioSource>();
    }
}
