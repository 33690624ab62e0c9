/// <summary>What the press/hold machine asks of the scene and tells it: the targets, the requests, the ring.</summary>
internal interface IPressHoldHost
{
    /// <summary>An interactable is current (in reach or not).</summary>
    bool HasInteractable { get; }

    /// <summary>A put-back place for the item in hand is current.</summary>
    bool HasPutback { get; }

    /// <summary>Does the current interactable take a long press with what is in hand? With <paramref name="complete"/> the press is carried out.</summary>
    bool AcceptsLongPress(bool complete);

    void Raise(int task);

    /// <summary>Shows the progress ring with this much of the long press left (1 at the press, towards 0 when done).</summary>
    void ShowRing(float left);

    void HideRing();
}
