using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Battle.Characters.Enemies.Mobs;

/// <summary>An effect left where something died; it removes itself once its particles have stopped.</summary>
public sealed class DeathEffectBehaviour : Component
{
    private ParticleSystem? particles;

    public void DestroySelf() => Destroy(SceneObject);

    protected override void Awake() => particles = GetComponentInChildren<ParticleSystem>();

    protected override void Update()
    {
        // Checked from the frame after creation, so a system that plays on enable has had its first step.
        if (!World.Time.StandsStill && (particles is null || !particles.IsPlaying))
        {
            DestroySelf();
        }
    }
}
