/*
 * Describes the bomb as an object template whose callback assembles three one-shot particle
 * systems: shock rings on the root, sparks on one child and a flash on another.
 * PlayerBombBehaviour is added last and is given the sparks system, which it needs as its
 * reference to the burst. The rings and the flash come from single bursts, while the sparks stream
 * out at a steady rate. The timings depend on one another, so change them together.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>
/// The bomb: a spray of sparks whose life is the burst, inside a slower shock ring whose life is the
/// whole effect; the bomb leaves when the ring has faded.
/// </summary>
public static class PlayerBombTemplate
{
    public const string Layer = "Bomb";

    private static EffectArt Effects => GameContent.Shared.Characters.Effects;

    public static ObjectTemplate Create() => new("PlayerBomb", root =>
    {
        root.Layer = Layer;
        var ring = root.AddComponent<ParticleSystem>();
        ring.SortingLayerName = BattleSortingLayers.Effect;
        ring.Loop = false;
        ring.Duration = 0.2f;
        // No steady emission: the burst at time 0 is the sole source, so exactly three rings
        // appear.
        ring.EmissionRate = 0f;
        // A few shock rings of staggered sizes, so the wave reads as layered rather than one hoop.
        ring.Bursts.Add(new ParticleBurst(0f, 3));
        ring.ConeAngle = 360f;
        ring.Sprite = Effects.Ring;
        ring.Material.BlendMode = BlendMode.Additive;
        ring.StartLifetimeMin = 2.2f;
        // Rings live 2.2 to 2.6 s, which outlasts the sparks and so sets the length of the whole
        // effect.
        ring.StartLifetimeMax = 2.6f;
        ring.StartSpeedMin = 0f;
        ring.StartSpeedMax = 0f;
        ring.StartSizeMin = 0.8f;
        ring.StartSizeMax = 1.6f;
        ring.SizeAtDeath = 12f;
        ring.ColorOverLifetime = new ColorGradient(
            new GradientStop(0f, new Color(1f, 1f, 1f)),
            new GradientStop(0.25f, new Color(0.7f, 0.9f, 1f, 0.8f)),
            new GradientStop(1f, new Color(0.3f, 0.5f, 1f, 0f)));

        var sparks = root.World.CreateObject("Burst", root.Transform).AddComponent<ParticleSystem>();
        sparks.SceneObject.Layer = Layer;
        sparks.SortingLayerName = BattleSortingLayers.Effect;
        sparks.Loop = false;
        sparks.Duration = 1.2f;
        // At 120 a second for 1.2 s this makes about 144 sparks. The last ones live at most 0.6 s
        // more, so the spray is over by about 1.8 s, before the first ring can die.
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
        sparks.Sprite = Effects.Spark;
        sparks.Material.BlendMode = BlendMode.Additive;
        // The end colour has zero alpha, so sparks fade away instead of popping out; the ring and
        // flash gradients end the same way.
        sparks.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.85f, 0.4f, 0f));

        // The flash of the blast itself, over the first moment of the burst.
        var flash = root.World.CreateObject("Flash", root.Transform).AddComponent<ParticleSystem>();
        flash.SceneObject.Layer = Layer;
        flash.SortingLayerName = BattleSortingLayers.Effect;
        flash.Sprite = Effects.Flash;
        flash.Material.BlendMode = BlendMode.Additive;
        flash.Loop = false;
        flash.Duration = 0.1f;
        flash.EmissionRate = 0f;
        flash.Bursts.Add(new ParticleBurst(0f, 1));
        flash.StartLifetimeMin = 0.45f;
        // Equal minimum and maximum pin the value, so the flash has the same length and size with
        // every bomb.
        flash.StartLifetimeMax = 0.45f;
        flash.StartSpeedMin = 0f;
        flash.StartSpeedMax = 0f;
        flash.StartSizeMin = 4f;
        flash.StartSizeMax = 4f;
        flash.SizeAtDeath = 2f;
        flash.ColorOverLifetime = ColorGradient.Between(new Color(1f, 1f, 1f, 0.9f), new Color(0.6f, 0.8f, 1f, 0f));

        // Must come after the sparks are made, since their system is handed over here.
        root.AddComponent<PlayerBombBehaviour>().endIndexparticleSystem = sparks;
    });
}
