namespace Blitz.Engine.MonoGame.Audio;

/// <summary>
/// The main world's sound on the audio device, and a device of its own for a world the stage shows in its place
/// while the main world's voices hold where they are.
/// </summary>
internal sealed class WorldSpeakers : IDisposable
{
    public const string SilentMessage = "Audio device unavailable; running silent.";

    private readonly World world;
    private MonoGameAudioBackend? audio;
    private MonoGameAudioBackend? shownAudio;

    public WorldSpeakers(World world) => this.world = world;

    public void Start()
    {
        audio = MonoGameAudioBackend.TryCreate(out var problem);
        if (audio is null)
        {
            // The world keeps its recording backend, so the game runs the same without sound.
            world.Log.Warning($"{SilentMessage} ({problem})");
            return;
        }

        world.Audio.UseBackend(audio);
        world.Log.Info("Audio device open.");
    }

    public void HandOver(World shown)
    {
        shownAudio?.Dispose();
        shownAudio = null;
        if (audio is null)
        {
            return;
        }

        audio.SetAllHeld(shown != world);
        if (shown != world)
        {
            shownAudio = MonoGameAudioBackend.TryCreate(out _);
            if (shownAudio is not null)
            {
                shown.Audio.UseBackend(shownAudio);
            }
        }
    }

    public void Dispose()
    {
        shownAudio?.Dispose();
        audio?.Dispose();
    }
}
