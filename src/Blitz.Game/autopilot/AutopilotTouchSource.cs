using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Input;

namespace Blitz.Game.Autopilot;

/// <summary>
/// A virtual player on the real input path: finger 0 stays down on the ship (so it fires) and drags it as the
/// pilot decides; finger 1 taps for a bomb. Each read decides from the battle as the last frame left it.
/// </summary>
public sealed class AutopilotTouchSource : ITouchSource
{
    public const int SteeringFinger = 0;
    public const int BombFinger = 1;
    private const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>Screen pixels between a stuck finger and the ship that make the pilot take hold again.</summary>
    private const float RegripDistance = 16f;

    private readonly World world;
    private readonly BattleReader reader;
    private readonly AutopilotPilot pilot = new();
    private readonly ScriptedTouchSource fingers = new();
    private Vector2 finger;

    public AutopilotTouchSource(World world)
    {
        this.world = world;
        reader = new BattleReader(world);
    }

    /// <summary>Most enemy and player bullets seen flying in one frame.</summary>
    public int PeakBulletsInFlight { get; private set; }

    /// <summary>Enemy bullets flying in the last frame the autopilot steered in.</summary>
    public int EnemyBulletsInFlight { get; private set; }

    /// <summary>Second-finger taps made for bombs (the ship refuses those it cannot drop).</summary>
    public int BombTaps { get; private set; }

    /// <summary>Puts a new autopilot on the world's input.</summary>
    public static AutopilotTouchSource Attach(World world)
    {
        var source = new AutopilotTouchSource(world);
        world.Input.AddTouchSource(source);
        return source;
    }

    public void ReadPointers(List<PointerState> into)
    {
        Steer();
        fingers.ReadPointers(into);
    }

    private void Steer()
    {
        var frameSeconds = world.Time.DeltaTime > 0f ? world.Time.DeltaTime : DefaultFrameSeconds;
        var read = world.Time.TimeScale == 0f ? null : reader.Read(frameSeconds);
        if (read is not { } reading || world.Rendering.MainCamera is not { } camera)
        {
            // A finger left down across scenes would never begin a swipe on the next ship.
            if (world.FindObjectOfType<Battle.Characters.Player.PlayerBehaviour>() is null && fingers.IsDown(SteeringFinger))
            {
                fingers.Cancel(SteeringFinger);
            }

            return;
        }

        PeakBulletsInFlight = Math.Max(PeakBulletsInFlight, reading.BulletsInFlight);
        EnemyBulletsInFlight = reading.EnemyBulletsInFlight;
        var screen = new Vector2(camera.ScreenWidth, camera.ScreenHeight);
        var ship = Screen(camera, reading.HitBox);
        if (!fingers.IsDown(SteeringFinger))
        {
            finger = Vector2.Clamp(ship, Vector2.Zero, screen);
            fingers.Press(SteeringFinger, finger);
            return;
        }

        var decision = pilot.Decide(reading, frameSeconds);
        var wanted = finger + (Screen(camera, reading.HitBox + decision.Move) - ship);
        finger = Vector2.Clamp(wanted, Vector2.Zero, screen);
        if (finger != wanted && Vector2.Distance(finger, ship) > RegripDistance)
        {
            // Stuck at the screen's edge while the ship is elsewhere (it flew in from below the finger):
            // let go and take hold on the ship again, as a player would.
            fingers.Release(SteeringFinger);
            return;
        }

        fingers.Move(SteeringFinger, finger);
        if (decision.Bomb)
        {
            fingers.Tap(BombFinger, screen * new Vector2(0.5f, 0.75f));
            BombTaps++;
        }
    }

    private static Vector2 Screen(Engine.Rendering.Camera camera, Vector2 world)
    {
        var point = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(point.X, point.Y);
    }
}
