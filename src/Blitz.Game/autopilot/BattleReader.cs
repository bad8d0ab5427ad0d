/*
 * Turns the live scene into one BattleReading per call. Read gathers the components, measures the
 * ship and its playfield, then has ReadBullets and ReadEnemies fill one shared threat list. Enemy
 * velocities come from positions remembered between calls, so they are right only when
 * frameSeconds is the time since the previous call. The reading carries that same threat list,
 * which the next successful call empties and refills, so use it before reading again.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Boss;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Battle.Characters.Player;

namespace Blitz.Game.Autopilot;

/// <summary>
/// Reads the battle as a player sees it: the ship's hit box, enemy bullets with their velocities, enemy
/// bodies with the velocities their last frames show, and the enemy the ship should line up under.
/// One walk over the scene's objects finds them all, into lists kept from frame to frame.
/// </summary>
public sealed class BattleReader
{
    private readonly World world;
    /// <summary>
    /// Body positions from the previous reading, keyed by the enemy or boss part. Read replaces
    /// them with seenPositions at its end, so a body that is gone drops out.
    /// </summary>
    private readonly Dictionary<object, Vector2> lastPositions = new();
    private readonly Dictionary<object, Vector2> seenPositions = new();
    /// <summary>
    /// Each radius is measured when its bullet is first seen and then reused, which spares a
    /// collider search per bullet and frame.
    /// </summary>
    private readonly Dictionary<BulletBehaviour, float> bulletRadii = new();
    private readonly List<BulletBehaviour> gone = new();
    private readonly List<Threat> threats = new();
    private readonly List<BulletBehaviour> bullets = new();
    private readonly List<EnemyBehaviour> enemies = new();
    private readonly List<BossPartsBehaviour> parts = new();
    private PlayerBehaviour? ship;

    public BattleReader(World world) => this.world = world;

    /// <summary>This frame's reading, or null when there is no ship (or no camera) to fly.</summary>
    public BattleReading? Read(float frameSeconds)
    {
        Gather();
        if (ship is null || world.Rendering.MainCamera is not { } camera)
        {
            // Positions from before the gap would be divided by a single frame's time at the next
            // reading and give far too high a speed.
            lastPositions.Clear();
            return null;
        }

        var hitBox = ship.GetComponentInChildren<PlayerCollisionBehaviour>();
        var hitCollider = hitBox?.SceneObject.GetComponent<CircleCollider2D>();
        var hitPosition = hitBox is null ? Flat(ship.Transform.Position) : Flat(hitBox.Transform.Position);
        var hitRadius = hitCollider?.WorldRadius ?? 0.1f;
        var bounds = Bounds(camera, ship.Transform.Position.Z, hitPosition - Flat(ship.Transform.Position));

        threats.Clear();
        seenPositions.Clear();
        var (inFlight, enemyInFlight) = ReadBullets();
        var targetX = ReadEnemies(hitPosition, bounds, frameSeconds);
        // Replaced only now, because ReadEnemies has just measured its velocities against the old
        // positions.
        lastPositions.Clear();
        foreach (var (key, position) in seenPositions)
        {
            lastPositions[key] = position;
        }

        return new BattleReading(hitPosition, hitRadius, bounds, threats, targetX, ship.Status.bombsNumber.value, ship.IsInvincibleMode, inFlight, enemyInFlight);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static PlayfieldBounds Bounds(Camera camera, float z, Vector2 hitOffset)
    {
        var depth = z - camera.Transform.Position.Z;
        var lower = Flat(camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth)));
        var upper = Flat(camera.ViewportToWorldPoint(new Vector3(1f, 1f, depth)));
        // Shifting the view by the hit box's offset from the ship keeps the ship's own position in
        // view when the hit box is clamped. With the hit box 0.2 above the ship, a view bottom of
        // -5 becomes -4.8.
        return new PlayfieldBounds(lower + hitOffset, upper + hitOffset);
    }

    /// <summary>
    /// What finding each type in the loaded scenes would give (the first ship; every bullet, mob and boss part, in
    /// the order of the objects), in one walk by index that makes nothing.
    /// </summary>
    private void Gather()
    {
        ship = null;
        bullets.Clear();
        enemies.Clear();
        parts.Clear();
        var objects = world.AllObjects;
        for (var o = 0; o < objects.Count; o++)
        {
            var sceneObject = objects[o];
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var components = sceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    // Must stay the first case, so a destroyed component is dropped before its
                    // type is looked at.
                    case { IsDestroyed: true }:
                        break;
                    case BulletBehaviour bullet:
                        bullets.Add(bullet);
                        break;
                    case EnemyBehaviour enemy:
                        enemies.Add(enemy);
                        break;
                    case BossPartsBehaviour part:
                        parts.Add(part);
                        break;
                    case PlayerBehaviour player:
                        ship ??= player;
                        break;
                }
            }
        }
    }

    private (int All, int Enemy) ReadBullets()
    {
        // Bullets that are reused keep their entry; the sweep runs only past 4096 entries, and
        // gathers the destroyed ones first so the dictionary is not changed while it is walked.
        if (bulletRadii.Count > 4096)
        {
            // Bullets the pool had no room for are destroyed; forget them.
            foreach (var bullet in bulletRadii.Keys)
            {
                if (bullet.IsDestroyed)
                {
                    gone.Add(bullet);
                }
            }

            foreach (var bullet in gone)
            {
                bulletRadii.Remove(bullet);
            }

            gone.Clear();
        }

        var inFlight = 0;
        var enemyInFlight = 0;
        foreach (var bullet in bullets)
        {
            inFlight += bullet.IsFlying ? 1 : 0;
            // The player's own bullets count in the total but are no threat.
            if (bullet.IsPlayerBullet)
            {
                continue;
            }

            enemyInFlight += bullet.IsFlying ? 1 : 0;
            if (!bulletRadii.TryGetValue(bullet, out var radius))
            {
                radius = bullet.SceneObject.GetComponentInChildren<CircleCollider2D>()?.WorldRadius ?? 0.1f;
                bulletRadii[bullet] = radius;
            }

            // A bullet that is not flying still enters the list, as a threat standing still.
            var velocity = bullet.IsFlying ? bullet.Body?.Velocity ?? Vector2.Zero : Vector2.Zero;
            threats.Add(new Threat(Flat(bullet.Transform.Position), velocity, radius));
        }

        return (inFlight, enemyInFlight);
    }

    /// <summary>
    /// Adds every enemy body to the threats, even one ruled out as a target, and returns the X to
    /// line up under: a mob if one qualifies, else a boss part, else null.
    /// </summary>
    private float? ReadEnemies(Vector2 shipAt, PlayfieldBounds bounds, float frameSeconds)
    {
        float? mobTarget = null;
        var bestScore = float.PositiveInfinity;
        foreach (var enemy in enemies)
        {
            var position = Flat(enemy.Transform.Position);
            AddBody(enemy, position, enemy.SceneObject.GetComponent<CircleCollider2D>()?.WorldRadius ?? 0.3f, frameSeconds);
            var inView = position.X > bounds.Lower.X && position.X < bounds.Upper.X && position.Y < bounds.Upper.Y + 0.3f;
            // A target must be at least 0.5 above the hit box, which also serves as the lower
            // limit that inView leaves out.
            if (enemy.isInvincible || !inView || position.Y < shipAt.Y + 0.5f)
            {
                continue;
            }

            // Low enemies first: they shoot from close by and leave soonest.
            var score = MathF.Abs(position.X - shipAt.X) + (0.5f * (position.Y - shipAt.Y));
            // Height counts half as much as sideways distance: a mob 1 to the side and 4 up scores
            // 3 and beats one straight ahead but 7 up, at 3.5.
            if (score < bestScore)
            {
                bestScore = score;
                mobTarget = position.X;
            }
        }

        float? partTarget = null;
        var weakest = int.MaxValue;
        var breakableFound = false;
        foreach (var part in parts)
        {
            var position = Flat(part.Transform.Position);
            AddBody(part, position, part.SceneObject.GetComponent<CircleCollider2D>()?.WorldRadius ?? 0.5f, frameSeconds);
            if (part.IsCanDestroyed && part.HitPoint <= 0)
            {
                continue;
            }

            // Breakable parts come first: each one broken also clears the screen.
            var better = part.IsCanDestroyed && !breakableFound || (part.IsCanDestroyed == breakableFound && part.HitPoint < weakest);
            // The first breakable part wins whatever its hit points, and from then on only weaker
            // breakable ones replace it. For unbreakable 10, breakable 50, unbreakable 5,
            // breakable 30, the choice moves from 10 to 50, skips 5 and ends at 30.
            if (better)
            {
                breakableFound |= part.IsCanDestroyed;
                weakest = part.HitPoint;
                partTarget = position.X;
            }
        }

        return mobTarget ?? partTarget;
    }

    private void AddBody(object key, Vector2 position, float radius, float frameSeconds)
    {
        // A body moving from X 1.0 to 1.1 in 0.02 seconds gets 5 units per second; one seen for
        // the first time counts as standing still.
        var velocity = lastPositions.TryGetValue(key, out var last) && frameSeconds > 0f ? (position - last) / frameSeconds : Vector2.Zero;
        seenPositions[key] = position;
        threats.Add(new Threat(position, velocity, radius));
    }
}
