/*
 * Builds the object that carries the audio manager and its listener, with Pairs turning the clip
 * tables of GameContent into the name-and-clip lists the manager is given for effects and music.
 */
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Game.Audio;

namespace Blitz.Game.Content.Templates;

/// <summary>The audio manager with the game's one listener and every sound and music name of the table.</summary>
public static class AudioManagerTemplate
{
    public const string Name = "AudioManager";

    public static ObjectTemplate Create(GameContent content)
    {
        // Made once, outside the callback, so managers built from one template share this
        // transition-sound template, while their clip lists are filled anew.
        var sceneTransitionSe = new ObjectTemplate("SceneTransitionSe", root => root.AddComponent<SceneTransitionSeBehaviour>());
        return new ObjectTemplate(Name, root =>
        {
            var manager = root.AddComponent<AudioManagerSingletonBehaviour>();
            manager.Listener = root.AddComponent<AudioListener>();
            manager.SceneTransitionSeSourceTemplate = sceneTransitionSe;
            manager.SeDatas = Pairs(content.SoundEffects);
            manager.BgmDatas = Pairs(content.Music);
        });
    }

    private static AudioDataPairs Pairs(IReadOnlyDictionary<string, AudioClip> clips)
    {
        var pairs = new AudioDataPairs();
        foreach (var (name, clip) in clips)
        {
            pairs.InitializeList.Add(new AudioData(name, clip));
        }

        return pairs;
    }
}
