namespace OverTheFence.Engine;

/// <summary>
/// Breaks text into lines and places them inside a rectangle. Shared by the renderer and by code that
/// needs to know how big a text will be (auto-shrink, tests).
/// </summary>
public sealed class TextLayout
{
    public IReadOnlyList<TextLine> Lines { get; }
    /// <summary>The font size actually used (smaller than asked for when auto-shrink kicked in).</summary>
    public float FontSize { get; }
    public float LineHeight { get; }
    public float Height => Lines.Count * LineHeight;

    private TextLayout(IReadOnlyList<TextLine> lines, float fontSize, float lineHeight)
    {
        Lines = lines; FontSize = fontSize; LineHeight = lineHeight;
    }

    /// <summary>
    /// Lays out <paramref name="text"/> in <paramref name="rect"/>. With <paramref name="wrap"/> lines break at spaces
    /// (a word longer than the width breaks between letters); explicit '\n' always breaks. With
    /// <paramref name="minAutoSize"/> &gt; 0 the size shrinks, step by step, until the block fits or reaches that size.
    /// </summary>
    public static TextLayout Build(string text, Rect rect, float fontSize, TextAnchor alignment, bool wrap,
        bool bold = false, float minAutoSize = 0, IFontMetrics? metrics = null)
    {
        metrics ??= UiFont.Metrics;
        text ??= "";
        float size = MathF.Max(1, fontSize);
        List<string> raw = Break(text, rect.Width, size, wrap, bold, metrics);
        if (minAutoSize > 0)
        {
            while (size > minAutoSize && !Fits(raw, rect, size, bold, metrics))
            {
                size = MathF.Max(minAutoSize, size - MathF.Max(1, size * 0.05f));
                raw = Break(text, rect.Width, size, wrap, bold, metrics);
            }
        }

        float lineHeight = metrics.LineHeight(size);
        float blockHeight = raw.Count * lineHeight;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        var lines = new List<TextLine>(raw.Count);
        for (int i = 0; i < raw.Count; i++)
        {
            float w = metrics.MeasureWidth(raw[i], size, bold);
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - w) * 0.5f,
                _ => rect.XMax - w,
            };
            lines.Add(new TextLine(raw[i], x, top - i * lineHeight, w));
        }
        return new TextLayout(lines, size, lineHeight);
    }

    private static bool Fits(List<string> lines, Rect rect, float size, bool bold, IFontMetrics m)
    {
        if (lines.Count * m.LineHeight(size) > rect.Height + 0.01f) return false;
        foreach (var l in lines)
            if (m.MeasureWidth(l, size, bold) > rect.Width + 0.01f) return false;
        return true;
    }

    private const char NoBreakSpace = '\u00A0';

    private static List<string> Break(string text, float width, float size, bool wrap, bool bold, IFontMetrics m)
    {
        var result = new List<string>();
        foreach (string part in text.Replace("\r\n", "\n").Split('\n'))
        {
            // a no-break space joins words for the wrap and is drawn as a plain space
            string paragraph = part.Replace(NoBreakSpace, ' ');
            if (!wrap || width <= 0 || m.MeasureWidth(paragraph, size, bold) <= width)
            {
                result.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (string joined in part.Split(' '))
            {
                string word = joined.Replace(NoBreakSpace, ' ');
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (m.MeasureWidth(candidate, size, bold) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) result.Add(line);
                line = word;
                // A single word wider than the box breaks between letters.
                while (line.Length > 1 && m.MeasureWidth(line, size, bold) > width)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && m.MeasureWidth(line.AsSpan(0, cut), size, bold) > width) cut--;
                    result.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            result.Add(line);
        }
        return result;
    }
}
