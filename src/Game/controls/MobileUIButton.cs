using System.Collections;
using System.Numerics;
using Sunyi.Engine;

namespace Tapvane;

/// <summary>
/// An on-screen control whose place and size the player can change in layout edit mode.
/// Its identity in the layout is its object's name.
/// </summary>
public class MobileUIButton : Component, IPointerClickHandler, IDragHandler
{
    public static readonly Color SelectedColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public bool buttonExists;
    public bool isSelected;
    public RectTransform? rectTransform;
    public Slider? resizeSilder;
    public Color defualtColor = Color.White;
    public ButtonsData? buttonList;
    public string resizeSliderName = "ResizeSlider";
    public Canvas? myCanvas;

    Image? image;
    Sequence? recording;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        if (image != null) defualtColor = image.color;
        myCanvas = GetComponentInParent<Canvas>(true);
        rectTransform = GetComponent<RectTransform>();
        buttonList = World.Resources.Load<ButtonsData>(SaveLocationSettings.buttonDataPath);
        WaitToRecord();
    }

    // a level's briefing hides the overlay right after the controls started, which ends the wait: it begins
    // again when the overlay is shown, so every control is recorded (or placed from its record) all the same
    protected override void OnEnabled()
    {
        if (buttonList != null && !buttonExists) WaitToRecord();
    }

    void WaitToRecord()
    {
        if (recording is { IsDone: false }) return;
        recording = StartSequence(RecordAfterStart());
    }

    IEnumerator RecordAfterStart()
    {
        yield return Wait.Seconds(1f);
        if (buttonList == null || rectTransform == null) yield break;
        var mine = buttonList.customizableButtonsList.FirstOrDefault(IsMine);
        if (mine is not null)
        {
            buttonExists = true;
            rectTransform.anchoredPosition = new Vector2(mine.buttonPosX, mine.buttonPosY);
            Transform.LocalScale = new Vector3(mine.buttonHeight, mine.buttonHeight, Transform.LocalScale.Z);
            yield break;
        }
        var p = rectTransform.anchoredPosition;
        buttonList.customizableButtonsList.Add(new CustomizableButtons(Name, p.X, p.Y, 1f, 1f));
        buttonExists = true;
    }

    /// <summary>A tap in edit mode selects the control, or lets it go again.</summary>
    public void PressButton()
    {
        if (!Tapvane_Manager.editMode) return;
        if (isSelected)
        {
            isSelected = false;
            resizeSilder = null;
            if (image != null) image.color = defualtColor;
        }
        else
        {
            isSelected = true;
            resizeSilder = World.Find(resizeSliderName)?.GetComponent<Slider>();
            if (resizeSilder != null) resizeSilder.value = Transform.LocalScale.X;
            if (image != null) image.color = SelectedColor;
        }
        Log.Info(Name + "Selected " + (isSelected ? "True" : "False"));
    }

    protected override void OnUpdate()
    {
        if (!Tapvane_Manager.editMode || !isSelected || resizeSilder == null) return;
        float s = resizeSilder.value;
        Transform.LocalScale = new Vector3(s, s, s);
        if (buttonList == null) return;
        foreach (var record in buttonList.customizableButtonsList)
        {
            if (!IsMine(record)) continue;
            record.buttonWidth = s;
            record.buttonHeight = s;
        }
    }

    public void OnPointerClick(PointerEventData e) => PressButton();

    public void OnDrag(PointerEventData e)
    {
        if (!Tapvane_Manager.editMode || !isSelected || rectTransform == null || myCanvas == null) return;
        rectTransform.anchoredPosition = AnchoredPositionUnder(rectTransform, myCanvas, e.Position);
        var p = rectTransform.anchoredPosition;
        if (buttonList == null) return;
        foreach (var record in buttonList.customizableButtonsList)
        {
            if (!IsMine(record)) continue;
            record.buttonPosX = p.X;
            record.buttonPosY = p.Y;
        }
    }

    // every frame while selected: a plain loop, no query objects
    bool IsMine(CustomizableButtons record) => string.Equals(record.buttonName, Name, StringComparison.Ordinal);

    /// <summary>The anchored position that puts the control's pivot under a screen point.</summary>
    static Vector2 AnchoredPositionUnder(RectTransform rt, Canvas canvas, Vector2 screen)
    {
        var canvasPoint = UILayout.ScreenToCanvas(canvas, screen);
        Vector2 parentOrigin = Vector2.Zero, parentScale = Vector2.One;
        if (rt.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent)
            (parentOrigin, _, parentScale) = UILayout.CanvasSpace(parent);
        var local = (canvasPoint - parentOrigin) / new Vector2(parentScale.X == 0 ? 1 : parentScale.X, parentScale.Y == 0 ? 1 : parentScale.Y);
        var ps = UILayout.ParentSize(rt);
        var anchorRef = rt.anchorMin * ps + (rt.anchorMax - rt.anchorMin) * ps * rt.pivot;
        return local - anchorRef;
    }
}
