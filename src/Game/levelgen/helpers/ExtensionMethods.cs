namespace LevelGenerator.Scripts.Helpers;

/// <summary>Sequence operations of the generator.</summary>
public static class ExtensionMethods
{
    /// <summary>A uniformly chosen element; exactly one draw. An empty sequence fails with an index error.</summary>
    public static T PickOne<T>(this IEnumerable<T> sequence)
    {
        // arrays and lists are read in place: the pass picks hundreds of times
        var items = sequence as IReadOnlyList<T> ?? sequence.ToArray();
        int i = RandomService.GetRandom(0, items.Count);
        // the same error for every kind of sequence, as indexing an empty array gives
        if (items.Count == 0) throw new IndexOutOfRangeException();
        return items[i];
    }

    public static bool IsEmpty<T>(this IEnumerable<T> sequence) => !sequence.Any();
}
