using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Beside the <see cref="MainPlayer"/>: the floor under the player chooses its footsteps. A short ray
/// down finds the floor; its material (the floor box's own, else its room's floor) picks a pair of loops
/// from <see cref="surfaces"/>. A floor of no listed material keeps the player's own pair.
/// </summary>
public class FootstepSurface : Component
{
    [Serializable]
    public class Surface
    {
        public Material? material;
        public AudioClip? walk;
        public AudioClip? run;
    }

    public List<Surface> surfaces = [];
    /// <summary>Seconds between looks at the floor.</summary>
    public float checkInterval = 0.2f;
    /// <summary>How far below the player's middle a floor is still under its feet.</summary>
    public float reach = 1.5f;

    MainPlayer? player;
    AudioClip? ownWalk, ownRun;
    float nextCheck;
    int solid;

    /// <summary>The surface the player stands on now, or null (none listed, or nothing below).</summary>
    public Surface? Current { get; private set; }

    protected override void OnStart()
    {
        player = GetComponent<MainPlayer>();
        if (player == null) { Log.Warning($"FootstepSurface on '{GameObject.Name}': no MainPlayer beside it; footsteps stay as they are"); return; }
        ownWalk = player.walkStepFX;
        ownRun = player.runningStepFX;
        solid = ~(1 << Layers.NameToLayer("Player"));
        Check();
    }

    protected override void OnUpdate()
    {
        if (player == null || World.Time.Time < nextCheck) return;
        nextCheck = World.Time.Time + checkInterval;
        Check();
    }

    void Check()
    {
        var found = World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, reach, solid, TriggerQuery.Ignore)
            ? Find(FloorMaterial(hit.GameObject)) : null;
        if (found == Current) return;
        Current = found;
        var walk = found?.walk ?? ownWalk;
        var run = found?.run ?? ownRun;
        var source = player!.audioSource;
        // a step loop already going goes on with the new floor's sound
        bool running = source != null && source.IsPlaying && source.clip == player.runningStepFX;
        bool walking = source != null && source.IsPlaying && !running;
        player.walkStepFX = walk;
        player.runningStepFX = run;
        if (walking || running) player.playFootstep(running, true);
    }

    Surface? Find(Material? m)
    {
        if (m is null) return null;
        foreach (var s in surfaces)
            if (s.material is { } sm && sm.Name == m.Name) return s;
        return null;
    }

    /// <summary>What a floor is made of: its own renderer's material, else the floor of the room it belongs to.</summary>
    public static Material? FloorMaterial(GameObject floor)
    {
        if (floor.GetComponent<MeshRenderer>() is { SharedMaterial: { } own }) return own;
        return floor.GetComponentInParent<RoomShell>()?.floorMaterial;
    }
}
