namespace Sunyi.Engine;

/// <summary>A node of the scene tree: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components;
    bool activeSelf = true;
    string name;
    string tag = World.Untagged;

    /// <summary>Creates a live object in the active scene (a root, until parented).</summary>
    public GameObject(World world, string name = "GameObject") : this(world, name, template: false) { }

    /// <param name="capacity">room for this many components, the transform included (a copy knows its count)</param>
    internal GameObject(World world, string name, bool template, int capacity = 4)
    {
        components = new List<Component>(Math.Max(capacity, 1));
        World = world;
        this.name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = world.Scenes.ActiveScene;
        if (!template) world.Register(this);
    }

    public World World { get; }
    public Transform Transform { get; }
    public override string Name { get => name; set => name = value ?? ""; }
    public string Tag
    {
        get => tag;
        set
        {
            value ??= World.Untagged;
            if (value == tag) return;
            var old = tag;
            tag = value;
            if (!IsTemplate && !IsDestroyed) World.Retagged(this, old);
        }
    }
    public int Layer { get; set; }
    /// <summary>Objects of templates (prefabs) never run hooks; copies of them do.</summary>
    public bool IsTemplate { get; }
    /// <summary>The scene this object belongs to; objects marked to survive loads belong to none.</summary>
    public string? Scene { get; internal set; }
    public bool SurvivesSceneLoad { get; internal set; }
    internal bool pendingDestroy;

    public IReadOnlyList<Component> Components => components;
    /// <summary>The list itself, for the engine's own walks (a foreach over the interface allocates).</summary>
    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        World.ActivationChanged(this, was);
    }

    /// <summary>The active flag of a fresh copy, before anything in it was created.</summary>
    internal void InitCopy(bool active) => activeSelf = active;

    internal void OnHierarchyChanged(bool wasActive) => World.ActivationChanged(this, wasActive);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added");
        var (single, requires) = ComponentRules.Of(type);
        if (single && GetComponent(type) is not null)
            throw new InvalidOperationException($"{Name} already has a {type.Name}");
        foreach (var req in requires)
            if (GetComponent(req) is null) AddComponent(req);
        var c = ObjectCopier.New(type);
        AttachComponent(c);
        if (!IsTemplate && ActiveInHierarchy) World.CreateComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        int n = 0;
        foreach (var c in components)
            if (c is T && !c.IsDestroyed) n++;
        if (n == 0) return [];
        var result = new T[n];
        n = 0;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) result[n++] = t;
        return result;
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || ActiveInHierarchy ? FirstBelow<T>(this, includeInactive) : null;

    static T? FirstBelow<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.GetComponent<T>() is { } c) return c;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf)) continue;
            if (FirstBelow<T>(child, includeInactive) is { } found) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return [];
        var list = new List<T>();
        AllBelow(this, includeInactive, list);
        return [.. list];
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first): no allocation once it is big enough.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (includeInactive || ActiveInHierarchy) AllBelow(this, includeInactive, results);
    }

    static void AllBelow<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        foreach (var c in go.components)
            if (c is T x && !c.IsDestroyed) into.Add(x);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf)) continue;
            AllBelow(child, includeInactive, into);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            if (t.GameObject.GetComponent<T>() is { } c) return c;
        }
        return null;
    }

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        var all = new List<Transform>();
        Transform.CollectSubtree(all);
        foreach (var t in all) t.GameObject.Layer = layer;
    }

    /// <summary>A component type's placement rules, read once per type (attribute lookups are slow and allocate).</summary>
    static class ComponentRules
    {
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Single, Type[] Requires)> cache = new();

        public static (bool Single, Type[] Requires) Of(Type type) => cache.GetOrAdd(type, static t => (
            t.IsDefined(typeof(DisallowMultipleAttribute), true),
            t.GetCustomAttributes(typeof(RequireComponentAttribute), true).Cast<RequireComponentAttribute>().Select(r => r.Type).ToArray()));
    }
}
