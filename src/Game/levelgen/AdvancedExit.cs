using Sunyi.Engine;

namespace LevelGenerator.Scripts;

/// <summary>On an exit point: the tags the section at this exit is chosen from, in place of the section's own.</summary>
public class AdvancedExit : Component
{
    public string[] CreatesTags = [];
}
