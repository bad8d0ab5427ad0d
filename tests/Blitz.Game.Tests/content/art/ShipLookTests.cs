/*
 * Checks two visual cues of the player ship: the hit box dot shown while firing and the pulsing
 * barrier. The constructor builds a seeded world with sorting layers, a scripted touch source and
 * a tagged main camera before it instantiates the ship. Tests then drive the ship by touch or by a
 * direct call and read its sprite renderers after stepping.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Tests.Content.Art;

public sealed class ShipLookTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new(new WorldOptions { Seed = 5 });
    private readonly ScriptedTouchSource fingers = new();
    private readonly PlayerBehaviour ship;

    public ShipLookTests()
    {
        BattleSortingLayers.Register(world.Rendering);
        world.Input.AddTouchSource(fingers);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        _ = InputManagerSingletonBehaviour.Instance;
        ship = world.Instantiate(PlayerShipTemplate.Create()).GetComponent<PlayerBehaviour>()!;
        world.Step(Frame);
    }

    private SpriteRenderer Dot => ship.GetComponentInChildren<HitBoxMarkerBehaviour>()!.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void TheHitBoxDotShowsOnTheHitBoxWhileTheShipFiresAndGoesAfterwards()
    {
        // Without a touch the dot must start hidden, or the later check would prove nothing.
        Assert.False(Dot.Enabled);

        fingers.Press(0, new Vector2(500f, 500f));
        world.StepFrames(3, Frame);
        Assert.True(Dot.Enabled);
        var hitBox = ship.GetComponentInChildren<PlayerCollisionBehaviour>()!.Transform.Position;
        Assert.Equal(hitBox, Dot.Transform.Position);

        fingers.Release(0);
        // Firing may linger after release, so this waits half a second beyond the ship's own
        // limit; a limit of one second would give about 90 frames.
        world.StepFrames((int)((ship.barrageUpdateLimitSecond + 0.5f) / Frame), Frame);
        Assert.False(Dot.Enabled);
    }

    [Fact]
    public void TheBarrierBreathesWhileItIsUp()
    {
        ship.BecomeInvincibleMode();
        var shield = ship.barrierEffectObject!.GetComponent<SpriteRenderer>()!;
        var opacities = new List<float>();
        // Sixty frames sample one second, which must be long enough for the opacity to swing by
        // more than 0.4.
        for (var i = 0; i < 60; i++)
        {
            world.Step(Frame);
            opacities.Add(shield.Material.Color.A);
        }

        Assert.True(opacities.Min() >= BarrierPulseBehaviour.FaintestOpacity - 1e-3f);
        Assert.True(opacities.Max() - opacities.Min() > 0.4f, $"the barrier only went from {opacities.Min()} to {opacities.Max()}");
    }
}
