/*
 * Builds the template whose root carries the wave generator, handing it the mob groups in the
 * order given and the boss; EnemyTemplates calls Create once both are built.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>The battle's wave generator with every mob group and the boss.</summary>
internal static class EnemyGeneratorTemplate
{
    public const string Name = "EnemyGenerator";

    public static ObjectTemplate Create(IReadOnlyList<ObjectTemplate> groups, ObjectTemplate boss) =>
        new(Name, root =>
        {
            var generator = root.AddComponent<EnemyGeneratorBehaviour>();
            generator.mobEnemyGroupTemplates.AddRange(groups);
            generator.bossTemplate = boss;
        });
}
