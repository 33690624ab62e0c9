/*
 * Checks how a World loads scenes, finds objects and destroys them. Scenes are registered as build
 * functions; LoadNow runs one at once, while Load waits for the end of the frame, so tests step
 * the world in between. Objects marked to survive stay through loads together with what is placed
 * under them. Destroy is put off in the same way, and a destroyed object then compares equal to
 * null although the reference still exists.
 */
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public class CoreSceneTests
{
    sealed class Marker : Component
    {
        /// <summary>
        /// Static, so it adds up over the tests of this class; a test has to compare it with a
        /// value taken beforehand.
        /// </summary>
        public static int destroyed;
        protected internal override void OnDestroyed() => destroyed++;
    }

    [Fact]
    public void LoadReloadAndSurvivors()
    {
        var w = new World();
        int builds = 0;
        GameObject? keeper = null;
        w.Scenes.Register("A", world =>
        {
            builds++;
            // Created by the first build only. The second build finds it alive and puts another
            // child under it, which explains the count of 2 further down.
            keeper ??= world.CreateObject("keeper");
            world.DontDestroyOnLoad(keeper);
            world.CreateObject("child", keeper.Transform);
            world.CreateObject("a").AddComponent<Marker>();
        });
        w.Scenes.Register("B", world => world.CreateObject("b"));
        var loaded = new List<string>();
        // Subscribed before the first load, so that LoadNow is reported as well.
        w.Scenes.Loaded += loaded.Add;
        w.Scenes.LoadNow("A");
        var firstA = w.Find("a")!;

        var load = w.Scenes.Load("A");
        Assert.False(load!.IsDone);
        Assert.Same(firstA, w.Find("a")); // loads happen at the end of the frame
        w.Step(1 / 60f);
        Assert.True(load.IsDone);
        // The operator treats a destroyed object as null, while the next assertion compares plain
        // references.
        Assert.True(firstA == null);
        Assert.NotSame(firstA, w.Find("a"));
        Assert.Equal(2, builds);

        w.Scenes.Load("B");
        w.Step(1 / 60f);
        Assert.Equal("B", w.Scenes.ActiveScene);
        Assert.Null(w.Find("a"));
        Assert.Same(keeper, w.Find("keeper"));
        Assert.Equal(2, keeper!.Transform.ChildCount); // what was put under a survivor survives with it
        Assert.Equal(["A", "A", "B"], loaded);

        using var log = Log.Capture();
        // An unknown name gives null instead of a handle, logs an error and leaves the active
        // scene as it is.
        Assert.Null(w.Scenes.Load("Nowhere"));
        w.Step(1 / 60f);
        Assert.Equal("B", w.Scenes.ActiveScene);
        Assert.True(log.Contains(LogLevel.Error, "Scene 'Nowhere' couldn't be loaded because it is not in the list of scenes"));
    }

    [Fact]
    public void FindingByTagNamePathChildrenAndParents()
    {
        var w = new World();
        var canvas = w.CreateObject("Canvas");
        var panel = w.CreateObject("Panel", canvas.Transform);
        var button = w.CreateObject("Button", panel.Transform);
        button.Tag = "Player";
        var box = button.AddComponent<BoxCollider>();
        var hidden = w.CreateObject("Hidden", panel.Transform);
        hidden.AddComponent<SphereCollider>();
        // Has the same tag as the button, but is switched off next, so the tag searches must pass
        // over it.
        hidden.Tag = "Player";
        hidden.SetActive(false);

        Assert.Same(button, w.FindWithTag("Player"));
        Assert.Single(w.FindGameObjectsWithTag("Player"));
        // A bare name matches at any depth, whereas a name with slashes is followed down from a
        // root.
        Assert.Same(button, w.Find("Button"));
        Assert.Same(button, w.Find("Canvas/Panel/Button"));
        Assert.Null(w.Find("Panel/Button")); // a path starts at a root
        Assert.Null(w.Find("Hidden"));
        Assert.Same(hidden.Transform, canvas.Transform.Find("Panel/Hidden")); // below an object, inactive ones too
        Assert.Same(box, canvas.GetComponentInChildren<BoxCollider>());
        Assert.Null(canvas.GetComponentInChildren<SphereCollider>());
        Assert.NotNull(canvas.GetComponentInChildren<SphereCollider>(includeInactive: true));
        // Asking for the base type finds the box and the sphere, the latter because inactive
        // objects are included.
        Assert.Equal(2, canvas.GetComponentsInChildren<Collider>(includeInactive: true).Length);
        // The search upwards begins at the object itself, so the button's own collider is the
        // answer.
        Assert.Same(box, button.GetComponentInParent<Collider>());
        Assert.Same(canvas.Transform, button.GetComponentInParent<Transform>() is { } t ? t.Root : null);
        Assert.Same(box, w.FindObjectOfType<BoxCollider>());
    }

    [Fact]
    public void TagsAreFoundInCreationOrderThroughRetagsActivationDestroysAndLoads()
    {
        var w = new World();
        w.Scenes.Register("Next", world => world.CreateObject("fresh").Tag = "Lamp");
        var a = w.CreateObject("a");
        var b = w.CreateObject("b");
        var c = w.CreateObject("c");
        var kept = w.CreateObject("kept");
        w.DontDestroyOnLoad(kept);
        c.Tag = "Lamp";
        a.Tag = "Lamp";   // tagged later, still found first: creation order
        kept.Tag = "Lamp";
        Assert.Same(a, w.FindWithTag("Lamp"));
        Assert.Equal([a, c, kept], w.FindGameObjectsWithTag("Lamp"));
        // Moves the object to another tag, so it must leave the first list as well as enter the
        // second.
        a.Tag = "Door";
        b.Tag = "Lamp";
        // b is tagged last but was created before c, so it comes first.
        Assert.Equal([b, c, kept], w.FindGameObjectsWithTag("Lamp"));
        Assert.Same(a, w.FindWithTag("Door"));
        b.SetActive(false);
        // An inactive object is skipped and the next in creation order is found; switched on
        // again, it takes back its old place.
        Assert.Same(c, w.FindWithTag("Lamp"));
        b.SetActive(true);
        Assert.Same(b, w.FindWithTag("Lamp"));
        w.Destroy(b);
        w.Step(1 / 60f);
        Assert.Equal([c, kept], w.FindGameObjectsWithTag("Lamp"));
        var copy = w.Instantiate(c);
        // The copy takes over the tag and, being the newest object, comes last.
        Assert.Equal([c, kept, copy], w.FindGameObjectsWithTag("Lamp"));
        var template = w.CreateTemplate();
        template.Tag = "Lamp"; // never live, never found
        w.Scenes.LoadNow("Next");
        // The load removes c and the copy, keeps the survivor, and adds the new scene's object
        // after it.
        Assert.Equal([kept, w.Find("fresh")!], w.FindGameObjectsWithTag("Lamp"));
        Assert.Null(w.FindWithTag("Door"));
    }

    [Fact]
    public void DestroyedObjectsReadAsNone()
    {
        var w = new World();
        var go = w.CreateObject("x");
        go.Tag = "Damage";
        var c = go.AddComponent<Marker>();
        var child = w.CreateObject("y", go.Transform);
        int before = Marker.destroyed;
        w.Destroy(go);
        w.Destroy(go); // twice is harmless
        // Destroy only queues the object; it counts as existing until the step ends.
        Assert.True(go != null);
        w.Step(1 / 60f);
        Assert.True(go == null);
        Assert.True(c == null);
        Assert.True(child == null);
        Assert.False(go);
        // equality is the object's own, as its hash is: two destroyed objects stay two keys
        Assert.False(go!.Equals(null));
        Assert.False(go.Equals(child));
        // The set uses Equals and the hash, not the operator. If destroyed objects were equal to
        // one another, the two keys would merge into one.
        Assert.Equal(2, new HashSet<GameObject> { go, child! }.Count);
        Assert.True(go.Equals(go));
        // One more call despite two calls to Destroy.
        Assert.Equal(before + 1, Marker.destroyed);
        Assert.Null(w.FindWithTag("Damage"));
        Assert.DoesNotContain(go, w.Objects);

        var late = w.CreateObject("late");
        w.Destroy(late, 0.5f);
        // The delay is 0.5 s: after 0.4 s the object is still there, after 0.6 s it is gone.
        w.RunSeconds(0.4f);
        Assert.True(late != null);
        w.RunSeconds(0.2f);
        Assert.True(late == null);
    }

    /// <summary>A scene whose building queues destroys (as the level generator's pieces do), kept in a weak reference.</summary>
    static WeakReference BuildAndForget(World w)
    {
        // Kept in a method of its own so that no local variable of the test holds the root and
        // keeps it alive through the collection.
        w.Scenes.LoadNow("Queued");
        var root = w.Find("root")!;
        return new WeakReference(root);
    }

    [Fact]
    public void A_scene_loaded_again_and_again_without_a_frame_keeps_nothing_of_the_old_ones()
    {
        var w = new World();
        var keeper = w.CreateObject("keeper");
        w.DontDestroyOnLoad(keeper);
        w.Scenes.Register("Queued", world =>
        {
            var root = world.CreateObject("root");
            // These destroys wait in the queue for the end of a frame. Each spare is tied to the
            // root through its parent, so a leftover entry would hold the whole old scene in
            // memory.
            for (int i = 0; i < 3; i++) world.Destroy(world.CreateObject("spare", root.Transform));
            root.AddComponent<Marker>().Enabled = false;
        });
        var first = BuildAndForget(w);
        w.Destroy(keeper.AddComponent<Marker>()); // a survivor's queued destroy stays queued
        // No step is run between the loads, so the queue is never drained by a frame; loading has
        // to drop the old scene's entries itself.
        for (int i = 0; i < 3; i++) w.Scenes.LoadNow("Queued");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(first.IsAlive);
        // what the last scene and the survivor queued still happens at the end of the frame
        var root = w.Find("root")!;
        // Three spares from the last build are still there, since no frame has ended yet.
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.NotNull(keeper.GetComponent<Marker>());
        // Now the queue is worked off: the survivor loses its component and the root its three
        // children.
        w.Step(1 / 60f);
        Assert.Null(keeper.GetComponent<Marker>());
        Assert.Equal(0, root.Transform.ChildCount);
    }
}
