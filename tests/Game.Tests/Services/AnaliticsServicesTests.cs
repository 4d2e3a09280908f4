/*
 * Tests the services that write analytics and crash data into the test host's data folder, and the
 * scene objects that feed them. CrashReporter passes logged exceptions to its static Service, and
 * AnalyticsAgent starts and ends a session on its own; a test sets the Service before creating the
 * object. Both are also created in two scenes in a row to show that they start once. The analytics
 * and crash file tests call Flush before looking at the folder, so that pending reports have been
 * dealt with.
 */
using System.Text.Json;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Services;

/// <summary>The local services behind the analytics facade: JSON lines, crash reports, the second agent.</summary>
public class AnaliticsServicesTests
{
    [Fact]
    public void ReportsBecomeJsonLinesThatRollOverAtTheSizeLimit()
    {
        using var host = GameTestHost.Create();
        // A fixed clock one hour ahead of UTC makes the stored time predictable: 21:30 here must
        // be written as 20:30 with a Z.
        WallClock.Use(() => new DateTimeOffset(2026, 12, 24, 21, 30, 0, TimeSpan.FromHours(1)));
        var folder = Path.Combine(host.DataDir, "analytics");
        using var service = new JsonLinesAnalyticsService(folder, maxBytes: 4096, keepOldFiles: 2);
        service.DesignEvent("1.0 : apple : lv_1 : pick");
        service.ProgressionEvent(AnalyticsProgressStatus.Complete, "level : lv_1 : finish");
        service.AdEvent(AnalyticsAdAction.Show, "RewardedVideo", "local", "", 1500);
        Assert.True(service.Flush(TimeSpan.FromSeconds(5)));

        // Parsing line by line also proves that each report is a complete JSON document on a line
        // of its own.
        var lines = File.ReadAllLines(service.Path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "design", "progression", "ad" }, lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("1.0 : apple : lv_1 : pick", lines[0].GetProperty("id").GetString());
        Assert.Equal("complete", lines[1].GetProperty("status").GetString());
        Assert.Equal(1500, lines[2].GetProperty("durationMs").GetInt64());
        Assert.Equal("2026-12-24T20:30:00.000Z", lines[0].GetProperty("time").GetString());

        // Each id has at least 79 characters, so 200 of them make over 15,800 bytes, more than the
        // 3 × 4096 = 12,288 that the current file and two old ones can hold. The service must
        // therefore roll over repeatedly and drop its oldest file.
        for (int i = 0; i < 200; i++) service.DesignEvent($"1.0 : filler : {i} : {new string('x', 60)}");
        Assert.True(service.Flush(TimeSpan.FromSeconds(5)));
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).OrderBy(f => f).ToArray();
        Assert.Equal(new[] { "analytics.1.jsonl", "analytics.2.jsonl", "analytics.jsonl" }, files);
        Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length <= 4096));
        // The newest report has to be in the file without a number; the numbered ones hold older
        // lines.
        Assert.Contains("filler : 199", File.ReadAllText(service.Path));
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsDroppedWithoutTroublingTheCaller()
    {
        using var host = GameTestHost.Create();
        // A plain file occupies the path, so no folder can be made there and every write must
        // fail.
        var blocker = Path.Combine(host.DataDir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        using var service = new JsonLinesAnalyticsService(blocker);
        service.DesignEvent("lost");
        // Flush must still return true within the 5 s; a lost report may neither throw nor keep
        // the queue waiting.
        Assert.True(service.Flush(TimeSpan.FromSeconds(5)));
        using var crashes = new FileCrashReportService(blocker);
        crashes.ReportHandled(new InvalidOperationException("lost too"));
        Assert.True(crashes.Flush(TimeSpan.FromSeconds(5)));
        Assert.True(File.Exists(blocker));
    }

    [Fact]
    public void TheCrashReporterSendsOneTestReportThenCopiesLoggedExceptions()
    {
        using var host = GameTestHost.Create();
        var recorder = new RecordingCrashReportService();
        CrashReporter.Service = recorder;
        host.LoadBuilder(_ => CrashReporter.CreateObject());
        host.LoadBuilder(_ => CrashReporter.CreateObject(), "Next");
        host.Step();
        var (test, _) = Assert.Single(recorder.Reports); // once per process, not per scene
        Assert.IsType<InvalidOperationException>(test);
        Assert.Equal("Test error", test.Message);
        Assert.Single(EngineObject.FindObjectsOfType<CrashReporter>());

        Log.Exception(new FormatException("bad number"), "settings");
        // Index 1, because the test report from the start is at index 0.
        Assert.Equal(("bad number", "settings"), (recorder.Reports[1].Exception.Message, recorder.Reports[1].Context));
        // Identical exceptions are not merged. They count one by one until the limit, which
        // includes the two reports already recorded.
        for (int i = 0; i < 50; i++) Log.Exception(new Exception("again"));
        Assert.Equal(CrashReporter.MaxReportsPerSession, recorder.Reports.Count);
    }

    [Fact]
    public void TheStartUpTestReportIsALogLineAndTheCrashFolderHoldsRealCrashesOnly()
    {
        using var host = GameTestHost.Create();
        var folder = Path.Combine(host.DataDir, "crashes");
        using var service = new FileCrashReportService(folder);
        CrashReporter.Service = service;
        host.LoadBuilder(_ => CrashReporter.CreateObject());
        host.Step(2);
        // Without this wait the folder could look empty merely because a write was still pending.
        Assert.True(service.Flush(TimeSpan.FromSeconds(5)));
        Assert.True(Log.Contains("Crash reporter ready (test report InvalidOperationException: Test error; not a crash)"));
        // Passes when the folder is missing as well as when it is empty, since the service need
        // not create it before the first crash.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any());

        Log.Exception(new FormatException("bad number"), "settings");
        Assert.True(service.Flush(TimeSpan.FromSeconds(5)));
        var report = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
        Assert.Contains("message: bad number", File.ReadAllText(report));
    }

    [Fact]
    public void CrashReportsAreFilesInTheDataFolderKeepingTheNewest()
    {
        using var host = GameTestHost.Create();
        var folder = Path.Combine(host.DataDir, "crashes");
        using var service = new FileCrashReportService(folder, keep: 3);
        // Five reports with room for three: 0 and 1 must go, and 2 to 4 stay.
        for (int i = 0; i < 5; i++) service.ReportHandled(new InvalidOperationException("Test error " + i), "test");
        Assert.True(service.Flush(TimeSpan.FromSeconds(5)));
        var files = Directory.GetFiles(folder, "crash-*.txt").OrderBy(f => f).ToArray();
        Assert.Equal(3, files.Length);
        // Reading the last name as the newest report relies on file names that sort in the order
        // the reports were made.
        var text = File.ReadAllText(files[^1]);
        Assert.Contains("kind: System.InvalidOperationException", text);
        Assert.Contains("message: Test error 4", text);
        Assert.Contains("version: " + Application.Version, text);
    }

    [Fact]
    public void TheSecondAgentStartsOnceAndRecordsTheSessionOnly()
    {
        using var host = GameTestHost.Create();
        var folder = Path.Combine(host.DataDir, "analytics");
        var agent = new LocalAnalyticsAgentService(folder);
        AnalyticsAgent.Service = agent;
        host.LoadBuilder(_ => AnalyticsAgent.CreateObject());
        host.LoadBuilder(_ => AnalyticsAgent.CreateObject(), "Next");
        host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<AnalyticsAgent>());
        Assert.True(agent.Running);
        Assert.True(Log.Contains("Analytics agent started"));
        // Quitting ends the session. There is no Flush here, so both lines must be on disk when
        // this call returns.
        GameLoop.BroadcastQuit();
        Assert.False(agent.Running);
        var lines = File.ReadAllLines(Path.Combine(folder, "agent.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Exactly two lines: the second scene's agent must not add another start.
        Assert.Equal(new[] { "start", "end" }, lines.Select(l => l.GetProperty("session").GetString()));
        Assert.Equal("otf-desktop", lines[0].GetProperty("appKey").GetString());
    }
}
