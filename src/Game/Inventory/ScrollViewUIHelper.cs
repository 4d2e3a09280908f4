using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The arrows at the ends of the inventory bar: each shows while there are slots out of view on its side, and a
/// click scrolls one slot that way.
/// </summary>
public sealed class ScrollViewUIHelper : Behaviour
{
    public const float Margin = 30f;
    public const int ArrowsFromSlots = 4;

    public GameObject? LeftArrow, RightArrow;
    public float Step = 100f;
    private ScrollRect? _scroll;

    protected override void Start()
    {
        _scroll = GetComponent<ScrollRect>();
        LeftArrow?.GetComponent<Button>()?.OnClick.AddListener(() => ScrollBy(Step));
        RightArrow?.GetComponent<Button>()?.OnClick.AddListener(() => ScrollBy(-Step));
    }

    protected override void Update()
    {
        var content = _scroll?.Content;
        var view = _scroll?.Viewport ?? _scroll?.GetComponent<RectTransform>();
        int slots = Inventory.Instance?._gameSlotsData._slots.Count ?? 0;
        bool left = false, right = false;
        if (content is not null && view is not null && slots > ArrowsFromSlots)
        {
            float x = content.AnchoredPosition.X;
            left = x < -Margin;
            // what lies beyond the right edge of the view, not the whole width of the content
            right = content.Rect.Width + x - view.Rect.Width > Margin;
        }
        if (LeftArrow is not null && LeftArrow.ActiveSelf != left) LeftArrow.SetActive(left);
        if (RightArrow is not null && RightArrow.ActiveSelf != right) RightArrow.SetActive(right);
    }

    /// <summary>Moves the content by <paramref name="dx"/>, kept within its ends.</summary>
    public void ScrollBy(float dx)
    {
        var content = _scroll?.Content;
        var view = _scroll?.Viewport ?? _scroll?.GetComponent<RectTransform>();
        if (content is null || view is null) return;
        float min = MathF.Min(0, view.Rect.Width - content.Rect.Width);
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new System.Numerics.Vector2(Math.Clamp(p.X + dx, min, 0), p.Y);
    }
}
