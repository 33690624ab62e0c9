using LevelGenerator.Scripts;
using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// The shipped buildings: every lock (a locked door, a padlock, a dead radio, a cold candle) can be opened with
/// an item the building holds outside of it, or behind locks that can themselves be opened, and no package
/// spawns behind a lock that cannot.
/// </summary>
public class ItemLockContentTests
{
    [Theory]
    [MemberData(nameof(LevelGenerator.Scripts.Tests.LevelGenContentTests.Levels), MemberType = typeof(LevelGenerator.Scripts.Tests.LevelGenContentTests))]
    public void Every_lock_of_the_building_opens_with_an_item_found_in_the_same_building(int level)
    {
        using var log = Log.Capture();
        var world = GameBoot.CreateWorld();
        try { SurveyLocks(level, new LevelSurvey(world), log); }
        finally
        {
            try { Directory.Delete(world.Application.PersistentDataPath, recursive: true); } catch (IOException) { }
        }
    }

    static void SurveyLocks(int level, LevelSurvey survey, LogCapture log)
    {
        var world = survey.World;
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 4; seed++)
        {
            RandomService.SetSeed(level * 7919 + seed);
            var (run, _) = survey.Generate(level);
            Assert.Null(run.Error);
            world.Step(0f); // the looks are built and furnished
            var locks = world.FindObjectsOfType<LumInteractableActivateScript>().Where(l => l.isRequireItem()).ToList();
            var items = world.FindObjectsOfType<LumInteractableInventoryItemScript>().ToList();
            var opened = Opened(locks, items);
            string where = $"Level{level} seed {seed}";
            foreach (var l in locks)
            {
                Assert.True(opened.Contains(l), $"{where}: '{PathOf(l)}' wants a {l.inventoryRequired}, and none can be had");
                seen.Add(l.GetType().Name + ":" + l.inventoryRequired);
            }
            foreach (var room in world.FindObjectsOfType<Room>())
                foreach (var l in locks.Where(l => Behind(l, room.spawnPoint!.Transform.Position, room.spawnPoint.Transform)))
                    Assert.True(opened.Contains(l), $"{where}: a package of '{PathOf(room)}' spawns behind '{PathOf(l)}'");
        }
        // the uses are really in the buildings, not only in the files
        Assert.Contains("Cabin:CROWBAR", seen);
        Assert.Contains("Lightable:LIGHTER", seen);
        if (level >= 2) Assert.Contains("DummyInteractable:BATTERY", seen);
        Assert.False(log.Any(m => m.StartsWith("ItemLock::", StringComparison.Ordinal) || m.StartsWith("Lightable::", StringComparison.Ordinal)),
            string.Join("\n", log.Messages));
    }

    /// <summary>The locks that can be opened: a kind is at hand once an item of it lies outside every lock not yet opened.</summary>
    static HashSet<LumInteractableActivateScript> Opened(List<LumInteractableActivateScript> locks, List<LumInteractableInventoryItemScript> items)
    {
        var opened = new HashSet<LumInteractableActivateScript>();
        while (true)
        {
            var atHand = items.Where(i => locks.All(l => opened.Contains(l) || !Behind(l, i.Transform.Position, i.Transform)))
                .Select(i => i.getMyInventoryType()).ToHashSet();
            var more = locks.Where(l => !opened.Contains(l) && atHand.Contains(l.inventoryRequired)).ToList();
            if (more.Count == 0) return opened;
            opened.UnionWith(more);
        }
    }

    /// <summary>
    /// Is the thing at <paramref name="position"/> shut in by <paramref name="lockedBy"/>? A locked door shuts in its
    /// room's floor, a locked cabinet door or drawer what lies in its piece of furniture; other locks shut in nothing.
    /// </summary>
    static bool Behind(LumInteractableActivateScript lockedBy, System.Numerics.Vector3 position, Transform thing)
    {
        if (lockedBy is Door door)
        {
            var shell = door.Transform.Parent?.Parent?.GameObject.GetComponent<RoomShell>();
            if (shell is null) return false;
            var p = shell.Transform.InverseTransformPoint(position);
            var half = shell.size / 2;
            return MathF.Abs(p.X - shell.center.X) < half.X && MathF.Abs(p.Z - shell.center.Z) < half.Z && p.Y > shell.center.Y - 0.5f;
        }
        if (lockedBy is Cabin or Drawer && lockedBy.Transform.Parent is { } furniture)
            for (var t = thing.Parent; t != null; t = t.Parent)
                if (t == furniture) return true;
        return false;
    }

    static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names.TakeLast(4));
    }
}
