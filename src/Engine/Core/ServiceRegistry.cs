namespace Engine;

/// <summary>
/// The services a world was given (sensors, camera, permissions, ...), one per contract. The app's
/// composition root and tests fill it; components ask for what they need. A second registration of a
/// contract is refused, since it would silently take the place of the first; a test that means to swap
/// one says so with <see cref="Replace{T}"/>.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already; the message names both.</exception>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (services.TryGetValue(typeof(T), out var registered))
            throw new InvalidOperationException(
                $"A second {typeof(T).Name} ({service.GetType().Name}) was registered while {registered.GetType().Name} is; use Replace to swap one on purpose.");
        services[typeof(T)] = service;
    }

    /// <summary>Puts <paramref name="service"/> in the place of the registered <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">No <typeparamref name="T"/> is registered: there is nothing to replace.</exception>
    public void Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"No {typeof(T).Name} is registered, so {service.GetType().Name} replaces nothing; use Add.");
        services[typeof(T)] = service;
    }

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service was given to this world.");
}
