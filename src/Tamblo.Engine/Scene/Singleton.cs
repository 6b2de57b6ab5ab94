namespace Tamblo.Engine;

/// <summary>
/// The base of a scene-wide manager: <see cref="Instance"/> is set when a component of this type wakes and cleared
/// when that same component is destroyed, so a newer instance is never cleared by an older one's destruction.
/// </summary>
public abstract class Singleton<T> : Component, ISingletonComponent where T : Singleton<T>
{
    /// <summary>
    /// The live manager of the running scene, or null: the game's global accessor, the one place where a component
    /// reaches past its own scene. The host makes the scene it runs current (<see cref="Scene.MakeCurrent"/>, which
    /// <see cref="Scene.Step"/> does on every frame), so with one scene per thread this is always the caller's own.
    /// </summary>
    public static T? Instance => Scene.Current?.Singletons.Get<T>();

    Type ISingletonComponent.SingletonType => typeof(T);
}
