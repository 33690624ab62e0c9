using System.Numerics;
using System.Runtime.CompilerServices;
using Sunyi.Engine;

/// <summary>Something whose frame hook rests while the drawing camera is far away (see <see cref="CameraRests"/>).</summary>
public interface ICameraRest
{
    /// <summary>Ends the rest: the camera has jumped and may be near now.</summary>
    void WakeNearCamera();
}

/// <summary>
/// Far from the drawing camera a building's packages and locks have nothing to do each frame: they rest until the
/// camera could have come near at the fastest pace anyone moves. One of them stays awake and watches the camera
/// for the others: when it jumps (a player put somewhere else, a hiding spot's view switched on) every resting one
/// wakes in the same frame, so nothing is seen standing still.
/// </summary>
public sealed class CameraRests
{
    /// <summary>Faster than anyone moves in the building (a sprint is 5 m/s); a camera moving faster has jumped.</summary>
    public const float FastestApproach = 10f;
    /// <summary>What the camera may move at once besides its pace (a stair's step up, a crouch).</summary>
    const float StepUp = 0.5f;
    /// <summary>The longest rest, so something woken by no one (its watcher gone) is back soon.</summary>
    public const float LongestRest = 1f;

    static readonly ConditionalWeakTable<World, CameraRests> ofWorld = new();

    readonly List<(Component who, ICameraRest rest)> resting = [];
    readonly HashSet<Component> listed = [];
    Component? watcher;
    Camera? lastView;
    Vector3 lastEye;

    public static CameraRests Of(World world) => ofWorld.GetValue(world, static _ => new CameraRests());

    /// <summary>
    /// Called by <paramref name="who"/> whenever its frame hook runs. The first to run while no one watches becomes
    /// the watcher: it never rests, and wakes the others when the camera jumps. True when <paramref name="who"/> may rest.
    /// </summary>
    public bool Watch(Component who, Camera? view, float dt)
    {
        if (!EngineObject.IsAlive(watcher) || !watcher.IsActiveAndEnabled) watcher = who;
        if (watcher != who) return true;
        var eye = view != null ? view.Transform.Position : default;
        bool jumped = view != lastView || Vector3.Distance(eye, lastEye) > FastestApproach * dt + StepUp;
        lastView = view;
        lastEye = eye;
        if (jumped && resting.Count > 0) WakeAll();
        return false;
    }

    /// <summary>Seconds <paramref name="who"/> may rest while <paramref name="beyond"/> metres farther than it needs to be from the camera.</summary>
    public float Rest(Component who, ICameraRest rest, float beyond)
    {
        if (listed.Add(who)) resting.Add((who, rest));
        return MathF.Min(beyond / FastestApproach, LongestRest);
    }

    void WakeAll()
    {
        // waking only puts them back on the frame's list: none rests again before this walk is done
        foreach (var (who, rest) in resting)
            if (EngineObject.IsAlive(who)) rest.WakeNearCamera();
        resting.Clear();
        listed.Clear();
    }
}
