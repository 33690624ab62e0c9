using Sunyi.Engine;

/// <summary>Something that only makes a sound when used (an old radio crackling), once by default.</summary>
public class DummyInteractable : LumInteractableActivateScript
{
    public bool interactOnce = true;
    public AudioClip? soundFX;

    public DummyInteractable() => requiredOnce = true;

    public override void activate()
    {
        if (!interactable) return;
        if (interactOnce) interactable = false;
        FurnitureMotion.PlayOnPlayer(this, soundFX);
    }
}
