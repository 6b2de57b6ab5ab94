/*
 * Reflects over a component type for the frame callbacks it overrides and its order, keeping both
 * answers in static tables shared by every scene.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tamblo.Engine;

/// <summary>Which per-frame callbacks a component type overrides, found once per type, so idle components cost nothing per frame.</summary>
internal static class CallbackKinds
{
    /// <summary>
    /// Single bits, so overriding Update and LateUpdate gives 1 | 4 = 5.
    /// </summary>
    [Flags]
    public enum Kind { None = 0, Update = 1, Fixed = 2, Late = 4 }

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    public static int OrderOf(Type type) => Orders.GetOrAdd(type, PhaseList.OrderOf);

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var kind = Kind.None;
        if (Overrides(t, nameof(Component.Update))) kind |= Kind.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) kind |= Kind.Fixed;
        if (Overrides(t, nameof(Component.LateUpdate))) kind |= Kind.Late;
        return kind;
    });

    private static bool Overrides(Type t, string name)
    {
        // NonPublic is needed because the callbacks are protected internal; the empty parameter
        // list keeps an overload such as Update(int) from matching.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since that class
        // declares it.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
