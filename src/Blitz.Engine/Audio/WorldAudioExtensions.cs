namespace Blitz.Engine.Audio;

public static class WorldAudioExtensions
{
    extension(World world)
    {
        /// <summary>The world's audio, made on first use.</summary>
        public AudioSystem Audio => AudioSystem.Of(world);
    }
}
