using Sunyi.Engine;

/// <summary>A labelled object that does nothing when used.</summary>
public class LumInteractableStaticScript : LumInteractableBaseScript
{
    protected override void OnCreate()
    {
        base.OnCreate();
        interactionType = eInteractionType.STATIC;
    }
}
