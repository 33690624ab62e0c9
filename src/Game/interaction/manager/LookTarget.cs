using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The look ray from the centre of the view and what it keeps: the object it hit last, the current
/// interactable, the current put-back place for the item in hand and the reach of that target. The current
/// objects change only when the ray meets a new object; a ray into the void leaves them as they are.
/// </summary>
internal sealed class LookTarget
{
    const float PutbackReach = 2f;

    /// <summary>The manager's <c>currentRayObject</c>.</summary>
    public GameObject? RayObject;
    /// <summary>The manager's <c>currentInteractableObject</c>.</summary>
    public GameObject? Interactable;
    /// <summary>The manager's <c>currentPutbackObject</c>.</summary>
    public GameObject? Putback;
    /// <summary>Reach of the current target (the manager's <c>currentInteractionDistance</c>).</summary>
    public float Reach;

    Camera? camera;

    /// <summary>The camera the ray was cast from last.</summary>
    public Camera? ViewCamera => camera;

    /// <summary>What one look saw: whether the ray hit, whether it met a new object, whether the hit is within reach.</summary>
    public readonly record struct Sight(bool Hit, bool NewObject, bool InReach);

    /// <summary>Casts the ray and follows what it meets; <paramref name="held"/> is the item in hand, for its put-back place.</summary>
    public Sight Look(World world, float range, LayerMask mask, GameObject? held)
    {
        // looked up again only when the camera went away, not by a tag search every frame
        if (camera == null || !camera!.IsActiveAndEnabled) camera = Camera.Main(world);
        var cam = camera;
        if (cam is null) return default;
        var (origin, direction) = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        // the item in hand floats in front of the camera and, while it swings round to the anchor, across the ray
        bool seen = held != null
            ? world.Physics.Raycast(origin, direction, held!.Transform, out var hit, range, mask, TriggerQuery.Collide)
            : world.Physics.Raycast(origin, direction, out hit, range, mask, TriggerQuery.Collide);
        if (!seen) return default;
        bool fresh = Follow(hit.GameObject, held);
        return new Sight(true, fresh, hit.Distance <= Reach);
    }

    /// <summary>Takes the hit object as the new target when it is one; true when it was looked at anew.</summary>
    bool Follow(GameObject hitObject, GameObject? held)
    {
        // a put-back place in view whose item left the hand (put away, swapped) is looked at anew
        bool stalePutback = Putback != null && !ItemHand.IsPutbackFor(Putback!, held);
        if (RayObject != null && hitObject == RayObject && !stalePutback) return false;

        RayObject = hitObject;
        var interactable = hitObject.GetComponent<LumInteractableBaseScript>();
        if (interactable is not null && interactable.interactable)
        {
            if (Interactable != null)
                Interactable!.GetComponent<LumInteractableBaseScript>()?.removeHighlightMaterial();
            Interactable = hitObject;
            Reach = interactable.interactionDistance;
            // a put-back place is the target only while it is the thing looked at
            Putback = null;
        }
        else if (held != null && ItemHand.IsPutbackFor(hitObject, held))
        {
            Putback = hitObject;
            Reach = PutbackReach;
        }
        else
        {
            Interactable = null;
            Putback = null;
        }
        return true;
    }
}
