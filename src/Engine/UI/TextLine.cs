namespace OverTheFence.Engine;

/// <summary>One laid-out line: its text, the left edge and the top edge in the text rectangle's space (y up).</summary>
public readonly record struct TextLine(string Text, float X, float Top, float Width);
