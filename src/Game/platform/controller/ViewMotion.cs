using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// How the first-person camera rides on the body: a bob with the steps (larger when sprinting, smaller when
/// crouched) that settles when the player stops, slow breathing that quickens after a sprint, a dip on landing,
/// and the eye easing to a new height when the player crouches or stands. It gives the camera's local offset
/// only, a few centimetres, so the look ray keeps its direction and the body and its physics are never touched.
/// Everything follows from the gait it is told about and the frame times: there is no random source.
/// </summary>
public sealed class ViewMotion
{
    /// <summary>Vertical bob while walking, metres (the sideways sway is half of it).</summary>
    public float bobAmplitude = 0.035f;
    /// <summary>Bob cycles (one step each) per metre walked.</summary>
    public float bobPerMetre = 0.7f;
    public float sprintBobScale = 1.5f;
    public float crouchBobScale = 0.6f;
    /// <summary>How fast the bob fades in when walking starts and out when it stops, per second.</summary>
    public float bobFade = 4f;

    /// <summary>Breathing at rest: rise and fall in metres, breaths per second.</summary>
    public float breathAmplitude = 0.004f;
    public float breathRate = 0.25f;
    /// <summary>Breathing when winded by a sprint: rise and fall, breaths per second.</summary>
    public float windedAmplitude = 0.009f;
    public float windedRate = 0.7f;
    /// <summary>Seconds of sprinting to be fully winded, and seconds to get the breath back.</summary>
    public float windUpSeconds = 1.5f;
    public float recoverSeconds = 5f;

    /// <summary>Deepest dip on landing, metres, reached for a fall of <see cref="hardLandingSpeed"/> m/s or more.</summary>
    public float landingDip = 0.05f;
    public float hardLandingSpeed = 6f;
    /// <summary>Falls slower than this, m/s, (a step down) give no dip.</summary>
    public float softLandingSpeed = 1.5f;
    public float dipDownSeconds = 0.08f;
    public float dipUpSeconds = 0.3f;

    /// <summary>Time the eye takes, roughly, to reach a new crouch height.</summary>
    public float eyeEaseSeconds = 0.09f;

    float bobPhase, bobWeight, bobScale = 1f;
    float breathPhase, exertion;
    float dipDepth, sinceLanding = float.PositiveInfinity;
    float eyeVelocity;

    /// <summary>The eye's height above the body's origin, eased toward the height the capsule asks for.</summary>
    public float EyeHeight { get; private set; }
    public Vector3 Bob { get; private set; }
    public float Breath { get; private set; }
    public float Dip { get; private set; }
    /// <summary>The whole offset of the camera from its rest place (bob, breath and dip), metres.</summary>
    public Vector3 Offset => Bob + new Vector3(0f, Breath - Dip, 0f);

    public void Reset(float eyeHeight)
    {
        EyeHeight = eyeHeight;
        eyeVelocity = 0f;
    }

    /// <summary>The body touched the ground falling at <paramref name="fallSpeed"/> m/s.</summary>
    public void Land(float fallSpeed)
    {
        if (fallSpeed <= softLandingSpeed) return;
        float depth = landingDip * Math.Clamp((fallSpeed - softLandingSpeed) / (hardLandingSpeed - softLandingSpeed), 0f, 1f);
        // a second landing inside the first dip never makes it shallower
        dipDepth = MathF.Max(depth, Dip);
        sinceLanding = 0f;
    }

    /// <summary>
    /// Advances one frame of <paramref name="dt"/> game seconds. <paramref name="speed"/> is the body's speed
    /// over the ground; <paramref name="on"/> false keeps the camera at its rest place (the eye still eases).
    /// </summary>
    public void Step(float dt, float eyeTarget, float speed, bool walking, bool sprinting, bool crouching, bool on)
    {
        EyeHeight = SmoothTo(EyeHeight, eyeTarget, ref eyeVelocity, eyeEaseSeconds, dt);
        if (!on)
        {
            bobWeight = 0f; exertion = 0f; Dip = 0f; dipDepth = 0f;
            sinceLanding = float.PositiveInfinity;
            Bob = Vector3.Zero; Breath = 0f;
            return;
        }

        float scale = sprinting ? sprintBobScale : crouching ? crouchBobScale : 1f;
        // the gait's size changes smoothly too, so a sprint does not jerk the view at its first step
        bobScale = MathUtil.MoveTowards(bobScale, scale, dt * bobFade);
        bobWeight = MathUtil.MoveTowards(bobWeight, walking ? 1f : 0f, dt * bobFade);
        if (walking) bobPhase = Wrap(bobPhase + speed * bobPerMetre * dt, 2f);
        float a = bobAmplitude * bobScale * bobWeight;
        // up and down once a step, side to side once every two steps
        Bob = new Vector3(MathF.Cos(bobPhase * MathF.PI) * a * 0.5f, MathF.Sin(bobPhase * MathF.Tau) * a, 0f);

        exertion = sprinting
            ? MathF.Min(1f, exertion + dt / windUpSeconds)
            : MathF.Max(0f, exertion - dt / recoverSeconds);
        breathPhase = Wrap(breathPhase + MathUtil.Lerp(breathRate, windedRate, exertion) * dt, 1f);
        Breath = MathF.Sin(breathPhase * MathF.Tau) * MathUtil.Lerp(breathAmplitude, windedAmplitude, exertion);

        sinceLanding += dt;
        Dip = dipDepth * DipShape(sinceLanding);
    }

    /// <summary>0 → 1 quickly as the knees give, then back to 0 slowly.</summary>
    float DipShape(float t)
    {
        if (t < dipDownSeconds) return MathF.Sin(t / dipDownSeconds * MathF.PI * 0.5f);
        float up = (t - dipDownSeconds) / dipUpSeconds;
        return up >= 1f ? 0f : 0.5f * (1f + MathF.Cos(up * MathF.PI));
    }

    static float Wrap(float v, float period) => v >= period ? v - period * MathF.Floor(v / period) : v;

    /// <summary>A critically damped spring toward <paramref name="target"/>: starts and stops without a jerk.</summary>
    static float SmoothTo(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        float omega = 2f / MathF.Max(1e-4f, smoothTime);
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float next = target + (change + temp) * decay;
        // never overshoot: a crouching eye must not dip below its new height
        if ((target - current > 0f) == (next > target)) { next = target; velocity = 0f; }
        return next;
    }
}
