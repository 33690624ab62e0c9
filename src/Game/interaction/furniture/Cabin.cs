using System.Collections;
using Sunyi.Engine;

/// <summary>A cabinet door that swings about its local vertical axis.</summary>
public class Cabin : LumInteractableActivateScript
{
    public float closeRotationAngle = 180f;
    public float openRotationAngle = 90f;
    public AudioClip? soundFX;
    /// <summary>Played instead of <see cref="soundFX"/> when the activation shuts it; empty plays soundFX both ways.</summary>
    public AudioClip? closeSoundFX;
    public bool open;
    public float actionTime = 1.0f;
    [NonSerialized] public float openSpeed;

    public Cabin()
    {
        openSpeed = 2.0f;
        requiredOnce = true;
    }

    public override void activate()
    {
        if (!interactable) return;
        actionTime = 0f;
        open = !open;
        FurnitureMotion.PlayOnPlayer(this, !open && closeSoundFX is not null ? closeSoundFX : soundFX);
        StartSequence(Swing());
    }

    IEnumerator Swing()
    {
        float start = FurnitureMotion.LocalYaw(Transform);
        while (actionTime != 1f)
        {
            actionTime = MathF.Min(actionTime + World.Time.DeltaTime * openSpeed, 1f);
            float target = open ? openRotationAngle : closeRotationAngle;
            FurnitureMotion.SetLocalYaw(Transform, FurnitureMotion.EaseAngle(start, target, actionTime));
            yield return null;
        }
    }
}
