using System.Numerics;
using Sunyi.Engine;

namespace Sunyi.Gallery;

/// <summary>
/// What a shot's script works with: the running world, frames of a fixed length, and the player placed and turned
/// the way the scenario tests do it. A script is a list of frames: each <c>yield return null</c> is one frame.
/// </summary>
public sealed class ShotStage(World world)
{
    public World World { get; } = world;

    public MainGame Game => World.Find("GamePlay")?.GetComponent<MainGame>() ?? throw new ShotFailed("no level controller (GamePlay)");
    GameObject? player;
    // kept: a hidden player is inactive, and a search by tag does not find it
    public GameObject Player => player ??= World.FindWithTag("Player") ?? throw new ShotFailed("no object tagged Player");
    public Transform Eye => Player.GetComponent<FirstPersonController>()!.CameraTransform!;
    public MyInteract Interact => World.FindObjectOfType<MyInteract>() ?? throw new ShotFailed("no interaction manager");
    public Ghost Ghost => World.FindObjectOfType<Ghost>() ?? throw new ShotFailed("no ghost in the level");

    int Solid => ~(1 << Layers.NameToLayer("Player"));

    public static IEnumerable<object?> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>Frames until <paramref name="done"/> holds; a shot that never gets there fails, naming <paramref name="what"/>.</summary>
    public static IEnumerable<object?> Until(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; !done(); i++)
        {
            if (i >= seconds * ShotRender.FramesPerSecond) throw new ShotFailed($"never reached: {what} (within {seconds} s)");
            yield return null;
        }
    }

    /// <summary>The level is kept (its loading screen gone), its briefing confirmed with Return.</summary>
    public IEnumerable<object?> EnterLevel()
    {
        foreach (var f in Until(() => World.Find("GamePlay")?.GetComponent<MainGame>() is { loadingScreen: { } l } && !l.ActiveSelf, 30f, "the level kept")) yield return f;
        yield return null;
        if (World.Find("CurrentTask") is { ActiveSelf: true })
        {
            World.Input.TapKey(Key.Enter);
            foreach (var f in Frames(2)) yield return f;
        }
    }

    public void HideHud()
    {
        foreach (var c in World.FindObjectsOfType<Canvas>()) c.Enabled = false;
    }

    /// <summary>Turns the body and the camera toward <paramref name="aim"/>.</summary>
    public void Aim(Vector3 aim) => Player.GetComponent<FirstPersonController>()!.Face(aim);

    /// <summary>
    /// The body's centre on the floor below <paramref name="xz"/> when the player fits there; null when it does not.
    /// </summary>
    public Vector3? FreeSpot(Vector3 xz)
    {
        var motor = Player.GetComponent<CharacterMotor>()!;
        if (!World.Physics.Raycast(new Vector3(xz.X, 2.3f, xz.Z), -Vector3.UnitY, out var floor, 3f, Solid, TriggerQuery.Ignore)) return null;
        var centre = floor.Point + Vector3.UnitY * (motor.height * 0.5f + 0.01f);
        var body = new Bounds(centre, new Vector3(motor.radius * 2, motor.height - 0.1f, motor.radius * 2));
        return World.Physics.OverlapBox(body, Solid, TriggerQuery.Ignore).Count > 0 ? null : centre;
    }

    /// <summary>
    /// Stands the player in the corridor with the longest clear view straight along it, looking down it
    /// (sections are tried in build order, so a seed gives one place).
    /// </summary>
    public void StandInLongestCorridor()
    {
        var generator = World.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>() ?? throw new ShotFailed("no level generator");
        float eyeAbove = Eye.Position.Y - Player.Transform.Position.Y;
        (float view, Vector3 centre, Vector3 dir) best = (0, default, default);
        foreach (var s in generator.registeredSections)
        {
            if (!s.Name.StartsWith("Corridor", StringComparison.Ordinal)) continue;
            var along = s.Transform.Forward;
            along = Vector3.Normalize(new Vector3(along.X, 0, along.Z));
            // from just inside either end, looking through the section
            foreach (var (from, dir) in new[] { (s.Transform.Position + along * 0.4f, along), (s.Transform.Position + along * 3.6f, -along) })
            {
                if (FreeSpot(from) is not { } centre) continue;
                var eye = centre + Vector3.UnitY * eyeAbove;
                float view = World.Physics.Raycast(eye, dir, out var hit, 30f, Solid, TriggerQuery.Ignore) ? hit.Distance : 30f;
                if (view > best.view + 0.01f) best = (view, centre, dir);
            }
        }
        if (best.view < 4f) throw new ShotFailed($"no corridor with a clear view of 4 m (best {best.view:F1} m)");
        Player.Transform.Position = best.centre;
        Aim(best.centre + Vector3.UnitY * eyeAbove + best.dir * 10f);
    }

    /// <summary>
    /// Stands the player just inside a section, looking along one of sixteen ways, where she has a place to show
    /// herself in view and out of the beam; corridors first, and of those the place where she would stand nearest
    /// (the biggest figure in the picture).
    /// </summary>
    public string StandWhereSheCanShow()
    {
        var generator = World.FindObjectOfType<LevelGenerator.Scripts.LevelGenerator>() ?? throw new ShotFailed("no level generator");
        var view = Eye.GameObject.GetComponent<Camera>()!;
        var beam = Player.GetComponent<MainPlayer>()!.flashLight;
        var her = Ghost;
        var spots = new GhostSpot(World);
        float eyeAbove = Eye.Position.Y - Player.Transform.Position.Y;
        (float score, Vector3 centre, Vector3 aim, string where)? best = null;
        foreach (var s in generator.registeredSections)
        {
            bool corridor = s.Name.StartsWith("Corridor", StringComparison.Ordinal);
            var along = s.Transform.Forward;
            along = Vector3.Normalize(new Vector3(along.X, 0, along.Z));
            if (FreeSpot(s.Transform.Position + along * 0.6f) is not { } centre) continue;
            for (int i = 0; i < 16; i++)
            {
                var dir = new Vector3(MathF.Sin(i * MathF.Tau / 16), 0, MathF.Cos(i * MathF.Tau / 16));
                var aim = centre + Vector3.UnitY * eyeAbove + dir * 10f;
                Player.Transform.Position = centre;
                Aim(aim);
                if (!spots.TryFind(view, beam, her.nearest, her.farthest, her.beamMargin, new Random(0), out var feet)) continue;
                float score = Vector3.Distance(feet, centre) + (corridor ? 0f : 100f);
                if (best is null || score < best.Value.score - 0.01f) best = (score, centre, aim, s.Name);
            }
        }
        if (best is not { } b) throw new ShotFailed("no section of the level gives her a place to show herself");
        Player.Transform.Position = b.centre;
        Aim(b.aim);
        return b.where;
    }

    /// <summary>
    /// Stands the player before <paramref name="target"/> so that the game's look ray meets it, as a player aiming at it
    /// would; false when no free spot within its reach sees it.
    /// </summary>
    public bool StandBefore(GameObject target)
    {
        float reach = target.GetComponent<LumInteractableBaseScript>()?.interactionDistance ?? 2f;
        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (collider is null) return false;
        var aim = collider.Bounds.Center;
        float eyeAboveCentre = Eye.LocalPosition.Y;
        foreach (float distance in new[] { 0.9f, 0.7f, 1.1f })
            for (int i = 0; i < 16; i++)
            {
                var side = new Vector3(MathF.Sin(i * MathF.Tau / 16), 0, MathF.Cos(i * MathF.Tau / 16));
                if (FreeSpot(aim + side * distance) is not { } centre) continue;
                var eye = centre + Vector3.UnitY * eyeAboveCentre;
                if (!World.Physics.Raycast(eye, Vector3.Normalize(aim - eye), out var hit, reach, Interact.interactionLayerMask, TriggerQuery.Collide)
                    || hit.GameObject != collider.GameObject) continue;
                Player.Transform.Position = centre;
                Aim(aim);
                return true;
            }
        return false;
    }

    /// <summary>Stands before the first of <paramref name="candidates"/> (nearest the player first) that can be reached.</summary>
    public T StandBeforeOne<T>(IEnumerable<T> candidates) where T : Component
    {
        var from = Player.Transform.Position;
        foreach (var c in candidates.Where(c => c.GameObject.ActiveInHierarchy).OrderBy(c => Vector3.Distance(c.Transform.Position, from)))
            if (StandBefore(c.GameObject)) return c;
        throw new ShotFailed($"no {typeof(T).Name} of the level can be reached");
    }

    /// <summary>Turns the body so that <paramref name="point"/> lies <paramref name="outside"/> degrees beyond the flashlight cone's edge, on its side.</summary>
    public void TurnToBeamEdge(Vector3 point, float outside)
    {
        var beam = Player.GetComponent<MainPlayer>()!.flashLight ?? throw new ShotFailed("no flashlight");
        var to = point - Eye.Position;
        var fwd = Eye.Forward;
        float toYaw = MathF.Atan2(to.X, to.Z) / MathUtil.Deg2Rad, fwdYaw = MathF.Atan2(fwd.X, fwd.Z) / MathUtil.Deg2Rad;
        float off = ((toYaw - fwdYaw) % 360f + 540f) % 360f - 180f;
        float keep = MathF.Sign(off) * (beam.spotAngle * 0.5f + outside);
        if (MathF.Abs(off) <= MathF.Abs(keep)) return;
        Player.Transform.LocalRotation = MathUtil.Euler(0, toYaw - keep, 0);
    }

    /// <summary>True when <paramref name="point"/> lies inside the current camera's view, within the middle <paramref name="share"/> of its width.</summary>
    public bool InView(Vector3 point, float share = 0.8f)
    {
        var cam = Camera.Current(World) ?? throw new ShotFailed("no camera");
        var local = cam.Transform.InverseTransformDirection(point - cam.Transform.Position);
        if (local.Z <= 0.3f) return false;
        float halfV = MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = World.Input.ScreenSize.X / Math.Max(1f, World.Input.ScreenSize.Y);
        return MathF.Abs(local.X / local.Z) < halfV * aspect * share && MathF.Abs(local.Y / local.Z) < halfV * 0.9f;
    }
}

/// <summary>A shot's script could not bring the scene into its state.</summary>
public sealed class ShotFailed(string message) : Exception(message);
