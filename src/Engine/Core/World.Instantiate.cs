using System.Numerics;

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
        CopyTree(original, parent, worldPositionStays, template: false);

    /// <summary>Copies several roots in one go, so references between them point at the copies (a whole scene).</summary>
    internal GameObject[] InstantiateRoots(IReadOnlyList<GameObject> originals)
    {
        var copies = new GameObject[originals.Count];
        CopyTrees(originals as GameObject[] ?? [.. originals], copies, null, false, template: false);
        return copies;
    }

    /// <summary>A template copy of a tree (a prefab used inside another prefab): never live, no hooks.</summary>
    internal GameObject CopyAsTemplate(GameObject original, Transform? parent) => CopyTree(original, parent, false, template: true);

    // one root, the common case: no arrays around it (the level generator copies hundreds of pieces a pass)
    GameObject CopyTree(GameObject original, Transform? parent, bool worldPositionStays, bool template)
    {
        GameObject copy = null!;
        CopyTrees(new ReadOnlySpan<GameObject>(in original), new Span<GameObject>(ref copy), parent, worldPositionStays, template);
        return copy;
    }

    void CopyTrees(ReadOnlySpan<GameObject> originals, Span<GameObject> copies, Transform? parent, bool worldPositionStays, bool template)
    {
        var scratch = copyScratch.Count > 0 ? copyScratch.Pop() : new CopyScratch();
        var (ctx, made, pairs) = (scratch.Context, scratch.Made, scratch.Pairs);
        try
        {
            using var batch = Batch();
            for (int i = 0; i < copies.Length; i++)
            {
                copies[i] = CloneTree(originals[i], null, ctx, made, pairs, template);
                if (parent is not null) copies[i].Transform.SetParent(parent, worldPositionStays);
            }
            foreach (var (src, dst, plan) in pairs) plan.CopyFields(src, dst, ctx);
            if (template) return;
            foreach (var go in made)
                if (go.ActiveInHierarchy)
                    foreach (var c in go.ComponentList)
                        if (c is not Transform) CreateComponent(c);
        }
        finally
        {
            // a whole scene's bookkeeping is not kept: clearing its tables would cost every small copy after it
            if (scratch.Context.Map.Count <= 1024)
            {
                scratch.Clear();
                copyScratch.Push(scratch);
            }
        }
    }

    /// <summary>The bookkeeping of one copy, kept for the next: a level copies hundreds of sections per attempt.</summary>
    sealed class CopyScratch
    {
        public readonly ObjectCopier.Context Context = new();
        public readonly List<GameObject> Made = [];
        public readonly List<(Component src, Component dst, ObjectCopier.ComponentPlan plan)> Pairs = [];

        public void Clear()
        {
            Context.Map.Clear();
            Made.Clear();
            Pairs.Clear();
        }
    }

    // a copy hook may copy again while a copy is being made
    readonly Stack<CopyScratch> copyScratch = new();

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Batch())
        {
            var copy = Instantiate(original, parent, false);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        }
    }

    /// <summary>
    /// Readies the copies of <paramref name="template"/>'s tree: the copy code of each of its component types is built
    /// and run once, on components made for it and dropped, so the first copies (a level's first pass) compile nothing.
    /// Nothing live is made and no hook runs.
    /// </summary>
    public void PrepareCopies(GameObject template)
    {
        foreach (var c in template.ComponentList)
            if (c is not Transform && !c.IsDestroyed) ObjectCopier.For(c.GetType()).Warm(c);
        var children = template.Transform.Children;
        for (int i = 0; i < children.Count; i++) PrepareCopies(children[i].GameObject);
    }

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = original.GameObject;
        int index = 0;
        while (!ReferenceEquals(go.Components[index], original)) index++;
        var copy = Instantiate(go, parent);
        return (T)copy.Components[index];
    }

    /// <summary>Builds the copy top down, objects in creation order, nothing live until the batch ends.</summary>
    GameObject CloneTree(GameObject src, Transform? parent, ObjectCopier.Context ctx, List<GameObject> made,
        List<(Component, Component, ObjectCopier.ComponentPlan)> pairs, bool template)
    {
        var comps = src.Components;
        var dst = new GameObject(this, src.Name, template, comps.Count) { Tag = src.Tag, Layer = src.Layer };
        dst.InitCopy(src.ActiveSelf);
        ctx.Map[src] = dst;
        ctx.Map[src.Transform] = dst.Transform;
        made.Add(dst);
        dst.Transform.InitCopy(src.Transform, parent);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.IsDestroyed) continue;
            var plan = ObjectCopier.For(c.GetType());
            var nc = plan.Create();
            dst.AttachComponent(nc);
            nc.Enabled = c.Enabled;
            ctx.Map[c] = nc;
            pairs.Add((c, nc, plan));
        }
        var children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) CloneTree(children[i].GameObject, dst.Transform, ctx, made, pairs, template);
        return dst;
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
