using Sunyi.Engine;

/// <summary>
/// Answers a click on a level entry while it is locked (its button not interactable): the home menu says
/// which level opens it. An unlocked entry's click belongs to its button alone.
/// </summary>
public sealed class LockedLevelEntry : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (GetComponent<Button>() is not { interactable: false }) return;
        if (GetComponentInParent<HomeMenu>() is { } menu) menu.lockedLevelClicked(Transform.GetSiblingIndex() + 1);
        else Log.Warning($"LockedLevelEntry:: '{GameObject.Name}' is not below a HomeMenu.");
    }
}
