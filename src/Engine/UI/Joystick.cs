using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// The on-screen movement stick. A finger (or the mouse) pressed on it moves <see cref="Knob"/> up to
/// <see cref="Radius"/> canvas units from the centre; the offset ÷ radius is written to the axes
/// <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/> ("Horizontal", "Vertical"). Releasing,
/// hiding or disabling the stick recentres it and zeroes the axes.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IDragThreshold
{
    public float DragThreshold => 0;

    private int _pointer = int.MinValue;

    public string HorizontalAxis { get; set; } = Input.Horizontal;
    public string VerticalAxis { get; set; } = Input.Vertical;
    public float Radius { get; set; } = 110f;
    public RectTransform? Knob { get; set; }
    public Vector2 Value { get; private set; }
    public bool Held => _pointer != int.MinValue;

    public void OnPointerDown(PointerEventData e)
    {
        if (Held) return;
        _pointer = e.PointerId;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == _pointer) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _pointer) Recentre();
    }

    protected override void OnDisable() => Recentre();

    private void Follow(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.Rect;
        var local = rt.ScreenToLocal(screen) - r.Center;
        if (local.Length() > Radius) local = Vector2.Normalize(local) * Radius;
        Set(Radius > 0 ? local / Radius : Vector2.Zero, local);
    }

    private void Recentre()
    {
        _pointer = int.MinValue;
        Set(Vector2.Zero, Vector2.Zero);
    }

    private void Set(Vector2 value, Vector2 knobOffset)
    {
        Value = value;
        Input.SetVirtualAxis(HorizontalAxis, value.X);
        Input.SetVirtualAxis(VerticalAxis, value.Y);
        if (Knob.IsAlive()) Knob!.AnchoredPosition = knobOffset;
    }
}
