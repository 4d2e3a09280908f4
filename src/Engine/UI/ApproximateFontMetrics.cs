namespace OverTheFence.Engine;

/// <summary>
/// Width table close to a humanist sans (DejaVu Sans proportions), so that wrapping decided headless
/// matches the window closely enough for tests and for the bot.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0;
        foreach (char c in text) em += Advance(c);
        return em * fontSize * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;

    private static float Advance(char c)
    {
        if (c == ' ') return 0.32f;
        if ("il.,:;!'|".Contains(c)) return 0.28f;
        if ("jfrtI()[]-".Contains(c)) return 0.38f;
        if ("mwMWШЩЖЮшщжюмы".Contains(c)) return 0.92f;
        if (c >= '0' && c <= '9') return 0.64f;
        if (char.IsUpper(c)) return 0.72f;
        return 0.61f;
    }
}
