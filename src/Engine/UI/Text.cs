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

    /// <summary>The lines as they are drawn, in the object's own space (canvas units).</summary>
    public TextLayout Layout() =>
        TextLayout.Build(Value, RectTransform.Rect, FontSize, Alignment, Wrap, Bold, AutoSizeMin);
}
