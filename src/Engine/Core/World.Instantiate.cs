using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Sunyi.Engine;

public sealed partial class World
{
    /// <summary>Creation hooks of everything built inside the batch run when it is disposed, in build order.</summary>
    public IDisposable Batch()
    {
        BeginBatch();
        return new BatchScope(this);
    }

    sealed class BatchScope(World w) : IDisposable
    {
        bool done;
        public void Dispose() { if (!done) { done = true; w.EndBatch(); } }
    }

    /// <summary>Copies an object tree (a template or a live object) into the active scene.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        CopyTrees([original], parent, worldPositionStays, template: false)[0];

    /// <summary>Copies several roots in one go, so references between them point at the copies (a whole scene).</summary>
    internal GameObject[] InstantiateRoots(IReadOnlyList<GameObject> originals) => CopyTrees(originals, null, false, template: false);

    /// <summary>A template copy of a tree (a prefab used inside another prefab): never live, no hooks.</summary>
    internal GameObject CopyAsTemplate(GameObject original, Transform? parent) => CopyTrees([original], parent, false, template: true)[0];

    GameObject[] CopyTrees(IReadOnlyList<GameObject> originals, Transform? parent, bool worldPositionStays, bool template)
    {
        using (Batch())
        {
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            var copies = new GameObject[originals.Count];
            for (int i = 0; i < copies.Length; i++)
            {
                copies[i] = CloneTree(originals[i], map, template);
                if (parent is not null) copies[i].Transform.SetParent(parent, worldPositionStays);
            }
            foreach (var (src, dst) in map)
                if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, map);
            if (template) return copies;
            foreach (var dst in map.Values)
                if (dst is GameObject go && go.ActiveInHierarchy)
                    foreach (var c in go.Components)
                        if (c is not Transform) CreateComponent(c);
            return copies;
        }
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Batch())
        {
            var copy = Instantiate(original, parent, false);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        }
    }

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = original.GameObject;
        int index = go.Components.ToList().IndexOf(original);
        var copy = Instantiate(go, parent);
        return (T)copy.Components[index];
    }

    GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map, bool template)
    {
        var dst = new GameObject(this, src.Name, template) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AttachComponent(nc);
            nc.Enabled = c.Enabled;
            map[c] = nc;
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var cc = CloneTree(child.GameObject, map, template);
            cc.Transform.SetParent(dst.Transform, false);
            cc.Transform.CopyLocalFrom(child);
        }
        return dst;
    }

    static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in DesignerFields.Of(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map, 0));
        if (src is ICopyHook hook) hook.AfterCopy((Component)dst, o => o is not null && map.TryGetValue(o, out var m) ? m : o);
    }

    /// <summary>Engine objects inside the copied tree map to their copies; assets are shared; plain data is copied.</summary>
    internal static object? CopyValue(object? v, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string or Asset or Delegate: return v;
        }
        var type = v.GetType();
        if (type.IsValueType || depth > 16) return v;
        if (v is Array arr)
        {
            var et = type.GetElementType()!;
            var copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), et, map, depth + 1), i);
            return copy;
        }
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, et, map, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsInitOnly) continue;
                    f.SetValue(copy, CopyValue(f.GetValue(v), f.FieldType, map, depth + 1));
                }
            return copy;
        }
        return v;
    }
}

/// <summary>A component whose copy needs more than its designer fields (engine components with derived state).</summary>
public interface ICopyHook
{
    /// <param name="copy">the new component</param>
    /// <param name="remap">maps an object of the original tree to its copy</param>
    void AfterCopy(Component copy, Func<EngineObject?, EngineObject?> remap);
}

/// <summary>Shared data owned by the engine (clips, materials, sprites, meshes, fonts): never copied with an object.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
    public override string ToString() => $"{Name} ({GetType().Name})";
}
