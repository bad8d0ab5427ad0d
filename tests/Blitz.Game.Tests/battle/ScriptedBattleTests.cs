/*
 * Plays a battle from setup to the result screen without a display, driving the ship through a
 * scripted touch source. The source is registered in the constructor, before the first step, so
 * the battle can read its touches from the start. The single test is one long sequence in which
 * each stage relies on the state left by the one before: drag, fire, lose the lives, reach game
 * over, then the result.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Player;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle;

/// <summary>A whole battle played headless with scripted fingers.</summary>
public sealed class ScriptedBattleTests : IDisposable
{
    private readonly BattleScene battle = new();
    private readonly ScriptedTouchSource fingers = new();

    public ScriptedBattleTests() => battle.Game.World.Input.AddTouchSource(fingers);

    /// <summary>
    /// Searched afresh on every read, so it turns null once the ship has left the world.
    /// </summary>
    private PlayerBehaviour? Ship => battle.Game.World.FindObjectOfType<PlayerBehaviour>();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void TheDraggedShipFiresAndItsThirdHitEndsTheBattleInGameOverAndResult()
    {
        battle.StepUntilState(Setup, 5);
        battle.Game.Step();

        // The ship starts in the top-right corner; one drag brings it to the lower middle.
        fingers.Press(0, new Vector2(1000f, 1850f));
        battle.Game.Step();
        // The finger travels (-540, -1500) pixels. The ship shifts by that same amount from the
        // corner at (1080, 1920) and does not jump to the finger, so it ends at (540, 420).
        fingers.Move(0, new Vector2(460f, 350f));
        battle.Game.Step();
        var camera = battle.Game.World.Rendering.MainCamera!;
        var screen = camera.WorldToScreenPoint(Ship!.Transform.Position);
        Assert.Equal(1080f - 540f, screen.X, 1);
        Assert.Equal(1920f - 1500f, screen.Y, 1);

        battle.StepUntilState(MobPart, 200);
        battle.Game.Step(30);
        Assert.True(Ship.barrageManager!.Transform.ChildCount > 0);

        var hitBox = Ship.GetComponentInChildren<PlayerCollisionBehaviour>()!.SceneObject;
        Assert.Equal(PlayerShipTemplate.PlayerTag, hitBox.Tag);
        for (var hit = 1; hit < PlayerShipTemplate.StartingLives; hit++)
        {
            // Damage of 10 still costs exactly one life, as the next line checks.
            hitBox.SendMessage("TakeDamage", 10);
            Assert.Equal(PlayerShipTemplate.StartingLives - hit, Ship.Status.lives.value);
            // Waits out the invincible time plus two frames, since a hit during it would not count
            // and the lives would no longer match the loop.
            battle.Game.Step((int)(PlayerBehaviour.invincibleLimitSecond * 60f) + 2);
        }

        // Read before the last hit, because the bonus of 1000 for each unused bomb arrives with
        // game over.
        var scoreBefore = battle.Score;
        hitBox.SendMessage("TakeDamage", 10);
        battle.Game.Step();

        Assert.Equal(GameOver, battle.State);
        Assert.False(battle.Timer.IsTimerActive);
        Assert.Equal(scoreBefore + (1000 * PlayerShipTemplate.StartingBombs), battle.Score);
        battle.Game.Step();
        Assert.Null(Ship);
        Assert.Empty(PlayerOptionManagerSingletonBehaviour.Instance.Options);

        battle.Game.StepUntil(() => battle.SceneName == SceneNames.Result, 600);
        Assert.Empty(battle.Game.Errors);
    }
}
