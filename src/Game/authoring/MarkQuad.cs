using System.Numerics;
using Sunyi.Engine;

/// <summary>A mark as static geometry: merged with the room's other marks into one see-through draw.</summary>
public static class MarkQuad
{
    public static GameObject Place(GameObject parent, Mesh mesh, Vector3 localPosition, Quaternion localRotation, float scale)
    {
        var go = parent.World.CreateObject(mesh.Name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.shape = PrimitiveShape.None;
        r.mesh = mesh;
        r.isStatic = true;
        r.castShadows = false;
        var material = parent.World.Resources.Load<Material>(MarkArt.Material);
        if (material != null) r.materials = [material];
        return go;
    }

    /// <summary>The marks' parent below <paramref name="owner"/>, made on first use.</summary>
    public static GameObject Holder(GameObject owner)
    {
        var t = owner.Transform.Find("Marks");
        return t != null ? t.GameObject : owner.World.CreateObject("Marks", owner.Transform);
    }
}
