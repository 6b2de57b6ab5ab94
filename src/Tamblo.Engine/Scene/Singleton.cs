namespace Tamblo.Engine;

/// <summary>
/// The base of a scene-wide manager: <see cref="Instance"/> is set when a component of this type wakes and cleared
/// when that same component is destroyed, so a newer instance is never cleared by an older one's destruction.
/// </summary>
public abstract class Singleton<T> : Component, ISingletonComponent where T : Singleton<T>
{
    /// <summary>The live manager of the current scene, or null.</summary>
    public static T? Instance => Scene.Current?.Singletons.Get<T>();

    Type ISingletonComponent.SingletonType => typeof(T);
}
