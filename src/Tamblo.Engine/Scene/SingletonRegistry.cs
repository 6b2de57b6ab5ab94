namespace Tamblo.Engine;

/// <summary>The scene's managers by type.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Component> _instances = [];

    /// <summary>The registered instance of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : Component => _instances.TryGetValue(typeof(T), out var c) ? (T)c : null;

    internal void Register(ISingletonComponent component) => _instances[component.SingletonType] = (Component)component;

    internal void Unregister(ISingletonComponent component)
    {
        if (_instances.TryGetValue(component.SingletonType, out var current) && ReferenceEquals(current, component))
            _instances.Remove(component.SingletonType);
    }
}
