using System.Collections;

namespace Sunyi.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below; override the ones you need.
///
/// Order of hooks:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (for objects built
/// together, after the whole tree exists), even if the component is disabled; then <see cref="OnEnabled"/>.</item>
/// <item><see cref="OnStart"/> once, before the component's first physics step or frame hook, only while enabled.</item>
/// <item>Every frame, in this order: main-thread posts, input and UI events, physics steps
/// (<see cref="OnPhysicsStep"/>, the simulation, <see cref="OnTriggerOverlap"/> for each overlapping pair,
/// sequences waiting for the step), pending starts, <see cref="OnUpdate"/>, sequences, <see cref="OnOverlay"/>,
/// rendering, then the end of the frame (destroys, scene loads).</item>
/// <item><see cref="OnDisabled"/> when disabled or deactivated, <see cref="OnDestroyed"/> when destroyed
/// (end of frame), only if <see cref="OnCreate"/> ran.</item>
/// </list>
/// Disabled components and inactive objects get no start, physics, frame, trigger or overlay hooks.
/// An exception in a hook is logged with the component and hook name and ends that hook only.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;
    GameObject? gameObject;
    internal bool created;
    internal bool started;
    internal bool registered;
    // the frame hook's place on the world's update list, and its rest (see RestFrameHook)
    internal bool inUpdates, resting;
    internal int updateOrder;
    // when the rest ends by itself, and the earliest wake the world has queued for it
    internal double wakeAt = double.PositiveInfinity, queuedAt = double.PositiveInfinity;
    internal List<Sequence>? sequences;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Disabled components keep their data but get no hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null || !created || !gameObject.ActiveInHierarchy) return;
            if (value) { World.Invoke(this, "OnEnabled", OnEnabled); World.QueueStart(this); }
            else World.Invoke(this, "OnDisabled", OnDisabled);
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObject is { IsDestroyed: false } go && go.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject go) => gameObject = go;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerOverlap(Collider other) { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnOverlay() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Puts <see cref="OnUpdate"/> to rest while it has nothing to do (a closed door, a package far away): it is
    /// not called until <see cref="WakeFrameHook"/>, or until <paramref name="seconds"/> of game time have passed.
    /// A woken hook takes its old place in the frame's order. The whole hook rests, a subclass's part of it too.
    /// </summary>
    protected void RestFrameHook(float seconds = float.PositiveInfinity) => World.Rest(this, seconds);

    /// <summary>Ends a rest of <see cref="OnUpdate"/> (see <see cref="RestFrameHook"/>); from this frame's update pass on if it is still to come.</summary>
    protected void WakeFrameHook()
    {
        if (resting) World.Wake(this);
    }

    // ---- timed sequences ----

    /// <summary>
    /// Starts a timed sequence owned by this component; it runs to its first wait at once.
    /// Yield <c>null</c> (next frame), <see cref="Wait.Seconds"/>, <see cref="Wait.RealSeconds"/>,
    /// <see cref="Wait.PhysicsStep"/>, another <see cref="Sequence"/> or a nested enumerator.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var s = new Sequence(this, routine);
        (sequences ??= []).Add(s);
        World.Sequences.Add(s);
        s.Advance();
        return s;
    }

    public void StopSequence(Sequence? s) => s?.Stop();

    public void StopAllSequences()
    {
        if (sequences is null) return;
        foreach (var s in sequences.ToArray()) s.Stop();
        sequences.Clear();
    }

    internal void Forget(Sequence s) => sequences?.Remove(s);

    // ---- lookups, forwarded to the object ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
}
