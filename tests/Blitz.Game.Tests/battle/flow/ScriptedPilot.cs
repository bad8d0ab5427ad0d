using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Characters.Player;

namespace Blitz.Game.Tests.Battle.Flow;

/// <summary>
/// Plays the ship with one scripted finger: each frame it drags the ship, at most a few pixels, under the
/// lowest enemy on screen (or the boss's weakest standing part) and holds it low in the view, firing.
/// </summary>
public sealed class ScriptedPilot
{
    private const float StepPixels = 40f;
    private const float CruiseHeightPixels = 420f;

    private readonly World world;
    private readonly ScriptedTouchSource fingers;
    private Vector2 finger = new(540f, 960f);

    public ScriptedPilot(World world, ScriptedTouchSource fingers)
    {
        this.world = world;
        this.fingers = fingers;
    }

    /// <summary>While set, the ship is kept invincible, so enemy fire cannot end the script early.</summary>
    public bool Shielded { get; set; } = true;

    public bool IsTouching { get; private set; }

    public void Touch()
    {
        fingers.Press(0, finger);
        IsTouching = true;
    }

    /// <summary>Steers for the coming frame; call before each step.</summary>
    public void Steer()
    {
        if (world.FindObjectOfType<PlayerBehaviour>() is not { } ship || world.Rendering.MainCamera is not { } camera)
        {
            return;
        }

        if (Shielded)
        {
            ship.BecomeInvincibleMode();
        }

        var at = camera.WorldToScreenPoint(ship.Transform.Position);
        var aimX = TargetX(camera.WorldToScreenPoint, at.Y) ?? 540f;
        finger += new Vector2(
            Math.Clamp(aimX - at.X, -StepPixels, StepPixels),
            Math.Clamp(CruiseHeightPixels - at.Y, -StepPixels, StepPixels));
        if (IsTouching)
        {
            fingers.Move(0, finger);
        }
    }

    private float? TargetX(Func<Vector3, Vector3> toScreen, float shipY)
    {
        var mobs = world.FindObjectsOfType<EnemyBehaviour>()
            .Where(e => !e.isInvincible)
            .Select(e => toScreen(e.Transform.Position))
            .Where(p => p.X is > 0f and < 1080f && p.Y > shipY && p.Y < 1920f)
            .OrderBy(p => p.Y)
            .ToList();
        if (mobs.Count > 0)
        {
            return mobs[0].X;
        }

        var parts = world.FindObjectsOfType<BossPartsBehaviour>()
            .Where(p => p.HitPoint > 0)
            .OrderByDescending(p => p.IsCanDestroyed)
            .ThenBy(p => p.HitPoint)
            .ToList();
        return parts.Count > 0 ? toScreen(parts[0].Transform.Position).X : null;
    }
}
