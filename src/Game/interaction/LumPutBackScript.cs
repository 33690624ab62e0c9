using Sunyi.Engine;

/// <summary>
/// The place where one particular item object can be put back. Its object must carry a collider,
/// which becomes a trigger on the layer "LumPutBackObjects".
/// </summary>
public class LumPutBackScript : Component
{
    /// <summary>The item object this place takes back (that object only, not others of its kind).</summary>
    public GameObject? myPickupObject;
    /// <summary>Label shown while the place is in reach with its item in hand.</summary>
    public string interactionString = "";
    [NonSerialized] public int pickupObjectID;

    protected override void OnCreate()
    {
        var collider = GetComponent<Collider>();
        if (collider is null) Log.Error($"LumPutBackScript:: '{GameObject.Name}' has no collider; the look ray cannot find it.");
        else if (!collider.isTrigger) collider.isTrigger = true;
        GameObject.Layer = Layers.NameToLayer("LumPutBackObjects");
        if (myPickupObject is not null) pickupObjectID = myPickupObject.InstanceId;
    }
}
