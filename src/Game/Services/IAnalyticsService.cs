namespace OverTheFence.Game;

/// <summary>
/// The analytics backend the <see cref="Analitics"/> facade reports to. Calls are fire-and-forget: an
/// implementation never blocks the caller and never throws.
/// </summary>
public interface IAnalyticsService
{
    void Initialize();
    void DesignEvent(string id);
    void ProgressionEvent(AnalyticsProgressStatus status, string text);
    /// <summary><paramref name="durationMs"/> is given for the show action.</summary>
    void AdEvent(AnalyticsAdAction action, string adType, string networkId, string placement, long? durationMs = null);
    void StartTimer(string key);
    /// <summary>Stops a timer and returns its running time in milliseconds (0 for an unknown timer).</summary>
    long StopTimer(string key);
    void PauseTimer(string key);
    void ResumeTimer(string key);
}
