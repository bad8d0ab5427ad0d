/*
 * Drives the barrier's opacity and scale from one cosine wave, advanced by frame time in Update.
 * Without a sprite renderer on the same object it does nothing.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>Makes the barrier breathe while it is up, so an invincible ship is told apart at a glance.</summary>
public sealed class BarrierPulseBehaviour : Component
{
    public const float PulsesPerSecond = 2.5f;
    public const float FaintestOpacity = 0.45f;

    private SpriteRenderer? shield;
    private float clock;

    protected override void Awake() => shield = GetComponent<SpriteRenderer>();

    /// <summary>
    /// Restarting the clock makes the barrier begin at its brightest and largest whenever it is
    /// switched on.
    /// </summary>
    protected override void OnEnable() => clock = 0f;

    protected override void Update()
    {
        if (shield is null)
        {
            return;
        }

        clock += World.Time.DeltaTime;
        // The wave runs between 1 and 0, 2.5 times a second. At 0 s it is 1, giving opacity 1 and
        // scale 1.02; at 0.2 s it is 0, giving 0.45 and 0.96.
        var wave = 0.5f + (0.5f * MathF.Cos(clock * PulsesPerSecond * MathF.Tau));
        shield.Material.Color = Color.White.WithAlpha(FaintestOpacity + ((1f - FaintestOpacity) * wave));
        var scale = 0.96f + (0.06f * wave);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
