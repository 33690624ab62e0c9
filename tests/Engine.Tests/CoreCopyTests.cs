/*
 * Checks what World.Instantiate does with a template tree by filling a component with sample
 * fields and comparing copy and original. Fixture builds that tree: a template with a child, a
 * live object outside it, and a Holder whose fields point both ways. References into the tree must
 * lead to the copy's own objects, while references out of it stay as they were. Two further tests
 * cover the copy hook with an inactive child, and many copies destroyed within a single frame.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

/// <summary>What a copy of an object tree keeps, shares, remaps and leaves out.</summary>
public class CoreCopyTests
{
    /// <summary>
    /// Being serializable, an Entry is rebuilt for the copy instead of shared, and its own
    /// references are remapped, through nested entries too.
    /// </summary>
    [Serializable]
    public class Entry
    {
        public string label = "";
        public GameObject? target;
        public List<Transform> path = [];
        public Entry? next;
        [NonSerialized] public int scratch;
        /// <summary>
        /// The copy's list comes from this initializer. Fixture adds 8 to the original, so the
        /// original holds 7 and 8 while the copy must hold 7 alone.
        /// </summary>
        public readonly List<int> fixedList = [7];
        public Action? callback;
    }

    /// <summary>
    /// Lacks the Serializable attribute, so the copy's field ends up pointing at the original's
    /// instance, replacing the one its own initializer made.
    /// </summary>
    public sealed class Plain
    {
        public int value;
    }

    public class BaseHolder : Component
    {
        /// <summary>
        /// Private, and declared in a base class: the copier must honour the attribute and also
        /// look at inherited fields, or the copy would read 0 instead of 5.
        /// </summary>
        [SerializeField] int secret;
        public int Secret { get => secret; set => secret = value; }
    }

    public sealed class Holder : BaseHolder
    {
        public int number;
        public Vector3 offset;
        public GameObject? inside;
        public GameObject? outside;
        public Collider? shape;
        public Material? material;
        public Entry entry = new();
        public Entry[] entries = [];
        public List<GameObject> objects = [];
        public List<Material> materials = [];
        public float[] weights = [];
        /// <summary>
        /// The declared type says nothing about the content, so the copier has to go by the
        /// run-time type; Fixture stores a list of objects here.
        /// </summary>
        public object? anything;
        public Plain plain = new();
        public Action? onDone;
        [NonSerialized] public int cache;
        /// <summary>
        /// Private without SerializeField, so it does not count as designer data: 6 in the
        /// original, 0 in the copy.
        /// </summary>
        int hidden;
        public int Hidden { get => hidden; set => hidden = value; }
    }

    public sealed class Hooked : Component, ICopyHook
    {
        public GameObject? seenOriginal, seenCopy;
        public GameObject? child;

        /// <summary>
        /// Runs on the original, so child is the original's child, and remap turns it into the
        /// matching object of the new tree. The result is stored on the copy, where the test reads
        /// it.
        /// </summary>
        public void AfterCopy(Component copy, Func<EngineObject?, EngineObject?> remap) =>
            ((Hooked)copy).seenCopy = (GameObject?)remap(child);
    }

    static (World w, GameObject tpl, Holder h, GameObject child, GameObject outside) Fixture()
    {
        var w = new World();
        var outside = w.CreateObject("outside");
        var tpl = w.CreateTemplate("tpl");
        // Built with the template flag, like its parent, so that the whole tree stays out of the
        // live objects.
        var child = new GameObject(w, "child", template: true);
        child.Transform.SetParent(tpl.Transform, false);
        var box = child.AddComponent<BoxCollider>();
        var h = tpl.AddComponent<Holder>();
        h.Secret = 5;
        h.number = 3;
        h.offset = new Vector3(1, 2, 3);
        h.inside = child;
        h.outside = outside;
        h.shape = box;
        h.material = new Material("m");
        // Covers three kinds of target in one value: an object inside the tree, a transform
        // outside it, and, through next, the template root itself.
        h.entry = new Entry { label = "a", target = child, path = [child.Transform, outside.Transform], scratch = 9, next = new Entry { target = tpl } };
        h.entry.fixedList.Add(8);
        h.entry.callback = () => { };
        // The null element must come back as null, not as a fresh Entry.
        h.entries = [new Entry { target = child }, null!];
        h.objects = [child, outside, null!];
        h.materials = [h.material];
        h.weights = [0.5f, 2f];
        h.anything = new List<GameObject> { child };
        h.onDone = () => { };
        h.cache = 4;
        h.Hidden = 6;
        return (w, tpl, h, child, outside);
    }

    [Theory]
    // the copies readied beforehand (as a level readies its pieces) or not: the same copy, and readying makes nothing
    [InlineData(false)]
    [InlineData(true)]
    public void DesignerDataIsCopiedReferencesRemappedAssetsShared(bool prepared)
    {
        var (w, tpl, h, child, outside) = Fixture();
        if (prepared)
        {
            int objects = w.Objects.Count;
            w.PrepareCopies(tpl);
            Assert.Equal(objects, w.Objects.Count);
        }
        var copy = w.Instantiate(tpl);
        var c = copy.GetComponent<Holder>()!;
        // Looked up below the copy, so this is the new child; the assertions that follow compare
        // remapped references with it.
        var cchild = copy.Transform.Find("child")!.GameObject;

        Assert.Equal((5, 3, new Vector3(1, 2, 3)), (c.Secret, c.number, c.offset));
        Assert.Same(cchild, c.inside);
        Assert.Same(outside, c.outside);
        Assert.Same(cchild.GetComponent<BoxCollider>(), c.shape);
        Assert.Same(h.material, c.material);
        Assert.Same(h.material, c.materials[0]);
        Assert.NotSame(h.materials, c.materials);

        // plain serializable data: new instances, references inside remapped, readonly and [NonSerialized] untouched
        Assert.NotSame(h.entry, c.entry);
        Assert.Equal("a", c.entry.label);
        Assert.Same(cchild, c.entry.target);
        // One list with both outcomes: the first transform is remapped, the second is kept because
        // it lies outside the copied tree.
        Assert.Equal([cchild.Transform, outside.Transform], c.entry.path);
        Assert.Same(copy, c.entry.next!.target);
        Assert.Equal(0, c.entry.scratch);
        Assert.Equal([7], c.entry.fixedList);
        Assert.Same(h.entry.callback, c.entry.callback);
        Assert.Same(cchild, c.entries[0].target);
        Assert.Null(c.entries[1]);
        Assert.Equal([cchild, outside, null!], c.objects);
        Assert.Equal([0.5f, 2f], c.weights);
        Assert.NotSame(h.weights, c.weights);
        Assert.Same(cchild, Assert.IsType<List<GameObject>>(c.anything)[0]);
        Assert.Same(h.plain, c.plain); // not serializable: shared

        // not designer data
        Assert.Null(c.onDone);
        Assert.Equal(0, c.cache);
        Assert.Equal(0, c.Hidden);
        Assert.Same(child, h.inside); // the original is untouched
    }

    [Fact]
    public void CopyHookSeesTheRemapAndInactiveObjectsStayInactive()
    {
        var w = new World();
        var tpl = w.CreateTemplate("tpl");
        var child = new GameObject(w, "child", template: true);
        child.Transform.SetParent(tpl.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Switched off before copying, so the copy has to carry over the inactive state and must
        // still list the child among the world's objects.
        child.SetActive(false);
        var hook = tpl.AddComponent<Hooked>();
        hook.child = child;
        var parent = w.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = w.Instantiate(tpl, parent.Transform);
        var cchild = copy.Transform.Find("child")!;
        Assert.Same(cchild.GameObject, copy.GetComponent<Hooked>()!.seenCopy);
        Assert.False(cchild.GameObject.ActiveSelf);
        // The parent stands at x = 10 and the child's local position is y = 1, so the copied child
        // ends at (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), cchild.Position);
        // Root first, then child, each listed once, even though the child is inactive.
        Assert.Equal([copy, cchild.GameObject], w.Objects.Where(o => o == copy || o.Transform.IsChildOf(copy.Transform)));
    }

    [Fact]
    public void ManyCopiesDestroyedInOneFrameLeaveNothingBehind()
    {
        var w = new World();
        var tpl = w.CreateTemplate("tpl");
        tpl.AddComponent<BoxCollider>();
        new GameObject(w, "child", template: true).Transform.SetParent(tpl.Transform, false);
        var copies = Enumerable.Range(0, 300).Select(i => w.Instantiate(tpl, new Vector3(i * 3, 0, 0), Quaternion.Identity)).ToList();
        copies[0].GetComponent<BoxCollider>()!.Enabled = false;
        copies[0].GetComponent<BoxCollider>()!.Enabled = true; // listed twice while waiting to be filed
        // Switching the first collider off and on must not count it twice: 300 copies, 300
        // colliders.
        Assert.Equal(300, w.Physics.Colliders.Count);

        var late = w.Instantiate(tpl); // not filed yet when destroyed
        foreach (var c in copies) w.Destroy(c);
        w.Destroy(late);
        w.Step(0.02f);
        Assert.Empty(w.Physics.Colliders);
        // The template itself never shows up here, so destroying the copies leaves the list empty.
        Assert.Empty(w.Objects);
        // The ray drops through x = 0, where the first copy stood, and would hit any collider
        // still kept for queries.
        Assert.False(w.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }
}
