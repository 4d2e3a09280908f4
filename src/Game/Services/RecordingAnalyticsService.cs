/*
 * Keeps design, progression and ad reports as AnalyticsRecord entries in one list, in call order,
 * so a test can read back what was sent. Initialize only raises a counter and the timer calls go
 * to the AnalyticsTimers, so neither adds a record.
 */
namespace OverTheFence.Game;

/// <summary>An analytics service that keeps every report in memory (for tests).</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly AnalyticsTimers _timers;

    public RecordingAnalyticsService(AnalyticsTimers? timers = null) => _timers = timers ?? new AnalyticsTimers();

    public List<AnalyticsRecord> Records { get; } = new();
    /// <summary>
    /// A count rather than a flag, so a repeated Initialize shows up as 2.
    /// </summary>
    public int Initialized { get; private set; }

    /// <summary>The ids of the design events, in order.</summary>
    public IEnumerable<string> DesignIds => Records.Where(r => r.Kind == "design").Select(r => r.Text);

    public void Initialize() => Initialized++;
    public void DesignEvent(string id) => Records.Add(new AnalyticsRecord("design", id));
    public void ProgressionEvent(AnalyticsProgressStatus status, string text) => Records.Add(new AnalyticsRecord("progression", text, Status: status));

    /// <summary>
    /// Text stays empty for an ad; DurationMs is null unless the caller gave one.
    /// </summary>
    public void AdEvent(AnalyticsAdAction action, string adType, string networkId, string placement, long? durationMs = null) =>
        Records.Add(new AnalyticsRecord("ad", "", Action: action, AdType: adType, NetworkId: networkId, Placement: placement, DurationMs: durationMs));

    public void StartTimer(string key) => _timers.Start(key);
    public long StopTimer(string key) => _timers.Stop(key);
    public void PauseTimer(string key) => _timers.Pause(key);
    public void ResumeTimer(string key) => _timers.Resume(key);
}
