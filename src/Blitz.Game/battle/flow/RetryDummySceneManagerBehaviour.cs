using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Flow;

/// <summary>Lives in the retry scene, whose only job is to load the battle afresh.</summary>
public sealed class RetryDummySceneManagerBehaviour : Component
{
    public const string BattleSceneName = "Game";

    protected override void Start() => World.Scenes.Load(BattleSceneName);
}
