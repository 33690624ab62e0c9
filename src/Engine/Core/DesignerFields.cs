using System.Collections.Concurrent;
using System.Reflection;

namespace Sunyi.Engine;

/// <summary>
/// The fields of a component that count as designer data: public instance fields and private ones
/// marked <see cref="SerializeFieldAttribute"/>, minus [NonSerialized] ones and delegates.
/// Content files set these; copying an object copies these and nothing else.
/// </summary>
public static class DesignerFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name) => Array.Find(Of(type), f => f.Name == name);

    static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse(); // base class fields first, each type's in declared order
        var list = new List<FieldInfo>();
        var seen = new HashSet<string>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsInitOnly || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                bool designer = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
                if (!designer || !seen.Add(f.Name)) continue;
                list.Add(f);
            }
        }
        return [.. list];
    }
}
