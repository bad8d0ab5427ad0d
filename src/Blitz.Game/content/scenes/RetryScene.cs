using Blitz.Engine;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Content.Scenes;

/// <summary>Loads the battle afresh: reached from the retry buttons.</summary>
public static class RetryScene
{
    public static void Build(World world) =>
        world.CreateObject("RetryDummySceneManager").AddComponent<RetryDummySceneManagerBehaviour>();
}
