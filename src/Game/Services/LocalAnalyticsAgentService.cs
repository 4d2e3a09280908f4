using System.Text.Json;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Records the start and end of each session as JSON lines in agent.jsonl, off the main thread.</summary>
public sealed class LocalAnalyticsAgentService : IAnalyticsAgentService, IDisposable
{
    private readonly BackgroundWriter _writer = new("analytics agent");
    private readonly RotatingLogFile _file;
    private string _appKey = "";
    private bool _logging;
    private DateTime? _started;

    public LocalAnalyticsAgentService(string folder) =>
        _file = new RotatingLogFile(System.IO.Path.Combine(folder, "agent.jsonl"), 64 * 1024, 1);

    public bool Running => _started is not null;

    public void Start(string appKey, bool logging)
    {
        if (_started is not null) return;
        _appKey = appKey;
        _logging = logging;
        _started = WallClock.UtcNow;
        if (_logging) Log.Info("Analytics agent started");
        Write(new { time = _started.Value.ToString("O"), session = "start", appKey = _appKey, version = Application.Version });
    }

    public void Stop()
    {
        if (_started is not { } start) return;
        var now = WallClock.UtcNow;
        _started = null;
        Write(new { time = now.ToString("O"), session = "end", appKey = _appKey, seconds = Math.Round((now - start).TotalSeconds, 1) });
        _writer.Flush(TimeSpan.FromMilliseconds(300));
    }

    // serialised on the writer too: the serialiser's first use costs a level's first frame tens of ms
    private void Write(object record) => _writer.TryEnqueue(() => _file.AppendLine(JsonSerializer.Serialize(record)));

    public void Dispose()
    {
        Stop();
        _writer.Dispose();
    }
}
