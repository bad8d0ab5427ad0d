namespace Blitz.Engine.Core;

/// <summary>The platform services a world was given (preferences, analytics, audio, network…), by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service has been registered with this world.");

    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
