namespace Blastforge.Engine.Services;

/// <summary>Services a world is run with (the leaderboard, the browser), one per type, set by the host or a test.</summary>
public sealed class ServiceBox
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Remove<T>() where T : class => _services.Remove(typeof(T));
}
