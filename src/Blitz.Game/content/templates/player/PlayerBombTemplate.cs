using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>
/// The bomb: a spray of sparks whose life is the burst, inside a slower shock ring whose life is the
/// whole effect; the bomb leaves when the ring has faded.
/// </summary>
public static class PlayerBombTemplate
{
    public const string Layer = "Bomb";

    public static ObjectTemplate Create() => new("PlayerBomb", root =>
    {
        root.Layer = Layer;
        var ring = root.AddComponent<ParticleSystem>();
        ring.SortingLayerName = BattleSortingLayers.Effect;
        ring.Loop = false;
        ring.Duration = 0.2f;
        ring.EmissionRate = 0f;
        ring.Bursts.Add(new ParticleBurst(0f, 90));
        ring.ConeAngle = 360f;
        ring.StartLifetimeMin = 2.2f;
        ring.StartLifetimeMax = 2.6f;
        ring.StartSpeedMin = 3f;
        ring.StartSpeedMax = 4f;
        ring.StartSizeMin = 0.4f;
        ring.StartSizeMax = 0.6f;
        ring.SizeAtDeath = 3f;
        ring.ColorOverLifetime = ColorGradient.Between(new Color(0.8f, 0.95f, 1f), new Color(0.3f, 0.5f, 1f, 0f));

        var sparks = root.World.CreateObject("Burst", root.Transform).AddComponent<ParticleSystem>();
        sparks.SceneObject.Layer = Layer;
        sparks.SortingLayerName = BattleSortingLayers.Effect;
        sparks.Loop = false;
        sparks.Duration = 1.2f;
        sparks.EmissionRate = 120f;
        sparks.ConeAngle = 360f;
        sparks.ShapeRadius = 1.5f;
        sparks.StartLifetimeMin = 0.3f;
        sparks.StartLifetimeMax = 0.6f;
        sparks.StartSpeedMin = 2f;
        sparks.StartSpeedMax = 6f;
        sparks.StartSizeMin = 0.15f;
        sparks.StartSizeMax = 0.35f;
        sparks.SizeAtDeath = 0.2f;
        sparks.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.85f, 0.4f, 0f));

        root.AddComponent<PlayerBombBehaviour>().endIndexparticleSystem = sparks;
    });
}
