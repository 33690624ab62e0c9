using Sunyi.Engine;

/// <summary>What doors, drawers, cabinet doors and the dummy share: the yaw easing and their one-shot sounds.</summary>
public static class FurnitureMotion
{
    /// <summary>Eases angle <paramref name="from"/> towards <paramref name="to"/> by progress t, the shorter way round.</summary>
    public static float EaseAngle(float from, float to, float t)
    {
        float diff = to - from;
        float d = Math.Clamp(diff - MathF.Floor(diff / 360f) * 360f, 0f, 360f);
        if (d > 180f) d -= 360f;
        return from + d * Math.Clamp(t, 0f, 1f);
    }

    public static float LocalYaw(Transform t) => t.LocalEulerAngles.Y;

    /// <summary>Sets only the local yaw; pitch and roll keep the values they have now.</summary>
    public static void SetLocalYaw(Transform t, float yaw)
    {
        var e = t.LocalEulerAngles;
        e.Y = yaw;
        t.LocalEulerAngles = e;
    }

    /// <summary>Plays a clip once on the player's audio source, on top of whatever it plays.</summary>
    public static void PlayOnPlayer(Component from, AudioClip? clip)
    {
        if (clip is null) return;
        var player = from.World.FindWithTag("Player");
        var source = player == null ? null : player.GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Warning(from.GetType().Name + ":: no AudioSource on the object tagged Player; '" + clip.Name + "' of '" + from.Name + "' is not heard.");
            return;
        }
        source.PlayOneShot(clip);
    }
}
