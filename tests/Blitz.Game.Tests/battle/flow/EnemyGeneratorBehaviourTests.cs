/*
 * Tests how the generator picks mob groups and keeps its list of living enemy roots. The world
 * runs on a clock that moves only when a test advances it, so the tick count that seeds each
 * choice is under the test's control. Templates are added to the generator first; groups and the
 * boss are then instantiated from them and recognised by name or object.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Timing;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Tests.Battle.Characters.Enemies;
using Blitz.Game.Tests.Battle.Characters.Enemies.Boss;
using Blitz.Game.Tests.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Tests.Battle.Flow;

public class EnemyGeneratorBehaviourTests
{
    private readonly ManualTickClock clock = new(1000);
    private readonly World world;
    private readonly EnemyGeneratorBehaviour generator;

    public EnemyGeneratorBehaviourTests()
    {
        world = new World(new WorldOptions { Clock = clock });
        generator = world.CreateObject("generator").AddComponent<EnemyGeneratorBehaviour>();
    }

    /// <summary>
    /// Builds a new kind on each read, with a pattern of one Stay action, so templates do not share
    /// one.
    /// </summary>
    private static MobEnemyParameterAsset Kind => MobGroupFixture.Kind(EnemyTestWorld.Pattern(EnemyTestWorld.Action(EnemyActionType.Stay, 60f)));

    [Fact]
    public void WithOneTemplateEveryGroupIsThatTemplate()
    {
        generator.mobEnemyGroupTemplates.Add(NamedGroup("only"));

        // The query is lazy: the clock advances and the groups are made only as the assertion
        // below walks through it.
        var names = Enumerable.Range(0, 5).Select(_ => { clock.Advance(7); return generator.InstantiateRandomEnemyGroup().SceneObject.Name; });

        Assert.All(names, name => Assert.Equal("only", name));
    }

    [Fact]
    public void TheChoiceIsSeededFromTheTickCountOnEveryCallAndReachesEveryTemplate()
    {
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            generator.mobEnemyGroupTemplates.Add(NamedGroup(name));
        }

        // Also lazy, so these four picks are made at the assertion, after the loop has moved the
        // clock. They still share one tick, since nothing advances it during them, and so must
        // give one name.
        var sameTick = Enumerable.Range(0, 4).Select(_ => generator.InstantiateRandomEnemyGroup().SceneObject.Name).Distinct();
        var seen = new HashSet<string>();
        // Walks through 64 neighbouring ticks, 1001 to 1064, as seeds; each of the four templates
        // must turn up at least once.
        for (var i = 0; i < 64; i++)
        {
            clock.Advance(1);
            seen.Add(generator.InstantiateRandomEnemyGroup().SceneObject.Name);
        }

        Assert.Single(sameTick);
        Assert.Equal(new[] { "a", "b", "c", "d" }, seen.Order());
    }

    [Fact]
    public void DestroyedRootsLeaveTheListOnTheNextFrameButNotAnEarlierCopy()
    {
        generator.mobEnemyGroupTemplates.Add(NamedGroup("g"));
        generator.bossTemplate = BossFixture.Template();
        var group = generator.InstantiateRandomEnemyGroup();
        var boss = generator.InstantiateBoss();
        // Taken while both roots live; it must keep its length of 2 after the list has emptied.
        var copy = generator.ServivalEnemyGroupArray;
        Assert.Equal(new[] { group.SceneObject, boss.SceneObject }, generator.ServivalEnemyGroupList);

        // Destruction lands at the end of the frame; the list forgets it in the next one.
        world.Destroy(group.SceneObject);
        world.Step(1f / 60f);
        Assert.False(group.SceneObject.IsAlive());
        Assert.Equal(2, generator.ServivalEnemyGroupList.Count);
        world.Step(1f / 60f);
        Assert.Equal(new[] { boss.SceneObject }, generator.ServivalEnemyGroupList);
        world.Destroy(boss.SceneObject);
        // Two frames again: the first destroys the boss, the second drops it from the list.
        world.StepFrames(2);

        Assert.Empty(generator.ServivalEnemyGroupList);
        Assert.Equal(2, copy.Length);
    }

    /// <summary>
    /// An instantiated group carries its template's name, which is how the tests tell which one was
    /// chosen.
    /// </summary>
    private static ObjectTemplate NamedGroup(string name) => MobGroupFixture.Group(name, Kind, (Vector3.Zero, 0.1f));
}
