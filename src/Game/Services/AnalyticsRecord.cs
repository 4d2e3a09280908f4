namespace OverTheFence.Game;

/// <summary>One report as an in-memory recorder keeps it.</summary>
public sealed record AnalyticsRecord(
    string Kind,
    string Text,
    AnalyticsProgressStatus? Status = null,
    AnalyticsAdAction? Action = null,
    string? AdType = null,
    string? NetworkId = null,
    string? Placement = null,
    long? DurationMs = null);
