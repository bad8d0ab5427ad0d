/*
 * Builds a small world in which a ship can be touched, dragged and stepped without the battle
 * scene. The constructor sets up the log, touch source, camera and input manager before it
 * instantiates the ship, whose template fills in lives, bombs, barrier and hit box. Tests then
 * move the scripted finger and call Step, which advances the world by the frame length chosen at
 * construction. Input acts only as frames pass, so a press or drag needs a step after it.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Characters.Player;

/// <summary>
/// A portrait view of 1080×1920 pixels over 5.625×10 units (192 pixels a unit) with scripted fingers,
/// the input manager, and a ship with a hit box, a barrier and a bomb of known lifetimes.
/// </summary>
public sealed class ShipFixture
{
    public const float PixelsPerUnit = 192f;

    public ShipFixture(float frame = 1f / 60f, int lives = 3, int bombs = 2, float burstSeconds = 0.5f, float bombSeconds = 1f)
    {
        Frame = frame;
        World = new World(new WorldOptions { Seed = 1, Log = new Log(LogSink) });
        World.Input.AddTouchSource(Fingers);
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = camera.AddComponent<Camera>();
        Input = InputManagerSingletonBehaviour.Instance;
        // Must be ready before the ship is instantiated, because the ship's template reads it
        // while it runs.
        BombTemplate = MakeBombTemplate(burstSeconds, bombSeconds);
        // The values are set while the object is being built, so the ship has them before its
        // first frame.
        var ship = World.Instantiate(new ObjectTemplate("Ship", root =>
        {
            var player = root.AddComponent<PlayerBehaviour>();
            player.status.lives.value = lives;
            player.status.bombsNumber.value = bombs;
            player.bombTemplate = BombTemplate;
            var barrier = World.CreateObject("Barrier", root.Transform);
            // Starts switched off, so a test that finds the barrier active knows the ship switched
            // it on.
            barrier.SetActive(false);
            player.barrierEffectObject = barrier;
            var hitBox = World.CreateObject("Hit box", root.Transform);
            var collision = hitBox.AddComponent<PlayerCollisionBehaviour>();
            collision._target = root;
            collision._positionOffset = new Vector3(0f, 0.25f, 0f);
        }));
        Ship = ship.GetComponent<PlayerBehaviour>()!;
    }

    public float Frame { get; }

    public MemoryLogSink LogSink { get; } = new();

    public World World { get; }

    public Camera Camera { get; }

    public ScriptedTouchSource Fingers { get; } = new();

    public InputManagerSingletonBehaviour Input { get; }

    public ObjectTemplate BombTemplate { get; }

    public PlayerBehaviour Ship { get; }

    public SceneObject Barrier => Ship.barrierEffectObject!;

    /// <summary>
    /// Found by name among the ship's direct children, so the name must match the one given in the
    /// constructor; Single throws if there is none or more than one.
    /// </summary>
    public SceneObject HitBox => Ship.Transform.Children.Single(c => c.SceneObject.Name == "Hit box").SceneObject;

    public Vector3 ShipScreen => Camera.WorldToScreenPoint(Ship.Transform.Position);

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    public void Press(float x = 500f, float y = 500f) => Fingers.Press(0, new Vector2(x, y));

    /// <summary>
    /// Moves the finger relative to where the input last saw it: after a press at (500, 500), a
    /// drag of 192 puts it at (692, 500). Finger 0 must already be known to the input, or Single
    /// throws.
    /// </summary>
    public void Drag(float dx, float dy = 0f)
    {
        var touch = World.Input.Touches.Single(t => t.FingerId == 0);
        Fingers.Move(0, touch.Position + new Vector2(dx, dy));
    }

    public void Release() => Fingers.Release(0);

    /// <summary>A finger pressed and held; the ship is in Attack once this returns.</summary>
    public void TouchAndHold()
    {
        // The finger is left down, so a Drag or Release can follow directly.
        Press();
        Step(2);
    }

    /// <summary>
    /// The two particle systems serve as timers: they neither loop nor emit, so their durations
    /// alone decide when they end. With the defaults and 60 frames a second, the burst ends after
    /// about 30 frames and the whole bomb after about 60.
    /// </summary>
    private static ObjectTemplate MakeBombTemplate(float burstSeconds, float bombSeconds) =>
        new("Bomb", root =>
        {
            var whole = root.AddComponent<ParticleSystem>();
            whole.Loop = false;
            whole.Duration = bombSeconds;
            whole.EmissionRate = 0f;
            var burst = root.World.CreateObject("Burst", root.Transform).AddComponent<ParticleSystem>();
            burst.Loop = false;
            burst.Duration = burstSeconds;
            burst.EmissionRate = 0f;
            root.AddComponent<PlayerBombBehaviour>().endIndexparticleSystem = burst;
        });
}
