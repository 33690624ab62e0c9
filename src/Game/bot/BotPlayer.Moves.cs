using System.Numerics;
using Sunyi.Engine;

// walking a path, opening the doors on it, aiming and pressing
public sealed partial class BotPlayer
{
    const float MaxTurnPerFrame = 20f;
    TestAdScreen? adPage;
    Button? dialogClose;

    void Pursue()
    {
        var g = goal!;
        if (!EngineObject.IsAlive(g.Target) || Done(g)) { Finish(true); return; }
        if (doorInWay is { } door) { OpenDoorInWay(door); return; }
        switch (phase)
        {
            case Phase.Walk: Walk(g); break;
            case Phase.Aim: Aim(g); break;
            case Phase.Act: Act(g); break;
            case Phase.Settle:
                // a tap lands: wait for what it does before choosing again
                if (Now - phaseStart > 1.2) Finish(Done(g));
                break;
        }
    }

    bool Done(BotGoal g) => g.What switch
    {
        BotGoal.Kind.Package => !g.Target.ActiveInHierarchy,
        BotGoal.Kind.Item => InInventory(g.Target),
        BotGoal.Kind.Container => g.Target.GetComponent<LumInteractableActivateScript>() is { } box && IsOpen(box) && Now - phaseStart > 1.0 && phase == Phase.Settle,
        BotGoal.Kind.Unlock => g.Target.GetComponent<Door>() is { } d && !d.isRequireItem(),
        BotGoal.Kind.Hide => player!.isHiding,
        _ => false,
    };

    void Finish(bool success)
    {
        var g = goal!;
        if (success)
        {
            Progress();
            // a package taken no longer stands where the map had it
            if (g.What is BotGoal.Kind.Package && g.Seen is { } taken) plan!.Refresh(taken);
            switch (g.What)
            {
                case BotGoal.Kind.Package: Stats.Packages++; break;
                case BotGoal.Kind.Item: Stats.ItemsTaken++; break;
                case BotGoal.Kind.Unlock: Stats.DoorsOpened++; break;
            }
        }
        goal = null;
        path = [];
    }

    /// <summary>This standing cell did not work: another one, or give the target up for a while.</summary>
    void Retry(BotGoal g)
    {
        if (g.Cell >= 0) g.BadCells.Add(g.Cell);
        // the heart is beating: no time for another angle, the next spot may be as near
        if (g.What == BotGoal.Kind.Hide && ++g.Failures > 1)
        {
            givenUp[g.Target] = Now + 60;
            goal = null;
            ChooseHide();
            return;
        }
        if (++g.Failures > 5)
        {
            givenUp[g.Target] = Now + 20;
            goal = null;
            return;
        }
        plan!.Flood(Here());
        if (StandingCell(g) is var (cell, _)) { g.Cell = cell; SetPhase(Phase.Walk); path = []; }
        else { givenUp[g.Target] = Now + 20; goal = null; }
    }

    void Walk(BotGoal g)
    {
        if (path.Count == 0)
        {
            plan!.Flood(Here());
            if (g.Cell < 0 || float.IsInfinity(plan.Distance(g.Cell)))
            {
                if (StandingCell(g) is var (cell, _)) g.Cell = cell;
                else { givenUp[g.Target] = Now + 10; goal = null; return; }
            }
            path = plan.PathTo(g.Cell);
            waypoint = 0;
            walkFrom = Now;
            walkCost = plan.Distance(g.Cell);
            if (path.Count == 0) { SetPhase(Phase.Aim); return; }
        }
        if (Now < backUpUntil)
        {
            keys.Hold(Key.S);
            keys.Hold(strafe > 0 ? Key.D : Key.A);
            return;
        }
        var to = path[waypoint];
        var flat = new Vector2(to.X - Feet.X, to.Z - Feet.Z);
        if (flat.Length() < (waypoint == path.Count - 1 ? 0.2f : 0.35f))
        {
            Progress();
            if (++waypoint >= path.Count) { Arrived(); SetPhase(Phase.Aim); return; }
            to = path[waypoint];
            flat = new Vector2(to.X - Feet.X, to.Z - Feet.Z);
        }
        if (ClosedDoorAhead() is { } door) { doorInWay = door; phaseStart = Now; return; }
        float err = TurnToward(MathF.Atan2(flat.X, flat.Y) / MathUtil.Deg2Rad, 0f);
        if (MathF.Abs(err) < 50f)
        {
            keys.Hold(Key.W);
            // sprint in the open, walk the last steps so as not to overshoot
            if (MathF.Abs(err) < 20f && (waypoint < path.Count - 1 || flat.Length() > 1.5f)) keys.Hold(Key.LeftShift);
        }
        WatchForStuck(g);
    }

    void Arrived()
    {
        double took = Now - walkFrom;
        if (took > 2 && walkCost > 3) pace = 0.7 * pace + 0.3 * Math.Clamp(walkCost / took, 1, 8);
    }

    void WatchForStuck(BotGoal g)
    {
        if (Now < stuckCheckAt) return;
        bool moved = Vector3.Distance(Feet, stuckCheckFrom) > 0.25f;
        stuckCheckAt = Now + 1.0;
        stuckCheckFrom = Feet;
        if (moved) { stucks = 0; return; }
        // against something the map does not know: step back aside and plan again from there
        stucks++;
        strafe = -strafe;
        backUpUntil = Now + 0.35;
        path = [];
        if (stucks >= 4) { stucks = 0; Retry(g); }
    }

    /// <summary>A closed door close ahead on the way (not the goal itself): it is opened first.</summary>
    Door? ClosedDoorAhead()
    {
        var eyeFlat = new Vector2(Feet.X, Feet.Z);
        var to = path[waypoint];
        var dir = new Vector2(to.X, to.Z) - eyeFlat;
        if (dir.LengthSquared() < 1e-4f) return null;
        dir = Vector2.Normalize(dir);
        foreach (var d in doors)
        {
            if (!EngineObject.IsAlive(d) || d.open || d.isRequireItem() || !d.isEnabled || d.GameObject == goal?.Target) continue;
            if (Box(d.GameObject) is not { } box) continue;
            var c = new Vector2(box.Center.X, box.Center.Z) - eyeFlat;
            float along = Vector2.Dot(c, dir);
            if (along < 0.2f || along > DoorStop) continue;
            float side = MathF.Abs(c.X * dir.Y - c.Y * dir.X);
            if (side < 0.8f) return d;
        }
        return null;
    }

    void OpenDoorInWay(Door door)
    {
        if (door.open || !EngineObject.IsAlive(door))
        {
            // wait for the swing to end before walking through
            if (!EngineObject.IsAlive(door) || door.openTime >= 1f) { doorInWay = null; path = []; Progress(); }
            return;
        }
        if (Now - phaseStart > 3.0)
        {
            // it would not come under the reticle from here: treat it as a wall for this walk
            doorInWay = null;
            if (Box(door.GameObject) is { } box && !leaves.ContainsKey(door)) leaves[door] = plan!.Block(box, plan.BodyRadius);
            path = [];
            return;
        }
        if (Box(door.GameObject) is not { } b) { doorInWay = null; return; }
        bool onIt = LookAt(b.Center);
        if (onIt && interact!.currentInteractableObject == door.GameObject && interact.canInteractFrontObject) keys.Tap(Key.E);
        else if (Now - phaseStart > 1.5) keys.Hold(Key.W);
    }

    void Aim(BotGoal g)
    {
        if (Box(g.Target) is not { } box) { Finish(false); return; }
        // the key for a lock must be in hand before the long press
        if (g.What == BotGoal.Kind.Unlock && g.Target.GetComponent<Door>() is { } door && !HeldIs(door.inventoryRequired))
        {
            int slot = SlotOf(door.inventoryRequired);
            if (slot < 0) { Finish(false); return; }
            if (Now - phaseStart > 0.1 && slot < 4) keys.Tap(Key.Alpha1 + slot);
        }
        bool onIt = LookAt(box.Center);
        if (onIt && interact!.currentInteractableObject == g.Target && interact.canInteractFrontObject
            && (g.What != BotGoal.Kind.Unlock || HeldIs(g.Target.GetComponent<Door>()!.inventoryRequired)))
        {
            SetPhase(Phase.Act);
            if (!g.Hold) { keys.Tap(Key.E); SetPhase(Phase.Settle); }
            return;
        }
        if (Now - phaseStart > 1.5) Retry(g);
    }

    void Act(BotGoal g)
    {
        // the long press: E held while the target stays under the reticle, up to the end of the ring
        if (Box(g.Target) is { } box) LookAt(box.Center);
        if (Now - phaseStart < 2.2) { keys.Hold(Key.E); return; }
        if (!Done(g)) Retry(g);
    }

    bool HeldIs(MyInventories.eInventoryItems kind) =>
        interact!.currentHeldObject is { } held && held.GetComponent<LumInteractableInventoryItemScript>()?.getMyInventoryType() == kind;

    /// <summary>Turns the view toward <paramref name="point"/>; true once it points there.</summary>
    bool LookAt(Vector3 point)
    {
        var eye = body!.CameraTransform?.Position ?? Feet;
        var d = point - eye;
        float yaw = MathF.Atan2(d.X, d.Z) / MathUtil.Deg2Rad;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) / MathUtil.Deg2Rad;
        float err = TurnToward(yaw, pitch);
        return MathF.Abs(err) < 2f && MathF.Abs(pitch - body.Pitch) < 2f;
    }

    /// <summary>Mouse movement toward a yaw and pitch (degrees), no faster than a hand turns; answers the yaw still to turn.</summary>
    float TurnToward(float yaw, float pitch)
    {
        float perPixel = body!.degreesPerPixel * body.mouseSensitivity;
        float err = Wrap(yaw - body.Yaw);
        if (perPixel <= 1e-4f) return err;
        float dy = Math.Clamp(err, -MaxTurnPerFrame, MaxTurnPerFrame);
        float dp = Math.Clamp(pitch - body.Pitch, -MaxTurnPerFrame, MaxTurnPerFrame);
        keys.Look(new Vector2(dy / perPixel, dp / perPixel));
        return err;
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    /// <summary>
    /// A test interstitial or the game's dialog (a locked door tapped) over the game: its close button is clicked
    /// once it can be.
    /// </summary>
    bool CloseOverlay()
    {
        // looked for now and then, as a player notices it
        if (frame % 10 == 0)
        {
            adPage = world.Find("TestInterstitialAd")?.GetComponent<TestAdScreen>();
            dialogClose = interact?.Transform.Find("Dialog") is { } dialog && dialog.GameObject.ActiveInHierarchy
                ? dialog.Find("CloseBtn")?.GetComponent<Button>() : null;
        }
        if (dialogClose != null && !dialogClose.GameObject.ActiveInHierarchy) dialogClose = null;
        var close = adPage != null ? adPage.CloseButton : dialogClose;
        if (adPage == null && dialogClose == null) return false;
        if (close is { interactable: true } && close.GetComponent<RectTransform>() is { } rect)
            keys.Click(rect.ScreenRect.Center);
        return true;
    }
}
