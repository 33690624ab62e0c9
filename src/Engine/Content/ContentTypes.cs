using System.Reflection;

namespace Sunyi.Engine;

/// <summary>
/// The classes content files may name (components and data assets), from the engine's assembly
/// and every assembly registered with <see cref="ContentLoader.RegisterAssembly"/>.
/// A class is found by its full name, or by its short name when only one class has it.
/// </summary>
static class ContentTypes
{
    static readonly object gate = new();
    static readonly List<Assembly> assemblies = [typeof(ContentTypes).Assembly];
    static Dictionary<string, List<Type>>? byName;

    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (assemblies.Contains(assembly)) return;
            assemblies.Add(assembly);
            byName = null;
        }
    }

    /// <summary>The type called <paramref name="name"/> that derives from <paramref name="baseType"/>; null with a reason when none or several.</summary>
    public static Type? Resolve(string name, Type baseType, out string? problem)
    {
        problem = null;
        var map = Map();
        var candidates = map.TryGetValue(name, out var list) ? list.Where(baseType.IsAssignableFrom).ToList() : [];
        // a full name wins over a short name that happens to be the same text
        var full = candidates.Where(t => FullName(t) == name).ToList();
        if (full.Count == 1) return full[0];
        var usable = candidates.Where(t => !t.IsAbstract).ToList();
        if (usable.Count == 1) return usable[0];
        if (usable.Count > 1)
        {
            problem = $"type name '{name}' is ambiguous: use one of {string.Join(", ", usable.Select(FullName).Order(StringComparer.Ordinal))}";
            return null;
        }
        problem = candidates.Count > 0
            ? $"type '{name}' is abstract"
            : map.ContainsKey(name) ? $"type '{name}' is not a {Describe(baseType)}" : $"unknown {Describe(baseType)} type '{name}'";
        return null;
    }

    static string Describe(Type t) => t == typeof(Component) ? "component" : t == typeof(Asset) ? "data asset" : t.Name;

    static string FullName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    static Dictionary<string, List<Type>> Map()
    {
        lock (gate)
        {
            if (byName is not null) return byName;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var a in assemblies)
            {
                Type[] types;
                try { types = a.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsGenericTypeDefinition || t.Name.Contains('<')) continue;
                    if (!typeof(Component).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t)) continue;
                    Add(map, t.Name, t);
                    Add(map, FullName(t), t);
                }
            }
            return byName = map;
        }
    }

    static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }
}
