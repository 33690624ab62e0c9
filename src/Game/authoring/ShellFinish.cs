using Sunyi.Engine;

/// <summary>A dressing's finish for the walls and floor of the look it is placed in (set before they are built).</summary>
public sealed class ShellFinish : Component
{
    public Material? wallMaterial;
    public Material? floorMaterial;
    public Material? lintelMaterial;

    protected override void OnCreate()
    {
        var shell = GetComponentInParent<RoomShell>(includeInactive: true);
        if (shell == null)
        {
            Log.Warning($"ShellFinish:: '{GameObject.Name}' is not below a RoomShell");
            return;
        }
        if (shell.IsBuilt) Log.Warning($"ShellFinish:: the walls of '{shell.GameObject.Name}' are already built; '{GameObject.Name}' changes nothing");
        if (wallMaterial != null) shell.wallMaterial = wallMaterial;
        if (floorMaterial != null) shell.floorMaterial = floorMaterial;
        if (lintelMaterial != null) shell.lintelMaterial = lintelMaterial;
    }
}
