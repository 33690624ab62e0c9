using Sunyi.Engine;

/// <summary>
/// Beside a <see cref="Button"/>: the sound its click makes instead of the common click; none when
/// <see cref="clip"/> is unset (a button whose action has a sound of its own, as the flashlight's).
/// </summary>
public class ButtonSound : Component
{
    public AudioClip? clip;
    public float volume = 1f;
}
