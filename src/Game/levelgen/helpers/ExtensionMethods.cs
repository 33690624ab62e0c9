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

    public static bool IsEmpty<T>(this IEnumerable<T> sequence) => !sequence.Any();
}
