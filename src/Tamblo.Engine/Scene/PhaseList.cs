/*
 * Holds buckets sorted by ascending execution order. The scene puts a component into the list For
 * returns, keeps its slot, and calls Run for the phase. Compact reports moved slots through
 * reslot.
 */
using System.Reflection;

namespace Tamblo.Engine;

/// <summary>The components of one per-frame phase, grouped by execution order and run lowest order first.</summary>
internal sealed class PhaseList
{
    private readonly List<(int Order, UpdateList List)> _buckets = [];

    public UpdateList For(int order)
    {
        // With orders -5, 0 and 10 present, asking for 5 stops at index 2 and inserts there.
        int i = 0;
        while (i < _buckets.Count && _buckets[i].Order < order) i++;
        if (i < _buckets.Count && _buckets[i].Order == order) return _buckets[i].List;
        var list = new UpdateList();
        _buckets.Insert(i, (order, list));
        return list;
    }

    public void Run(Action<Component> call)
    {
        for (int b = 0; b < _buckets.Count; b++)
        {
            var list = _buckets[b].List;
            // Read before the calls, so entries a callback adds past n are left out of this loop.
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c is not null && c.Live && c.Started) call(c);
            }
        }
    }

    public void Compact(Action<Component, int> reslot)
    {
        foreach (var (_, list) in _buckets) list.Compact(reslot);
    }

    public static int OrderOf(Type type) => type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
}
