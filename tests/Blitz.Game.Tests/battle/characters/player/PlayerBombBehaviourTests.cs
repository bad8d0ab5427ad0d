/*
 * Verifies what a player's bomb does to enemies and enemy bullets while its burst lasts and what
 * it leaves alone afterwards. The constructor sets up a game manager with an enemy generator,
 * whose list of living groups tells the bomb what it may affect; Spawn and Shooter enter their
 * groups there. A test places its targets, steps once to bring them to life, drops a bomb built
 * from a small template and then steps through the burst, comparing hit points, bullet counts and
 * score.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Barrage;
using Blitz.Game.Content.Templates.Enemies;
using Blitz.Game.Tests.Battle.Characters.Enemies;
using Blitz.Game.Tests.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Tests.Battle.Characters.Player;

public class PlayerBombBehaviourTests
{
    private static readonly ActionPatternAsset Hover = EnemyTestWorld.Pattern(EnemyTestWorld.Action(EnemyActionType.Stay, 60f));

    private readonly EnemyTestWorld test = new();
    private readonly EnemyGeneratorBehaviour generator;

    public PlayerBombBehaviourTests()
    {
        var battle = test.World.CreateObject("GameManager").AddComponent<GameManagerSingletonBehaviour>();
        battle.EnemyGeneratorTemplate = new ObjectTemplate("generator", root => root.AddComponent<EnemyGeneratorBehaviour>());
        // The generator is made from its template during this step, so it can be read only
        // afterwards.
        test.Step();
        generator = battle.EnemyGenerator!;
    }

    /// <summary>
    /// The enemy is still inactive on return, which is why the search includes inactive objects;
    /// the caller has to step once before it comes to life.
    /// </summary>
    private EnemyBehaviour Spawn(Vector3 position, int hitPoint)
    {
        var root = test.World.Instantiate(MobGroupFixture.Group(MobGroupFixture.Kind(Hover, hitPoint), (position, 0f)));
        generator.ServivalEnemyGroupList.Add(root);
        return root.GetComponentInChildren<EnemyBehaviour>(includeInactive: true)!;
    }

    /// <summary>A burst of half a second inside an effect of one second.</summary>
    private PlayerBombBehaviour DropBomb()
    {
        var template = new ObjectTemplate("bomb", root =>
        {
            var whole = root.AddComponent<ParticleSystem>();
            whole.Loop = false;
            whole.EmissionRate = 0f;
            var burst = root.World.CreateObject("burst", root.Transform).AddComponent<ParticleSystem>();
            burst.Loop = false;
            burst.Duration = 0.5f;
            burst.EmissionRate = 0f;
            // The bomb watches the child system for the end of its burst, not the root system, so
            // the burst ends while the effect as a whole still plays.
            root.AddComponent<PlayerBombBehaviour>().endIndexparticleSystem = burst;
        });
        return test.World.Instantiate(template).GetComponent<PlayerBombBehaviour>()!;
    }

    /// <summary>
    /// A bomb hit takes 1000: the enemy with 800 dies and the one with 1500 keeps 500. A second hit
    /// would bring it to -500, so the unchanged 500 after 20 more steps proves the single hit. The
    /// enemy at y = 7 is outside the view and keeps its 800.
    /// </summary>
    [Fact]
    public void TheFirstBurstFrameKillsTheWeakOnScreenAndTheStrongAreHitOnlyOnce()
    {
        var weak = Spawn(new Vector3(0f, 0f, 0f), 800);
        var strong = Spawn(new Vector3(1f, 1f, 0f), 1500);
        var away = Spawn(new Vector3(0f, 7f, 0f), 800);
        test.Step();

        DropBomb();
        test.Step();
        Assert.True(weak.isInvincible);
        Assert.Equal(500, strong.HitPoint);

        test.Step(20);
        Assert.False(weak.IsAlive());
        Assert.Equal(500, strong.HitPoint);
        Assert.Equal(800, away.HitPoint);
    }

    [Fact]
    public void AnEnemyComingOnScreenDuringTheBurstIsHitOnceWhenItArrivesAndNotAfterTheBurst()
    {
        var late = Spawn(new Vector3(0f, 7f, 0f), 1500);
        var after = Spawn(new Vector3(0f, -7f, 0f), 1500);
        test.Step();
        DropBomb();
        test.Step(10);
        Assert.Equal(1500, late.HitPoint);

        // Moved into view 10 steps into the burst, the enemy takes its 1000 on the next step and
        // nothing in the 10 after that.
        late.Transform.Position = new Vector3(0.5f, 2f, 0f);
        test.Step();
        Assert.Equal(500, late.HitPoint);
        test.Step(10);
        Assert.Equal(500, late.HitPoint);

        // By now 51 steps have passed since the drop and the burst is over, so the enemy moved to
        // the centre keeps its full 1500.
        test.Step(30);
        after.Transform.Position = Vector3.Zero;
        test.Step();
        Assert.Equal(1500, after.HitPoint);
    }

    [Fact]
    public void EnemyBulletsInFlightVanishOnTheFirstBurstFrameEachForItsScore()
    {
        var world = test.World;
        BarrageLayers.Apply(world.Physics);
        var pool = world.Instantiate<BulletPoolSingletonBehaviour>(BarragePoolTemplates.BulletPool(0, 10));
        world.Instantiate(BarragePoolTemplates.EffectPool(0, 10));
        // With 1500 hit points the shooter survives the bomb, so bullets that disappear were
        // cleared by the burst and did not go down with their owner.
        var shooter = Spawn(new Vector3(0f, 3f, 0f), 1500);
        // The manager is placed beside the shooter under the same listed group root, and its owner
        // is set by hand.
        var manager = world.CreateObject("barrage", shooter.SceneObject.Transform.Parent!).AddComponent<BarrageManagerBehaviour>();
        manager._ownerObject = shooter.SceneObject;
        var data = BarrageLibrary.Of(world).Barrage("enemy_aimed").bulletData;
        // Takes a bullet from the pool and hangs it under the manager, so that ChildCount below is
        // the number of bullets in flight. The position is set after the parent because it is
        // meant in world space.
        void Launch(float x)
        {
            var bullet = pool.GetBullet(data.bulletTypeIndex)!;
            bullet.Transform.SetParent(manager.Transform);
            bullet.Transform.Position = new Vector3(x, 2f, 0f);
            bullet.GetComponent<BulletBehaviour>()!.Generate(data, 180f, "Player", 1);
        }

        Launch(-1f);
        Launch(1f);
        test.Step();
        var score = ScoreManagerSingletonBehaviour.Instance;
        // Scores are compared with this starting value: two bullets add twice DestroyBulletScore,
        // and the one launched during the burst makes it three times.
        var scoreBefore = score.Score;

        DropBomb();
        test.Step();
        Assert.Equal(0, manager.Transform.ChildCount);
        Assert.Equal(scoreBefore + (2 * BarrageManagerBehaviour.DestroyBulletScore), score.Score);

        // Fire that starts during the burst is wiped out in the next burst frame.
        test.Step(5);
        Launch(0f);
        test.Step();
        Assert.Equal(0, manager.Transform.ChildCount);
        Assert.Equal(scoreBefore + (3 * BarrageManagerBehaviour.DestroyBulletScore), score.Score);

        // After the burst a bullet stays in flight.
        test.Step(40);
        Launch(0f);
        test.Step();
        Assert.Equal(1, manager.Transform.ChildCount);
    }
    /// <summary>
    /// Three holders with one bullet each: one whose root is in the generator's list, one whose
    /// root is destroyed before the bomb, and one whose root is alive but not listed. The first two
    /// are cleared, while the last keeps its bullet.
    /// </summary>
    [Fact]
    public void HoldersThatLeftTheirShootersAreClearedByTheRootTheyCameFromOrWhenThatRootIsGone()
    {
        var world = test.World;
        BarrageLayers.Apply(world.Physics);
        var pool = world.Instantiate<BulletPoolSingletonBehaviour>(BarragePoolTemplates.BulletPool(0, 10));
        world.Instantiate(BarragePoolTemplates.EffectPool(0, 10));
        var listed = Shooter("listed", listed: true);
        var gone = Shooter("gone", listed: true);
        var unlisted = Shooter("unlisted", listed: false);
        test.Step();
        foreach (var manager in new[] { listed, gone, unlisted })
        {
            // Confirms that the holder has left its group: the object above the manager is itself
            // at the top of the scene. Without this the test would not cover detached holders.
            Assert.Null(manager.Transform.Parent!.Parent);
            var data = BarrageLibrary.Of(world).Barrage("enemy_aimed").bulletData;
            var bullet = pool.GetBullet(data.bulletTypeIndex)!;
            bullet.Transform.SetParent(manager.Transform);
            bullet.Transform.Position = new Vector3(0f, 2f, 0f);
            bullet.GetComponent<BulletBehaviour>()!.Generate(data, 180f, "Player", 1);
        }

        var goneRoot = generator.ServivalEnemyGroupList.Single(r => r.Name == "gone");
        world.Destroy(goneRoot);
        test.Step();

        DropBomb();
        test.Step();

        Assert.Equal(0, listed.Transform.ChildCount);
        Assert.Equal(0, gone.Transform.ChildCount);
        Assert.Equal(1, unlisted.Transform.ChildCount);
    }

    /// <summary>
    /// A group of one still shooter whose barrage holder leaves it when it comes to life; above the view,
    /// so the bomb does not kill it and take its bullets with it.
    /// </summary>
    private BarrageManagerBehaviour Shooter(string name, bool listed)
    {
        // 5000 hit points are a second guard besides the position: even a bomb hit of 1000 would
        // not kill this shooter.
        var kind = MobGroupFixture.Kind(Hover, 5000);
        BarrageManagerBehaviour? manager = null;
        var root = test.World.Instantiate(new ObjectTemplate(name, group =>
        {
            var enemy = MobGroupFixture.Enemy(group, kind, new Vector3(0f, 8f, 0f), "shooter");
            manager = BarrageManagerTemplate.Add(enemy, new ShotCommonAsset { targetTag = "Player" });
            enemy.GetComponent<EnemyActionMangerBehaviour>()!.BarrageManager = manager;
        }));
        if (listed)
        {
            generator.ServivalEnemyGroupList.Add(root);
        }

        return manager!;
    }
}
