/*
 * Covers the touch button and the layout editor, where controls can be selected, dragged and
 * resized. Controls keep their position and scale in a shared ButtonsData, matched by name; the
 * constructor registers it as a resource so that they can find it. Overlay builds a canvas with a
 * resize slider and two controls, and tests then step past the one-second delay before a control
 * looks up or adds its record. After that, input or direct calls change the controls, and both the
 * objects and the records are checked.
 */
using System.Numerics;
using Sunyi.Engine;
using Tapvane;
using Xunit;

public class TouchControlsTests
{
    readonly World w = BareWorld.New();
    readonly ButtonsData layout = new();

    public TouchControlsTests()
    {
        // The resource must be registered before the controls start. Tests keep the same instance
        // in layout, so they can preset records and see what the controls write.
        w.Resources.Add(SaveLocationSettings.buttonDataPath, layout);
        w.Input.ScreenSize = new Vector2(1280, 720);
    }

    GameObject Canvas()
    {
        var c = w.CreateObject("Controller");
        c.AddComponent<RectTransform>();
        c.AddComponent<Canvas>();
        return c;
    }

    static GameObject Widget(World w, Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = w.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        // A tint other than plain white makes it noticeable if deselecting fails to restore the
        // original colour.
        go.AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.4f, 0.8f);
        return go;
    }

    /// <summary>
    /// The button fires only when edit mode is off and its state is Interactable; either condition
    /// alone silences both press and release.
    /// </summary>
    [Theory]
    [InlineData(false, State.Interactable, true)]
    [InlineData(true, State.Interactable, false)]
    [InlineData(false, State.Un_Interactable, false)]
    public void SpecialButtonIsSilencedInEditModeOrWhenUninteractable(bool edit, State state, bool fires)
    {
        var canvas = Canvas();
        var go = Widget(w, canvas.Transform, "Jump", Vector2.Zero, new Vector2(100, 100));
        var button = go.AddComponent<SpecialButton>();
        button.SetState(state);
        int downs = 0, ups = 0;
        button.onButtondown.AddListener(() => downs++);
        button.onButtonup.AddListener(() => ups++);
        Tapvane_Manager.editMode = edit;
        w.Step(0.02f);
        // (640, 360) is the middle of the 1280 x 720 screen, where the widget with zero offset
        // sits. Press and release need a step each to be handled.
        w.Input.PointerDown(0, new Vector2(640, 360));
        w.Step(0.02f);
        w.Input.PointerUp(0);
        w.Step(0.02f);
        Assert.Equal(fires ? 1 : 0, downs);
        Assert.Equal(fires ? 1 : 0, ups);
        Assert.Equal(state, button.GetState());
    }

    [Fact]
    public void EditButtonSwitchesLabelSliderAndModeAndTheModeOutlivesTheScene()
    {
        var canvas = Canvas();
        var manager = canvas.AddComponent<Tapvane_Manager>();
        var slider = Widget(w, canvas.Transform, "ResizeSlider", Vector2.Zero, new Vector2(200, 30));
        slider.SetActive(false);
        manager.resizeSlider = slider;
        manager.editButtonText = w.CreateObject("Label", canvas.Transform).AddComponent<Text>();
        manager.PressEditMode();
        Assert.True(Tapvane_Manager.editMode);
        Assert.True(slider.ActiveSelf);
        Assert.Equal("Exit Layout Edit Mode", manager.editButtonText.text);
        w.Scenes.Register("Next", _ => { });
        w.Scenes.LoadNow("Next");
        Assert.True(Tapvane_Manager.editMode);
        // The new manager has no slider or label assigned, so the toggle must work without them.
        // It starts from the surviving true and therefore switches to false.
        manager = w.CreateObject("M").AddComponent<Tapvane_Manager>();
        manager.PressEditMode();
        Assert.False(Tapvane_Manager.editMode);
    }

    sealed class Overlay
    {
        public readonly GameObject Canvas;
        public readonly Slider Slider;
        public readonly MobileUIButton Jump, Crouch;

        public Overlay(TouchControlsTests t, string jumpName = "JumpButton")
        {
            Canvas = t.Canvas();
            var sliderGo = Widget(t.w, Canvas.Transform, "ResizeSlider", new Vector2(0, 300), new Vector2(200, 30));
            Slider = sliderGo.AddComponent<Slider>();
            // Slider limits bound the scale, so the values used in the tests (0.8, 1.5 and 1.7)
            // have to stay within 0.2 to 2.
            Slider.minValue = 0.2f;
            Slider.maxValue = 2f;
            // The centres of the two controls are 200 apart and each is 100 wide, so a tap on one
            // cannot hit the other.
            Jump = Widget(t.w, Canvas.Transform, jumpName, new Vector2(300, -200), new Vector2(100, 100)).AddComponent<MobileUIButton>();
            Crouch = Widget(t.w, Canvas.Transform, "CrouchButton", new Vector2(100, -200), new Vector2(100, 100)).AddComponent<MobileUIButton>();
        }
    }

    [Fact]
    public void ControlsRecordThemselvesOneSecondAfterStartAndSavingWritesThemAll()
    {
        var o = new Overlay(this);
        // 30 frames make 0.5 s, too early for records; 40 more bring it to about 1.17 s, past the
        // delay. Records follow the order in which the controls were created.
        w.RunFrames(30, 1 / 60f);
        Assert.Empty(layout.customizableButtonsList);
        w.RunFrames(40, 1 / 60f);
        Assert.Equal(["JumpButton", "CrouchButton"], layout.customizableButtonsList.Select(b => b.buttonName));
        var jump = layout.customizableButtonsList[0];
        // Width and height hold the scale, which is 1, not the 100 of the rectangle.
        Assert.Equal((300f, -200f, 1f, 1f), (jump.buttonPosX, jump.buttonPosY, jump.buttonWidth, jump.buttonHeight));
        Assert.True(o.Jump.buttonExists);

        var saver = o.Canvas.AddComponent<SaveManager>();
        saver.buttonsData = layout;
        // SaveData is called before another step, so SaveManager's loading on start does not get
        // in between.
        saver.SaveData();
        var back = Tapvane.SaveSystem.LoadData(w.Application.PersistentDataPath);
        Assert.Equal(2, back!.customizableButtonsList.Count);
    }

    [Fact]
    public void TheFirstOfTwoRecordsAppliesAndEditingChangesBoth()
    {
        // Two records share a name: the first sets the position (10, 20) and scale 1.5, and the
        // second is kept but not applied. Crouch has none, so one is appended, giving three.
        layout.customizableButtonsList.Add(new CustomizableButtons("JumpButton", 10, 20, 1.5f, 1.5f));
        layout.customizableButtonsList.Add(new CustomizableButtons("JumpButton", 99, 99, 0.5f, 0.5f));
        var o = new Overlay(this);
        w.RunFrames(70, 1 / 60f);
        Assert.Equal(new Vector2(10, 20), o.Jump.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(1.5f, o.Jump.Transform.LocalScale.X);
        Assert.Equal(3, layout.customizableButtonsList.Count); // crouch appended

        Tapvane_Manager.editMode = true;
        o.Jump.PressButton();
        // Selecting copies the control's scale into the slider; otherwise the next step would
        // resize the control to whatever value the slider held.
        Assert.Equal(1.5f, o.Slider.value);
        Assert.Equal(MobileUIButton.SelectedColor, o.Jump.GetComponent<Image>()!.color);
        o.Slider.value = 0.8f;
        w.Step(1 / 60f);
        // Resizing writes to every record of that name, so the duplicates no longer differ in
        // size.
        Assert.All(layout.customizableButtonsList.Where(b => b.buttonName == "JumpButton"),
            b => Assert.Equal((0.8f, 0.8f), (b.buttonWidth, b.buttonHeight)));
        Assert.Equal(new Vector3(0.8f), o.Jump.Transform.LocalScale);
    }

    [Fact]
    public void ARenamedControlGetsANewRecordAndTheOldOneStays()
    {
        // Records match on the exact name, so JumpBtn does not serve JumpButton; it stays first in
        // the list while new records go to the end.
        layout.customizableButtonsList.Add(new CustomizableButtons("JumpBtn", 1, 2, 1, 1));
        new Overlay(this, jumpName: "JumpButton");
        w.RunFrames(70, 1 / 60f);
        Assert.Equal(["JumpBtn", "JumpButton", "CrouchButton"], layout.customizableButtonsList.Select(b => b.buttonName));
    }

    [Fact]
    public void TapsSelectOnlyInEditModeAndASelectionSurvivesLeavingIt()
    {
        var o = new Overlay(this);
        var image = o.Jump.GetComponent<Image>()!;
        var original = image.color;
        w.RunFrames(70, 1 / 60f);
        var screen = o.Jump.GetComponent<RectTransform>()!.ScreenRect.Center;
        Tap(screen);
        Assert.False(o.Jump.isSelected);

        Tapvane_Manager.editMode = true;
        Tap(screen);
        Assert.True(o.Jump.isSelected);
        o.Crouch.PressButton(); // several at once
        Tapvane_Manager.editMode = false;
        // The slider moves while edit mode is off, so the scale stays at 1. The selection is
        // remembered, and the first step after edit mode returns applies 1.7 to both controls.
        o.Slider.value = 1.7f;
        w.Step(1 / 60f);
        Assert.Equal(1f, o.Jump.Transform.LocalScale.X); // not while edit mode is off
        Tapvane_Manager.editMode = true;
        w.Step(1 / 60f);
        Assert.Equal(1.7f, o.Jump.Transform.LocalScale.X);
        Assert.Equal(1.7f, o.Crouch.Transform.LocalScale.X);
        // The second tap deselects. At scale 1.7 each control reaches 85 to either side, 170
        // together and below the 200 between centres, so the point still hits only Jump.
        Tap(screen);
        Assert.False(o.Jump.isSelected);
        Assert.Equal(original, image.color);
    }

    [Fact]
    public void DraggingASelectedControlMovesItAndItsRecords()
    {
        var o = new Overlay(this);
        w.RunFrames(70, 1 / 60f);
        Tapvane_Manager.editMode = true;
        o.Jump.PressButton();
        var start = o.Jump.GetComponent<RectTransform>()!.ScreenRect.Center;
        w.Input.PointerDown(3, start);
        w.Step(1 / 60f);
        // Moving by (40, -30) on screen takes (300, -200) to (340, -170): x adds directly, while y
        // changes sign between screen and canvas.
        w.Input.PointerMove(3, start + new Vector2(40, -30));
        w.Step(1 / 60f);
        w.Input.PointerUp(3);
        w.Step(1 / 60f);
        var rt = o.Jump.GetComponent<RectTransform>()!;
        Assert.Equal(340f, rt.anchoredPosition.X, 2);
        Assert.Equal(-170f, rt.anchoredPosition.Y, 2); // screen y grows downwards
        var rec = layout.customizableButtonsList.First(b => b.buttonName == "JumpButton");
        Assert.Equal((340f, -170f), (MathF.Round(rec.buttonPosX, 2), MathF.Round(rec.buttonPosY, 2)));
        Assert.True(o.Jump.isSelected); // a drag is not a tap
    }

    void Tap(Vector2 at)
    {
        // Press and release get a step each, at the same point; movement in between would make it
        // a drag.
        w.Input.PointerDown(5, at);
        w.Step(1 / 60f);
        w.Input.PointerUp(5);
        w.Step(1 / 60f);
    }
}
