namespace LevelGenerator.Scripts.Helpers;

/// <summary>Sequence operations of the generator.</summary>
public static class ExtensionMethods
{
    /// <summary>A uniformly chosen element; exactly one draw. An empty sequence fails with an index error.</summary>
    public static T PickOne<T>(this IEnumerable<T> sequence)
    {
        var array = sequence as T[] ?? sequence.ToArray();
        int i = RandomService.GetRandom(0, array.Length);
        return array[i];
    }

    /// <summary>As above, for a list, without copying it first: the same draw, and the same error when empty.</summary>
    public static T PickOne<T>(this List<T> list) =>
        list.Count == 0 ? Array.Empty<T>().PickOne() : list[RandomService.GetRandom(0, list.Count)];

    public static bool IsEmpty<T>(this IEnumerable<T> sequence) => !sequence.Any();
}
