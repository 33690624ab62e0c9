/*
 * Makes a box as a child object, passing one size to both renderer and collider so the two match.
 */
using System.Numerics;
using Sunyi.Engine;

/// <summary>Level geometry that never moves: a box renderer, usually with its collider.</summary>
public static class StaticBox
{
    public static GameObject Create(GameObject parent, string name, Vector3 localPosition, Vector3 size, Material? material, bool collider = true)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        // The box's middle in the parent's space: a floor 0.1 thick with its top at 0 comes in at
        // -0.05.
        go.Transform.LocalPosition = localPosition;
        if (collider) go.AddComponent<BoxCollider>().size = size;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = PrimitiveShape.Box;
        r.size = size;
        r.isStatic = true;
        if (material is not null) r.materials = [material];
        return go;
    }
}
