namespace OverTheFence.Engine;

/// <summary>
/// The look pad: dragging a finger (or the mouse) across it adds the movement, in canvas units (+Y up),
/// to the look axes ("Horizontal_M", "Vertical_M") for the next frame. It should be a transparent raycast
/// target behind the other HUD controls.
/// </summary>
public sealed class LookArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IBeginDragHandler, IDragThreshold
{
    public float DragThreshold => 0;

    private int _pointer = int.MinValue;

    public string HorizontalAxis { get; set; } = Input.HorizontalLook;
    public string VerticalAxis { get; set; } = Input.VerticalLook;
    /// <summary>Multiplier on the finger movement.</summary>
    public float Sensitivity { get; set; } = 1f;

    public void OnPointerDown(PointerEventData e)
    {
        if (_pointer == int.MinValue) _pointer = e.PointerId;
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        float scale = GetComponent<RectTransform>()?.ScreenScale ?? 1f;
        var d = e.Delta / (scale > 0 ? scale : 1f) * Sensitivity;
        Input.AddVirtualAxisDelta(HorizontalAxis, d.X);
        Input.AddVirtualAxisDelta(VerticalAxis, -d.Y); // screen y runs down, look up is positive
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _pointer) _pointer = int.MinValue;
    }

    protected override void OnDisable() => _pointer = int.MinValue;
}
