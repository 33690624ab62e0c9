/*
 * Drives the engine core without a window: component hooks, sequences, instantiation, scenes,
 * preferences, posted actions, transforms and object searches. Each test builds its own World, and
 * time moves on just when the test calls Step or RunFrames, so state can be checked between
 * frames. Probe and Seq are components that record what was run on them, and the tests compare
 * those lists in order. The matrix tests compare bits with the products of System.Numerics instead
 * of allowing a tolerance. Log.Capture has to be opened before the step that is expected to log.
 */
using System.Collections;
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public class CoreTests
{
    /// <summary>
    /// Appends a word per hook, so one list shows both which hooks ran and in what order.
    /// </summary>
    sealed class Probe : Component
    {
        public List<string> calls = [];
        /// <summary>
        /// Points at another object of the same tree, to see whether Instantiate redirects it into
        /// the copy.
        /// </summary>
        public GameObject? other;
        public bool throwInUpdate;
        protected internal override void OnCreate() => calls.Add("create");
        protected internal override void OnStart() => calls.Add("start");
        /// <summary>
        /// The call is recorded before the throw, so a failing update still leaves its mark.
        /// </summary>
        protected internal override void OnUpdate() { calls.Add("update"); if (throwInUpdate) throw new InvalidOperationException("boom"); }
        protected internal override void OnPhysicsStep() => calls.Add("physics");
        protected internal override void OnDestroyed() => calls.Add("destroyed");
    }

    [Fact]
    public void HooksRunInOrderAndDisabledComponentsGetNone()
    {
        var w = new World();
        var go = w.CreateObject("a");
        var p = go.AddComponent<Probe>();
        // The object is active, so OnCreate runs inside AddComponent; OnStart waits for the first
        // Step.
        Assert.Equal(["create"], p.calls);
        w.Step(0.02f);
        // A frame of 0.02 s holds exactly one physics step here, and it runs after start and
        // before update.
        Assert.Equal(["create", "start", "physics", "update"], p.calls);
        p.Enabled = false;
        w.Step(0.02f);
        // Still the four calls from the first step: the second one added nothing.
        Assert.Equal(4, p.calls.Count);
        w.Destroy(go);
        Assert.False(go.IsDestroyed); // still alive until the end of the frame
        w.Step(0.02f);
        // The variable still holds a reference; the comparison is true because a destroyed object
        // counts as equal to null. A plain reference check would not show this.
        Assert.True(go == null);
        // A disabled component is still told of its destruction, unlike the per-frame hooks.
        Assert.Equal("destroyed", p.calls[^1]);
    }

    [Fact]
    public void ThrowingHookIsLoggedAndOthersRun()
    {
        var w = new World();
        using var log = Log.Capture();
        var a = w.CreateObject("a").AddComponent<Probe>();
        a.throwInUpdate = true;
        var b = w.CreateObject("b").AddComponent<Probe>();
        w.Step(0.016f);
        // The exception from a does not leave Step, and b gets its update in the same frame.
        Assert.Contains("update", b.calls);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void InactiveObjectCreatesOnActivation()
    {
        var w = new World();
        var parent = w.CreateObject("p");
        // Switching off the parent makes the child inactive too, though the child's own setting is
        // untouched.
        parent.SetActive(false);
        var child = w.CreateObject("c", parent.Transform);
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.calls);
        // Find goes by the tree and reaches inactive children as well.
        Assert.Same(child.Transform, parent.Transform.Find("c"));
        parent.SetActive(true);
        // The delayed OnCreate runs inside SetActive, with no Step needed; OnStart has not run
        // yet.
        Assert.Equal(["create"], p.calls);
    }

    sealed class Seq : Component
    {
        public List<string> marks = [];
        /// <summary>
        /// Each mark after the first stands behind a wait, so the list tells how far the sequence
        /// has come.
        /// </summary>
        public IEnumerator Run()
        {
            marks.Add("a");
            yield return Wait.Seconds(1f);
            marks.Add("b");
            yield return Wait.RealSeconds(1f);
            marks.Add("c");
        }
    }

    [Fact]
    public void SequencesWaitOnGameAndRealTime()
    {
        var w = new World();
        var s = w.CreateObject().AddComponent<Seq>();
        s.StartSequence(s.Run());
        // StartSequence runs the body up to its first yield at once.
        Assert.Equal(["a"], s.marks);
        // 59 frames of 1/60 s make about 0.983 s, just short of the wait. Two more make about
        // 1.017 s, which leaves room for rounding in the summed frame times.
        w.RunFrames(59, 1 / 60f);
        Assert.Equal(["a"], s.marks);
        w.RunFrames(2, 1 / 60f);
        Assert.Equal(["a", "b"], s.marks);
        // Game time now stands still, so the second wait can end only if it counts unscaled frame
        // time: 62 frames are about 1.033 s.
        w.Time.TimeScale = 0;
        w.RunFrames(62, 1 / 60f);
        Assert.Equal(["a", "b", "c"], s.marks);
    }

    [Fact]
    public void InstantiateCopiesTreeAndRemapsReferences()
    {
        var w = new World();
        var t = w.CreateTemplate("tpl");
        // The child is made as a template too, so the whole tree stays free of hooks until it is
        // copied.
        var child = new GameObject(w, "child", template: true);
        child.Transform.SetParent(t.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var p = (Probe)t.AddComponent(typeof(Probe));
        p.other = child;
        Assert.Empty(p.calls);
        var copy = w.Instantiate(t);
        var cp = copy.GetComponent<Probe>()!;
        // The copied field must lead to the copy's own child; still pointing at the template's
        // child would tie each copy to the template.
        Assert.Same(copy.Transform.Find("child")!.GameObject, cp.other);
        // The copy's root sits at the origin unturned, so the child's world position equals its
        // local one.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Find("child")!.Position);
        Assert.Equal(["create"], cp.calls);
    }

    [Fact]
    public void SceneLoadKeepsSurvivorsAndUnknownNameIsLogged()
    {
        var w = new World();
        GameObject? survivor = null;
        // The ??= keeps a second load of "A" from making another survivor.
        w.Scenes.Register("A", world => { survivor ??= world.CreateObject("keep"); world.DontDestroyOnLoad(survivor); world.CreateObject("a"); });
        w.Scenes.Register("B", world => world.CreateObject("b"));
        w.Scenes.LoadNow("A");
        using var log = Log.Capture();
        // An unknown name is logged instead of thrown, and the valid load below still goes
        // through.
        w.Scenes.Load("Nope");
        Assert.True(log.Any(m => m.Contains("Nope")));
        w.Scenes.Load("B");
        // Load, unlike LoadNow, is given a frame to take effect before the result is checked.
        w.Step(0.016f);
        Assert.Equal("B", w.Scenes.ActiveScene);
        Assert.NotNull(w.Find("keep"));
        // "a" came from the same scene as "keep" but was not marked to survive, so it goes with
        // the scene.
        Assert.Null(w.Find("a"));
        Assert.NotNull(w.Find("b"));
    }

    [Fact]
    public void CorruptPrefsAreMovedAside()
    {
        // A new GUID keeps runs from finding each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "sunyi-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not json");
        using var log = Log.Capture();
        var w = new World(new ApplicationPaths(dir, ApplicationPaths.FindContentDir()));
        Assert.False(w.Prefs.HasKey("x"));
        // The unreadable text is kept under another name, so the Save below cannot overwrite it.
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json.corrupt")));
        w.Prefs.SetFloat("VolumeSaved", 0.25f);
        w.Prefs.SetInt("level", 3);
        w.Prefs.Save();
        // A second World on the same folder has to read the values from disk; asking the first
        // would show just what it holds in memory.
        var w2 = new World(new ApplicationPaths(dir, ApplicationPaths.FindContentDir()));
        Assert.Equal(0.25f, w2.Prefs.GetFloat("VolumeSaved"));
        Assert.Equal(3, w2.Prefs.GetInt("level"));
        Assert.Equal(7, w2.Prefs.GetInt("missing", 7));
    }

    [Fact]
    public void MainThreadPostsRunNextFrameInOrder()
    {
        var w = new World();
        var got = new List<int>();
        var th = new Thread(() => { w.Post(() => got.Add(1)); w.Post(() => got.Add(2)); });
        // Join makes sure both posts are queued before the list is looked at. It is still empty
        // then, so Post does not run the action on the calling thread.
        th.Start(); th.Join();
        Assert.Empty(got);
        w.Step(0.016f);
        Assert.Equal([1, 2], got);
    }

    [Fact]
    public void TransformWorldAndLocal()
    {
        var w = new World();
        var a = w.CreateObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        // A yaw of 90 degrees turns +Z to +X. The child's local (0, 0, 1) becomes (1, 0, 0), and
        // adding the parent's (10, 0, 0) gives (11, 0, 0).
        a.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var b = w.CreateObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), b.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, a.Transform.Forward) < 1e-4f);
        // The yaw has to come back as 200, not as the equal angle -160.
        var e = MathUtil.ToEuler(MathUtil.Euler(30, 200, 0));
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(200f, e.Y, 2);
    }

    /// <summary>The local matrix is built by hand for speed: it must be the library's product to the bit (layouts are checked by seed).</summary>
    [Fact]
    public void LocalMatrixIsTheLibrarysProductBitForBit()
    {
        var w = new World();
        var t = w.CreateObject("t").Transform;
        // A fixed seed makes a failing round come back on the next run.
        var rnd = new Random(11);
        // Values where a changed order of operations shows: signed zeros, very small and very
        // large numbers, infinity and NaN.
        float[] special = [0f, -0f, 1f, -1f, 0.5f, 1e-30f, 1e30f, float.PositiveInfinity, float.NaN];
        // About one pick in four is a special value; the rest lie between -range and range.
        float Pick(float range) => rnd.Next(4) == 0 ? special[rnd.Next(special.Length)] : (float)(rnd.NextDouble() * 2 - 1) * range;
        for (int i = 0; i < 20000; i++)
        {
            t.LocalPosition = new Vector3(Pick(100), Pick(100), Pick(100));
            t.LocalRotation = new Quaternion(Pick(1), Pick(1), Pick(1), Pick(1));
            t.LocalScale = new Vector3(Pick(3), Pick(3), Pick(3));
            // The factors are read back from the transform, so both sides start from the same
            // stored values. Vectors are rows here: scale applies first, then rotation, then
            // translation.
            var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            var got = t.LocalMatrix;
            // Element e is row e / 4 and column e % 4, so 6 is row 1, column 2. Comparing bits
            // tells 0 from -0 and lets equal NaNs match, which == would not.
            for (int e = 0; e < 16; e++)
                Assert.True(BitConverter.SingleToInt32Bits(expected[e / 4, e % 4]) == BitConverter.SingleToInt32Bits(got[e / 4, e % 4]),
                    $"element {e} of {t.LocalPosition} {t.LocalRotation} {t.LocalScale}: {expected[e / 4, e % 4]} and {got[e / 4, e % 4]}");
        }
    }

    /// <summary>The product with the parent's frame is written out too, with the library's fused sums: same bits again.</summary>
    [Fact]
    public void LocalToWorldIsTheLibrarysProductBitForBit()
    {
        var w = new World();
        var parent = w.CreateObject("parent").Transform;
        var child = w.CreateObject("child", parent).Transform;
        var rnd = new Random(12);
        // NaN is left out as an input but can still arise, for instance from infinity times zero;
        // AssertSameBits allows for that.
        float[] special = [0f, -0f, 1f, -1f, 0.5f, 1e-30f, 1e30f, float.PositiveInfinity];
        float Pick(float range) => rnd.Next(6) == 0 ? special[rnd.Next(special.Length)] : (float)(rnd.NextDouble() * 2 - 1) * range;
        for (int i = 0; i < 20000; i++)
        {
            // Both frames change in each round, so a child's matrix kept from the round before
            // would be found out.
            foreach (var t in (Transform[])[parent, child])
            {
                t.LocalPosition = new Vector3(Pick(100), Pick(100), Pick(100));
                t.LocalRotation = new Quaternion(Pick(1), Pick(1), Pick(1), Pick(1));
                t.LocalScale = new Vector3(Pick(3), Pick(3), Pick(3));
            }
            AssertSameBits(child.LocalMatrix * parent.LocalToWorld, child.LocalToWorld, $"round {i}");
        }
    }

    /// <summary>A template's frame worked out below a parent before the copy is made is the copy's, to the bit.</summary>
    [Fact]
    public void LocalToWorldBelowIsTheCopysFrame()
    {
        var w = new World();
        var rnd = new Random(13);
        float Pick(float range) => (float)(rnd.NextDouble() * 2 - 1) * range;
        void Scatter(Transform t)
        {
            t.LocalPosition = new Vector3(Pick(100), Pick(100), Pick(100));
            t.LocalRotation = new Quaternion(Pick(1), Pick(1), Pick(1), Pick(1));
            t.LocalScale = new Vector3(Pick(3), Pick(3), Pick(3));
        }
        var root = w.CreateObject("root").Transform;
        // The chain is root, middle, leaf; the copy's leaf is therefore GetChild(0).GetChild(0)
        // below.
        var leaf = w.CreateObject("leaf", w.CreateObject("middle", root).Transform).Transform;
        var exit = w.CreateObject("exit", w.CreateObject("holder").Transform).Transform;
        for (int i = 0; i < 2000; i++)
        {
            foreach (var t in (Transform[])[root, leaf.Parent!, leaf, exit, exit.Parent!]) Scatter(t);
            var copy = w.Instantiate(root.GameObject, exit).Transform;
            // LocalToWorldBelow gives the leaf's frame as if root already hung under exit, though
            // the real leaf stays where it is.
            AssertSameBits(copy.GetChild(0).GetChild(0).LocalToWorld, leaf.LocalToWorldBelow(exit), $"round {i}");
            w.Destroy(copy.GameObject);
        }
    }

    /// <summary>
    /// Any NaN matches any NaN, since sign and payload may differ between equal calculations. All
    /// other values must agree in every bit, so 0 and -0 count as different.
    /// </summary>
    static void AssertSameBits(Matrix4x4 expected, Matrix4x4 got, string what)
    {
        for (int e = 0; e < 16; e++)
        {
            float x = expected[e / 4, e % 4], y = got[e / 4, e % 4];
            Assert.True(float.IsNaN(x) ? float.IsNaN(y) : BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
                $"element {e}, {what}: {x} and {y}");
        }
    }

    [Fact]
    public void RotateTurnsAboutOwnAxesAndRotateWorldAboutTheWorlds()
    {
        var w = new World();
        var t = w.CreateObject("t").Transform;
        t.Rotation = MathUtil.Euler(0, 90, 0); // facing +X
        t.Rotate(new Vector3(30, 0, 0)); // pitch about its own right axis (-Z): looks down towards +X
        // The expected direction normalizes to about (0.866, -0.5, 0), which is 30 degrees below
        // +X.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, -MathF.Tan(30 * MathUtil.Deg2Rad), 0)), t.Forward) < 1e-4f, $"{t.Forward}");
        var u = w.CreateObject("u").Transform;
        u.Rotation = MathUtil.Euler(0, 90, 0);
        // The same turn about the object's own X axis would have sent forward to -Y, so this check
        // tells the two methods apart.
        u.RotateWorld(Vector3.UnitX, 90); // about world X: +X forward is unchanged, up turns to +Z
        Assert.True(Vector3.Distance(Vector3.UnitX, u.Forward) < 1e-4f, $"{u.Forward}");
        Assert.True(Vector3.Distance(Vector3.UnitZ, u.Up) < 1e-4f, $"{u.Up}");
    }

    [Fact]
    public void FindingIntoAListMatchesTheArraysAndSkipsInactiveAndDestroyed()
    {
        var w = new World();
        var root = w.CreateObject("root");
        root.AddComponent<BoxCollider>();
        var off = w.CreateObject("off", root.Transform);
        off.AddComponent<BoxCollider>();
        off.SetActive(false);
        var gone = w.CreateObject("gone", root.Transform);
        gone.AddComponent<SphereCollider>();
        w.CreateObject("other").AddComponent<SphereCollider>();
        w.Destroy(gone);
        // Destroy takes effect at the end of a frame, so this step is needed before gone can be
        // missing from the results.
        w.Step(0.02f);

        var list = new List<Collider> { null! }; // cleared first
        foreach (bool inactive in new[] { false, true })
        {
            w.FindObjectsOfType(list, inactive);
            // Assert.Equal compares sequences in order, so the list form must also return the
            // objects in the array's order.
            Assert.Equal(w.FindObjectsOfType<Collider>(inactive), list);
            root.GetComponentsInChildren(list, inactive);
            Assert.Equal(root.GetComponentsInChildren<Collider>(inactive), list);
        }
        // The colliders of root and other; off adds the third when inactive ones are included, and
        // gone counts in neither.
        Assert.Equal(2, w.FindObjectsOfType<Collider>().Length);
        Assert.Equal(3, w.FindObjectsOfType<Collider>(includeInactive: true).Length);
        Assert.Empty(w.FindGameObjectsWithTag("Player"));
        root.Tag = "Player";
        // A new tag is found at once, without a Step.
        Assert.Equal([root], w.FindGameObjectsWithTag("Player"));
    }
}
