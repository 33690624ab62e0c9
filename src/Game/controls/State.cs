namespace Tapvane;

/// <summary>Whether an on-screen control reacts to touches.</summary>
public enum State
{
    Interactable = 0,
    Un_Interactable = 1,
}
