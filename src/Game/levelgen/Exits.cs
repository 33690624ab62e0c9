using Sunyi.Engine;

namespace LevelGenerator.Scripts;

/// <summary>Holds a section's exit points: every active object below this one.</summary>
public class Exits : Component
{
    /// <summary>Active descendants (not this object), parents before their children, siblings in order.</summary>
    public Transform[] ExitSpots
    {
        get
        {
            var list = new List<Transform>();
            CollectExitSpots(list);
            return [.. list];
        }
    }

    /// <summary>Appends the <see cref="ExitSpots"/> to <paramref name="into"/> (the pass reuses its lists).</summary>
    public void CollectExitSpots(List<Transform> into)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    static void Collect(Transform t, List<Transform> list)
    {
        if (t.IsDestroyed || !t.GameObject.ActiveInHierarchy) return;
        list.Add(t);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], list);
    }
}
