namespace OverTheFence.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>
/// The game's log. Lines go to the console (unless <see cref="Quiet"/>), to an optional file sink, and are kept
/// in memory (the last few thousand) so tests can assert on the fixed log lines.
/// </summary>
public static class Log
{
    private const int MaxKept = 20000;
    private static readonly object s_lock = new();
    private static readonly List<LogLine> s_lines = new();
    private static StreamWriter? s_file;

    /// <summary>Raised for every logged exception (the crash reporter listens).</summary>
    public static event Action<Exception, string?>? ExceptionLogged;

    public static bool Quiet { get; set; }

    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (s_lock) return s_lines.ToArray(); }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string? context = null)
    {
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");
        try { ExceptionLogged?.Invoke(e, context); }
        catch { /* a failing reporter must not take the frame down */ }
    }

    public static bool Contains(string text)
    {
        lock (s_lock)
            foreach (var l in s_lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static int Count(string text)
    {
        int n = 0;
        lock (s_lock)
            foreach (var l in s_lines)
                if (l.Text == text) n++;
        return n;
    }

    public static void Clear()
    {
        lock (s_lock) s_lines.Clear();
    }

    /// <summary>Also append every line to a file (the game's log in the data folder).</summary>
    public static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var old = path + ".1";
            if (File.Exists(path) && new FileInfo(path).Length > 2_000_000) File.Move(path, old, true);
            lock (s_lock) s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) { Warning($"log file unavailable: {e.Message}"); }
    }

    public static void CloseFile()
    {
        lock (s_lock) { s_file?.Dispose(); s_file = null; }
    }

    private static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, Time.FrameCount);
        lock (s_lock)
        {
            if (s_lines.Count >= MaxKept) s_lines.RemoveRange(0, MaxKept / 4);
            s_lines.Add(line);
            try { s_file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}"); } catch { }
        }
        if (!Quiet)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
    }
}
