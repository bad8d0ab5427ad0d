using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Characters.Enemies;

/// <summary>
/// On a barrage holder that left its shooter: the root the shooter belonged to (its group's root, or
/// the boss), so whatever reaches that root's barrages can still find this one.
/// </summary>
public sealed class BarrageHolderOriginBehaviour : Component
{
    public SceneObject? Origin { get; internal set; }
}
