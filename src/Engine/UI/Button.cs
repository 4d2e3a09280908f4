namespace OverTheFence.Engine;

/// <summary>
/// A push button. <see cref="OnClick"/> fires when a press is released over the button;
/// <see cref="OnPressed"/> and <see cref="OnReleased"/> fire at touch down and touch up (hold-to-throw).
/// None fire while the button is not interactable, hidden, or switched off by a canvas group.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly HashSet<int> _pressedBy = new();

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPressed { get; } = new();
    public UiEvent OnReleased { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _pressedBy.Add(eventData.PointerId);
        OnPressed.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        // A press always gets its release, even if the button became non-interactable meanwhile,
        // so a hold can never stay stuck.
        if (_pressedBy.Remove(eventData.PointerId)) OnReleased.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_pressedBy.Count > 0)
        {
            _pressedBy.Clear();
            OnReleased.Invoke();
        }
    }

    /// <summary>Clicks the button from code, as a tap would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
