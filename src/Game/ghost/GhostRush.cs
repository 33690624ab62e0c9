using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The jumpscare as she does it: from a few metres in front of the lens she rushes into it in a fraction
/// of a second, in the flashlight (switched on for the moment if it was off), the view shaking; then the
/// jumpscare panel's picture of her fades in over the view. Runs in real time, since the game stands still.
/// Everything it changes on the camera, the flashlight and the panel is put back when the panel goes.
/// </summary>
public sealed class GhostRush
{
    /// <summary>Height of her face above her feet.</summary>
    public const float FaceHeight = 1.8f;
    const float From = 3.2f, To = 0.28f, Shake = 2.5f, PanelFade = 0.12f;

    Ghost? ghost;
    Transform? cam;
    Vector3 camPosition, origin, forward;
    Quaternion camRotation;
    Light? torch;
    bool torchWasOn;
    Image? panel;
    Color panelColour;
    float time, seconds;

    /// <summary>Whether the view shakes as she hits (the player's camera-shake setting).</summary>
    public bool Shaking { get; set; } = true;

    public void Begin(Ghost who, Camera eye, Light? flashlight, Image? picture, float rushSeconds)
    {
        ghost = who;
        cam = eye.Transform;
        camPosition = cam.LocalPosition;
        camRotation = cam.LocalRotation;
        origin = cam.Position;
        forward = cam.Forward;
        torch = flashlight;
        torchWasOn = flashlight != null && flashlight.Enabled;
        if (flashlight != null) flashlight.Enabled = true;
        panel = picture;
        if (panel != null)
        {
            panelColour = panel.color;
            panel.color = panelColour with { A = 0f };
        }
        seconds = MathF.Max(rushSeconds, 0.05f);
        time = 0f;
        Place();
    }

    public void Step(float dt, Random rng)
    {
        if (ghost == null || cam == null) return;
        time += dt;
        Place();
        // the view jolts as she hits, then trembles on
        float hit = time < seconds ? time / seconds : MathF.Exp(-(time - seconds) * 2.5f);
        float a = Shaking ? Shake * hit : 0f;
        float Jitter() => ((float)rng.NextDouble() * 2f - 1f) * a;
        cam.LocalRotation = camRotation * MathUtil.Euler(Jitter(), Jitter(), Jitter() * 0.6f);
        cam.LocalPosition = camPosition + new Vector3(Jitter(), Jitter(), 0f) * 0.004f;
        if (panel != null)
        {
            float k = Math.Clamp((time - seconds) / PanelFade, 0f, 1f);
            panel.color = panelColour with { A = panelColour.A * k };
        }
    }

    void Place()
    {
        float u = Math.Clamp(time / seconds, 0f, 1f);
        float distance = MathUtil.Lerp(From, To, u * u);
        var face = origin + forward * distance;
        var t = ghost!.Transform;
        t.Position = face - Vector3.UnitY * FaceHeight;
        t.Rotation = MathUtil.Euler(0f, MathF.Atan2(-forward.X, -forward.Z) * MathUtil.Rad2Deg, 0f);
    }

    public void End()
    {
        if (cam != null)
        {
            cam.LocalRotation = camRotation;
            cam.LocalPosition = camPosition;
        }
        if (torch != null) torch.Enabled = torchWasOn;
        if (panel != null) panel.color = panelColour;
        ghost = null;
        cam = null;
        torch = null;
        panel = null;
    }
}
