namespace OverTheFence.Game;

/// <summary>The second analytics agent: it only tracks sessions, sending no game events of its own.</summary>
public interface IAnalyticsAgentService
{
    void Start(string appKey, bool logging);
    void Stop();
}
