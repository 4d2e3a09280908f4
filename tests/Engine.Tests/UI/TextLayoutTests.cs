/*
 * Checks how TextLayout.Build breaks, aligns and shrinks text inside a rectangle. Each test makes
 * one or two layouts and reads back their lines, without a host or a canvas. Expected positions
 * are derived from the widths and line height the layout itself reports, so they do not rest on
 * particular glyph sizes.
 */
namespace OverTheFence.Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly IFontMetrics M = ApproximateFontMetrics.Instance;

    [Fact]
    public void WrapsAtSpacesAndKeepsEveryWord()
    {
        const string text = "Открой калитку во двор, найди ключ и не попадись соседу";
        var layout = TextLayout.Build(text, new Rect(0, 0, 400, 600), 40, TextAnchor.UpperLeft, wrap: true, metrics: M);
        Assert.True(layout.Lines.Count > 1);
        // The extra 0.01 only absorbs floating point rounding.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 400.01f));
        // Joining with single spaces restores the text only if each break swallowed exactly one
        // space and no word was lost or split.
        Assert.Equal(text, string.Join(" ", layout.Lines.Select(l => l.Text)));
        // Y runs upwards here, so the first line's top is at the rect's height.
        Assert.Equal(600, layout.Lines[0].Top, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANoBreakSpaceHoldsItsWordsOnOneLineAndIsDrawnAsASpace(bool wrap)
    {
        // a key group such as "W A S D" stays whole, and the font is never asked for a no-break space glyph
        var layout = TextLayout.Build("Move with the stick or W\u00A0A\u00A0S\u00A0D", new Rect(0, 0, 330, 600), 40, TextAnchor.UpperLeft, wrap, metrics: M);
        Assert.DoesNotContain(layout.Lines, l => l.Text.Contains('\u00A0'));
        // The space at the start of the suffix demands another word before the group on the last
        // line, so the group was not simply pushed onto a line of its own.
        if (wrap) Assert.True(layout.Lines.Count > 1 && layout.Lines[^1].Text.EndsWith(" W A S D", StringComparison.Ordinal));
        else Assert.Equal("Move with the stick or W A S D", Assert.Single(layout.Lines).Text);
    }

    [Fact]
    public void ALongWordBreaksBetweenLettersAndNewlinesAlwaysBreak()
    {
        var layout = TextLayout.Build("Достопримечательность\nok", new Rect(0, 0, 200, 400), 40, TextAnchor.UpperLeft, wrap: true, metrics: M);
        // Two or more pieces of the long word, plus "ok" after the newline.
        Assert.True(layout.Lines.Count >= 3);
        Assert.Equal("ok", layout.Lines[^1].Text);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 200.01f));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void AlignmentPlacesTheBlock(TextAnchor anchor, float fx, float fy)
    {
        var rect = new Rect(0, 0, 500, 100);
        var layout = TextLayout.Build("Hi", rect, 20, anchor, wrap: false, metrics: M);
        var line = layout.Lines[0];
        // The factor is the share of the free width that lies left of the line: none, half or all
        // of it.
        float expectedX = (rect.Width - line.Width) * fx;
        Assert.Equal(expectedX, line.X, 2);
        if (anchor == TextAnchor.UpperLeft) Assert.Equal(100, line.Top, 2);
        // The block's bottom rests at 0, so its top is one line height up.
        if (anchor == TextAnchor.LowerRight) Assert.Equal(layout.LineHeight, line.Top, 2);
        if (anchor == TextAnchor.MiddleCenter) Assert.Equal(50 + layout.LineHeight / 2, line.Top, 2);
    }

    [Fact]
    public void AutoSizeShrinksUntilItFitsButNotBelowTheMinimum()
    {
        var rect = new Rect(0, 0, 300, 50);
        var shrunk = TextLayout.Build("Настройки графики", rect, 60, TextAnchor.MiddleCenter, wrap: false, minAutoSize: 10, metrics: M);
        Assert.True(shrunk.FontSize < 60);
        Assert.True(shrunk.Lines[0].Width <= 300.01f && shrunk.Height <= 50.01f);
        // To fit 80 letters into 300 each could be only 3.75 wide, so shrinking stops at the
        // minimum of 20 and the text is left to overflow.
        var floor = TextLayout.Build(new string('Ж', 80), rect, 60, TextAnchor.MiddleCenter, wrap: false, minAutoSize: 20, metrics: M);
        Assert.Equal(20, floor.FontSize);
    }
}
