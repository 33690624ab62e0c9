using Sunyi.Engine;

namespace LevelGenerator.Scripts;

/// <summary>Closes an exit that gets no section.</summary>
public class DeadEnd : Component
{
    public Bounds? Bounds;
    /// <summary>The kind of dead end; sections ask for one by their DeadTag.</summary>
    public string tagg = "";

    /// <summary>Joins a freshly created dead end to the level: no overlap test, no budget.</summary>
    public void Initialize(LevelGenerator levelGenerator)
    {
        Transform.SetParent(levelGenerator.Container.Transform, true);
        var bounds = Bounds ?? throw new InvalidOperationException($"DeadEnd:: '{Name}' has no Bounds");
        levelGenerator.RegisterDeadEnd(bounds);
    }
}
