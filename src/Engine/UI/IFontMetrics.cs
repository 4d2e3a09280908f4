namespace OverTheFence.Engine;

/// <summary>
/// Measures text for layout. Headless runs use <see cref="ApproximateFontMetrics"/>; the window backend
/// installs the metrics of the font it really draws with (<see cref="UiFont.Metrics"/>).
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a single line of text at the given pixel size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two successive lines at the given pixel size.</summary>
    float LineHeight(float fontSize);
}
