namespace Silkline.Engine;

/// <summary>Host-provided services by type. A missing service reads as null, and callers skip the step.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => _services.GetValueOrDefault(typeof(T)) as T;

    public void Remove<T>()
        where T : class => _services.Remove(typeof(T));
}
