using System.Text;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Writes each real report as a small text file (crash-&lt;time&gt;-&lt;n&gt;.txt) in the given folder from a background
/// thread, keeping only the newest ones.
/// </summary>
public sealed class FileCrashReportService : ICrashReportService, IDisposable
{
    private readonly BackgroundWriter _writer = new("crash reports");
    private readonly string _folder;
    private readonly int _keep;
    private int _count;

    public FileCrashReportService(string folder, int keep = 20)
    {
        _folder = folder;
        _keep = Math.Max(1, keep);
    }

    public string Folder => _folder;

    public void ReportHandled(Exception exception, string? context = null)
    {
        var now = DateTime.UtcNow;
        int n = Interlocked.Increment(ref _count);
        var text = new StringBuilder()
            .Append("time: ").AppendLine(now.ToString("O"))
            .Append("version: ").AppendLine(Application.Version)
            .Append("os: ").AppendLine(Device.OperatingSystemName)
            .Append("kind: ").AppendLine(exception.GetType().FullName)
            .Append("message: ").AppendLine(exception.Message)
            .Append("context: ").AppendLine(context ?? "")
            .AppendLine("stack:")
            .AppendLine(exception.StackTrace ?? "(none)")
            .ToString();
        var path = Path.Combine(_folder, $"crash-{now:yyyyMMdd-HHmmss}-{n:D3}.txt");
        _writer.TryEnqueue(() =>
        {
            Directory.CreateDirectory(_folder);
            SafeFile.WriteAllTextAtomic(path, text);
            Prune();
        });
    }

    private void Prune()
    {
        var files = Directory.GetFiles(_folder, "crash-*.txt").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        for (int i = 0; i < files.Length - _keep; i++) File.Delete(files[i]);
    }

    /// <summary>A log line, not a file: the folder holds real crashes only, so a player who looks there is not misled.</summary>
    public void ReportTest(Exception exception) =>
        Log.Info($"Crash reporter ready (test report {exception.GetType().Name}: {exception.Message}; not a crash)");

    public bool Flush(TimeSpan timeout) => _writer.Flush(timeout);

    public void Dispose() => _writer.Dispose();
}
