namespace Tamblo.Engine;

/// <summary>The scene's managers by type.</summary>
public sealed class SingletonRegistry
{
    // Every manager type has one slot number for the whole process, so that finding a manager (done by every person
    // of the crowd, several times a frame) is an array read rather than a hash of its type.
    private static readonly Dictionary<Type, int> SlotNumbers = [];
    private Component?[] _slots = [];

    /// <summary>The registered instance of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : Component
    {
        int slot = Slot<T>.Number;
        var slots = _slots;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    internal void Register(ISingletonComponent component)
    {
        int slot = SlotOf(component.SingletonType);
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = (Component)component;
    }

    internal void Unregister(ISingletonComponent component)
    {
        int slot = SlotOf(component.SingletonType);
        if (slot < _slots.Length && ReferenceEquals(_slots[slot], component)) _slots[slot] = null;
    }

    // Scenes may run on several threads at once (the tests do): the numbers are handed out under a lock.
    private static int SlotOf(Type type)
    {
        lock (SlotNumbers)
        {
            if (!SlotNumbers.TryGetValue(type, out int slot))
            {
                slot = SlotNumbers.Count;
                SlotNumbers.Add(type, slot);
            }
            return slot;
        }
    }

    private static class Slot<T>
    {
        public static readonly int Number = SlotOf(typeof(T));
    }
}
