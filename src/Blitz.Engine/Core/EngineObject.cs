namespace Blitz.Engine.Core;

/// <summary>Base of scene objects and components: a per-world unique id and the destroyed state.</summary>
public abstract class EngineObject
{
    private World? world;

    /// <summary>The world this object lives in; set when it is created or added.</summary>
    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a world yet.");

    public int InstanceId { get; private set; }

    /// <summary>The parts of this object's world that the engine's own components join.</summary>
    internal SystemDirectory Systems => World.Systems;

    /// <summary>True once the deferred destruction has run; such an object counts as empty.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void AttachToWorld(World owner)
    {
        world = owner;
        InstanceId = owner.NextInstanceId();
    }

    public override string ToString() => $"{GetType().Name}#{InstanceId}";
}
