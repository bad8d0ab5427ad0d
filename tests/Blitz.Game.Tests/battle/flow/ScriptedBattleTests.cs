/*
 * Plays complete battles without a display, feeding touches through a scripted source so that
 * input, ship, enemies, state machine and scene change are exercised together. One test lets a
 * pilot fly for minutes of game time through six mob groups and a boss; the other drags the ship
 * by hand and counts its lives down. Both end in game over and wait for the result scene.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Player;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Flow;

/// <summary>A whole battle played headless with scripted fingers.</summary>
public sealed class ScriptedBattleTests : IDisposable
{
    private readonly BattleScene battle = new();
    private readonly ScriptedTouchSource fingers = new();

    /// <summary>
    /// Registered before the first step, so the manager sees every press from its first frame.
    /// </summary>
    public ScriptedBattleTests() => battle.Game.World.Input.AddTouchSource(fingers);

    private PlayerBehaviour? Ship => battle.Game.World.FindObjectOfType<PlayerBehaviour>();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void TheShipShootsDownGroupsAndTheBossAndItsLastLifeEndsTheBattle()
    {
        var pilot = new ScriptedPilot(battle.Game.World, fingers);
        battle.StepUntilState(Setup, 5);
        // Set during Setup, before the count starts. The waits below allow at most about 435
        // seconds of flight, so 900 rules out a time up.
        GameSettingManagerSingletonBehaviour.Instance.TimeLimitSecond = 900f;
        pilot.Touch();
        var generator = GameManagerSingletonBehaviour.Instance.EnemyGenerator!;
        // The same group is seen in many frames; a set counts it once.
        var groups = new HashSet<SceneObject>();
        var shotDown = 0;
        var alive = new HashSet<EnemyBehaviour>();

        // Flies one frame. The pilot steers before the step so that its move is read in that
        // frame, and the enemies are compared with those known from the frame before.
        void Fly()
        {
            pilot.Steer();
            battle.Game.Step();
            groups.UnionWith(generator.ServivalEnemyGroupList.Where(r => r.GetComponent<EnemyGroupSurvivalMonitoringBehaviour>() is not null));
            // A removed enemy keeps its last hit points: at or below 0 it was shot down, not crashed or flown off.
            shotDown += alive.RemoveWhere(e => !e.IsAlive() && e.HitPoint <= 0);
            // Drops those that went without being shot down. This must follow the count above,
            // which would otherwise find nothing left to count.
            alive.RemoveWhere(e => !e.IsAlive());
            alive.UnionWith(battle.Game.World.FindObjectsOfType<EnemyBehaviour>());
        }

        // Returns false when the frames run out, and flies no frame at all if the state is already
        // reached.
        bool FlyUntil(GameStateManagerBehaviour.State state, int frames)
        {
            for (var i = 0; i < frames && battle.State != state; i++)
            {
                Fly();
            }

            return battle.State == state;
        }

        // 60 * 300 is 18000 frames, five minutes of play.
        Assert.True(FlyUntil(BossWarning, 60 * 300));
        Assert.Equal(6, groups.Count);
        Assert.True(shotDown > 0);
        var scoreBeforeBoss = battle.Score;

        Assert.True(FlyUntil(BossPart, 60 * 10));
        var boss = battle.Game.World.FindObjectOfType<BossEnemyBehaviour>()!;
        Assert.True(FlyUntil(MobPart, 60 * 120));
        Assert.False(boss.IsAlive());
        Assert.True(battle.Score > scoreBeforeBoss);
        Assert.Equal(["MobStage1", "BossStage1", "MobStage2"], battle.Game.ScreenViews);

        // Unshielded with one life left, the next hit ends the battle.
        pilot.Shielded = false;
        var ship = Ship!;
        ship.status.lives.value = 1;
        // The shield's last invincibility has to run out first, for at most five seconds, or the
        // hit would not cost the life.
        for (var i = 0; i < 60 * 5 && ship.IsInvincibleMode; i++)
        {
            Fly();
        }

        ship.GetComponentInChildren<PlayerCollisionBehaviour>()!.SceneObject.SendMessage("TakeDamage", 1);
        battle.Game.Step();
        Assert.Equal(GameOver, battle.State);
        battle.Game.StepUntil(() => battle.SceneName == SceneNames.Result, 600);
    }

    [Fact]
    public void TheDraggedShipFiresAndItsThirdHitEndsTheBattleInGameOverAndResult()
    {
        battle.StepUntilState(Setup, 5);
        battle.Game.Step();

        // The ship flies in to the lower middle; one drag there moves it up a little.
        fingers.Press(0, new Vector2(1000f, 1850f));
        battle.StepUntilState(MobPart, 200);
        fingers.Move(0, new Vector2(1000f, 1886f));
        battle.Game.Step();
        var camera = battle.Game.World.Rendering.MainCamera!;
        var screen = camera.WorldToScreenPoint(Ship!.Transform.Position);
        // The expected place is 540 pixels from the right and 1500 from the top of a 1080 by 1920
        // screen, that is (540, 420), matched to one decimal.
        Assert.Equal(1080f - 540f, screen.X, 1);
        Assert.Equal(1920f - 1500f, screen.Y, 1);

        battle.Game.Step(30);
        Assert.True(Ship.barrageManager!.Transform.ChildCount > 0);

        var hitBox = Ship.GetComponentInChildren<PlayerCollisionBehaviour>()!.SceneObject;
        Assert.Equal(PlayerShipTemplate.PlayerTag, hitBox.Tag);
        // Stops one hit short of the last life. Each hit costs one life whatever its damage, and
        // the wait afterwards outlasts the invincibility it brings.
        for (var hit = 1; hit < PlayerShipTemplate.StartingLives; hit++)
        {
            hitBox.SendMessage("TakeDamage", 10);
            Assert.Equal(PlayerShipTemplate.StartingLives - hit, Ship.Status.lives.value);
            battle.Game.Step((int)(PlayerBehaviour.invincibleLimitSecond * 60f) + 2);
        }

        var scoreBefore = battle.Score;
        hitBox.SendMessage("TakeDamage", 10);
        battle.Game.Step();

        Assert.Equal(GameOver, battle.State);
        Assert.False(battle.Timer.IsTimerActive);
        // No lives are left to pay for, so only the unused bombs add to the score.
        Assert.Equal(scoreBefore + (1000 * PlayerShipTemplate.StartingBombs), battle.Score);
        // The ship and its options are gone one frame after the game over.
        battle.Game.Step();
        Assert.Null(Ship);
        Assert.Empty(PlayerOptionManagerSingletonBehaviour.Instance.Options);

        battle.Game.StepUntil(() => battle.SceneName == SceneNames.Result, 600);
        Assert.Empty(battle.Game.Errors);
    }
}
