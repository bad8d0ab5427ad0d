/*
 * Plays the ship in the running battle scene, from its entry to its last life, with a scripted
 * touch source in place of real fingers. Tests step the scene to a state of the battle's machine,
 * press or drag, step on, and then read the ship, its options, the score, the sounds or the
 * analytics. A finger stays down until it is released, so several tests hold it across state
 * changes to show that the state alone allows or forbids an attack. Input needs a frame between a
 * press and a move to be seen as a drag.
 */
using System.Numerics;
using Blitz.Engine.Analytics;
using Blitz.Engine.Audio;
using Blitz.Engine.Input;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Tests.Battle.Barrage;
using Blitz.Game.Tests.Battle.Flow;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Characters.Player;

public sealed class PlayerInBattleTests : IDisposable
{
    private readonly BattleScene battle = new();
    private readonly ScriptedTouchSource fingers = new();

    /// <summary>
    /// The battle scene is already loaded here, because field initialisers run before the
    /// constructor body, so its input exists to take the source.
    /// </summary>
    public PlayerInBattleTests() => battle.Game.World.Input.AddTouchSource(fingers);

    /// <summary>
    /// Looked up on each read, so it follows the scene; once the last life is lost there is no ship
    /// to find, and using the result would throw.
    /// </summary>
    private PlayerBehaviour Ship => battle.Game.World.FindObjectOfType<PlayerBehaviour>()!;

    private PlayerOptionManagerSingletonBehaviour Options => PlayerOptionManagerSingletonBehaviour.Instance;

    public void Dispose() => battle.Dispose();

    [Fact]
    public void TheShipFliesInFromBelowTheViewAndSettlesAtTheBottomCentreWithItsOptionsDuringTheStartCutin()
    {
        battle.StepUntilState(Setup, 5);
        var camera = battle.Game.World.Rendering.MainCamera!;
        var view = camera.ViewBounds;
        Assert.True(Ship.GetComponent<SpriteRenderer>()!.Bounds.Max.Y < view.Min.Y, "The ship is in sight before its entry.");

        var heights = new List<float> { Ship.Transform.Position.Y };

        // The condition doubles as a recorder, adding a height each time it is checked, which
        // gives the whole climb up to the mob part.
        var framesToMobPart = battle.Game.StepUntil(
            () =>
            {
                heights.Add(Ship.Transform.Position.Y);
                return battle.State == MobPart;
            },
            200);

        var climbs = heights.Zip(heights.Skip(1), (before, after) => after - before).ToList();
        Assert.All(climbs, climb => Assert.True(climb > -1e-5f, "The ship went down during its entry."));
        // The first climb too small to count marks the rest position. It must come no sooner than
        // 30 frames in and at least 10 frames before the mob part, so the ship stands still for a
        // while.
        var settled = climbs.FindIndex(climb => climb < 1e-5f);
        Assert.InRange(settled, 30, framesToMobPart - 10);
        // Samples near the start, the middle and the end of the climb must shrink in turn, as a
        // constant speed would not.
        Assert.True(climbs[1] > climbs[settled / 2] && climbs[settled / 2] > climbs[settled - 1], "The climb does not ease out.");

        var viewport = camera.WorldToViewportPoint(Ship.Transform.Position);
        Assert.Equal(GameStateManagerBehaviour.PlayerStartViewport.X, viewport.X, 3);
        Assert.Equal(GameStateManagerBehaviour.PlayerStartViewport.Y, viewport.Y, 3);
        Assert.Equal(2, Options.Options.Count);
        Assert.All(Options.Options, o => Assert.Equal(Ship.Transform.Position.Y, o.Transform.Position.Y, 3));
        // Options one unit to either side are two units apart, with the left one first in the
        // list.
        Assert.Equal(2f, Options.Options[1].Transform.Position.X - Options.Options[0].Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(-100f, 384f - 100f)]
    [InlineData(-1000f, 0f)]
    public void TheShipCanBeSteeredWhileItFliesInAndEndsWhereTheSteeringPutsIt(float down, float restY)
    {
        battle.StepUntilState(Setup, 5);
        var camera = battle.Game.World.Rendering.MainCamera!;
        fingers.Press(0, new Vector2(500f, 1200f));
        battle.Game.Step();
        // Read after the press has had its frame, so the difference to the next reading holds the
        // drag. Height is not compared here because the entry is lifting the ship meanwhile.
        var before = camera.WorldToScreenPoint(Ship.Transform.Position);

        fingers.Move(0, new Vector2(700f, 1200f + down));
        battle.Game.Step();
        var after = camera.WorldToScreenPoint(Ship.Transform.Position);
        Assert.Equal(before.X + 200f, after.X, 1);
        // Steering during the entry must not clamp the ship to the view yet, or it would jump up
        // from below the edge.
        Assert.True(after.Y < 0f, "The ship was snapped into the view.");

        battle.StepUntilState(MobPart, 200);
        var rest = camera.WorldToScreenPoint(Ship.Transform.Position);
        Assert.Equal(before.X + 200f, rest.X, 1);
        Assert.Equal(restY, rest.Y, 1);
    }

    [Fact]
    public void TheShipMayNotBombBeforeSetupEndsNorDuringTheBossWarning()
    {
        battle.StepUntilState(Setup, 5);
        fingers.Press(0, new Vector2(500f, 500f));
        // The second finger asks for a bomb. Both fingers stay down through the rest of Setup, so
        // the bomb comes without a new press as soon as attacks are allowed.
        fingers.Press(1, new Vector2(600f, 600f));
        battle.Game.Step(10);
        Assert.Equal(PlayerShipTemplate.StartingBombs, Ship.Status.bombsNumber.value);
        Assert.False(Ship.IsAllowedAttack);

        battle.StepUntilState(MobPart, 200);
        Assert.True(Ship.IsAllowedAttack);
        battle.Game.Step();
        Assert.Equal(PlayerShipTemplate.StartingBombs - 1, Ship.Status.bombsNumber.value);
        battle.Game.Step();
        // A second frame has passed with the finger still down, and the sound has started just
        // once: holding it does not drop another bomb at once.
        Assert.Equal(1, Starts(PlayerBombBehaviour.BombSoundName));
        fingers.Release(1);

        battle.Machine.TryDestinateChangeState(BossWarning, false, false);
        battle.Game.Step();
        Assert.Equal(BossWarning, battle.State);
        Assert.False(Ship.IsAllowedAttack);

        battle.StepUntilState(BossPart, 400);
        Assert.True(Ship.IsAllowedAttack);
    }

    [Fact]
    public void TheShipAndItsOptionsFireOnlyOnceSetupIsOverAndPauseForTheBossWarning()
    {
        battle.StepUntilState(Setup, 5);
        battle.Game.Step();
        // This finger is not lifted again in the test, so the stops and restarts below come from
        // the battle's state and not from the touch.
        PressAndDragIntoView();
        battle.Game.Step(20);
        Assert.Equal(0, ShotsInFlight());

        battle.StepUntilState(MobPart, 200);
        battle.Game.Step(20);
        Assert.True(InFlight(Ship.barrageManager!) > 0);
        Assert.All(Options.Options, o => Assert.True(InFlight(o.barrageManager!) > 0));

        battle.Machine.TryDestinateChangeState(BossWarning, false, false);
        battle.Game.Step();
        // Shots already fired are left to fly out first. The 30 frames after that show that nobody
        // fires, where a single empty frame might be a gap between shots.
        battle.Game.StepUntil(() => ShotsInFlight() == 0, 300);
        battle.Game.Step(30);
        Assert.Equal(0, ShotsInFlight());

        battle.StepUntilState(BossPart, 400);
        battle.Game.Step(20);
        Assert.True(InFlight(Ship.barrageManager!) > 0);
    }

    [Fact]
    public void FiringStopsWhenTheShipTurnsIdleAfterLiftOff()
    {
        battle.StepUntilState(Setup, 5);
        battle.Game.Step();
        PressAndDragIntoView();
        battle.StepUntilState(MobPart, 200);
        battle.Game.Step(120);
        fingers.Release(0);
        var idleAfter = battle.Game.StepUntil(() => Ship.CurrentState == PlayerBehaviour.State.Idle, 60);
        // Lift-off does not turn the ship idle at once; it keeps its state for about 16 frames.
        Assert.InRange(idleAfter, 15, 17);

        battle.Game.StepUntil(() => ShotsInFlight() == 0, 300);
        battle.Game.Step(60);
        Assert.Equal(0, ShotsInFlight());
    }

    [Fact]
    public void TheShipsBulletsCarryItsAttackPointAndAimedEnemyFireCostsALifeThroughTheHitBox()
    {
        battle.StepUntilState(Setup, 5);
        battle.Game.Step();
        PressAndDragIntoView();
        battle.StepUntilState(MobPart, 200);
        var world = battle.Game.World;
        var ship = Ship.Transform.Position;

        // Stands three units above the ship, in the line of its fire, and is tagged as an enemy so
        // that bullets count it as a target.
        var target = world.CreateObject("target");
        target.Tag = "Enemy";
        target.Transform.Position = ship + new Vector3(0f, 3f, 0f);
        target.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var journal = target.AddComponent<DamageJournal>();
        battle.Game.Step(60);
        Assert.NotEmpty(journal.Damages);
        // Bullet kinds scale the shooter's attack point; without it every hit would be 0.
        Assert.All(journal.Damages, d => Assert.InRange(d, 1, PlayerShipTemplate.AttackPoint));
        world.Destroy(target);

        var shooter = world.CreateObject("enemy shooter");
        shooter.Transform.Position = ship + new Vector3(-2f, 3f, 0f);
        shooter.AddComponent<EnemyStandIn>();
        // The barrage manager hangs under an object of its own, not under the shooter, and knows
        // the shooter through its owner field. Owner and shot data are set before the step, and
        // the shot is ordered after it.
        var holder = world.CreateObject("enemy holder");
        var manager = world.CreateObject("enemy barrage", holder.Transform).AddComponent<BarrageManagerBehaviour>();
        manager._ownerObject = shooter;
        manager._shotCommonData = BarrageLibrary.Of(world).ShotCommon("enemy");
        battle.Game.Step();
        manager.Shot(BarrageLibrary.Of(world).Barrage("enemy_aimed"));

        battle.Game.StepUntil(() => Ship.Status.lives.value < PlayerShipTemplate.StartingLives, 300);
        Assert.Equal(PlayerShipTemplate.StartingLives - 1, Ship.Status.lives.value);
        Assert.True(Ship.IsInvincibleMode);
    }

    [Fact]
    public void TheLastLifeEndsTheBattleWithTheTimerStoppedOnlyTheBombBonusAndTheDeathReported()
    {
        battle.StepUntilState(MobPart, 200);
        battle.Game.Step(30);
        // With one life left, a single hit runs the whole ending without waiting out the
        // invincibility between hits.
        Ship.status.lives.value = 1;
        var startsBefore = DamageSounds();

        Ship.TakeDamage(1);
        // The timer, the sound and the report are checked before any step, so the hit itself must
        // cause them. The state follows one frame later and the ship's removal one frame after
        // that.
        Assert.False(battle.Timer.IsTimerActive);
        Assert.Equal(startsBefore + 1, DamageSounds());
        var death = Assert.Single(battle.Game.Analytics.Records, r => r.Kind == AnalyticsKind.Event && r.Category == PlayerBehaviour.DeathCategory);
        Assert.Equal((SaveDataHelper.UUID, "31-04-05 06:07:08", 0L), (death.Action, death.Label, death.Value));

        battle.Game.Step();
        Assert.Equal(GameOver, battle.State);
        // An exact match, so points from any other source would fail it. No bomb was used, so the
        // full stock is paid: two bombs would give 2000.
        Assert.Equal(1000 * PlayerShipTemplate.StartingBombs, battle.Score);

        battle.Game.Step();
        Assert.Null(battle.Game.World.FindObjectOfType<PlayerBehaviour>());
        Assert.Empty(Options.Options);

        battle.Game.StepUntil(() => battle.SceneName == SceneNames.Result, 400);
    }

    [Fact]
    public void TheHudShowsTheShipsLivesAndBombs()
    {
        battle.StepUntilState(MobPart, 200);
        Ship.TakeDamage(1);
        battle.Game.Step();

        Assert.Equal(PlayerShipTemplate.StartingBombs.ToString(), battle.Hud.HavingBombCountTextImages!.Text);
        var icons = battle.Hud.LifeImages!.CharacterUIImageList;
        // Lost lives keep their icons in the list but faded, so the lit ones are counted by their
        // alpha.
        Assert.Equal(PlayerShipTemplate.StartingLives - 1, icons.Count(i => i.Color.A > 0.5f));
    }

    /// <summary>
    /// Drags finger 0 by 100 pixels left and 100 up and leaves it down; a caller that wants the
    /// ship to stop must release it.
    /// </summary>
    private void PressAndDragIntoView()
    {
        fingers.Press(0, new Vector2(500f, 900f));
        battle.Game.Step();
        fingers.Move(0, new Vector2(400f, 1000f));
        battle.Game.Step();
    }

    /// <summary>
    /// Bullets in flight are children of the manager that fired them, so the child count tells
    /// whose shots they are.
    /// </summary>
    private static int InFlight(BarrageManagerBehaviour manager) => manager.Transform.ChildCount;

    private int ShotsInFlight() => InFlight(Ship.barrageManager!) + Options.Options.Sum(o => InFlight(o.barrageManager!));

    private int DamageSounds() => Starts(PlayerBehaviour.DamageSoundName);

    /// <summary>
    /// Counts starts since the scene was loaded, so a caller compares with an earlier count unless
    /// it knows there was none.
    /// </summary>
    private int Starts(string clip) =>
        battle.Game.Audio.Events.Count(e => e.Kind == AudioBackendEventKind.Started && e.ClipName == clip);
}
