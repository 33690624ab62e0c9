using Sunyi.Engine;

/// <summary>
/// Stand-in for the first-person controller kit so the level controller builds before the kit lands;
/// the kit's own file replaces this one whole (keep theirs on a merge).
/// </summary>
public class FirstPersonController : Component
{
    public float mouseSensitivity = 0.5f;
}
