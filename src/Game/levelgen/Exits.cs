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
            foreach (var child in Transform.Children) Collect(child, list);
            return [.. list];
        }
    }

    static void Collect(Transform t, List<Transform> list)
    {
        if (t.IsDestroyed || !t.GameObject.ActiveInHierarchy) return;
        list.Add(t);
        foreach (var child in t.Children) Collect(child, list);
    }
}
