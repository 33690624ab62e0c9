/*
 * Drives the UI system through a real World and checks layout, hit testing, pointer events,
 * buttons, sliders and text wrapping. A typical test builds a UIFixture, places rectangles on its
 * canvas and feeds pointer input; Down, Move and Up each step the world one frame, so the
 * assertion after them sees the handled result. At 1280 × 720 the canvas scale is 1, so canvas
 * units and screen pixels agree. Screen y grows downwards from the top-left corner, while anchors
 * and anchored positions grow upwards.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

/// <summary>A canvas in a fresh world, and a way to add rectangles to it.</summary>
sealed class UIFixture
{
    public readonly World W = new();
    public readonly Canvas Canvas;

    public UIFixture(Vector2? screen = null, int sortOrder = 0)
    {
        // The window size is set before the canvas is made, so the canvas starts out in the window
        // under test.
        W.Input.ScreenSize = screen ?? new Vector2(1280, 720);
        Canvas = NewCanvas("Canvas", sortOrder);
    }

    /// <summary>
    /// Canvases made here share W with the first one, so they compete for the same hits and
    /// sortOrder decides between them.
    /// </summary>
    public Canvas NewCanvas(string name, int sortOrder)
    {
        var go = W.CreateObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// Without a parent the rectangle goes straight onto the fixture's canvas. The Image makes it a
    /// target for raycasts; with image: false it takes the pointer only if another component on it
    /// does, as a slider that draws its own track can.
    /// </summary>
    public GameObject Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, Transform? parent = null, bool image = true)
    {
        var go = W.CreateObject(name, parent ?? Canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin; rt.anchorMax = anchorMax; rt.pivot = pivot; rt.anchoredPosition = pos; rt.sizeDelta = size;
        if (image) go.AddComponent<Image>();
        return go;
    }

    /// <summary>A centred square of <paramref name="size"/> canvas units at <paramref name="pos"/> from the centre.</summary>
    public GameObject Box(string name, Vector2 pos, float size = 100, Transform? parent = null) =>
        Rect(name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, new(size, size), parent);

    /// <summary>
    /// The step belongs to the helper because the UI reacts to input during a frame; without it an
    /// assertion would still see the state from before the press. Different ids stand for different
    /// fingers.
    /// </summary>
    public void Down(Vector2 p, int id = 0) { W.Input.PointerDown(id, p); W.Step(1f / 60f); }
    public void Move(Vector2 p, int id = 0) { W.Input.PointerMove(id, p); W.Step(1f / 60f); }
    public void Up(Vector2 p, int id = 0) { W.Input.PointerUp(id, p); W.Step(1f / 60f); }
    /// <summary>
    /// Press and release fall in two separate frames at the same point, so the drag threshold is
    /// not crossed and a click can result.
    /// </summary>
    public void Tap(Vector2 p, int id = 0) { Down(p, id); Up(p, id); }
}

/// <summary>
/// Names are kept in order of arrival, so one list comparison checks which callbacks came and in
/// what sequence. A callback that must not come, such as a click after a drag, shows up as an extra
/// entry.
/// </summary>
sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = [];
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}

public sealed class UITests
{
    static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The expected numbers follow from the scale. At 1920 × 1080 it is 1.5, so for the
    /// bottom-right corner x = 1920 - 1.5 × (20 + 100) = 1740 and y = 1080 - 1.5 × (20 + 50) = 975,
    /// with a size of 150 × 75.
    /// </summary>
    [Theory]
    // window, anchor corner (0 bottom-left … 1 top-right), expected screen rectangle (x, y, w, h) of a 100 × 50 box 20 units in from the corner
    [InlineData(1280, 720, 0f, 0f, 20, 650, 100, 50)]
    [InlineData(1280, 720, 1f, 1f, 1160, 20, 100, 50)]
    [InlineData(2560, 1440, 1f, 1f, 2320, 40, 200, 100)]
    [InlineData(640, 360, 0f, 1f, 10, 10, 50, 25)]
    [InlineData(1920, 1080, 1f, 0f, 1740, 975, 150, 75)]
    public void AnchoredBoxesKeepTheirCornerAtEveryWindowSize(int sw, int sh, float ax, float ay, float x, float y, float w, float h)
    {
        var f = new UIFixture(new Vector2(sw, sh));
        // The pivot equals the anchor, so the position moves the box's own corner away from the
        // window's corner. The sign flips on the right and top sides to keep the inset pointing
        // into the window.
        var inset = new Vector2(ax == 0 ? 20 : -20, ay == 0 ? 20 : -20);
        var go = f.Rect("Box", new(ax, ay), new(ax, ay), new(ax, ay), inset, new(100, 50));
        var r = go.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(x, r.X, 2); Assert.Equal(y, r.Y, 2); Assert.Equal(w, r.Width, 2); Assert.Equal(h, r.Height, 2);
    }

    [Fact]
    public void StretchedChildFollowsItsParentWithScaleAndWideWindows()
    {
        var f = new UIFixture(new Vector2(1920, 720));
        // a wide window: match 0.5 between width (1.5) and height (1.0) scale
        float sf = f.Canvas.ScaleFactor;
        // The two scales are blended as a geometric mean: √(1.5 × 1.0) ≈ 1.225, not the arithmetic
        // 1.25.
        Assert.Equal(MathF.Sqrt(1.5f), sf, 3);
        // With stretched anchors the size is an offset to the parent's size, so the panel is 100
        // units smaller than the canvas each way. Its scale of 0.5 then halves it around its
        // centred pivot: (1920 - 122.5) / 2 ≈ 898.8 pixels wide.
        var panel = f.Rect("Panel", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-100, -100));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The child spans the panel's bottom edge, 10 units up and 20 high. Its lengths pass
        // through both the panel's scale and the canvas scale, so 10 units become 10 × 0.5 × 1.225
        // ≈ 6.1 pixels.
        var child = f.Rect("Child", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 20), panel.Transform);
        var pr = panel.GetComponent<RectTransform>()!.ScreenRect;
        var cr = child.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(1920 / 2f, pr.Center.X, 1);
        Assert.Equal((1920 - 100 * sf) / 2, pr.Width, 1);
        Assert.Equal(pr.X, cr.X, 1);
        Assert.Equal(pr.Width, cr.Width, 1);
        Assert.Equal(pr.YMax - 10 * 0.5f * sf, cr.YMax, 1);
        Assert.Equal(20 * 0.5f * sf, cr.Height, 1);
    }

    [Fact]
    public void HitsGoToTheTopmostCanvasThenTheLaterSibling()
    {
        var f = new UIFixture();
        var a = f.Box("A", Vector2.Zero);
        var b = f.Box("B", new(30, 0));
        // A covers -50 to 50 from the centre and B covers -20 to 80. At +10 they overlap and the
        // later sibling wins; at -40 there is just A.
        Assert.Equal(b, f.W.UI.Raycast(Centre + new Vector2(10, 0)));
        Assert.Equal(a, f.W.UI.Raycast(Centre + new Vector2(-40, 0)));

        var top = f.NewCanvas("Top", sortOrder: 5);
        var overlay = f.Box("Overlay", Vector2.Zero, 40, top.Transform);
        // created earlier but sorted above
        var low = f.NewCanvas("Low", sortOrder: -1);
        f.Box("Under", Vector2.Zero, 400, low.Transform);
        Assert.Equal(overlay, f.W.UI.Raycast(Centre));
        // Four boxes lie under the centre. The list runs from front to back, so the first three
        // leave out the box on the lowest canvas.
        Assert.Equal([overlay, b, a], f.W.UI.RaycastAll(Centre).Take(3).Select(g => g.GameObject));

        // From here the front layers are taken away one by one in three ways: a disabled canvas,
        // an inactive object and an image that is no raycast target. Each must let the pointer
        // through to what lies behind it.
        top.Enabled = false;
        Assert.Equal(b, f.W.UI.Raycast(Centre + new Vector2(10, 0)));
        b.SetActive(false);
        a.GetComponent<Image>()!.raycastTarget = false;
        Assert.Equal("Under", f.W.UI.Raycast(Centre)!.Name);
        Assert.Null(f.W.UI.Raycast(new Vector2(2, 2)));
    }

    /// <summary>Two buttons 100 units left and right of the centre, and their click counts.</summary>
    static (UIFixture f, Button b1, Button b2, int[] clicks) TwoButtons()
    {
        // The listeners and the caller share the one clicks array, so a test reads live counts
        // from the tuple it was given.
        var f = new UIFixture();
        var b1 = f.Box("B1", new(-100, 0)).AddComponent<Button>();
        var b2 = f.Box("B2", new(100, 0)).AddComponent<Button>();
        var clicks = new int[2];
        b1.onClick.AddListener(() => clicks[0]++);
        b2.onClick.AddListener(() => clicks[1]++);
        return (f, b1, b2, clicks);
    }

    [Fact]
    public void ClickNeedsDownAndUpOnTheSameButton()
    {
        var (f, b1, b2, clicks) = TwoButtons();
        var p1 = Centre + new Vector2(-100, 0); var p2 = Centre + new Vector2(100, 0);

        f.Tap(p1);
        Assert.Equal([1, 0], clicks);

        f.Down(p1);
        Assert.True(b1.IsPressed);
        Assert.True(f.W.UI.IsPointerCaptured(0));
        // The press stays with the first button, so releasing over the second clicks neither, and
        // the first one still gets its release and stops being pressed.
        f.Move(p2);
        f.Up(p2);
        Assert.Equal([1, 0], clicks);
        Assert.False(b1.IsPressed);

        f.Down(new Vector2(5, 5));  // on nothing: not captured, and a later up on a button is no click
        Assert.False(f.W.UI.IsPointerCaptured(0));
        f.Move(p2);
        f.Up(p2);
        Assert.Equal([1, 0], clicks);

        b2.interactable = false;
        f.Tap(p2);
        Assert.Equal(0, clicks[1]);

        // a canceled touch is no click
        f.Down(p1);
        // The canceled touch has id 0, the id Down uses by default, so it ends that very press.
        // The count stays at the 1 from the first tap.
        f.W.Input.SetTouches([new Touch(0, p1, Vector2.Zero, TouchPhase.Canceled)]);
        f.W.Step(1f / 60f);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void TheFreeCursorHoversOneButtonAtATime()
    {
        var (f, b1, b2, _) = TwoButtons();
        // Moves the mouse without pressing anything; the step is needed because hover is worked
        // out during a frame.
        void MouseAt(Vector2 p) { f.W.Input.MousePosition = p; f.W.Step(1f / 60f); }

        MouseAt(Centre + new Vector2(-100, 0));
        Assert.Same(b1, f.W.UI.Hovered);
        Assert.True(b1.IsHovered && !b2.IsHovered);
        MouseAt(Centre + new Vector2(100, 0));
        Assert.True(!b1.IsHovered && b2.IsHovered);
        MouseAt(new Vector2(5, 5));
        Assert.Null(f.W.UI.Hovered);
        Assert.False(b2.IsHovered);

        // a button that goes away under a still cursor lets go of the hover
        MouseAt(Centre + new Vector2(100, 0));
        b2.GameObject.SetActive(false);
        f.W.Step(1f / 60f);
        Assert.False(b2.IsHovered);

        // looking around with a captured cursor hovers nothing
        MouseAt(Centre + new Vector2(-100, 0));
        // The mouse position stays on the first button, so the lock alone has to clear the hover.
        f.W.Input.CursorLocked = true;
        f.W.Step(1f / 60f);
        Assert.Null(f.W.UI.Hovered);
        Assert.False(b1.IsHovered);
    }

    [Fact]
    public void TwoFingersPressTwoButtonsAtOnce()
    {
        var (f, b1, b2, clicks) = TwoButtons();
        // Each id holds its own press. The fingers lift in the reverse order, so the counts show
        // that a release ends the press of its own id and leaves the other one held.
        f.Down(Centre + new Vector2(-100, 0), id: 3);
        f.Down(Centre + new Vector2(100, 0), id: 7);
        Assert.True(b1.IsPressed && b2.IsPressed);
        f.Up(Centre + new Vector2(100, 0), id: 7);
        Assert.Equal([0, 1], clicks);
        f.Up(Centre + new Vector2(-100, 0), id: 3);
        Assert.Equal([1, 1], clicks);
    }

    [Fact]
    public void DragStartsPastTheThresholdAndEndsOnRelease()
    {
        var f = new UIFixture();
        var rec = f.Box("Pad", Vector2.Zero, 300).AddComponent<Recorder>();
        f.Down(Centre);
        f.Move(Centre + new Vector2(2, 0));
        // Two pixels are still within the threshold, so the pad has seen nothing but the press.
        Assert.Equal(["down"], rec.Events);
        f.Move(Centre + new Vector2(40, 0));
        f.Move(Centre + new Vector2(400, 0));  // off the pad: the drag goes on
        f.Up(Centre + new Vector2(400, 0));
        // The move to 40 crosses the threshold and gives both begin and the first drag; the move
        // to 400 gives the second. On release up comes before end, and the drag has used up the
        // click.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], rec.Events);

        rec.Events.Clear();
        f.Tap(Centre);
        Assert.Equal(["down", "up", "click"], rec.Events);
    }

    [Fact]
    public void HandlersAreFoundFromTheHitTowardsTheRoot()
    {
        var f = new UIFixture();
        var button = f.Box("Button", Vector2.Zero, 200).AddComponent<Button>();
        var label = f.Box("Label", Vector2.Zero, 50, button.Transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Tap(Centre);
        // The label's image lies on top and takes the hit but has no click handler, so the click
        // climbs to its parent, the button.
        Assert.Equal(button.GameObject, f.W.UI.Raycast(Centre)!.Transform.Parent!.GameObject);
        Assert.Equal(1, clicks);
        Assert.NotNull(label);
    }

    [Fact]
    public void SliderFollowsThePointerAndClamps()
    {
        var f = new UIFixture();
        var go = f.Rect("Slider", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        var s = go.AddComponent<Slider>();
        s.minValue = 10; s.maxValue = 20;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // The track runs from -100 to 100, so +50 is (50 + 100) / 200 = 0.75 of the way, and 10 +
        // 0.75 × 10 = 17.5.
        f.Down(Centre + new Vector2(50, 0));
        Assert.Equal(17.5f, s.value, 3);
        f.Move(Centre + new Vector2(500, 0));
        Assert.Equal(20f, s.value);
        f.Move(Centre + new Vector2(-500, 0));
        Assert.Equal(10f, s.value);
        f.Up(Centre);
        // The release at the centre adds no fourth value: letting go does not move the slider,
        // otherwise 15 would follow.
        Assert.Equal([17.5f, 20f, 10f], seen);

        s.value = 99; Assert.Equal(20f, s.value);
        // NaN falls back to the minimum, so it cannot stay in the value and spoil later
        // comparisons.
        s.value = float.NaN; Assert.Equal(10f, s.value);
        seen.Clear();
        s.SetValueWithoutNotify(15);
        Assert.Empty(seen);
        s.wholeNumbers = true;
        s.value = 12.6f;
        Assert.Equal(13f, s.value);
        s.interactable = false;
        // A press here would give the maximum of 20 if the slider still reacted.
        f.Down(Centre + new Vector2(100, 0));
        Assert.Equal(13f, s.value);
    }

    [Fact]
    public void ASliderDrawnWithoutAnImageTakesThePointerUnlessSomethingIsDrawnOverIt()
    {
        var f = new UIFixture();
        var s = f.Rect("Slider", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 20), image: false).AddComponent<Slider>();
        Assert.True(s.DrawsOwnTrack);
        f.Tap(Centre + new Vector2(50, 0));
        Assert.Equal(0.75f, s.value, 3);
        var drawn = new List<Component>();
        // The slider itself is listed as drawn, which is what lets it take a hit without an image.
        UISystem.CollectDrawn(f.Canvas.Transform, drawn);
        Assert.Equal([s], drawn);

        // a later sibling is drawn over it and takes the hit
        var cover = f.Box("Cover", new Vector2(-50, 0), 40);
        // The cover spans -70 to -30. Had the tap reached the slider, the value would have become
        // 0.25.
        f.Tap(Centre + new Vector2(-50, 0));
        Assert.Equal(0.75f, s.value, 3);
        Assert.Equal(cover, f.W.UI.Raycast(Centre + new Vector2(-50, 0)));

        // with a handle of its own it draws no track: only its images take the pointer
        s.handleRect = f.Rect("Handle", new(0, 0), new(0, 1), new(0.5f, 0.5f), Vector2.Zero, new(20, 0), s.Transform).GetComponent<RectTransform>();
        Assert.False(s.DrawsOwnTrack);
        // Puts the new handle at the current value without changing it: 0.75 of the track is +50,
        // so the handle covers 40 to 60. The probe at -20 misses both the handle and the cover.
        s.UpdateVisuals();
        Assert.Null(f.W.UI.Raycast(Centre + new Vector2(-20, 0)));
        Assert.Equal("Handle", f.W.UI.Raycast(Centre + new Vector2(50, 0))!.Name);
    }

    [Fact]
    public void SliderMovesItsFillAndHandle()
    {
        var f = new UIFixture();
        var go = f.Rect("Slider", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        var fill = f.Rect("Fill", new(0, 0), new(1, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero, go.Transform).GetComponent<RectTransform>()!;
        var handle = f.Rect("Handle", new(0, 0), new(0, 1), new(0.5f, 0.5f), Vector2.Zero, new(20, 0), go.Transform).GetComponent<RectTransform>()!;
        var s = go.AddComponent<Slider>();
        s.fillRect = fill; s.handleRect = handle;
        s.value = 0.25f;
        Assert.Equal(50f, fill.ScreenRect.Width, 2);
        // The track's left edge is at 640 - 100 = 540, and a quarter of 200 adds 50.
        Assert.Equal(540f + 50f, handle.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void ReplacedHandlersAloneAnswer()
    {
        var f = new UIFixture();
        var b = f.Box("B", Vector2.Zero).AddComponent<Button>();
        var calls = new List<string>();
        b.onClick.AddListener(() => calls.Add("old"));
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => calls.Add("new"));
        // a listener that replaces the handlers while the click runs takes effect on the next click
        b.onClick.AddListener(() => { b.onClick.RemoveAllListeners(); b.onClick.AddListener(() => calls.Add("third")); });
        f.Tap(Centre);
        f.Tap(Centre);
        Assert.Equal(["new", "third"], calls);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var f = new UIFixture();
        var b = f.Box("B", Vector2.Zero).AddComponent<Button>();
        b.onClick.AddListener(() => throw new InvalidOperationException("boom in click"));
        using var log = Log.Capture();
        // The tap must return normally: the exception ends in the log and does not leave Step.
        f.Tap(Centre);
        Assert.True(log.Contains(LogLevel.Error, "boom in click"));
    }

    [Fact]
    public void TextWrapsAtTheBoxAndBreaksLongWords()
    {
        // Ten units for each character make the limits easy to check: "satu dua" is 80 and fits in
        // 85, with " tiga" it would be 130. A width of 45 holds four letters, so ten letters break
        // into 4, 4 and 2.
        static float Measure(string s) => s.Length * 10f;
        Assert.Equal(["satu dua", "tiga"], TextLayout.Wrap("satu dua tiga", 85, true, Measure));
        Assert.Equal(["satu dua tiga"], TextLayout.Wrap("satu dua tiga", 85, false, Measure));
        Assert.Equal(["a", "b c"], TextLayout.Wrap("a\nb c", 1000, true, Measure));
        Assert.Equal(["abcd", "efgh", "ij"], TextLayout.Wrap("abcdefghij", 45, true, Measure));
    }
}
