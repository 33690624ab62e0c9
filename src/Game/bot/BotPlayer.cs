using System.Numerics;
using LevelGenerator.Scripts;
using Sunyi.Engine;

/// <summary>
/// A player that plays a level through the input model only. It reads the scene as a player reads the screen
/// (where the packages, keys, doors, drawers and hiding spots are, what is under the reticle, whether the heart
/// beats) and answers with keys and mouse movement: it walks to each package, opens what is in the way, fetches
/// the key of a locked door and unlocks it, and hides in the nearest wardrobe or locker when the heartbeat starts.
/// Call <see cref="Drive"/> at the start of every frame (<see cref="World.FrameStarting"/>).
/// </summary>
public sealed partial class BotPlayer
{
    enum Phase { Walk, Aim, Act, Settle }

    const float StandMin = 0.45f, StandMax = 1.25f;
    const float DoorStop = 1.7f;

    readonly BotInput keys = new();
    World world = null!;
    MainGame? game;
    FloorPlan? plan;
    MainPlayer? player;
    FirstPersonController? body;
    MyInteract? interact;
    readonly Dictionary<Door, List<int>> locks = [];
    readonly Dictionary<Door, List<int>> leaves = [];
    readonly Dictionary<GameObject, double> givenUp = [];
    BotGoal? goal;
    Door? doorInWay;
    Phase phase;
    List<Vector3> path = [];
    int waypoint;
    double phaseStart;
    double stuckCheckAt;
    Vector3 stuckCheckFrom;
    int stucks;
    double backUpUntil;
    float strafe = 1f;
    bool wasHiding, wasScared;
    double hiddenAt, heartQuietSince = -1;
    // the heart: since when it beats, how long it beat the last time, whether this beat is braved
    double heartSince = -1, heartLength = 10;
    bool braveThisHeart, heartHeardFromStart;
    HealthBar? healthBar;
    // path length (with its corridor-middle costs) walked a second, as measured on the way
    double pace = 2.5, walkFrom;
    float walkCost;
    int briefingWait;
    double lookAgainAt;
    GameObject? briefing;
    Door[] doors = [];
    int frame;

    public BotStats Stats { get; } = new();

    /// <summary>A line on what the bot is doing (a window shows it in the log when it changes).</summary>
    public string Doing => goal is null ? "looking for something to do" : $"{goal} ({phase})";

    double Now => world.Time.TimeAsDouble;

    public void Drive(World w)
    {
        world = w;
        frame++;
        Think();
        keys.Emit(w.Input);
    }

    void Think()
    {
        // looked up again only when the level is gone (a reload, another level)
        var g = game != null && game.GameObject.ActiveInHierarchy ? game : world.FindObjectsOfType<MainGame>().FirstOrDefault();
        if (g is null) return;
        if (g != game) Reset(g);
        if (g.loadingScreen != null && g.loadingScreen.ActiveSelf) return;
        if (g.isVictory || (g.gameOver != null && g.gameOver.ActiveInHierarchy)) return;
        CountScares();
        if (CloseOverlay()) return;
        briefing ??= world.Find("CurrentTask");
        if (briefing is { ActiveSelf: true })
        {
            if (++briefingWait % 10 == 1) keys.Tap(Key.Enter);
            return;
        }
        if (world.Time.TimeScale <= 0f) return;
        player ??= world.FindObjectsOfType<MainPlayer>(includeInactive: true).FirstOrDefault();
        if (player is null) return;
        body ??= player.GetComponent<FirstPersonController>();
        interact ??= world.FindObjectsOfType<MyInteract>(includeInactive: true).FirstOrDefault();
        if (body is null || interact is null) return;
        if (plan is null) Survey();
        UpdateDoors();
        TimeTheHeart();
        if (Hidden()) return;
        // a look round for something to do now and then, not every frame, when the last found nothing
        if (Now >= lookAgainAt)
        {
            // a long press under way is finished first: let go early, it is a tap (a locked door's dialog)
            if (HeartBeating() && goal?.What != BotGoal.Kind.Hide && phase != Phase.Act && !braveThisHeart) ChooseHide();
            goal ??= Choose();
            if (goal is null || (HeartBeating() && goal.What != BotGoal.Kind.Hide)) lookAgainAt = Now + 0.5;
        }
        if (goal is null) return;
        Pursue();
    }

    void Reset(MainGame g)
    {
        game = g;
        plan = null;
        briefing = null;
        doors = [];
        player = null;
        body = null;
        interact = null;
        healthBar = null;
        heartSince = -1;
        braveThisHeart = heartHeardFromStart = false;
        locks.Clear();
        leaves.Clear();
        givenUp.Clear();
        goal = null;
        doorInWay = null;
        path = [];
        lookAgainAt = 0;
        Stats.LastProgress = Now;
    }

    void Progress() => Stats.LastProgress = Now;

    // ---------------- the map ----------------

    void Survey()
    {
        plan = FloorPlan.OfBuilding(world, player!.GetComponent<CharacterMotor>(), player.Transform.Position);
        doors = world.FindObjectsOfType<Door>();
        foreach (var d in doors)
            if (d.isRequireItem() && Box(d.GameObject) is { } box) locks[d] = plan.Block(box, 0.35f);
    }

    /// <summary>Open leaves stand in the room; a locked door is a wall until it is unlocked.</summary>
    void UpdateDoors()
    {
        foreach (var (d, cells) in locks.ToList())
            if (!EngineObject.IsAlive(d) || !d.isRequireItem()) { plan!.Unblock(cells); locks.Remove(d); path = []; }
        foreach (var d in doors)
        {
            if (!EngineObject.IsAlive(d)) continue;
            bool standing = d.open && d.openTime >= 1f;
            // grown as the walls are for the body's centre: a way the map shows beside a leaf is one the body fits
            if (standing && !leaves.ContainsKey(d) && Box(d.GameObject) is { } box) { leaves[d] = plan!.Block(box, plan.BodyRadius); path = []; }
            else if (!d.open && leaves.Remove(d, out var cells)) { plan!.Unblock(cells); path = []; }
        }
    }

    static Sunyi.Engine.Bounds? Box(GameObject go) =>
        (go.GetComponent<Collider>() ?? go.GetComponentInChildren<Collider>())?.Bounds;

    Vector3 Feet => player!.Transform.Position;

    int Here() => plan!.IsFree(plan.IndexOf(Feet)) ? plan.IndexOf(Feet) : plan.NearestFree(Feet);

    // ---------------- hiding ----------------

    bool HeartBeating() => game!.soundFX is { } fx && fx.IsPlaying && fx.clip == game.heartBeatSound && game.heartBeatSound is not null;

    bool Hidden()
    {
        bool hiding = player!.isHiding;
        if (hiding && !wasHiding) { Stats.Hides++; hiddenAt = Now; goal = null; path = []; Progress(); }
        wasHiding = hiding;
        if (!hiding) return false;
        // out again once the heart has been quiet for a moment: the danger has passed
        if (HeartBeating()) heartQuietSince = -1;
        else if (heartQuietSince < 0) heartQuietSince = Now;
        if (heartQuietSince >= 0 && Now - heartQuietSince > 0.5 && Now - hiddenAt > 1.0)
        {
            keys.Tap(Key.E);
            heartQuietSince = -1;
            Progress();
        }
        return true;
    }

    void CountScares()
    {
        bool scared = game!.jumpScare != null && game.jumpScare.ActiveInHierarchy;
        if (scared && !wasScared) Stats.Jumpscares++;
        wasScared = scared;
    }

    void ChooseHide()
    {
        plan!.Flood(Here());
        var spots = new List<BotGoal>();
        foreach (var h in world.FindObjectsOfType<Hiding>())
            if (h.GameObject.ActiveInHierarchy && h.interactable) spots.Add(new BotGoal(BotGoal.Kind.Hide, h.GameObject));
        var best = Nearest(spots, out float bestD);
        if (best is null) return;
        // too far to get there before the scare: carry on and take it, as long as it is not the last point
        // (running there and back would only lose the time the next quiet spell gives)
        double left = heartLength - (Now - heartSince);
        if (bestD / pace + HideSeconds > left && Health() > 1)
        {
            braveThisHeart = true;
            return;
        }
        Begin(best);
    }

    // walking to a spot, turning to it and the long press
    const double HideSeconds = 2.5;

    /// <summary>How long the heart beats before the scare, as last heard (the shortest there is until then).</summary>
    void TimeTheHeart()
    {
        bool beating = HeartBeating();
        if (beating && heartSince < 0) heartSince = Now;
        else if (!beating && heartSince >= 0)
        {
            // a beat heard from its start to the scare
            if (heartHeardFromStart) heartLength = Math.Max(Now - heartSince, 5);
            heartSince = -1;
            braveThisHeart = false;
        }
        if (!beating) heartHeardFromStart = true;
    }

    int Health()
    {
        healthBar ??= world.FindObjectsOfType<HealthBar>().FirstOrDefault();
        return healthBar?.CurrentHealth ?? 1;
    }

    // ---------------- choosing ----------------

    BotGoal? Choose()
    {
        plan!.Flood(Here());
        var goals = new List<BotGoal>();
        foreach (var c in world.FindObjectsOfType<Collectible>())
            if (c.GameObject.ActiveInHierarchy) goals.Add(new BotGoal(BotGoal.Kind.Package, c.GameObject));
        var best = Nearest(goals, out _);
        if (best is null)
        {
            // every package left is behind a locked door: its key, or the door itself with the key in hand
            goals.Clear();
            foreach (var (door, _) in locks)
            {
                var need = door.inventoryRequired;
                if (HasItem(need)) goals.Add(new BotGoal(BotGoal.Kind.Unlock, door.GameObject));
                else
                    foreach (var item in world.FindObjectsOfType<LumInteractableInventoryItemScript>())
                    {
                        if (item.getMyInventoryType() != need || !item.GameObject.ActiveInHierarchy || InInventory(item.GameObject) || item.deprecated) continue;
                        var box = ContainerOf(item.GameObject);
                        goals.Add(box is not null && !IsOpen(box) ? new BotGoal(BotGoal.Kind.Container, box.GameObject) : new BotGoal(BotGoal.Kind.Item, item.GameObject));
                    }
            }
            best = Nearest(goals, out _);
        }
        if (best is not null) Begin(best);
        return best;
    }

    readonly List<(BotGoal, float)> ranked = [];

    /// <summary>
    /// The goal with the nearest standing cell by the last flood (and its path length): ranked by their nearest
    /// cells, then looked at for sight in that order until none left can be nearer.
    /// </summary>
    BotGoal? Nearest(List<BotGoal> goals, out float distance)
    {
        ranked.Clear();
        foreach (var g in goals)
        {
            if (givenUp.TryGetValue(g.Target, out var until) && until > Now) continue;
            if (StandingCell(g, sight: false) is var (_, d)) ranked.Add((g, d));
        }
        ranked.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        BotGoal? best = null;
        distance = float.PositiveInfinity;
        foreach (var (g, near) in ranked)
        {
            if (near >= distance) break;
            if (StandingCell(g) is var (cell, d) && d < distance) { best = g; distance = d; g.Cell = cell; }
        }
        return best;
    }

    void Begin(BotGoal g)
    {
        goal = g;
        g.Seen = Box(g.Target);
        doorInWay = null;
        SetPhase(Phase.Walk);
        path = [];
    }

    void SetPhase(Phase p)
    {
        phase = p;
        phaseStart = Now;
        stuckCheckAt = Now + 1.0;
        stuckCheckFrom = Feet;
        stucks = 0;
    }

    /// <summary>
    /// The nearest cell (by the last flood) from which the target is within reach and in sight, and its path length.
    /// </summary>
    (int, float)? StandingCell(BotGoal g, bool sight = true)
    {
        if (Box(g.Target) is not { } box) return null;
        var p = box.Center;
        int r = (int)MathF.Ceiling(StandMax / plan!.Cell);
        var (cx, cz) = plan!.CellOf(p);
        float far = StandMax + MathF.Max(box.Extents.X, box.Extents.Z) * 0.5f;
        candidates.Clear();
        for (int dz = -r - 3; dz <= r + 3; dz++)
            for (int dx = -r - 3; dx <= r + 3; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= plan.Width || z >= plan.Depth) continue;
                int i = z * plan.Width + x;
                if (g.BadCells.Contains(i) || !plan.IsFree(i)) continue;
                var c = plan.CentreOf(i);
                float h = new Vector2(c.X - p.X, c.Z - p.Z).Length();
                if (h < StandMin || h > far) continue;
                float d = plan.Distance(i) + h * 0.3f;
                if (!float.IsInfinity(d)) candidates.Add((i, d));
            }
        candidates.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        // the nearest from which nothing stands between the eye and the target (a cell behind a wall is near too)
        foreach (var c in candidates)
            if (!sight || InSight(plan.CentreOf(c.Item1), p, g.Target)) return c;
        return null;
    }

    readonly List<(int, float)> candidates = [];

    bool InSight(Vector3 cell, Vector3 target, GameObject what)
    {
        var eye = new Vector3(cell.X, body!.CameraTransform?.Position.Y ?? 1.6f, cell.Z);
        var d = target - eye;
        float len = d.Length();
        if (len < 1e-3f) return true;
        if (!world.Physics.Raycast(eye, d / len, out var hit, len, -1, TriggerQuery.Ignore)) return true;
        // what the ray meets first is the thing itself (or part of it, or what holds it)
        var t = hit.Collider.Transform;
        return t.IsChildOf(what.Transform) || what.Transform.IsChildOf(t) || hit.Distance > len - 0.3f;
    }

    bool HasItem(MyInventories.eInventoryItems kind) => SlotOf(kind) >= 0;

    int SlotOf(MyInventories.eInventoryItems kind) =>
        interact!.myInventory is { } inv ? inv.inventoryDatas.FindIndex(d => d.item == kind) : -1;

    bool InInventory(GameObject item) => interact!.myInventory is { } inv && inv.inventoryDatas.Any(d => d.itemObject == item);

    /// <summary>The drawer or cabinet door an item lies behind, if any.</summary>
    static LumInteractableActivateScript? ContainerOf(GameObject item)
    {
        var slot = item.Transform.Parent;
        if (slot is null) return null;
        for (var t = slot; t is not null && t != slot.Parent?.Parent; t = t.Parent)
            if (t.GameObject.GetComponent<Drawer>() is { } drawer) return drawer;
        if (slot.Parent is { } cabinet)
            foreach (var child in cabinet.Children)
                if (child.GameObject.GetComponent<Cabin>() is { } cabin) return cabin;
        return null;
    }

    static bool IsOpen(LumInteractableActivateScript box) => box switch
    {
        Drawer d => d.open,
        Cabin c => c.open,
        _ => true,
    };
}
