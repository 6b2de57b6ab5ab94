/*
 * Builds a minimal scene around a PoolingManager, with a captured log, for tests of the pool
 * alone. Effect makes a template, Entry wraps templates into a pool entry, and the constructor
 * takes those entries.
 */
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo.Game.Tests.Pools;

/// <summary>A scene holding only a pool manager whose entries are set before it wakes and fills.</summary>
internal sealed class PoolScene
{
    public PoolScene(params PoolObject[] entries)
    {
        Log = new CapturingLogSink();
        Scene = new Scene("Pool", 99, Log);
        PoolingManager? pool = null;
        Scene.Build(() =>
        {
            pool = new GameObject(Scene, "PoolingManager").AddComponent<PoolingManager>();
            // Added inside the Build callback, since the manager fills from this list when it
            // wakes; entries added after Build would come too late.
            pool.listObjectsToPool.AddRange(entries);
        });
        Pool = pool!;
    }

    public Scene Scene { get; }
    public CapturingLogSink Log { get; }
    public PoolingManager Pool { get; }

    public static Template Effect(string name, string layer, string tag = "Untagged") =>
        new(name, root => { root.Layer = layer; root.Tag = tag; });

    /// <summary>
    /// The layer name also serves as the group name, so entries for different layers fall into
    /// different groups.
    /// </summary>
    public static PoolObject Entry(string layer, int count, bool expandable, params Template[] templates) =>
        new() { strObjectGroup = layer, strLayerName = layer, nCount = count, bExpandableList = expandable, goToBePooled = templates };
}
