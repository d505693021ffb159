namespace Silkline.Engine;

/// <summary>Host-provided services by type. A missing service reads as null, and callers skip the step.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => _services.GetValueOrDefault(typeof(T)) as T;

    /// <summary>The service of type <typeparamref name="T"/>, made and kept on first use (the world's own registries).</summary>
    public T GetOrAdd<T>()
        where T : class, new()
    {
        if (Get<T>() is { } found)
        {
            return found;
        }

        var made = new T();
        Set(made);
        return made;
    }

    public void Remove<T>()
        where T : class => _services.Remove(typeof(T));
}
