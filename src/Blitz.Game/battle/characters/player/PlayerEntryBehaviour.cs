using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Tweens;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>
/// Flies the ship in from below the view to where it was placed, easing out, while the player may
/// already steer it: the climb is added to whatever the steering does, and the view's bottom edge is
/// lowered by the part of the climb still to come, so the ship ends where the steering alone would
/// have put it.
/// </summary>
public sealed class PlayerEntryBehaviour : Component
{
    /// <summary>How far below the view's bottom edge the ship starts, in units: its whole height is out of sight.</summary>
    public float belowViewDistance = 0.9f;

    public float entrySecond = 1f;

    public Ease ease = Ease.OutCubic;

    private float rise;
    private float elapsed;

    public bool IsEntering => elapsed < entrySecond;

    /// <summary>The lowest the ship may be now, given the view's bottom edge.</summary>
    public float LowestY(float viewBottom) => IsEntering ? viewBottom - (rise * (1f - Progress(elapsed))) : viewBottom;

    protected override void Awake()
    {
        var target = Transform.Position;
        if (entrySecond <= 0f || World.Rendering.MainCamera is not { } camera)
        {
            elapsed = entrySecond;
            return;
        }

        var viewBottom = camera.ViewportToWorldPoint(new Vector3(0f, 0f, target.Z - camera.Transform.Position.Z)).Y;
        rise = MathF.Max(0f, target.Y - (viewBottom - belowViewDistance));
        Transform.Position = target with { Y = target.Y - rise };
    }

    protected override void Update()
    {
        if (!IsEntering)
        {
            return;
        }

        var before = Progress(elapsed);
        elapsed = MathF.Min(entrySecond, elapsed + World.Time.DeltaTime);
        Transform.Position += new Vector3(0f, rise * (Progress(elapsed) - before), 0f);
    }

    private float Progress(float seconds) => EaseFunctions.Evaluate(ease, seconds / entrySecond);
}
