namespace OverTheFence.Engine;

/// <summary>
/// Holds a virtual button (such as "Jump") pressed while a finger is down on this control, and releases
/// it on lift, on hiding and on disabling. Put it on a <see cref="Button"/> so keys bound to the button
/// (its <see cref="Selectable.KeyAction"/>) press it too; a non-interactable button does not press.
/// </summary>
public sealed class VirtualButtonControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private readonly HashSet<int> _pointers = new();

    public string ButtonName { get; set; } = "Jump";

    public void OnPointerDown(PointerEventData e)
    {
        var selectable = GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return;
        if (_pointers.Add(e.PointerId) && _pointers.Count == 1) Input.PressVirtualButton(ButtonName);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_pointers.Remove(e.PointerId) && _pointers.Count == 0) Input.ReleaseVirtualButton(ButtonName);
    }

    protected override void OnDisable()
    {
        if (_pointers.Count == 0) return;
        _pointers.Clear();
        Input.ReleaseVirtualButton(ButtonName);
    }
}
