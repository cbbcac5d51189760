namespace Engine;

/// <summary>
/// The platform services a world was given (sensors, camera, permissions, ...), by interface.
/// Program.cs and tests fill it; components ask for what they need.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Add<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service was given to this world.");
}
