namespace Tamblo.Engine;

/// <summary>The device services a host gives the scene (audio, haptics, analytics transport), one per type.</summary>
public sealed class ServiceSlots
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Puts <paramref name="service"/> in the slot of <typeparamref name="T"/>, replacing what was there.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The service in the slot of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
