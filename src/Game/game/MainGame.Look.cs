using Sunyi.Engine;

// what the countdown does to the picture
public partial class MainGame
{
    /// <summary>
    /// How hard the heartbeat holds the view, 0 to 1: nothing before it starts, then rising to the end of the
    /// countdown, squeezed a little tighter at each beat of its sound.
    /// </summary>
    public float HeartbeatHold()
    {
        if (!enableJumpscare || isVictory || heartBeatStart <= 0f || jumpScareTime >= heartBeatStart || jumpScareTime <= 0f) return 0f;
        float rise = Math.Clamp((heartBeatStart - jumpScareTime) / heartBeatStart, 0f, 1f);
        float beat = 0f;
        if (soundFX is { IsPlaying: true, clip: { } clip } && ReferenceEquals(clip, heartBeatSound) && clip.Length > 0f)
        {
            // the clip opens on the beat: strongest at its start, gone a third of the way through
            float phase = soundFX.Time % clip.Length / clip.Length;
            beat = MathF.Exp(-phase * 9f);
        }
        return Math.Clamp(rise * (0.75f + 0.25f * beat), 0f, 1f);
    }

    /// <summary>Hands the hold and the player's brightness to the renderer through the scene's look.</summary>
    void ShowHeartbeat()
    {
        if (RenderSettings.Current(World) is not { } look) return;
        look.heartbeat = HeartbeatHold();
        look.gamma = PlayerSettings.Of(World).Gamma;
    }
}
