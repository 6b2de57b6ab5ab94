using Tamblo.Engine;

namespace Tamblo;

/// <summary>One entry of the object pool: the templates to copy, how many filling passes, and whether it may grow.</summary>
public sealed class PoolObject
{
    public string strObjectGroup = "";
    public string strLayerName = "";
    public Template?[]? goToBePooled;
    public int nCount;
    public bool bExpandableList;
}
