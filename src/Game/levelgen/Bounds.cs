using Sunyi.Engine;

namespace LevelGenerator.Scripts;

/// <summary>The bounding volume of a section or dead end: the colliders on this object and its active descendants.</summary>
public class Bounds : Component
{
    /// <summary>Every collider here and on active descendants, in hierarchy order; the first is the overlap probe.</summary>
    public List<Collider> Colliders
    {
        get
        {
            var list = new List<Collider>();
            foreach (var c in GameObject.Components)
                if (c is Collider col && !c.IsDestroyed) list.Add(col);
            foreach (var child in Transform.Children) Collect(child, list);
            return list;
        }
    }

    /// <summary>The first of <see cref="Colliders"/> (the overlap probe), or null; allocates nothing.</summary>
    public Collider? FirstCollider()
    {
        foreach (var c in GameObject.Components)
            if (c is Collider col && !c.IsDestroyed) return col;
        foreach (var child in Transform.Children)
            if (First(child) is { } found) return found;
        return null;
    }

    static Collider? First(Transform t)
    {
        if (t.IsDestroyed || !t.GameObject.ActiveInHierarchy) return null;
        foreach (var c in t.GameObject.Components)
            if (c is Collider col && !c.IsDestroyed) return col;
        foreach (var child in t.Children)
            if (First(child) is { } found) return found;
        return null;
    }

    static void Collect(Transform t, List<Collider> list)
    {
        if (t.IsDestroyed || !t.GameObject.ActiveInHierarchy) return;
        foreach (var c in t.GameObject.Components)
            if (c is Collider col && !c.IsDestroyed) list.Add(col);
        foreach (var child in t.Children) Collect(child, list);
    }
}
