/*
 * Turns presses, drags and navigation steps into a number and shows it by moving the anchors of
 * two optional rectangles. Every change of value or range ends in Set, which limits the number,
 * stores it, redraws and only then notifies. Pointer input passes through NormalizedValue, a 0 to
 * 1 share of the range, and UpdateVisuals reads that same share back to place the fill and handle.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging
/// along the slider's rectangle. <see cref="FillRect"/> stretches to the value and <see cref="HandleRect"/>
/// sits at it. Setting <see cref="Value"/> clamps (and rounds with <see cref="WholeNumbers"/>) and raises
/// <see cref="OnValueChanged"/> when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler, IDragDirectionFilter
{
    private float _min, _max = 1, _value;

    public UiEvent<float> OnValueChanged { get; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Moving a bound re-limits the current value and may notify. Set the range before the value:
    /// with the default maximum of 1, assigning 50 first stores 1.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        // Sorting the bounds keeps Clamp valid while they are crossed, as when the minimum becomes
        // 5 before the maximum leaves 1.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, since a new bound shifts its share of the range.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    internal override bool OnMove(Vector2 direction)
    {
        // Navigation has +Y down, so the sign flips to make up count as an increase on a vertical
        // slider.
        float along = Horizontal ? direction.X : -direction.Y;
        if (along == 0 || !IsInteractable()) return false;
        if (Reversed) along = -along;
        float step = WholeNumbers ? 1 : (MaxValue - MinValue) * 0.1f;
        Value += MathF.Sign(along) * step;
        // Also true at the end of the range, where the value stays put, so the step still counts
        // as used.
        return true;
    }

    public bool AcceptsDrag(Vector2 initialMove) =>
        Horizontal ? MathF.Abs(initialMove.X) >= MathF.Abs(initialMove.Y) * 0.5f
                   : MathF.Abs(initialMove.Y) >= MathF.Abs(initialMove.X) * 0.5f;

    private void SetFromPointer(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var local = rt.ScreenToLocal(screen);
        var r = rt.Rect;
        float t = Horizontal ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0)
                             : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0);
        t = Mathf.Clamp01(t);
        // A press 50 units into a 200-wide slider gives 0.25, or 0.75 when reversed; over 0 to 10
        // that is 2.5 or 7.5.
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // The fill grows from its starting edge: at 0.25 it spans 0 to 0.25, or 0.75 to 1 when
            // reversed.
            if (Reversed) SetAxis(ref min, axis, 1 - t); else SetAxis(ref max, axis, t);
            FillRect!.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect.IsAlive())
        {
            // Starting from the handle's own anchors preserves its cross-axis placement, whereas
            // the fill is stretched across fully.
            Vector2 min = HandleRect!.AnchorMin, max = HandleRect.AnchorMax;
            float a = Reversed ? 1 - t : t;
            if (axis == 0) { min.X = a; max.X = a; } else { min.Y = a; max.Y = a; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}
