using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Characters.Enemies.Mobs;

/// <summary>When a group activates one of its enemies: seconds after the previous activation (or the group's creation).</summary>
public sealed record EnemyAppearData(SceneObject enemyObject, float appearIntervalSecond);
