using System.Numerics;
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Hud;

/// <summary>The real "Game" scene with a finger and the keyboard on its pause family.</summary>
public sealed class PausedBattle : IDisposable
{
    /// <summary>Long enough for a window to grow open.</summary>
    public const int SettleFrames = 40;

    public PausedBattle()
    {
        Battle.Game.World.Input.AddTouchSource(Fingers);
    }

    public BattleScene Battle { get; } = new();

    public GameWorld Game => Battle.Game;

    public ScriptedTouchSource Fingers { get; } = new();

    public PauseMenuBehaviour Menu => Battle.Hud.PauseMenuRootObject!.GetComponent<PauseMenuBehaviour>()!;

    public bool IsMenuOpen => Battle.Hud.PauseMenuRootObject!.ActiveSelf;

    public float TimeScale => Game.World.Time.TimeScale;

    public IEnumerable<string> StartedSounds =>
        Game.Audio.Events.Where(e => e.Kind == AudioBackendEventKind.Started).Select(e => e.ClipName);

    /// <summary>Into the first mob part, with enemies on screen and their bullets flying.</summary>
    public void FlyIntoTheBattle()
    {
        Battle.StepUntilState(GameStateManagerBehaviour.State.MobPart, 600);
        Game.StepUntil(() => Snapshot().Bullets.Count > 5, 600);
    }

    public T Control<T>(string name)
        where T : Selectable =>
        Game.World.AllObjects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed)?.GetComponent<T>()
            ?? throw new Xunit.Sdk.XunitException($"There is no {typeof(T).Name} '{name}' in the scene.");

    /// <summary>A press and release on the control's middle, then (unless told not to) time for what it opens to grow.</summary>
    public void Tap(Selectable control, bool settle = true)
    {
        Fingers.Tap(0, control.RectTransform.ScreenRect.Center);
        Game.Step(2);
        if (settle)
        {
            Game.Step(SettleFrames);
        }
    }

    public void Press(Key key)
    {
        Game.World.Input.Keyboard.PushKeyDown(key);
        Game.World.Input.Keyboard.PushKeyUp(key);
        Game.Step();
    }

    /// <summary>The platform's pause action: a gamepad's Start or the key the player chose for it (P by default).</summary>
    public void PressPause()
    {
        Game.World.Input.Keyboard.PushPause();
        Game.Step();
    }

    public void OpenMenu()
    {
        Tap(Control<Button>(Blitz.Game.Content.Templates.HudTemplate.PauseButtonName));
        Assert.True(IsMenuOpen);
    }

    public BattleSnapshot Snapshot() => new(
        Game.World.FindObjectsOfType<BulletBehaviour>().Where(b => b.IsFlying).Select(b => Flat(b.Transform.Position)).ToList(),
        Game.World.FindObjectsOfType<EnemyBehaviour>().Select(e => Flat(e.Transform.Position)).ToList(),
        Battle.Timer.TimerSecond,
        Battle.Score);

    public void Dispose() => Battle.Dispose();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
