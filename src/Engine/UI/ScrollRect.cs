using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A scroll view: dragging inside <see cref="Viewport"/> moves <see cref="Content"/> (its anchored
/// position) along the enabled axes; after release it glides with <see cref="Inertia"/> and stays within
/// the edges (<see cref="MovementType"/>). With <see cref="Paged"/> the list is a row of pages
/// <see cref="PageWidth"/> wide (the viewport width when 0): on release it snaps to the nearest page, or
/// to the next one in the direction of a flick. Everything here runs on unscaled time, so it works in pause.
/// A horizontal-only view lets mostly vertical drags pass to its parents (a swipe out of a slot).
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IDragDirectionFilter
{
    private Vector2 _dragStartContent, _dragStartPointer, _prevContent;
    private bool _dragging;
    private int _targetPage = -1;
    private int _dragStartPage;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>Content speed in canvas units per second (while dragging: of the finger; after: of the glide).</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => _dragging;

    public bool Paged { get; set; }
    public float PageWidth { get; set; }
    /// <summary>Speed of the snap: the share of the remaining distance covered per second is 1 − e^(−speed).</summary>
    public float SnapSpeed { get; set; } = 12f;
    /// <summary>Finger speed (canvas units per second) above which a release turns the page in the flick's direction.</summary>
    public float FlickSpeed { get; set; } = 600f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();
    public UiEvent<int> OnPageChanged { get; } = new();
    public UiEvent OnBeginDragEvent { get; } = new();
    public UiEvent OnEndDragEvent { get; } = new();

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    // ---- pages -----------------------------------------------------------------------------------

    public float EffectivePageWidth => PageWidth > 0 ? PageWidth : ViewRect.Rect.Width;

    public int PageCount
    {
        get
        {
            if (Content == null) return 0;
            float w = EffectivePageWidth;
            return w <= 0 ? 1 : Math.Max(1, (int)MathF.Round(Content.Rect.Width / w));
        }
    }

    /// <summary>The page the view shows (or is snapping to).</summary>
    public int CurrentPage => _targetPage >= 0 ? _targetPage : NearestPage();

    public void NextPage() => SetPage(CurrentPage + 1);
    public void PreviousPage() => SetPage(CurrentPage - 1);

    /// <summary>Starts the snap to page <paramref name="index"/> (clamped); <paramref name="immediate"/> jumps there.</summary>
    public void SetPage(int index, bool immediate = false)
    {
        if (Content == null) return;
        int clamped = Math.Clamp(index, 0, PageCount - 1);
        int before = CurrentPage;
        _targetPage = clamped;
        Velocity = Vector2.Zero;
        if (immediate) SetContentX(PageX(clamped));
        if (clamped != before) OnPageChanged.Invoke(clamped);
    }

    /// <summary>The content x at which page <paramref name="i"/> fills the viewport.</summary>
    private float PageX(int i) => ContentXAtLeftEdge() - i * EffectivePageWidth;

    private int NearestPage()
    {
        if (Content == null) return 0;
        float w = EffectivePageWidth;
        if (w <= 0) return 0;
        return Math.Clamp((int)MathF.Round((ContentXAtLeftEdge() - Content.AnchoredPosition.X) / w), 0, Math.Max(0, PageCount - 1));
    }

    // ---- dragging ----------------------------------------------------------------------------------

    public bool AcceptsDrag(Vector2 move)
    {
        if (Horizontal && !Vertical) return MathF.Abs(move.X) >= MathF.Abs(move.Y);
        if (Vertical && !Horizontal) return MathF.Abs(move.Y) >= MathF.Abs(move.X);
        return Horizontal || Vertical;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        _dragging = true;
        _dragStartContent = Content.AnchoredPosition;
        _dragStartPointer = PointerLocal(e.Position);
        _dragStartPage = CurrentPage;
        _targetPage = -1;
        Velocity = Vector2.Zero;
        OnBeginDragEvent.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        var delta = PointerLocal(e.Position) - _dragStartPointer;
        var pos = _dragStartContent;
        if (Horizontal) pos.X += delta.X;
        if (Vertical) pos.Y += delta.Y;
        var offset = EdgeOffset(pos);
        if (MovementType == ScrollMovementType.Clamped) pos += offset;
        else if (MovementType == ScrollMovementType.Elastic)
        {
            var size = ViewRect.Rect.Size;
            if (offset.X != 0) pos.X = pos.X + offset.X - RubberDelta(offset.X, size.X);
            if (offset.Y != 0) pos.Y = pos.Y + offset.Y - RubberDelta(offset.Y, size.Y);
        }
        SetContent(pos);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        OnEndDragEvent.Invoke();
        if (!Paged) return;
        int page = NearestPage();
        if (MathF.Abs(Velocity.X) > FlickSpeed && page == _dragStartPage)
            page += Velocity.X < 0 ? 1 : -1;
        SetPage(page);
    }

    public void OnScroll(PointerEventData e, float amount)
    {
        if (Content == null) return;
        if (Paged) { if (amount < 0) NextPage(); else if (amount > 0) PreviousPage(); return; }
        var pos = Content.AnchoredPosition;
        if (Vertical) pos.Y -= amount * ScrollSensitivity;
        else if (Horizontal) pos.X += amount * ScrollSensitivity;
        if (MovementType != ScrollMovementType.Unrestricted) pos += EdgeOffset(pos);
        SetContent(pos);
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (_dragging)
        {
            var v = (pos - _prevContent) / dt;
            Velocity = Vector2.Lerp(Velocity, v, Math.Min(1f, dt * 10f));
        }
        else if (Paged && _targetPage >= 0)
        {
            float target = PageX(Math.Clamp(_targetPage, 0, PageCount - 1));
            float k = 1f - MathF.Exp(-SnapSpeed * dt);
            pos.X = MathF.Abs(target - pos.X) < 0.5f ? target : Mathf.Lerp(pos.X, target, k);
            Velocity = Vector2.Zero;
            SetContent(pos);
            if (pos.X == target) _targetPage = -1;
        }
        else
        {
            var offset = EdgeOffset(pos);
            if (MovementType == ScrollMovementType.Elastic && offset != Vector2.Zero)
            {
                float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 2f);
                pos += offset * k;
                if ((offset * (1 - k)).Length() < 0.5f) pos += offset * (1 - k);
                Velocity = Vector2.Zero;
            }
            else if (Inertia && Velocity != Vector2.Zero)
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
                pos += Velocity * dt;
                if (MovementType == ScrollMovementType.Clamped)
                {
                    var o = EdgeOffset(pos);
                    pos += o;
                    if (o.X != 0) Velocity = Velocity with { X = 0 };
                    if (o.Y != 0) Velocity = Velocity with { Y = 0 };
                }
            }
            else if (!Inertia) Velocity = Vector2.Zero;
            if (pos != Content.AnchoredPosition) SetContent(pos);
        }
        _prevContent = Content.AnchoredPosition;
    }

    // ---- geometry ----------------------------------------------------------------------------------

    private Vector2 PointerLocal(Vector2 screen) => ViewRect.ScreenToLocal(screen);

    private void SetContent(Vector2 pos)
    {
        if (Content == null || pos == Content.AnchoredPosition) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void SetContentX(float x)
    {
        if (Content != null) SetContent(Content.AnchoredPosition with { X = x });
    }

    /// <summary>Content bounds in the viewport's own space for a given anchored position.</summary>
    private Rect ContentBounds(Vector2 anchored)
    {
        var c = Content!;
        var view = ViewRect;
        // The content's rectangle depends on its parent; assume the usual set-up (content under the viewport).
        var pivotPos = c.LocalPosition + (anchored - c.AnchoredPosition);
        var r = c.Rect;
        var s = c.Transform.LocalScale;
        var b = new Rect(pivotPos.X + r.XMin * s.X, pivotPos.Y + r.YMin * s.Y, r.Width * s.X, r.Height * s.Y);
        if (c.ParentRect != view && c.ParentRect != null)
        {
            // Content under an intermediate object: convert through screen space.
            var bl = view.ScreenToLocal(Vector2.Transform(b.Min, c.ParentRect.LocalToScreen));
            var tr = view.ScreenToLocal(Vector2.Transform(b.Max, c.ParentRect.LocalToScreen));
            b = Rect.MinMax(Vector2.Min(bl, tr), Vector2.Max(bl, tr));
        }
        return b;
    }

    /// <summary>How far the content must move to respect the edges (zero when it already does).</summary>
    private Vector2 EdgeOffset(Vector2 anchored)
    {
        if (Content == null || MovementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var view = ViewRect.Rect;
        var b = ContentBounds(anchored);
        var o = Vector2.Zero;
        if (Horizontal) o.X = AxisOffset(view.XMin, view.XMax, b.XMin, b.XMax, startAtMax: false);
        if (Vertical) o.Y = AxisOffset(view.YMin, view.YMax, b.YMin, b.YMax, startAtMax: true);
        return o;
    }

    private static float AxisOffset(float vMin, float vMax, float cMin, float cMax, bool startAtMax)
    {
        if (cMax - cMin < vMax - vMin)
            return startAtMax ? vMax - cMax : vMin - cMin; // smaller than the view: keep it at the start (left, or top)
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The content x at which its left edge meets the viewport's left edge.</summary>
    private float ContentXAtLeftEdge()
    {
        if (Content == null) return 0;
        var view = ViewRect.Rect;
        var b = ContentBounds(Content.AnchoredPosition);
        return Content.AnchoredPosition.X + (view.XMin - b.XMin);
    }

    /// <summary>Scroll position: 0 at the start (left / top) … 1 at the end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = ViewRect.Rect;
            var b = ContentBounds(Content.AnchoredPosition);
            float nx = b.Width > view.Width ? (view.XMin - b.XMin) / (b.Width - view.Width) : 0;
            float ny = b.Height > view.Height ? (b.YMax - view.YMax) / (b.Height - view.Height) : 0;
            return new Vector2(nx, ny);
        }
    }
}
