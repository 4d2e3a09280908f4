namespace OverTheFence.Engine;

/// <summary>
/// A text in the rectangle: Latin and Cyrillic, <see cref="FontSize"/> in canvas units, one of nine
/// alignments, optional wrapping at spaces and optional shrinking to fit (<see cref="AutoSizeMin"/>).
/// Texts do not catch pointers unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>When above 0 the size shrinks down to this value until the text fits its rectangle.</summary>
    public float AutoSizeMin { get; set; }
    /// <summary>A drop shadow drawn under the text (keeps HUD lines readable over a bright view); none when null.</summary>
    public Color? ShadowColor { get; set; }
    /// <summary>Shadow offset in canvas units (+Y up, so (2, −2) falls to the lower right).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2, -2);

    private (string, Rect, float, TextAnchor, bool, bool, float, IFontMetrics)? _cacheKey;
    private TextLayout? _cache;

    /// <summary>The lines as they are drawn, in the object's own space (canvas units); kept until something changes.</summary>
    public TextLayout Layout()
    {
        var key = (Value ?? "", RectTransform.Rect, FontSize, Alignment, Wrap, Bold, AutoSizeMin, UiFont.Metrics);
        if (_cache == null || _cacheKey != key)
        {
            _cache = TextLayout.Build(key.Item1, key.Item2, FontSize, Alignment, Wrap, Bold, AutoSizeMin);
            _cacheKey = key;
        }
        return _cache;
    }
}
