using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates;
using Blitz.Game.Menus;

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
        // The manager placed here only registers once the scene is built, so it is held rather than looked up.
        var settings = GameSettingManagerSingletonBehaviour.ExistInstance;
        if (settings is null)
        {
            settings = Place<GameSettingManagerSingletonBehaviour>(world, "GameSettingManager");
            world.Services.TryGet<BattleSettings>()?.ApplyTo(settings);
        }

        // Every battle takes the options' barrage its settings name: the customise menu's choice, or a replay's.
        settings.barrageData = BarrageLibrary.Of(world).Barrage(world.Services.TryGet<BattleSettings>()?.OptionBarrageId ?? OptionBarrageChoice.Standard);

        if (ScoreManagerSingletonBehaviour.ExistInstance is null)
        {
            Place<ScoreManagerSingletonBehaviour>(world, "ScoreManager");
        }
    }

    private static T Place<T>(World world, string name)
        where T : Component, new() =>
        world.CreateObject(name).AddComponent<T>();
}
