namespace OverTheFence.Engine;

/// <summary>
/// The root of a UI tree, drawn over the 3D view at the window size. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders: in the order they were enabled); inside a canvas, in hierarchy
/// order (a child over its parent, a later sibling over an earlier one). A canvas below another canvas
/// is just a rectangle of its parent's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_enabled = new();
    private static long s_enableCounter;
    private long _enableStamp;

    public int SortOrder { get; set; }

    /// <summary>The rectangle of the canvas; created with the canvas when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Canvas units to screen pixels: from the <see cref="CanvasScaler"/> when there is an enabled one, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 1f;
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Enabled root canvases, in drawing order (lowest sort order first).</summary>
    public static IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            var list = new List<Canvas>(s_enabled.Count);
            foreach (var c in s_enabled)
                if (c.IsActiveAndEnabled && c.IsRoot) list.Add(c);
            list.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a._enableStamp.CompareTo(b._enableStamp));
            return list;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        _enableStamp = ++s_enableCounter;
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
        EventSystem.EnsureInstalled();
    }

    protected override void OnDisable() => s_enabled.Remove(this);

    protected override void OnDestroy() => s_enabled.Remove(this);

    [ResetStatics]
    internal static void ResetStatics()
    {
        s_enabled.Clear();
        s_enableCounter = 0;
    }
}
