namespace Sunyi.Engine;

/// <summary>A button: raises <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public UIEvent onClick = new();
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>True while the free mouse cursor rests on the button (hover feedback).</summary>
    public bool IsHovered { get; internal set; }

    public void OnPointerDown(PointerEventData e) { if (interactable) IsPressed = true; }
    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        World.UI.Clicked(this);
        onClick.Invoke();
    }

    /// <summary>Clicks the button from code (keyboard shortcuts, tests).</summary>
    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        World.UI.Clicked(this);
        onClick.Invoke();
    }
}

/// <summary>A slider with a value clamped to [min, max] that raises <see cref="onValueChanged"/> on change.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    [SerializeField] float m_Value;
    public UIEvent<float> onValueChanged = new();
    /// <summary>Optional: stretched from the left edge to the value (anchors set by the slider).</summary>
    public RectTransform? fillRect;
    /// <summary>Optional: placed at the value along the slider.</summary>
    public RectTransform? handleRect;

    /// <summary>With neither a fill nor a handle the slider has no look of its own: the renderer draws a track and knob for it.</summary>
    public bool DrawsOwnTrack => fillRect is null && handleRect is null;

    public float value
    {
        get => Clamp(m_Value);
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        float nv = Clamp(v);
        if (nv == m_Value) return;
        m_Value = nv;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(nv);
    }

    /// <summary>Moves the fill and handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is { } f && f)
        {
            f.anchorMin = new System.Numerics.Vector2(0, f.anchorMin.Y);
            f.anchorMax = new System.Numerics.Vector2(n, f.anchorMax.Y);
        }
        if (handleRect is { } h && h)
        {
            h.anchorMin = new System.Numerics.Vector2(n, h.anchorMin.Y);
            h.anchorMax = new System.Numerics.Vector2(n, h.anchorMax.Y);
        }
    }

    protected internal override void OnCreate() => UpdateVisuals();
    protected internal override void OnOverlay() => UpdateVisuals();

    public void OnPointerDown(PointerEventData e) => FollowPointer(e);
    public void OnDrag(PointerEventData e) => FollowPointer(e);

    void FollowPointer(PointerEventData e)
    {
        if (!interactable || GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0) return;
        normalizedValue = (e.Position.X - r.X) / r.Width;
    }
}
