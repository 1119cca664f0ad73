namespace Spindle.Engine.Core;

/// <summary>Typed registry of the platform services a scene runs with (preferences, analytics, ...).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not registered.");

    /// <summary>The registered service, or a new one registered now (scene-owned state that needs no set-up).</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (TryGet<T>() is { } found) return found;
        var made = new T();
        Set(made);
        return made;
    }

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
