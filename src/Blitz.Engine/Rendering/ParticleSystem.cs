using System.Numerics;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Rendering;

/// <summary>
/// A small gravity-free emitter simulated in game time. Particles live in world space in an array the backend reads
/// through <see cref="Particles"/>: made at the first emission as large as the system can hold at once (its rate and
/// bursts over one lifetime, up to its cap), grown only if its settings change, and kept (an effect back from its
/// pool emits into it again). Every random number comes from the world's visual generator.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    // A cycle far shorter than a frame would otherwise wrap without end.
    private const int MaximumCyclesPerStep = 64;

    private Particle[] particles = Array.Empty<Particle>();
    private int maxParticles = 1000;
    private int count;
    private float duration = 1f;
    private float cycleTime;
    private float emissionDebt;
    private bool emitting;
    private GameTime? time;

    public float Duration
    {
        get => duration;
        set => duration = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system's duration must be a finite number above 0.");
    }

    public bool Loop { get; set; } = true;

    /// <summary>Starts playing whenever the component is enabled (also on reactivation from a pool).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>The most particles alive at once; more are not emitted.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system needs room for at least one particle.");
            }

            maxParticles = value;
            count = Math.Min(count, value);
            if (particles.Length > value)
            {
                Array.Resize(ref particles, value);
            }
        }
    }

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    public float StartSizeMin { get; set; } = 0.1f;

    public float StartSizeMax { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Degrees counter-clockwise from the emitter's up.</summary>
    public float Direction { get; set; }

    /// <summary>Full spread in degrees around <see cref="Direction"/>; 360 emits all around.</summary>
    public float ConeAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Size multiplier at birth and at death, blended linearly.</summary>
    public float SizeAtBirth { get; set; } = 1f;

    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Multiplies <see cref="StartColor"/> over each particle's life; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Drawn for each particle; null lets the backend draw a soft dot.</summary>
    public Sprite? Sprite { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public override Bounds2D Bounds
    {
        get
        {
            var position = Transform.Position;
            var bounds = Bounds2D.At(new Vector2(position.X, position.Y));
            for (var i = 0; i < count; i++)
            {
                var half = new Vector2(particles[i].Size * 0.5f);
                bounds = bounds.Encapsulate(particles[i].Position - half).Encapsulate(particles[i].Position + half);
            }

            return bounds;
        }
    }

    /// <summary>Starts a new cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        emitting = true;
        cycleTime = 0f;
        emissionDebt = 0f;
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitting = false;
    }

    public void Clear() => count = 0;

    /// <summary>Playing, or has live particles; with children, the same for any particle system below it.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying || count > 0)
        {
            return true;
        }

        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Advances by game seconds; the engine calls it every frame.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
        {
            return;
        }

        AgeParticles(deltaSeconds);
        if (emitting)
        {
            EmitOver(deltaSeconds);
        }

        if (IsPlaying && !emitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
        Clear();
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    // Kept once found: every particle system reads it every frame.
    private GameTime Time => time ??= Systems.Get<GameTime>();

    private static bool AnyChildAlive(Core.Transform parent)
    {
        foreach (var child in parent.Children)
        {
            var components = child.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ParticleSystem system && !system.IsDestroyed && system.IsAlive(withChildren: false))
                {
                    return true;
                }
            }

            if (AnyChildAlive(child))
            {
                return true;
            }
        }

        return false;
    }

    private void AgeParticles(float deltaSeconds)
    {
        var gradient = ColorOverLifetime;
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref particles[i];
            particle.Age += deltaSeconds;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }

            particle.Position += particle.Velocity * deltaSeconds;
            var t = particle.Age / particle.Lifetime;
            particle.Size = particle.StartSize * (SizeAtBirth + ((SizeAtDeath - SizeAtBirth) * t));
            particle.Color = gradient is null ? StartColor : StartColor * gradient.Evaluate(t);
        }
    }

    /// <summary>Emits over [cycleTime, cycleTime + delta), bursts included, wrapping for a loop.</summary>
    private void EmitOver(float deltaSeconds)
    {
        var from = cycleTime;
        var to = cycleTime + deltaSeconds;
        for (var cycle = 0; cycle < MaximumCyclesPerStep; cycle++)
        {
            var end = MathF.Min(to, duration);
            foreach (var burst in Bursts)
            {
                if (burst.Time >= from && burst.Time < end)
                {
                    Emit(burst.Count);
                }
            }

            emissionDebt += MathF.Max(EmissionRate, 0f) * (end - from);
            var due = (int)emissionDebt;
            emissionDebt -= due;
            Emit(due);

            if (to < duration)
            {
                cycleTime = to;
                return;
            }

            if (!Loop)
            {
                cycleTime = duration;
                emitting = false;
                return;
            }

            to -= duration;
            from = 0f;
        }

        cycleTime = 0f;
    }

    // The particles alive at once when the rate and every burst within one longest lifetime have emitted.
    private int MostAlive()
    {
        var lifetime = MathF.Max(StartLifetimeMax, StartLifetimeMin);
        var cycles = Loop ? (int)MathF.Ceiling(lifetime / duration) : 1;
        var bursts = 0;
        foreach (var burst in Bursts)
        {
            bursts += Math.Max(burst.Count, 0);
        }

        var most = MathF.Ceiling(MathF.Max(EmissionRate, 0f) * lifetime) + ((float)bursts * cycles) + 1f;
        return most >= maxParticles ? maxParticles : (int)most;
    }

    private void Emit(int wanted)
    {
        if (wanted <= 0)
        {
            return;
        }

        var random = Rendering.VisualRandom;
        var transform = Transform;
        var position = transform.Position;
        var origin = new Vector2(position.X, position.Y);
        var up = transform.Up;
        var baseDegrees = (MathF.Atan2(-up.X, up.Y) * (180f / MathF.PI)) + Direction;
        var gradient = ColorOverLifetime;
        var room = Math.Min(count + wanted, maxParticles);
        if (room > particles.Length)
        {
            var grown = particles.Length == 0 ? MostAlive() : particles.Length * 2;
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(room, grown)));
        }

        for (var n = 0; n < wanted && count < maxParticles; n++)
        {
            var degrees = baseDegrees + random.Range(-ConeAngle * 0.5f, ConeAngle * 0.5f);
            var radians = degrees * (MathF.PI / 180f);
            var heading = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
            var start = ShapeRadius > 0f ? origin + (random.InsideUnitCircle() * ShapeRadius) : origin;
            var size = random.Range(StartSizeMin, StartSizeMax);
            particles[count++] = new Particle
            {
                Position = start,
                Velocity = heading * random.Range(StartSpeedMin, StartSpeedMax),
                Lifetime = MathF.Max(random.Range(StartLifetimeMin, StartLifetimeMax), 1e-4f),
                StartSize = size,
                Size = size * SizeAtBirth,
                Color = gradient is null ? StartColor : StartColor * gradient.Evaluate(0f),
            };
        }
    }
}
