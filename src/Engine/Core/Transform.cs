using System.Numerics;

namespace Sunyi.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the tree.</summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    // made on the first child: most objects of a level are leaves
    List<Transform>? children;
    static readonly List<Transform> NoChildren = [];
    Matrix4x4 world = Matrix4x4.Identity;
    bool dirty = true;
    /// <summary>Colliders registered on this object; the physics world hears when it moves.</summary>
    internal int colliderCount;
    internal bool physicsDirty;

    /// <summary>Bumped on every change of this transform or of any of its parents.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent is { IsDestroyed: false } ? parent : null;
    public IReadOnlyList<Transform> Children => children ?? NoChildren;
    public int ChildCount => children?.Count ?? 0;
    public Transform GetChild(int i) => (children ?? NoChildren)[i];
    public Transform Root => Parent is { } p ? p.Root : this;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Invalidate(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Invalidate(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.Euler(value); }

    /// <summary>Scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // the two products written out: the precompiled library product is a 4 KB routine and this was the
            // hottest code of a frame. Each element of these two has one term that is not an exact zero (a scale or a
            // translation matrix has one in each row), so any order, fused or not, gives the library's bits
            var r = Matrix4x4.CreateFromQuaternion(localRotation);
            return FusedProduct(FusedProduct(Matrix4x4.CreateScale(localScale), r), Matrix4x4.CreateTranslation(localPosition));
        }
    }

    /// <summary>a * b as the library's product computes it (each row's four terms fused in order), written out.</summary>
    internal static Matrix4x4 FusedProduct(in Matrix4x4 a, in Matrix4x4 b) => new(
        F(a.M14, b.M41, F(a.M13, b.M31, F(a.M12, b.M21, a.M11 * b.M11))),
        F(a.M14, b.M42, F(a.M13, b.M32, F(a.M12, b.M22, a.M11 * b.M12))),
        F(a.M14, b.M43, F(a.M13, b.M33, F(a.M12, b.M23, a.M11 * b.M13))),
        F(a.M14, b.M44, F(a.M13, b.M34, F(a.M12, b.M24, a.M11 * b.M14))),
        F(a.M24, b.M41, F(a.M23, b.M31, F(a.M22, b.M21, a.M21 * b.M11))),
        F(a.M24, b.M42, F(a.M23, b.M32, F(a.M22, b.M22, a.M21 * b.M12))),
        F(a.M24, b.M43, F(a.M23, b.M33, F(a.M22, b.M23, a.M21 * b.M13))),
        F(a.M24, b.M44, F(a.M23, b.M34, F(a.M22, b.M24, a.M21 * b.M14))),
        F(a.M34, b.M41, F(a.M33, b.M31, F(a.M32, b.M21, a.M31 * b.M11))),
        F(a.M34, b.M42, F(a.M33, b.M32, F(a.M32, b.M22, a.M31 * b.M12))),
        F(a.M34, b.M43, F(a.M33, b.M33, F(a.M32, b.M23, a.M31 * b.M13))),
        F(a.M34, b.M44, F(a.M33, b.M34, F(a.M32, b.M24, a.M31 * b.M14))),
        F(a.M44, b.M41, F(a.M43, b.M31, F(a.M42, b.M21, a.M41 * b.M11))),
        F(a.M44, b.M42, F(a.M43, b.M32, F(a.M42, b.M22, a.M41 * b.M12))),
        F(a.M44, b.M43, F(a.M43, b.M33, F(a.M42, b.M23, a.M41 * b.M13))),
        F(a.M44, b.M44, F(a.M43, b.M34, F(a.M42, b.M24, a.M41 * b.M14))));

    static float F(float a, float b, float c) => MathF.FusedMultiplyAdd(a, b, c);

    /// <summary>Local-to-world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                world = Parent is { } p ? FusedProduct(LocalMatrix, p.LocalToWorld) : LocalMatrix;
                dirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// The local-to-world matrix this transform of a template would have once its tree's root hangs below
    /// <paramref name="parent"/> with its own local frame: a copy's, to the bit, before the copy is made.
    /// </summary>
    public Matrix4x4 LocalToWorldBelow(Transform parent) =>
        FusedProduct(LocalMatrix, Parent is { } p ? p.LocalToWorldBelow(parent) : parent.LocalToWorld);

    public Matrix4x4 WorldToLocal => GameObject.World.WorldToLocalOf(this);

    internal Matrix4x4 InvertedWorld => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is { } p ? Vector3.Transform(value, p.WorldToLocal) : value;
    }

    public Quaternion Rotation
    {
        // the parent turns the child: the local rotation applies first (q1 * q2 applies q2 first)
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * localRotation) : localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Turns about an axis given in world space.</summary>
    public void RotateWorld(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad) * Rotation;

    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        if (d.LengthSquared() > 1e-10f) Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) throw new InvalidOperationException("an object cannot be its own parent");
        for (var p = newParent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be parented below itself");
        // the world frame is only needed to keep it (a scene build parents thousands of objects in place)
        var (pos, rot, scale) = worldPositionStays ? (Position, Rotation, LossyScale) : default;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.RemoveChild(this);
        parent = newParent;
        newParent?.AddChild(this);
        if (worldPositionStays)
        {
            // what the position and rotation setters would store, with the subtree told once below
            var p = Parent;
            localPosition = p is null ? pos : Vector3.Transform(pos, p.WorldToLocal);
            localRotation = Quaternion.Normalize(p is null ? rot : Quaternion.Inverse(p.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Invalidate();
        GameObject.OnHierarchyChanged(wasActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        var siblings = parent.children ??= [];
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public int GetSiblingIndex() => parent?.children?.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a slash-separated path of names ("ScreenOverlay/Pause/VolumeSlider").</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>As <see cref="Find(string)"/>, without cutting the path into strings (game code looks things up every frame).</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var t = this;
        while (path.Length > 0)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            path = slash < 0 ? [] : path[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children ?? NoChildren)
                if (!c.IsDestroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>This transform and all its descendants, depth first, in hierarchy order.</summary>
    public IEnumerable<Transform> SelfAndDescendants()
    {
        var list = new List<Transform>();
        CollectSubtree(list);
        return list;
    }

    /// <summary>Appends this transform and all its descendants, depth first (one list, no nested iterators).</summary>
    internal void CollectSubtree(List<Transform> into)
    {
        into.Add(this);
        if (children is not { } kids) return;
        for (int i = 0; i < kids.Count; i++) kids[i].CollectSubtree(into);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    void Invalidate()
    {
        dirty = true;
        Version++;
        if (colliderCount > 0 && !physicsDirty) { physicsDirty = true; GameObject.World.Physics.TransformMoved(this); }
        if (children is not { } kids) return;
        for (int i = 0; i < kids.Count; i++) kids[i].Invalidate();
    }

    void AddChild(Transform child) => (children ??= []).Add(child);

    // by reference, as equality is for engine objects: no comparer is looked up or called
    void RemoveChild(Transform child)
    {
        if (children is not { } kids) return;
        for (int i = 0; i < kids.Count; i++)
            if (ReferenceEquals(kids[i], child)) { kids.RemoveAt(i); return; }
    }

    internal void DetachForDestroy()
    {
        parent?.RemoveChild(this);
        parent = null;
    }

    /// <summary>
    /// The local frame of a fresh copy and its place below <paramref name="newParent"/> (its copied parent):
    /// nothing in the copy is live or registered yet, so there is nobody to tell.
    /// </summary>
    internal void InitCopy(Transform src, Transform? newParent)
    {
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        // the copied children follow at once: room for exactly them
        if (src.children is { Count: > 0 } srcKids) children = new List<Transform>(srcKids.Count);
        if (newParent is not null)
        {
            parent = newParent;
            newParent.AddChild(this);
        }
        dirty = true;
        Version++;
    }
}
