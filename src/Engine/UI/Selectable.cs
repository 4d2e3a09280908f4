namespace OverTheFence.Engine;

/// <summary>
/// Base of the controls: an interactable flag, colour tint by state, and an optional
/// <see cref="KeyAction"/>: the name of an entry of <see cref="KeyBindings"/> whose key or gamepad
/// button presses this control exactly as a finger would (down, then up and click). Other UI objects
/// answer to keys through <see cref="UiKeyBinding"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly List<Selectable> s_enabled = new();
    private readonly HashSet<int> _pointersDown = new();
    private bool _hovered;

    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic that takes the tint; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    /// <summary>The binding (see <see cref="KeyBindings"/>) that presses this control from a key or gamepad button.</summary>
    public string? KeyAction { get; set; }

    /// <summary>Enabled controls, in the order they were enabled (for key bindings).</summary>
    internal static IReadOnlyList<Selectable> AllEnabled => s_enabled;

    /// <summary>Interactable, active, and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        CanvasGroup.Evaluate(GameObject, out _, out bool groupInteractable, out _);
        return groupInteractable;
    }

    public bool IsPressed => _pointersDown.Count > 0;

    /// <summary>Chosen by keyboard or gamepad navigation in menus (see <see cref="EventSystem.Selected"/>).</summary>
    public bool IsSelected => EventSystem.Current.Selected == this;

    /// <summary>A navigation step (screen direction, +Y down) while this control is selected; true when it used it (a slider does).</summary>
    internal virtual bool OnMove(System.Numerics.Vector2 direction) => false;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : _hovered || IsSelected ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        _pointersDown.Clear();
        _hovered = false;
        ApplyTint();
    }

    protected override void OnDestroy() => s_enabled.Remove(this);

    protected override void LateUpdate() => ApplyTint();

    internal void ApplyTint()
    {
        var g = TargetGraphic ?? GetComponent<Graphic>();
        if (g == null) return;
        g.TintColor = CurrentState switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _pointersDown.Add(eventData.PointerId);
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointersDown.Remove(eventData.PointerId);
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    [ResetStatics]
    internal static void ResetStatics() => s_enabled.Clear();
}
