using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// The event system: hit-tests pointers against the UI from the top (higher sort order first,
/// later siblings above earlier ones) and sends down, up, click and drag events to handlers.
/// The topmost element that catches hits decides (a graphic that is a raycast target, or a slider that
/// draws its own track); handlers are looked up from it towards the root.
/// </summary>
public sealed class UISystem(World world)
{
    readonly List<Canvas> canvases = [];
    readonly Dictionary<int, PointerEventData> pressed = [];
    readonly List<Graphic> hitBuffer = [];

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Keyboard and gamepad focus in menus and dialogs.</summary>
    public UIFocus Focus { get; } = new(world);

    /// <summary>Pixels a pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 5f;

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);

    readonly List<Canvas> order = [];

    /// <summary>Active canvases, bottom first (the order they are drawn in). The list is reused: read it, do not keep it.</summary>
    public List<Canvas> DrawOrder()
    {
        order.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            // insertion keeps equal sort orders in creation order
            int i = order.Count;
            while (i > 0 && order[i - 1].sortOrder > c.sortOrder) i--;
            order.Insert(i, c);
        }
        return order;
    }

    /// <summary>The elements that catch hits under a window position, topmost first.</summary>
    public List<Component> RaycastAll(Vector2 screen)
    {
        var hits = new List<Component>();
        var sorted = DrawOrder().ToArray();
        var drawn = new List<Component>();
        for (int ci = sorted.Length - 1; ci >= 0; ci--)
        {
            drawn.Clear();
            CollectDrawn(sorted[ci].Transform, drawn);
            for (int i = drawn.Count - 1; i >= 0; i--)
            {
                var c = drawn[i];
                if (c is Graphic { raycastTarget: false }) continue;
                if (c.GetComponent<RectTransform>() is { } rt && rt.ScreenRect.Contains(screen)) hits.Add(c);
            }
        }
        return hits;
    }

    /// <summary>The topmost element under a window position, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var hits = RaycastAll(screen);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    /// <summary>True when a pointer at this window position would hit the UI.</summary>
    public bool IsOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>True while pointer <paramref name="id"/> is held on a UI element.</summary>
    public bool IsPointerCaptured(int id) => pressed.TryGetValue(id, out var e) && e.PointerPress is not null;

    /// <summary>
    /// What is drawn below <paramref name="root"/>, in drawing order (tree order: later siblings on top): the
    /// enabled graphics and the sliders that draw their own track. The renderer draws this list and the
    /// hit test walks it, so whatever is seen can take the pointer.
    /// </summary>
    public static void CollectDrawn(Transform root, List<Component> into)
    {
        var go = root.GameObject;
        if (!go.ActiveSelf) return;
        // by index: a foreach over the read-only lists boxes an enumerator per object, every frame
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Enabled && (c is Graphic || c is Slider { DrawsOwnTrack: true })) into.Add(c);
        }
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) CollectDrawn(children[i], into);
    }

    /// <summary>Every button's click, before its own handlers run (the game hangs its click sound here).</summary>
    public event Action<Button>? ButtonClicked;

    internal void Clicked(Button b) => ButtonClicked?.Invoke(b);

    /// <summary>The button under the free mouse cursor, or null (also while the cursor is captured for looking).</summary>
    public Button? Hovered { get; private set; }
    Vector2 hoverTestedAt = new(float.NaN);

    void UpdateHover()
    {
        var input = world.Input;
        if (input.CursorLocked) { SetHover(null); return; }
        // test again only when the cursor moved or the hovered button went away: a raycast is not free
        bool gone = Hovered is { } h && !(h && h.IsActiveAndEnabled);
        if (!gone && input.MousePosition == hoverTestedAt) return;
        hoverTestedAt = input.MousePosition;
        SetHover(Handler<Button>(Raycast(hoverTestedAt)));
    }

    void SetHover(Button? b)
    {
        if (ReferenceEquals(b, Hovered)) return;
        if (Hovered is { } old && old) old.IsHovered = false;
        Hovered = b;
        if (b is not null) b.IsHovered = true;
    }

    internal void ProcessInput()
    {
        UpdateHover();
        var touches = world.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Down(t); break;
                case TouchPhase.Moved: Move(t); break;
                case TouchPhase.Ended: Up(t, canceled: false); break;
                case TouchPhase.Canceled: Up(t, canceled: true); break;
            }
        }
        Focus.Process();
    }

    static T? Handler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T h && c.IsActiveAndEnabled) return h;
        return null;
    }

    static GameObject? HandlerObject<T>(GameObject? from) where T : class => (Handler<T>(from) as Component)?.GameObject;

    void Down(Touch t)
    {
        var hit = Raycast(t.Position);
        var e = new PointerEventData { PointerId = t.Id, Position = t.Position, PressPosition = t.Position, PointerCurrent = hit };
        pressed[t.Id] = e;
        if (hit is null) return;
        var downObj = HandlerObject<IPointerDownHandler>(hit);
        var clickObj = HandlerObject<IPointerClickHandler>(hit);
        e.PointerPress = downObj ?? clickObj ?? HandlerObject<IDragHandler>(hit);
        if (downObj is not null) Send<IPointerDownHandler>(downObj, h => h.OnPointerDown(e));
    }

    void Move(Touch t)
    {
        if (!pressed.TryGetValue(t.Id, out var e)) return;
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        e.PointerCurrent = Raycast(t.Position);
        var dragObj = e.PointerPress is null ? null : HandlerObject<IDragHandler>(e.PointerPress);
        if (dragObj is null) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Send<IBeginDragHandler>(dragObj, h => h.OnBeginDrag(e));
        }
        if (e.Dragging) Send<IDragHandler>(dragObj, h => h.OnDrag(e));
    }

    void Up(Touch t, bool canceled)
    {
        if (!pressed.Remove(t.Id, out var e)) return;
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        var hit = Raycast(t.Position);
        e.PointerCurrent = hit;
        if (e.PointerPress is { } press)
        {
            Send<IPointerUpHandler>(press, h => h.OnPointerUp(e));
            var clickObj = HandlerObject<IPointerClickHandler>(press);
            if (!canceled && clickObj is not null && HandlerObject<IPointerClickHandler>(hit) == clickObj && !e.Dragging)
                Send<IPointerClickHandler>(clickObj, h => h.OnPointerClick(e));
            if (e.Dragging && HandlerObject<IEndDragHandler>(press) is { } endObj)
                Send<IEndDragHandler>(endObj, h => h.OnEndDrag(e));
        }
    }

    void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            world.Invoke(c, typeof(T).Name, () => call(h));
        }
    }

    internal void SceneUnloaded()
    {
        pressed.Clear();
        Focus.SceneUnloaded();
        SetHover(null);
        hoverTestedAt = new(float.NaN);
    }
}
