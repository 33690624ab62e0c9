using System.Numerics;
using Sunyi.Engine;

/// <summary>A prefab to place below a <see cref="Furnishing"/>'s object, at a local position and turn.</summary>
[Serializable]
public class FurniturePiece
{
    public GameObject? prefab;
    public Vector3 position;
    /// <summary>Local euler angles in degrees.</summary>
    public Vector3 rotation;
    /// <summary>Path below the furnished object to place it under ("DrawerChest/Drawer1/ItemSlot"); empty: the object itself.</summary>
    public string under = "";
}

/// <summary>A plain static box (a bed, a desk, a shelf) with its collider.</summary>
[Serializable]
public class PropBox
{
    public string name = "Prop";
    public Vector3 position;
    public Vector3 size = Vector3.One;
    /// <summary>Local euler angles in degrees (a crate knocked askew).</summary>
    public Vector3 rotation;
    public Material? material;
    public bool collider = true;
}

/// <summary>
/// Places a room's furniture and props when the object starts, not when it is copied: a section that is
/// tried and thrown away by the level generator never pays for its contents.
/// </summary>
public sealed class Furnishing : Component
{
    public List<FurniturePiece> pieces = [];
    public List<PropBox> boxes = [];

    [NonSerialized] bool placed;

    public bool IsPlaced => placed;

    protected override void OnStart() => Place();

    /// <summary>Places everything once; later calls do nothing.</summary>
    public void Place()
    {
        if (placed) return;
        placed = true;
        using var batch = World.Batch();
        foreach (var piece in pieces)
        {
            if (piece.prefab is null)
            {
                Log.Warning($"Furnishing:: '{GameObject.Name}' has a piece without a prefab");
                continue;
            }
            var parent = Transform;
            if (piece.under.Length > 0)
            {
                parent = Transform.Find(piece.under) ?? Transform;
                if (parent == Transform) Log.Warning($"Furnishing:: '{GameObject.Name}' has nothing at '{piece.under}'; '{piece.prefab.Name}' stands in the room instead");
            }
            var go = World.Instantiate(piece.prefab, parent);
            go.Transform.LocalPosition = piece.position;
            go.Transform.LocalEulerAngles = piece.rotation;
        }
        foreach (var box in boxes)
        {
            var go = StaticBox.Create(GameObject, box.name, box.position, box.size, box.material, box.collider);
            if (box.rotation != Vector3.Zero) go.Transform.LocalEulerAngles = box.rotation;
        }
    }
}
