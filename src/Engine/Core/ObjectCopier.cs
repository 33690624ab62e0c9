using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Sunyi.Engine;

/// <summary>
/// Copies designer data between components with code compiled once per type: the level generator copies
/// hundreds of sections per attempt, and reading and writing fields through reflection dominated that.
/// Engine objects inside the copied tree map to their copies; assets, strings and delegates are shared;
/// arrays, lists and [Serializable] plain classes are copied (sixteen levels deep at most); anything else is shared.
/// </summary>
internal static class ObjectCopier
{
    const int MaxDepth = 16;

    /// <summary>The originals of one copy and their copies.</summary>
    internal sealed class Context
    {
        public readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
        Func<EngineObject?, EngineObject?>? remap;

        public Func<EngineObject?, EngineObject?> Remap => remap ??= o => o is not null && Map.TryGetValue(o, out var m) ? m : o;
    }

    /// <summary>How a component type is made and copied.</summary>
    internal sealed class ComponentPlan(Func<Component> create, Action<object, object, Context, int>? copy, bool hook)
    {
        public readonly Func<Component> Create = create;
        readonly Action<object, object, Context, int>? copy = copy;
        readonly bool hook = hook;

        public void CopyFields(Component src, Component dst, Context ctx)
        {
            copy?.Invoke(src, dst, ctx, 0);
            if (hook) ((ICopyHook)src).AfterCopy(dst, ctx.Remap);
        }

        int warmed;

        /// <summary>
        /// Runs the plan once on a component made for nothing else, so its compiled code (and the copies of the field
        /// values <paramref name="src"/> holds) is ready before the first real copy; the copy hook is left out.
        /// </summary>
        public void Warm(Component src)
        {
            if (Interlocked.Exchange(ref warmed, 1) == 1) return;
            copy?.Invoke(src, Create(), new Context(), 0);
        }
    }

    static readonly ConcurrentDictionary<Type, ComponentPlan> components = new();
    static readonly ConcurrentDictionary<Type, Func<Component>> factories = new();

    /// <summary>A new component of <paramref name="type"/> through its parameterless constructor (compiled once).</summary>
    public static Component New(Type type) => FactoryOf(type)();

    static Func<Component> FactoryOf(Type type) => factories.GetOrAdd(type, static t =>
        Factory<Component>(t) ?? (() => (Component)Activator.CreateInstance(t, nonPublic: true)!));

    // null: the value is shared as it is
    static readonly ConcurrentDictionary<Type, Func<object, Context, int, object>?> values = new();

    public static ComponentPlan For(Type type) => components.GetOrAdd(type, static t => new ComponentPlan(
        FactoryOf(t),
        CompileFieldCopy(t, DesignerFields.Of(t)),
        typeof(ICopyHook).IsAssignableFrom(t)));

    /// <summary>The copy of one value found in a copied tree (its runtime type decides).</summary>
    public static object? Copy(object? v, Context ctx, int depth)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject eo: return ctx.Map.TryGetValue(eo, out var m) ? m : eo;
        }
        var plan = values.GetOrAdd(v.GetType(), PlanFor);
        return plan is null || depth > MaxDepth ? v : plan(v, ctx, depth);
    }

    static T? Remap<T>(T? o, Context ctx) where T : EngineObject =>
        o is not null && ctx.Map.TryGetValue(o, out var m) ? (T)m : o;

    enum Kind { Share, Remap, Copy }

    /// <summary>What a field of this declared type needs, decided without looking at the value where the type allows.</summary>
    static Kind KindOf(Type declared)
    {
        if (declared.IsValueType || declared == typeof(string) || typeof(Asset).IsAssignableFrom(declared)
            || typeof(Delegate).IsAssignableFrom(declared)) return Kind.Share;
        if (typeof(EngineObject).IsAssignableFrom(declared)) return Kind.Remap;
        // a sealed type holds only itself: if it is none of the copied kinds, its values are shared
        if (declared.IsSealed && !declared.IsArray && !IsList(declared) && !IsCopiedPlainClass(declared)) return Kind.Share;
        return Kind.Copy;
    }

    static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    static bool IsCopiedPlainClass(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false)
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    static Func<object, Context, int, object>? PlanFor(Type type)
    {
        if (type.IsValueType || type == typeof(string) || typeof(Asset).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type)) return null;
        if (type.IsSZArray)
            return Generic(nameof(CopyArray), type.GetElementType()!);
        if (type.IsArray)
            return static (v, _, _) => ((Array)v).Clone(); // several dimensions: no designer data takes this form
        if (IsList(type))
            return Generic(nameof(CopyList), type.GetGenericArguments()[0]);
        if (IsCopiedPlainClass(type))
        {
            var create = Factory<object>(type)!;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute)) && !f.IsInitOnly) fields.Add(f);
            var copy = CompileFieldCopy(type, fields);
            if (copy is null) return (_, _, _) => create();
            return (v, ctx, depth) =>
            {
                var c = create();
                copy(v, c, ctx, depth + 1);
                return c;
            };
        }
        return null;
    }

    static Func<object, Context, int, object> Generic(string method, Type element) =>
        typeof(ObjectCopier).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(element).CreateDelegate<Func<object, Context, int, object>>();

    static object CopyArray<T>(object v, Context ctx, int depth)
    {
        var src = (T[])v;
        var dst = new T[src.Length];
        switch (ElementKind<T>.Value)
        {
            case Kind.Share:
                Array.Copy(src, dst, src.Length);
                break;
            case Kind.Remap:
                for (int i = 0; i < src.Length; i++) dst[i] = (T)(object)Remap((EngineObject?)(object?)src[i], ctx)!;
                break;
            default:
                for (int i = 0; i < src.Length; i++) dst[i] = (T)Copy(src[i], ctx, depth + 1)!;
                break;
        }
        return dst;
    }

    static object CopyList<T>(object v, Context ctx, int depth)
    {
        var src = (List<T>)v;
        if (ElementKind<T>.Value == Kind.Share) return new List<T>(src);
        var dst = new List<T>(src.Count);
        if (ElementKind<T>.Value == Kind.Remap)
            foreach (var item in src) dst.Add((T)(object)Remap((EngineObject?)(object?)item, ctx)!);
        else
            foreach (var item in src) dst.Add((T)Copy(item, ctx, depth + 1)!);
        return dst;
    }

    static class ElementKind<T>
    {
        public static readonly Kind Value = KindOf(typeof(T));
    }

    // Emitted directly rather than built from expression trees: compiling those costs a start-up its first
    // copies (the expression compiler itself has to be compiled first), and the code is this small.

    /// <summary>A parameterless constructor as a compiled call, or null if the type has none.</summary>
    static Func<T>? Factory<T>(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null || type.IsAbstract) return null;
        var dm = new DynamicMethod("new_" + type.Name, typeof(T), Type.EmptyTypes, typeof(ObjectCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<T>>();
    }

    static readonly MethodInfo CopyMethod = typeof(ObjectCopier).GetMethod(nameof(Copy), BindingFlags.Static | BindingFlags.Public)!;
    static readonly MethodInfo RemapMethod = typeof(ObjectCopier).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>(src, dst, ctx, depth) => dst.f = copy of src.f, for each field; null if there are none.</summary>
    static Action<object, object, Context, int>? CompileFieldCopy(Type type, IReadOnlyList<FieldInfo> fields)
    {
        if (fields.Count == 0) return null;
        var dm = new DynamicMethod("copy_" + type.Name, typeof(void), [typeof(object), typeof(object), typeof(Context), typeof(int)],
            typeof(ObjectCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            switch (KindOf(f.FieldType))
            {
                case Kind.Remap:
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, RemapMethod.MakeGenericMethod(f.FieldType));
                    break;
                case Kind.Copy: // a reference type: passed as object as it is
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldarg_3);
                    il.Emit(OpCodes.Call, CopyMethod);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                    break;
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object, object, Context, int>>();
    }
}
