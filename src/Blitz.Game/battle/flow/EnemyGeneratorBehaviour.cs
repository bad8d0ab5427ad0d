/*
 * Spawns mob groups and the boss from templates and records each root object in one list. The
 * callers get the component they steer the enemy by, while the bomb reads the list to find its
 * targets. Update drops roots that are no longer alive, so between a death and the next Update the
 * list can still hold dead roots, and readers must check for that.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Randomness;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Battle.Flow;

/// <summary>Makes the battle's enemies on request: a random mob group at a time, and the boss; remembers the roots still alive.</summary>
public sealed class EnemyGeneratorBehaviour : Component
{
    private readonly List<SceneObject> servivalEnemyRootObjectList = new();

    public List<ObjectTemplate> mobEnemyGroupTemplates { get; } = new();

    public ObjectTemplate? bossTemplate { get; set; }

    /// <summary>
    /// Hands out the live list itself, so a caller sees later spawns and removals;
    /// ServivalEnemyGroupArray gives a separate snapshot instead.
    /// </summary>
    public List<SceneObject> ServivalEnemyGroupList => servivalEnemyRootObjectList;

    public SceneObject[] ServivalEnemyGroupArray => servivalEnemyRootObjectList.ToArray();

    public EnemyGroupSurvivalMonitoringBehaviour InstantiateRandomEnemyGroup()
    {
        if (mobEnemyGroupTemplates.Count == 0)
        {
            throw new InvalidOperationException($"{this} has no mob group templates to choose from.");
        }

        // A fresh generator seeded from the tick count on every call, so the choice does not follow the battle's seed.
        var random = new GameRandom(unchecked((int)World.Time.Clock.TickCount));
        var template = mobEnemyGroupTemplates[random.Range(0, mobEnemyGroupTemplates.Count)];
        var root = World.Instantiate(template);
        servivalEnemyRootObjectList.Add(root);
        // The caller sets its annihilation callback on this component, so a template without it on
        // the root is an error.
        return root.GetComponent<EnemyGroupSurvivalMonitoringBehaviour>()
            ?? throw new InvalidOperationException($"Mob group template {template} has no {nameof(EnemyGroupSurvivalMonitoringBehaviour)} on its root.");
    }

    public BossEnemyBehaviour InstantiateBoss()
    {
        var template = bossTemplate ?? throw new InvalidOperationException($"{this} has no boss template.");
        var root = World.Instantiate(template);
        servivalEnemyRootObjectList.Add(root);
        return root.GetComponent<BossEnemyBehaviour>()
            ?? throw new InvalidOperationException($"Boss template {template} has no {nameof(BossEnemyBehaviour)} on its root.");
    }

    protected override void Update()
    {
        if (servivalEnemyRootObjectList.Count > 0)
        {
            servivalEnemyRootObjectList.RemoveAll(static root => !root.IsAlive());
        }
    }
}
