namespace OverTheFence.Engine;

/// <summary>
/// A sprite (or a plain colour when there is none) stretched over the rectangle. With
/// <see cref="ImageType.Filled"/> only <see cref="FillAmount"/> of it is shown: horizontal from the left
/// (<see cref="FillOrigin"/> 0) or right (1), vertical from the bottom (0) or top (1), radial from the bottom (0),
/// right (1), top (2) or left (3), clockwise unless <see cref="FillClockwise"/> is false.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    /// <summary>Keep the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units for plain-colour rectangles (0 = square corners).</summary>
    public float CornerRadius { get; set; }
    /// <summary>Border width in canvas units for <see cref="ImageType.Sliced"/> sprites.</summary>
    public float SliceBorder { get; set; }
    /// <summary>Draw only the outline of a plain-colour rectangle, this thick (0 = filled).</summary>
    public float OutlineWidth { get; set; }
}
