using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Streams;
using Blitz.Engine.Timing;
using R3;

namespace Blitz.Engine.Audio;

/// <summary>
/// The world's audio: the backend voices play on, the listener, and the temporary sources of
/// one-shot sounds placed at a point. The backend advances once per frame with real time, so
/// sounds go on while the game is paused.
/// </summary>
public sealed class AudioSystem
{
    public const string OneShotObjectName = "One shot audio";

    private readonly GameTime time;
    private readonly Log log;
    private readonly Func<string, SceneObject> createObject;
    private readonly Action<EngineObject> destroy;
    private readonly List<AudioSource> temporarySources = new();
    private readonly List<AudioListener> listeners = new();
    private IAudioBackend backend = new RecordingAudioBackend();
    private bool backendUsed;

    /// <summary>The one-shot sources' objects are made and destroyed through <paramref name="createObject"/> and <paramref name="destroy"/>.</summary>
    internal AudioSystem(GameTime time, Log log, EngineFrameProvider frames, Func<string, SceneObject> createObject, Action<EngineObject> destroy)
    {
        this.time = time;
        this.log = log;
        this.createObject = createObject;
        this.destroy = destroy;
        frames.Register(new FrameItem(this));
    }

    /// <summary>The headless recording backend until a device backend is set.</summary>
    public IAudioBackend Backend
    {
        get
        {
            backendUsed = true;
            return backend;
        }
    }

    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>Sources made by <see cref="PlayClipAtPoint"/> that are still sounding.</summary>
    public int TemporarySourceCount => temporarySources.Count;

    /// <summary>Sets the backend; only before anything has used the current one, so no voice is orphaned.</summary>
    public void UseBackend(IAudioBackend newBackend)
    {
        ArgumentNullException.ThrowIfNull(newBackend);
        if (backendUsed && !ReferenceEquals(newBackend, backend))
        {
            throw new InvalidOperationException("The audio backend must be set before any sound is played.");
        }

        backend = newBackend;
    }

    /// <summary>Plays a clip once from a new scene object at the point; the object goes when the clip ends.</summary>
    public AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var holder = createObject(OneShotObjectName);
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        temporarySources.Add(source);
        return source;
    }

    internal void OnListenerEnabled(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count == 2)
        {
            log.Warning($"More than one audio listener is enabled; {listener} is used.");
        }
    }

    internal void OnListenerDisabled(AudioListener listener) => listeners.Remove(listener);

    private void RunFrame()
    {
        backend.Advance(time.UnscaledDeltaTime);
        for (var i = temporarySources.Count - 1; i >= 0; i--)
        {
            var source = temporarySources[i];
            if (source.IsAlive() && !source.SceneObject.IsDestroyed && source.IsPlaying)
            {
                continue;
            }

            if (source.IsAlive())
            {
                destroy(source.SceneObject);
            }

            temporarySources.RemoveAt(i);
        }
    }

    private sealed class FrameItem(AudioSystem system) : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount)
        {
            system.RunFrame();
            return true;
        }
    }
}
