/*
 * Checks particle systems by stepping a world with fixed frame times and counting what is alive.
 * The cases cover one-shot bursts with a child system, looping emission, stopping and clearing,
 * the particle cap, and changes over a particle's life. Lifetimes are set to one fixed value in
 * each case, so the counts can be worked out by hand even though other properties may be random.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Engine.Tests.Rendering;

public class ParticleTests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// The fixed seed lets a second world with the same seed serve as a reference for the random
    /// generators.
    /// </summary>
    private readonly World world = new(new WorldOptions { Seed = 3 });

    [Fact]
    public void AOneShotBurstLivesItsLifetimeAndTheParentStaysAliveWhileAChildIsAlive()
    {
        var root = world.CreateObject("bomb");
        var parent = Burst(root, lifetime: 0.18f);
        // Placed under the root's transform, so the parent's IsAlive includes this system unless
        // told otherwise.
        var child = Burst(world.CreateObject("glow", root.Transform), lifetime: 0.48f);

        world.Step(Frame);
        Assert.Equal(5, parent.ParticleCount);
        world.StepFrames(4, Frame); // 0.25 s: the parent's particles are gone
        Assert.Equal(0, parent.ParticleCount);
        // The system does not loop and its 0.1 s duration is over, so it has stopped as well as
        // run empty.
        Assert.False(parent.IsPlaying);
        Assert.False(parent.IsAlive(withChildren: false));
        // The child's particles live 0.48 s, and at 0.25 s they alone keep the parent alive.
        Assert.True(parent.IsAlive());

        world.StepFrames(6, Frame); // 0.55 s
        // At 0.55 s the 0.48 s are over, so child and parent both end.
        Assert.False(child.IsAlive());
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void ParticlesDrawFromTheVisualGeneratorOnlyAndFollowSizeAndColourOverLife()
    {
        var system = world.CreateObject("sparks").AddComponent<ParticleSystem>();
        system.EmissionRate = 100f;
        system.StartLifetimeMin = 1f;
        system.StartLifetimeMax = 1f;
        system.SizeAtBirth = 1f;
        system.SizeAtDeath = 0f;
        system.StartSizeMin = system.StartSizeMax = 2f;
        system.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        // Never stepped, so its generators show the state before any draw.
        var untouched = new World(new WorldOptions { Seed = 3 });

        world.StepFrames(10, Frame); // oldest particles 0.45 s old

        // Equal next numbers mean the particles drew nothing from the game generator; visual
        // effects therefore cannot shift the course of the game.
        Assert.Equal(untouched.GameRandom.NextUInt(), world.GameRandom.NextUInt());
        Assert.NotEqual(untouched.VisualRandom.NextUInt(), world.VisualRandom.NextUInt());
        var oldest = system.Particles.ToArray().MaxBy(p => p.Age);
        // With a lifetime of 1 s the age is also the fraction of life spent. At age 0.45 the size
        // is 2 * 0.55 = 1.1 and the alpha 0.55.
        Assert.Equal(2f * (1f - oldest.Age), oldest.Size, 3);
        Assert.Equal(1f - oldest.Age, oldest.Color.A, 3);
    }

    [Fact]
    public void ALoopingSystemEmitsAtItsRateUntilStoppedAndNothingMovesAtTimeScaleZero()
    {
        var system = world.CreateObject("trail").AddComponent<ParticleSystem>();
        system.Duration = 0.5f;
        system.EmissionRate = 16f;
        system.StartLifetimeMin = system.StartLifetimeMax = 10f;
        system.Bursts.Add(new ParticleBurst(0f, 3));

        // Bursts of 3 at 0 s and 0.5 s give 6, and 16 per second over 0.75 s gives 12, so 18 in
        // all. The frame of 0.0625 s is exact in binary and yields one particle by rate.
        world.StepFrames(12, 0.0625f); // 0.75 s: into the second cycle, two bursts, 12 by rate

        Assert.Equal(18, system.ParticleCount);
        world.Time.TimeScale = 0f;
        var before = system.Particles[0].Position;
        world.StepFrames(5, Frame);
        Assert.Equal(before, system.Particles[0].Position);

        world.Time.TimeScale = 1f;
        // Stop ends the emission but leaves living particles alone; they last 10 s, so all 18
        // remain until Clear removes them.
        system.Stop();
        world.StepFrames(5, Frame);
        Assert.Equal(18, system.ParticleCount);
        Assert.True(system.IsAlive());
        system.Clear();
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void TheCapHoldsHoweverTheSystemGrowsAndALowerCapDropsTheNewest()
    {
        var system = world.CreateObject("sparks").AddComponent<ParticleSystem>();
        system.MaxParticles = 7;
        system.EmissionRate = 0f;
        system.Duration = 0.1f;
        // Long enough that no particle dies during the test, so the count changes only through
        // bursts and the cap.
        system.StartLifetimeMin = system.StartLifetimeMax = 10f;
        system.Bursts.Add(new ParticleBurst(0f, 10));

        world.Step(Frame);
        // The burst asks for 10 and is cut to the cap of 7.
        Assert.Equal(7, system.ParticleCount);
        var first = system.Particles[0].Position;
        system.MaxParticles = 4;
        Assert.Equal(4, system.ParticleCount);
        // The particle at index 0 survives the lower cap, so the cut takes place at the end of the
        // list.
        Assert.Equal(first, system.Particles[0].Position);

        // Raised again, the next cycle's burst fills up to the new cap.
        system.MaxParticles = 50;
        // Time goes from 0.05 s to 0.15 s and passes the 0.1 s cycle, so one more burst adds 10 to
        // the 4 that were kept.
        world.StepFrames(2, Frame);
        Assert.Equal(14, system.ParticleCount);
    }

    /// <summary>
    /// Builds a one-shot system: five particles at time 0, none by rate and no loop, so its count
    /// can only fall once the burst is out.
    /// </summary>
    private static ParticleSystem Burst(SceneObject sceneObject, float lifetime)
    {
        var system = sceneObject.AddComponent<ParticleSystem>();
        system.Loop = false;
        system.Duration = 0.1f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.StartLifetimeMin = system.StartLifetimeMax = lifetime;
        return system;
    }
}
