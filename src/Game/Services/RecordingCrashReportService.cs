namespace OverTheFence.Game;

/// <summary>A crash reporter that keeps the reports in memory (for tests).</summary>
public sealed class RecordingCrashReportService : ICrashReportService
{
    public List<(Exception Exception, string? Context)> Reports { get; } = new();

    public void ReportHandled(Exception exception, string? context = null) => Reports.Add((exception, context));
}
