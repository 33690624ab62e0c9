using System.Collections;
using Sunyi.Engine;

/// <summary>A drawer that slides along its local z axis.</summary>
public class Drawer : LumInteractableActivateScript
{
    public float closeTransformPos;
    public float openTransformPos = 50f;
    public AudioClip? soundFX;
    /// <summary>Played instead of <see cref="soundFX"/> when the activation shuts it; empty plays soundFX both ways.</summary>
    public AudioClip? closeSoundFX;
    public bool open;
    public float currentTransformPos;
    public float actionTime = 1.0f;
    [NonSerialized] public float openSpeed;

    public Drawer()
    {
        openSpeed = 2.0f;
        requiredOnce = true;
    }

    public override void activate()
    {
        if (!interactable) return;
        open = !open;
        currentTransformPos = Transform.LocalPosition.Z;
        actionTime = 0f;
        FurnitureMotion.PlayOnPlayer(this, !open && closeSoundFX is not null ? closeSoundFX : soundFX);
        StartSequence(Slide());
    }

    // A second activation mid-slide starts a second sequence; both advance the shared progress.
    IEnumerator Slide()
    {
        while (actionTime != 1f)
        {
            actionTime = MathF.Min(actionTime + World.Time.DeltaTime * openSpeed, 1f);
            float target = open ? openTransformPos : closeTransformPos;
            var p = Transform.LocalPosition;
            p.Z = currentTransformPos + (target - currentTransformPos) * actionTime;
            Transform.LocalPosition = p;
            yield return null;
        }
    }
}
