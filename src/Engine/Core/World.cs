using System.Numerics;
using System.Collections.Concurrent;

namespace Sunyi.Engine;

/// <summary>
/// One engine instance: the live scene objects, the clock, and the subsystems that components call.
/// Headless by itself; a backend drives <see cref="Step"/> and draws in <see cref="Render"/>.
/// </summary>
public sealed partial class World
{
    readonly List<GameObject> objects = [];
    // per hook, the components whose type overrides it, in creation order
    readonly List<Component> physicsHooks = [];
    readonly List<Component> updateHooks = [];
    readonly List<Component> overlayHooks = [];
    // components whose type hears trigger overlaps: the physics pass leaves out pairs no one hears
    readonly List<Component> triggerHooks = [];
    List<Component> pendingStarts = [];
    List<Component> startsRunning = [];
    readonly List<(GameObject? go, Component? c)> pendingDestroys = [];
    readonly List<(double at, EngineObject o)> delayedDestroys = [];
    readonly ConcurrentQueue<Action> mainThread = new();
    List<Component> deferredCreates = [];
    int batchDepth;

    internal readonly List<Sequence> Sequences = [];
    readonly HashSet<(Type owner, Type value)> unknownYields = [];

    public World(ApplicationPaths? paths = null)
    {
        Application = new Application(paths ?? ApplicationPaths.ForTests());
        Prefs = new Prefs(Path.Combine(Application.PersistentDataPath, "prefs.json"));
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Audio = new AudioSystem(this);
        UI = new UISystem(this);
        Resources = new Resources();
        Content = new ContentLoader(this);
        MakeCurrent();
    }

    public Clock Time { get; } = new();
    public Application Application { get; }
    public Prefs Prefs { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public UISystem UI { get; }
    public Resources Resources { get; }
    public EngineRandom Random { get; } = new();
    /// <summary>Scenes, prefabs and data assets of the content folder (<see cref="Application.ContentPath"/>).</summary>
    public ContentLoader Content { get; }

    /// <summary>Set by a backend: draws the frame (after the overlay pass, before the end of the frame).</summary>
    public Action<World>? Render { get; set; }

    /// <summary>
    /// Set by a recorder, a replay or a bot: runs first in every frame with the frame's real time, after the
    /// backend filled the input model, and answers the real time the frame runs with.
    /// </summary>
    public Func<World, float, float>? FrameStarting { get; set; }

    /// <summary>Every live scene object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => mainThread.Enqueue(action);

    // ---------------- the frame ----------------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        MakeCurrent();
        var t = Time;
        if (FrameStarting is { } starting) realDelta = starting(this, realDelta);
        realDelta = Math.Clamp(realDelta, 0f, 0.25f);
        t.FrameCount++;
        t.RealDeltaTime = realDelta;
        t.RealTimeAsDouble += realDelta;
        // a paused application (a full-screen page of the platform over it) keeps its game time still
        t.FrameDeltaTime = Application.IsPaused ? 0f : realDelta * t.TimeScale;
        t.TimeAsDouble += t.FrameDeltaTime;

        DrainMainThread();
        UI.ProcessInput();
        RunPendingStarts();
        RunPhysicsSteps();
        RunPendingStarts();
        WakeDue();
        RunUpdates();
        RunSequences();
        RunHooks(overlayHooks, Hook.Overlay);
        if (Render is { } r)
        {
            try { r(this); }
            catch (Exception e) { RenderFailed(e); }
        }
        EndOfFrame();
    }

    bool renderFailureLogged;

    /// <summary>
    /// A drawing fault comes back every frame: it is logged once, with the stack that says where, and the game
    /// goes on (the next frames' failures are not logged again).
    /// </summary>
    void RenderFailed(Exception e)
    {
        if (renderFailureLogged) return;
        renderFailureLogged = true;
        Log.Error("render failed: " + e.Message);
        // the log keeps one entry a line: the stack follows as one line a frame
        Log.Info($"  in the render of frame {Time.FrameCount}: {e.GetType().Name}");
        foreach (var line in (e.StackTrace ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Log.Info("    " + line);
    }

    /// <summary>Headless runner: <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Headless runner: frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f) => RunFrames((int)Math.Ceiling(seconds / dt - 1e-4), dt);

    void DrainMainThread()
    {
        int n = mainThread.Count;
        for (int i = 0; i < n && mainThread.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error(e.Message); Log.Info("  in a main-thread callback: " + Describe(e)); }
        }
    }

    void RunPhysicsSteps()
    {
        var t = Time;
        if (t.TimeScale <= 0f) return;
        t.accumulator += t.FrameDeltaTime;
        int steps = 0;
        while (t.accumulator >= t.FixedDeltaTime - 1e-7)
        {
            if (steps == t.MaxPhysicsStepsPerFrame) { t.accumulator = 0; break; }
            t.accumulator -= t.FixedDeltaTime;
            steps++;
            t.PhysicsStepCount++;
            t.FixedTime += t.FixedDeltaTime;
            t.InPhysicsStep = true;
            try
            {
                RunHooks(physicsHooks, Hook.PhysicsStep);
                Physics.Simulate(t.FixedDeltaTime);
                Physics.DispatchTriggers();
                for (int i = 0, n = Sequences.Count; i < n && i < Sequences.Count; i++)
                {
                    var s = Sequences[i];
                    if (s.WaitsForPhysicsStep) s.Advance();
                }
            }
            finally { t.InPhysicsStep = false; }
        }
    }

    /// <summary>The hook on each started, active component of the list; ones added meanwhile wait for the next pass.</summary>
    void RunHooks(List<Component> list, Hook h)
    {
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.started && c.IsActiveAndEnabled) Call(c, h);
        }
    }

    // the update pass's place, so a component woken during it goes where the pass expects it (see Wake)
    int updateCursor = -1, updateEnd, updatePassOrders;

    void RunUpdates()
    {
        var list = updateHooks;
        updatePassOrders = updateOrders;
        for (updateCursor = 0, updateEnd = list.Count; updateCursor < updateEnd && updateCursor < list.Count; updateCursor++)
        {
            var c = list[updateCursor];
            if (c.started && !c.resting && c.IsActiveAndEnabled) Call(c, Hook.Update);
        }
        updateCursor = -1;
    }

    /// <summary>A value no wait knows is taken as the next frame; said once per component type and value type, since it is most likely a mistake.</summary>
    internal void UnknownYield(Component owner, object value)
    {
        if (!unknownYields.Add((owner.GetType(), value.GetType()))) return;
        Log.Warning($"A sequence of {owner.GetType().Name} on '{owner.GameObject.Name}' yielded a {value.GetType().Name}, which it cannot wait for; it resumes on the next frame");
    }

    void RunSequences()
    {
        for (int i = 0, n = Sequences.Count; i < n && i < Sequences.Count; i++)
        {
            var s = Sequences[i];
            if (s.Ready(Time)) s.Advance();
        }
        Sequences.RemoveAll(static s => s.IsDone);
    }

    internal void QueueStart(Component c)
    {
        if (!c.started) pendingStarts.Add(c);
    }

    void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            (startsRunning, pendingStarts) = (pendingStarts, startsRunning);
            foreach (var c in startsRunning)
            {
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.started = true;
                Call(c, Hook.Start);
            }
            startsRunning.Clear();
        }
    }

    // ---------------- hooks ----------------

    internal enum Hook { Create, Enabled, Start, PhysicsStep, Update, Overlay, Disabled, Destroyed }

    internal void Call(Component c, Hook h)
    {
        try
        {
            switch (h)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.Overlay: c.OnOverlay(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            LogHookError(c, "On" + h, e);
        }
    }

    /// <summary>Calls a hook-like action of a component, logging an exception as a hook error.</summary>
    internal void Invoke(Component c, string hook, Action a)
    {
        try { a(); }
        catch (Exception e) { LogHookError(c, hook, e); }
    }

    internal void TriggerOverlap(Component c, Collider other)
    {
        if (!c.started || !c.IsActiveAndEnabled) return;
        try { c.OnTriggerOverlap(other); }
        catch (Exception e) { LogHookError(c, "OnTriggerOverlap", e); }
    }

    internal void LogHookError(Component c, string hook, Exception e)
    {
        // the message first, exactly as the game wrote it; where it came from on the next line
        Log.Error(e.Message);
        string where = EngineObject.IsAlive(c) && c.GameObject is { } go ? go.Name : "?";
        Log.Info($"  in {c.GetType().Name}.{hook} of '{where}': {Describe(e)}");
    }

    static string Describe(Exception e)
    {
        var frame = e.StackTrace?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
        return frame is null ? e.GetType().Name : $"{e.GetType().Name} {frame}";
    }

    // ---------------- creation, activation ----------------

    internal void Register(GameObject go) => objects.Add(go);

    // the last inverse world frame asked for, while its transform's version stands: a level's pieces are moved
    // below one container, each keeping its world frame, hundreds of times a pass
    Transform? inverseOf;
    int inverseVersion;
    Matrix4x4 inverse;

    internal Matrix4x4 WorldToLocalOf(Transform t)
    {
        if (!ReferenceEquals(inverseOf, t) || inverseVersion != t.Version)
        {
            inverse = t.InvertedWorld;
            inverseOf = t;
            inverseVersion = t.Version;
        }
        return inverse;
    }

    /// <summary>While a batch is open, creation hooks wait until the whole batch is built.</summary>
    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0 || deferredCreates.Count == 0) return;
        // creation hooks may build more (into a fresh list): this one is walked to its end first
        var list = deferredCreates;
        deferredCreates = createLists.Count > 0 ? createLists.Pop() : [];
        foreach (var c in list)
            if (!c.created && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) CreateComponent(c);
        list.Clear();
        createLists.Push(list);
    }

    readonly Stack<List<Component>> createLists = new();

    [Flags]
    enum FrameHooks : byte { None = 0, PhysicsStep = 1, Update = 2, Overlay = 4, TriggerOverlap = 8 }

    static readonly ConcurrentDictionary<Type, FrameHooks> frameHookTypes = new();

    /// <summary>
    /// The physics, frame and overlay hooks a type overrides: a component goes only on the lists of those, since a
    /// level's thousands of colliders and renderers (and most behaviours, which override one) would otherwise cost
    /// empty calls each, every frame.
    /// </summary>
    static FrameHooks FrameHooksOf(Type t) => frameHookTypes.GetOrAdd(t, static type =>
    {
        const System.Reflection.BindingFlags f = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        static bool Overrides(Type type, string name) => type.GetMethod(name, f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) hooks |= FrameHooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnUpdate))) hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Component.OnOverlay))) hooks |= FrameHooks.Overlay;
        if (type.GetMethod(nameof(Component.OnTriggerOverlap), f, [typeof(Collider)])?.DeclaringType != typeof(Component)) hooks |= FrameHooks.TriggerOverlap;
        return hooks;
    });

    void RegisterHooks(Component c)
    {
        var hooks = FrameHooksOf(c.GetType());
        if (hooks == FrameHooks.None) return;
        if (hooks.HasFlag(FrameHooks.PhysicsStep)) physicsHooks.Add(c);
        if (hooks.HasFlag(FrameHooks.Update)) updateHooks.Add(c);
        if (hooks.HasFlag(FrameHooks.Overlay)) overlayHooks.Add(c);
        if (hooks.HasFlag(FrameHooks.TriggerOverlap)) triggerHooks.Add(c);
        if (hooks.HasFlag(FrameHooks.Update)) { c.inUpdates = true; c.updateOrder = ++updateOrders; }
        c.registered = true;
    }

    internal void CreateComponent(Component c)
    {
        if (c.created || c.GameObject.IsTemplate) return;
        if (batchDepth > 0) { deferredCreates.Add(c); return; }
        MakeCurrent();
        c.created = true;
        if (!c.registered) RegisterHooks(c);
        Call(c, Hook.Create);
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            Call(c, Hook.Enabled);
            QueueStart(c);
        }
    }

    internal void ActivationChanged(GameObject root, bool wasActive)
    {
        if (root.IsTemplate || root.IsDestroyed) return;
        bool now = root.ActiveInHierarchy;
        if (now == wasActive) return;
        BeginBatch();
        try
        {
            var all = RentSubtree(root);
            foreach (var t in all)
            {
                var go = t.GameObject;
                if (go != root && !go.ActiveSelf) continue; // its subtree did not change
                if (go != root && !AncestorsActiveSelf(go, root)) continue;
                var comps = go.Components;
                // hooks may add components: walk the ones there when the change began
                for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c is Transform) continue;
                    if (now)
                    {
                        if (!c.created) CreateComponent(c);
                        else if (c.Enabled) { Call(c, Hook.Enabled); QueueStart(c); }
                    }
                    else if (c.created && c.Enabled)
                    {
                        Call(c, Hook.Disabled);
                    }
                    if (!now) c.StopAllSequences();
                }
            }
            ReturnSubtree(all);
        }
        finally { EndBatch(); }
    }

    readonly Stack<List<Transform>> subtreeLists = new();

    /// <summary>A reused list of the subtree below <paramref name="root"/> (hooks may nest these walks).</summary>
    List<Transform> RentSubtree(GameObject root)
    {
        var list = subtreeLists.Count > 0 ? subtreeLists.Pop() : [];
        root.Transform.CollectSubtree(list);
        return list;
    }

    void ReturnSubtree(List<Transform> list)
    {
        list.Clear();
        subtreeLists.Push(list);
    }

    static bool AncestorsActiveSelf(GameObject go, GameObject root)
    {
        for (var t = go.Transform.Parent; t is not null && t.GameObject != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    // ---------------- destruction ----------------

    /// <summary>Destroys an object (with its children) or a component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject? o, float delay = 0f)
    {
        if (!EngineObject.IsAlive(o)) return;
        if (delay > 0f) { delayedDestroys.Add((Time.TimeAsDouble + delay, o)); return; }
        switch (o)
        {
            case GameObject go when !go.pendingDestroy:
                go.pendingDestroy = true;
                pendingDestroys.Add((go, null));
                break;
            case Transform tr:
                Destroy(tr.GameObject);
                break;
            case Component c:
                pendingDestroys.Add((null, c));
                break;
        }
    }

    void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].at > Time.TimeAsDouble) continue;
                var o = delayedDestroys[i].o;
                delayedDestroys.RemoveAt(i);
                Destroy(o);
            }
        }
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var (go, c) in batch)
            {
                if (go is not null) DestroyNow(go);
                else if (c is not null) DestroyComponentNow(c);
            }
        }
        CompactLists();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
        Audio.Advance(Time.RealDeltaTime);
    }

    internal void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        var all = RentSubtree(root);
        foreach (var t in all)
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is Transform) continue;
                c.StopAllSequences();
                if (c.created && c.Enabled && t.GameObject.ActiveInHierarchy) Call(c, Hook.Disabled);
                if (c.created) Call(c, Hook.Destroyed);
            }
        root.Transform.DetachForDestroy();
        foreach (var t in all)
        {
            var go = t.GameObject;
            foreach (var c in go.ComponentList)
            {
                c.IsDestroyed = true;
                if (c.registered) { c.registered = false; listsDirty = true; }
                if (c is Collider col) Physics.Unregister(col);
            }
            go.IsDestroyed = true;
            listsDirty = true;
        }
        ReturnSubtree(all);
    }

    bool listsDirty;

    /// <summary>
    /// Drops destroyed objects and components from the world's lists in one pass, after a batch of destroys:
    /// removing them one by one costs a scan of the whole list each, which a scene of thousands of objects feels.
    /// </summary>
    void CompactLists()
    {
        if (restingDirty) DropResting();
        if (!listsDirty) return;
        listsDirty = false;
        objects.RemoveAll(static go => go.IsDestroyed);
        foreach (var list in tagged.Values) list.RemoveAll(static go => go.IsDestroyed);
        physicsHooks.RemoveAll(static c => !c.registered);
        updateHooks.RemoveAll(static c => !c.registered);
        overlayHooks.RemoveAll(static c => !c.registered);
        triggerHooks.RemoveAll(static c => !c.registered);
    }

    // ---------------- resting frame hooks ----------------

    // frame hooks put to rest (by their component, until woken or until a game time): they leave the update
    // list at the end of the frame, so a building's idle doors, locks and far packages cost nothing a frame
    // a component has at most a few entries: one is queued only for a wake earlier than the one it has
    readonly PriorityQueue<Component, double> wakeTimes = new();
    bool restingDirty;
    int updateOrders;

    /// <summary>The frame hook of <paramref name="c"/> rests until <see cref="Wake"/>, or until <paramref name="seconds"/> of game time have passed.</summary>
    internal void Rest(Component c, float seconds)
    {
        if (!c.inUpdates && !c.resting || c.IsDestroyed) return;
        if (!c.resting) { c.resting = true; restingDirty = true; }
        c.wakeAt = float.IsFinite(seconds) ? Time.TimeAsDouble + Math.Max(0f, seconds) : double.PositiveInfinity;
        if (c.wakeAt < c.queuedAt)
        {
            c.queuedAt = c.wakeAt;
            wakeTimes.Enqueue(c, c.wakeAt);
        }
    }

    /// <summary>The frame hook of <paramref name="c"/> runs again from this frame's update pass on, in its place among the others.</summary>
    internal void Wake(Component c)
    {
        if (!c.resting) return;
        c.resting = false;
        c.wakeAt = double.PositiveInfinity;
        if (c.inUpdates || !c.registered) return;
        // back in creation order: found by its order number among the ones listed
        int lo = 0, hi = updateHooks.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (updateHooks[mid].updateOrder < c.updateOrder) lo = mid + 1; else hi = mid;
        }
        updateHooks.Insert(lo, c);
        c.inUpdates = true;
        // during the pass: a place already passed is shifted with the pass (it would have been a quiet call this
        // frame); a place still ahead in the pass is run in it, as it would have been had it never rested
        if (updateCursor >= 0 && c.updateOrder <= updatePassOrders)
        {
            if (lo <= updateCursor) updateCursor++;
            updateEnd++;
        }
    }

    void WakeDue()
    {
        double now = Time.TimeAsDouble;
        while (wakeTimes.TryPeek(out var c, out var at) && at <= now)
        {
            wakeTimes.Dequeue();
            if (at == c.queuedAt) c.queuedAt = double.PositiveInfinity;
            if (!c.resting || c.IsDestroyed) continue;
            if (c.wakeAt <= now) Wake(c);
            // rested again since, for longer: its wake is queued anew
            else if (c.wakeAt < c.queuedAt)
            {
                c.queuedAt = c.wakeAt;
                wakeTimes.Enqueue(c, c.wakeAt);
            }
        }
    }

    void DropResting()
    {
        restingDirty = false;
        int kept = 0;
        for (int i = 0; i < updateHooks.Count; i++)
        {
            var c = updateHooks[i];
            if (c.resting) { c.inUpdates = false; continue; }
            updateHooks[kept++] = c;
        }
        updateHooks.RemoveRange(kept, updateHooks.Count - kept);
    }

    /// <summary>Components on the world's trigger-overlap list (their type overrides the hook), destroyed ones dropped at the end of the frame.</summary>
    internal List<Component> TriggerHearers => triggerHooks;

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        c.StopAllSequences();
        if (c.created && c.IsActiveAndEnabled) Call(c, Hook.Disabled);
        if (c.created) Call(c, Hook.Destroyed);
        c.IsDestroyed = true;
        if (c.registered) { c.registered = false; listsDirty = true; }
        if (c is Collider col) Physics.Unregister(col);
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        var all = RentSubtree(root);
        foreach (var t in all) t.GameObject.Scene = null;
        ReturnSubtree(all);
        root.SurvivesSceneLoad = true;
    }

    internal void DestroySceneObjects()
    {
        foreach (var go in objects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.SurvivesSceneLoad) DestroyNow(go);
        CompactLists();
        delayedDestroys.RemoveAll(d => !EngineObject.IsAlive(d.o));
        // what the unloaded scene still had queued goes with it: a world loaded again and again without a frame
        // (a tool building many levels) would otherwise keep every old scene through these lists
        pendingStarts.RemoveAll(static c => c.IsDestroyed);
        pendingDestroys.RemoveAll(static d => d.go is { IsDestroyed: true } || d.c is { IsDestroyed: true });
    }

    // ---------------- finding ----------------

    /// <summary>The tag an object has until it is given one; not kept in the tag index (most objects have it).</summary>
    public const string Untagged = "Untagged";

    // live objects by tag, in creation order (instance ids grow with creation), active or not: a query checks
    // activity, so activation needs no upkeep; destroyed ones leave with the world's other lists
    readonly Dictionary<string, List<GameObject>> tagged = new(StringComparer.Ordinal);

    internal void Retagged(GameObject go, string old)
    {
        if (old != Untagged && tagged.TryGetValue(old, out var was))
        {
            int i = IndexOf(was, go);
            if (i >= 0) was.RemoveAt(i);
        }
        if (go.Tag == Untagged) return;
        if (!tagged.TryGetValue(go.Tag, out var list)) tagged[go.Tag] = list = [];
        int at = IndexOf(list, go);
        if (at < 0) list.Insert(~at, go);
    }

    /// <summary>The place of <paramref name="go"/> in a tag's list, or the complement of where it belongs.</summary>
    static int IndexOf(List<GameObject> list, GameObject go)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1, id = list[mid].InstanceId;
            if (id == go.InstanceId) return mid;
            if (id < go.InstanceId) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>The objects that may carry <paramref name="tag"/>: its index, or every object for the untagged.</summary>
    List<GameObject> Candidates(string tag) =>
        tag == Untagged ? objects : tagged.TryGetValue(tag, out var list) ? list : noObjects;

    static readonly List<GameObject> noObjects = [];

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Candidates(tag))
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var candidates = Candidates(tag);
        int n = 0;
        foreach (var go in candidates)
            if (go.Tag == tag && go.ActiveInHierarchy) n++;
        if (n == 0) return [];
        var result = new GameObject[n];
        n = 0;
        foreach (var go in candidates)
            if (go.Tag == tag && go.ActiveInHierarchy && n < result.Length) result[n++] = go;
        return result;
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.AsSpan().TrimStart('/');
            int slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            var rest = slash < 0 ? [] : path[(slash + 1)..];
            foreach (var go in objects)
                if (go.Transform.Parent is null && rootName.SequenceEqual(go.Name) && go.ActiveInHierarchy
                    && go.Transform.Find(rest) is { } t && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
            return null;
        }
        foreach (var go in objects)
            if (go.Name == nameOrPath && go.ActiveInHierarchy) return go;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            if (go.GetComponent<T>() is { } c && (includeInactive || c is not Component cc || cc.Enabled)) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        int n = 0;
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList)
                if (c is T && !c.IsDestroyed) n++;
        }
        if (n == 0) return [];
        var result = new T[n];
        n = 0;
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList)
                if (c is T x && !c.IsDestroyed && n < result.Length) result[n++] = x;
        }
        return result;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list the caller keeps (cleared first): no allocation once it is big enough.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList)
                if (c is T x && !c.IsDestroyed) results.Add(x);
        }
    }

    /// <summary>A new empty live object in the active scene.</summary>
    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An object that holds a template (prefab) tree: never live, never runs hooks.</summary>
    public GameObject CreateTemplate(string name = "Template") => new(this, name, template: true);
}
