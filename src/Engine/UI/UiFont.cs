namespace OverTheFence.Engine;

/// <summary>The font metrics all texts lay out with. The window backend replaces the default.</summary>
public static class UiFont
{
    private static IFontMetrics _metrics = ApproximateFontMetrics.Instance;

    public static IFontMetrics Metrics
    {
        get => _metrics;
        set => _metrics = value ?? ApproximateFontMetrics.Instance;
    }
}
