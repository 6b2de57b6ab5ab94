/*
 * Reorders lists in place using the random source passed in, and builds index arrays.
 */
using Tamblo.Engine;

/// <summary>List helpers drawn from the caller's scene's one random source: an in-place shuffle, a random rotation and an index list.</summary>
public static class IListExtensions
{
    public static void Shuffle<T>(this IList<T> list, RandomSource random)
    {
        for (int index = 0; index < list.Count - 1; index++)
        {
            // Drawing only from index onward leaves settled places alone; an item may swap with
            // itself.
            int j = random.Range(index, list.Count);
            (list[index], list[j]) = (list[j], list[index]);
        }
    }

    public static IList<T> GetRandomStartingPoint<T>(this IList<T> list, RandomSource random)
    {
        if (list.Count == 0) return list;
        int a = random.Range(0, list.Count);
        // The copy keeps entries from being overwritten before they are read; a = 2 turns A B C D
        // into C D A B.
        var rotated = new T[list.Count];
        for (int i = 0; i < rotated.Length; i++) rotated[i] = list[(a + i) % rotated.Length];
        for (int i = 0; i < rotated.Length; i++) list[i] = rotated[i];
        return list;
    }

    public static int[] FillStartingFromtoCount(int startingFrom, int toCount)
    {
        // A toCount below startingFrom gives an empty array instead of a negative length, which
        // would throw.
        var indexes = new int[Math.Max(0, toCount - startingFrom)];
        for (int i = 0; i < indexes.Length; i++) indexes[i] = i;
        return indexes;
    }
}
