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
            var list = new List<Collider>(1);
            CollectColliders(list);
            return list;
        }
    }

    /// <summary>Appends the <see cref="Colliders"/> to <paramref name="into"/>.</summary>
    public void CollectColliders(List<Collider> into)
    {
        AddOwn(GameObject, into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    static void AddOwn(GameObject go, List<Collider> into)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider col && !col.IsDestroyed) into.Add(col);
    }

    /// <summary>The first of <see cref="Colliders"/> (the overlap probe), or null; allocates nothing.</summary>
    public Collider? FirstCollider()
    {
        if (FirstOwn(GameObject) is { } own) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (First(children[i]) is { } found) return found;
        return null;
    }

    static Collider? FirstOwn(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider col && !col.IsDestroyed) return col;
        return null;
    }

    static Collider? First(Transform t)
    {
        if (t.IsDestroyed || !t.GameObject.ActiveInHierarchy) return null;
        if (FirstOwn(t.GameObject) is { } own) return own;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (First(children[i]) is { } found) return found;
        return null;
    }

    static void Collect(Transform t, List<Collider> list)
    {
        if (t.IsDestroyed || !t.GameObject.ActiveInHierarchy) return;
        AddOwn(t.GameObject, list);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], list);
    }
}
