namespace Blitz.Engine.Core;

/// <summary>
/// What the engine's own components use of their world (its systems, time, log), by type; the world fills it.
/// Components look here rather than at the world, so a system's folder needs nothing above the object model.
/// </summary>
internal sealed class SystemDirectory
{
    private readonly Dictionary<Type, object> parts = new();

    public void Add<T>(T part) where T : class => parts.Add(typeof(T), part);

    public T Get<T>() where T : class =>
        parts.TryGetValue(typeof(T), out var part) ? (T)part : throw new InvalidOperationException($"This world has no {typeof(T).Name}.");
}
