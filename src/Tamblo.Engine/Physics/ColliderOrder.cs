namespace Tamblo.Engine.Physics;

/// <summary>Orders colliders by the id the world gave them when they first took part.</summary>
internal static class ColliderOrder
{
    /// <summary>Insertion sort: the lists are short, and List.Sort with a comparer allocates on every call.</summary>
    public static void Sort(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > item.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
