namespace OverTheFence.Game;

/// <summary>The crash-reporting backend. Fire-and-forget: it never blocks and never throws.</summary>
public interface ICrashReportService
{
    /// <summary>Reports an error the game caught and carried on from.</summary>
    void ReportHandled(Exception exception, string? context = null);

    /// <summary>The one report sent at start to show the reporter works; it is not a crash.</summary>
    void ReportTest(Exception exception) => ReportHandled(exception, "test report");
}
