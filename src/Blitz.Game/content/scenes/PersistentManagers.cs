using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates;
using Blitz.Game.Content.Templates.Player;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// The managers that outlive scene loads. Each scene that needs one places it only when no earlier scene
/// left one alive, so a load brings no copy that would have to remove itself again.
/// </summary>
public static class PersistentManagers
{
    public static void EnsureAudio(World world, GameContent content)
    {
        if (AudioManagerSingletonBehaviour.ExistInstance is null)
        {
            world.Instantiate(AudioManagerTemplate.Create(content));
        }
    }

    public static void EnsureBattleKeepers(World world)
    {
        if (GameSettingManagerSingletonBehaviour.ExistInstance is null)
        {
            var settings = Place<GameSettingManagerSingletonBehaviour>(world, "GameSettingManager");
            settings.barrageData = BarrageLibrary.Of(world).Barrage(PlayerOptionTemplate.BarrageId);
            world.Services.TryGet<BattleSettings>()?.ApplyTo(settings);
        }

        if (ScoreManagerSingletonBehaviour.ExistInstance is null)
        {
            Place<ScoreManagerSingletonBehaviour>(world, "ScoreManager");
        }
    }

    private static T Place<T>(World world, string name)
        where T : Component, new() =>
        world.CreateObject(name).AddComponent<T>();
}
