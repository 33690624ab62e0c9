using System.Numerics;
using Sunyi.Engine;

public enum GhostPose { Stand, Walk, Rush }

/// <summary>
/// Moves her parts: the head hangs tilted and twitches, the hair hangs straight down from it, the dress
/// sways, the arms hang limp, swing as she walks and reach out when she rushes at the player.
/// </summary>
public class GhostBody : Component
{
    public Transform? skirt;
    public Transform? bodice;
    public Transform? head;
    public Transform? hair;
    public Transform? armLeft;
    public Transform? armRight;

    [NonSerialized] public GhostPose pose;
    float clock, walkPhase, reach;
    Vector3 rest;

    protected override void OnCreate() => rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        // the rush plays while the game stands still; everything else keeps game time
        Animate(pose == GhostPose.Rush ? World.Time.RealDeltaTime : World.Time.DeltaTime);
    }

    public void Animate(float dt)
    {
        clock += dt;
        float t = clock;
        reach = MathUtil.MoveTowards(reach, pose == GhostPose.Rush ? 1f : 0f, dt * 6f);
        float walking = pose == GhostPose.Walk ? 1f : 0f;
        if (walking > 0f) walkPhase += dt * 0.8f * MathF.Tau;
        float step = MathF.Sin(walkPhase);

        // a slow, wrong tilt of the head with a sudden twitch every few seconds
        float twitch = 9f * MathF.Exp(-(t % 5.3f) * 9f) * MathF.Sin(t * 40f);
        float tiltRoll = MathUtil.Lerp(17f + 5f * MathF.Sin(t * 0.31f), 28f, reach) + twitch;
        float tiltPitch = MathUtil.Lerp(11f + 3f * MathF.Sin(t * 0.45f), -12f, reach);
        Set(head, tiltPitch, 6f * MathF.Sin(t * 0.2f), tiltRoll);
        // hair falls a little with gravity against the head's tilt, never so far that it bares the head
        Set(hair, -tiltPitch * 0.3f + 2f * MathF.Sin(t * 1.1f) + 3f * step * walking, 0f, -tiltRoll * 0.3f + 1.5f * MathF.Sin(t * 0.8f));
        Set(skirt, 1.5f * MathF.Sin(t * 0.6f + 1f) + 4f * step * walking, 0f, 1.2f * MathF.Sin(t * 0.9f) + 2f * MathF.Cos(walkPhase) * walking);
        Set(bodice, 2f * reach + 1f * MathF.Sin(t * 0.5f), 0f, 2f * MathF.Sin(walkPhase) * walking);

        // limp arms, swinging as she walks, reaching for the face when she rushes
        float swing = 9f * step * walking;
        Set(armLeft, MathUtil.Lerp(3f * MathF.Sin(t * 0.7f) + swing, -78f, reach), MathUtil.Lerp(0f, 12f, reach), MathUtil.Lerp(-4f, 6f, reach));
        Set(armRight, MathUtil.Lerp(3f * MathF.Sin(t * 0.7f + 2f) - swing, -70f, reach), MathUtil.Lerp(0f, -12f, reach), MathUtil.Lerp(4f, -6f, reach));

        Transform.LocalPosition = rest + new Vector3(0f, 0.02f * MathF.Abs(step) * walking, 0f);
    }

    static void Set(Transform? part, float pitch, float yaw, float roll)
    {
        if (part != null) part.LocalRotation = MathUtil.Euler(pitch, yaw, roll);
    }
}
