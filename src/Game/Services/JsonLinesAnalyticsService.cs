/*
 * Turns each analytics call into one line of JSON text on the calling thread, then queues only the
 * file append on a background writer. The report methods differ just in the kind and the fields
 * they hand to Write, which adds the time and closes the object. Timer calls write nothing to the
 * file; they go straight to the AnalyticsTimers.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The local analytics service: every report becomes one JSON line (time, kind and its fields) appended by a
/// background thread to analytics.jsonl in the given folder, which rolls over at a size limit.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly BackgroundWriter _writer = new("analytics writer");
    private readonly RotatingLogFile _file;
    private readonly AnalyticsTimers _timers;

    public JsonLinesAnalyticsService(string folder, long maxBytes = 512 * 1024, int keepOldFiles = 3, AnalyticsTimers? timers = null)
    {
        _file = new RotatingLogFile(System.IO.Path.Combine(folder, FileName), maxBytes, keepOldFiles);
        _timers = timers ?? new AnalyticsTimers();
    }

    public string Path => _file.Path;

    public void Initialize() => Write("session", w => w.WriteString("event", "initialize"));

    public void DesignEvent(string id) => Write("design", w => w.WriteString("id", id));

    public void ProgressionEvent(AnalyticsProgressStatus status, string text) => Write("progression", w =>
    {
        w.WriteString("status", status.ToString().ToLowerInvariant());
        w.WriteString("text", text);
    });

    public void AdEvent(AnalyticsAdAction action, string adType, string networkId, string placement, long? durationMs = null) =>
        Write("ad", w =>
        {
            // Keeps the enum's own spelling, unlike the lower-cased progression status, so
            // renaming a member changes the logged value.
            w.WriteString("action", action.ToString());
            w.WriteString("adType", adType);
            w.WriteString("network", networkId);
            w.WriteString("placement", placement);
            // Without a duration the field is left out altogether, so a missing durationMs is not
            // the same as 0.
            if (durationMs is { } d) w.WriteNumber("durationMs", d);
        });

    public void StartTimer(string key) => _timers.Start(key);
    public long StopTimer(string key) => _timers.Stop(key);
    public void PauseTimer(string key) => _timers.Pause(key);
    public void ResumeTimer(string key) => _timers.Resume(key);

    /// <summary>Waits until everything reported so far is on disk.</summary>
    public bool Flush(TimeSpan timeout) => _writer.Flush(timeout);

    private void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        string line;
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            // The JSON writer has to be disposed before the buffer is read: disposal flushes its
            // pending bytes, and without that the line would be incomplete.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
                w.WriteString("kind", kind);
                fields(w);
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        catch
        {
            // A report that fails to serialise is dropped whole: no partial line is queued and the
            // caller sees no exception.
            return;
        }
        // The text is finished by now, so its time is that of the call, however late the append
        // runs.
        _writer.TryEnqueue(() => _file.AppendLine(line));
    }

    public void Dispose() => _writer.Dispose();
}
