using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>
/// Ready-made copies of short-lived objects, all made up front so that a run creates nothing. A copy is free while
/// it is inactive; a request hands out the free copy released longest ago.
/// </summary>
public sealed class PoolingManager : Singleton<PoolingManager>
{
    public List<PoolObject> listObjectsToPool = [];
    public List<GameObject> listPooledObjects = [];

    protected override void Awake()
    {
        listPooledObjects = [];
        foreach (var entry in listObjectsToPool)
        {
            for (int pass = 0; pass < entry.nCount; pass++)
            {
                if (entry.goToBePooled is not { } templates) continue;
                for (int i = 0; i < templates.Length; i++)
                {
                    var copy = MakeCopy(templates);
                    if (copy is not null) listPooledObjects.Add(copy);
                }
            }
        }
    }

    public GameObject? GetPooledObject(string strLayer, string? strTag)
    {
        foreach (var go in listPooledObjects)
        {
            if (!go.Exists || go.ActiveInHierarchy || go.Layer != strLayer) continue;
            if (!string.IsNullOrEmpty(strTag) && go.Tag != strTag) continue;
            return go;
        }

        foreach (var entry in listObjectsToPool)
        {
            if (entry.goToBePooled is not { } templates || entry.strLayerName != strLayer || !entry.bExpandableList) continue;
            // Growing marks an entry whose count is too small for the run, so it is logged.
            Log.Info("<color='red'>Expand List</color> -> " + strLayer);
            var copy = MakeCopy(templates);
            if (copy is null) return null;
            listPooledObjects.Add(copy);
            return copy;
        }
        return null;
    }

    public void ReleasePooledObject(GameObject? go, bool bScaleDown)
    {
        if (go is null || !go.Exists) return;
        // Only the pool's own copies are taken back; anything else is left alone.
        int index = listPooledObjects.IndexOf(go);
        if (index < 0) return;
        go.Transform.SetParent(null);
        go.SetActive(false);
        if (bScaleDown) go.Transform.LocalScale = System.Numerics.Vector3.Zero;
        listPooledObjects.RemoveAt(index);
        listPooledObjects.Add(go);
    }

    public void ReleaseAllPooledObjects(string? strLayer)
    {
        int counter = 0;
        // Released copies move to the back; a snapshot of the list visits each copy exactly once.
        var snapshot = listPooledObjects.ToArray();
        foreach (var go in snapshot)
        {
            if (!go.Exists)
            {
                listPooledObjects.Remove(go);
                continue;
            }
            if (!go.ActiveInHierarchy) continue;
            if (strLayer is null)
            {
                ReleasePooledObject(go, false);
            }
            else if (go.Layer == strLayer)
            {
                ReleasePooledObject(go, false);
                counter++;
            }
        }
        Log.Info("<color='blue'>Released by layer </color> <color='white'>" + (strLayer ?? "") + "</color><color='green'> " + counter + "</color>");
    }

    private GameObject? MakeCopy(Template?[] templates)
    {
        if (templates.Length == 0) return null;
        var template = templates[Random.Range(0, templates.Length)];
        if (template is null) return null;
        var copy = Instantiate(template);
        copy.SetActive(false);
        return copy;
    }
}
