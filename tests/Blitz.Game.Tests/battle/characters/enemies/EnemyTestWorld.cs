/*
 * Builds the small world that the enemy tests run in and steps it by hand. The constructor sets up
 * the world and its camera; a test then places a ship and an enemy, builds actions or patterns,
 * and moves time on in fixed frames. Nothing happens between those steps, so a test can compare
 * positions and times with worked-out values.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Engine.Tweens;
using Blitz.Game.Battle.Characters.Enemies.Actions;

namespace Blitz.Game.Tests.Battle.Characters.Enemies;

/// <summary>A world with a main camera (view x ±2.8, y ±5) and helpers to place a ship and enemies in it.</summary>
internal sealed class EnemyTestWorld
{
    public const float Frame = 1f / 60f;

    public EnemyTestWorld()
    {
        // The sink exists by now because property initialisers run before the constructor body.
        // The fixed seed makes random choices repeat from run to run.
        World = new World(new WorldOptions { Seed = 7, Log = new Log(Sink) });
        var camera = World.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    public MemoryLogSink Sink { get; } = new();

    public World World { get; }

    public float Time => World.Time.Time;

    public SceneObject Ship(Vector3 position, float radius = 0.2f)
    {
        var ship = World.CreateObject("ship");
        ship.Tag = "Player";
        ship.Layer = "Player";
        ship.Transform.Position = position;
        ship.AddComponent<CircleCollider2D>().Radius = radius;
        return ship;
    }

    /// <summary>
    /// The enemy hangs under a group because its actions read the parent's z scale as a divisor of
    /// distance and duration.
    /// </summary>
    public EnemyActionMangerBehaviour Mover(Vector3 position, float parentScaleZ = 1f)
    {
        var root = World.CreateObject("group");
        root.Transform.LocalScale = new Vector3(1f, 1f, parentScaleZ);
        var enemy = World.CreateObject("enemy", root.Transform);
        enemy.Transform.Position = position;
        enemy.AddComponent<SpriteRenderer>();
        return enemy.AddComponent<EnemyActionMangerBehaviour>();
    }

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    /// <summary>
    /// Rounds to whole frames: 0.25 s is 15 frames, and 0.33 s (19.8) becomes 20.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public static EnemyActionParameterAsset Action(EnemyActionType type, float seconds, float amount = 0f) => new()
    {
        actionType = type,
        actionSecond = seconds,
        moveAmount = amount,
        moveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
    };

    public static ActionPatternAsset Pattern(params EnemyActionParameterAsset[] actions) =>
        new("test", actions.Select(a => new EnemyActionData(a)));
}
