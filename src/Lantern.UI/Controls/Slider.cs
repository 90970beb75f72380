using System.Numerics;

namespace Lantern.UI;

/// <summary>Which way a slider's fill grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A bar that shows a value between a minimum and a maximum: the fill rectangle's anchors are
/// set to the filled part of the slider's area, and the handle (if any) sits at its end. The
/// value is kept inside the range (changing the maximum clamps it). An interactable slider
/// can be dragged; health bars switch <see cref="Selectable.Interactable"/> off.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;

    public float MinValue
    {
        get => min;
        set { min = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(max - min) < 1e-9f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched over the filled part of the slider's parent area.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the end of the fill.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Moves the fill and handle to the current value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (vertical) { if (reverse) aMin.Y = 1 - n; else aMax.Y = n; }
            else { if (reverse) aMin.X = 1 - n; else aMax.X = n; }
            fill.AnchorMin = aMin;
            fill.AnchorMax = aMax;
        }
        if (HandleRect is { } handle)
        {
            float at = reverse ? 1 - n : n;
            handle.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handle.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public override void OnMove(MoveEventData eventData)
    {
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float step = WholeNumbers ? 1f : (max - min) * 0.1f;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float sign = reverse ? -1 : 1;
        if (!vertical && eventData.MoveDir is MoveDirection.Left or MoveDirection.Right && IsInteractable())
            Value += (eventData.MoveDir == MoveDirection.Right ? step : -step) * sign;
        else if (vertical && eventData.MoveDir is MoveDirection.Up or MoveDirection.Down && IsInteractable())
            Value += (eventData.MoveDir == MoveDirection.Up ? step : -step) * sign;
        else base.OnMove(eventData);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = (FillRect?.ParentRect) ?? RectTransform;
        var r = area.ScreenRect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float t = vertical
            ? (r.Height <= 0 ? 0 : 1f - (screen.Y - r.Y) / r.Height)
            : (r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }
}
