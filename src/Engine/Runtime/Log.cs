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
    private static string? s_filePath;
    private static long s_fileBytes;

    /// <summary>Raised for every logged exception (the crash reporter listens).</summary>
    public static event Action<Exception, string?>? ExceptionLogged;

    public static bool Quiet { get; set; }

    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (s_lock) return s_lines.ToArray(); }
    }

    // listeners come and go with the objects that listen (the crash reporter); the lines are cleared by each host
    [ResetStatics]
    private static void ResetStatics() => ExceptionLogged = null;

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

    /// <summary>A log file is started afresh (the old one kept as ".1") when it passes this size, also within a session.</summary>
    public const long MaxFileBytes = 2_000_000;

    /// <summary>Also append every line to a file (the game's log in the data folder).</summary>
    public static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes) File.Move(path, path + ".1", true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            lock (s_lock) Attach(stream, path);
        }
        catch (Exception e) { Warning($"log file unavailable: {e.Message}"); }
    }

    /// <summary>Sends the lines to a stream (a file of the given path, rotated by size when the path is known).</summary>
    internal static void Attach(Stream stream, string? path)
    {
        lock (s_lock)
        {
            CloseFileLocked();
            s_file = new StreamWriter(stream);
            try { s_file.AutoFlush = true; } catch { }
            s_filePath = path;
            s_fileBytes = stream.CanSeek ? stream.Length : 0;
        }
    }

    /// <summary>Closes the log file. Never throws: a full disk at shutdown loses the last line, not the process.</summary>
    public static void CloseFile()
    {
        lock (s_lock) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        var file = s_file;
        s_file = null;
        s_filePath = null;
        if (file is null) return;
        try { file.Dispose(); }
        catch
        {
            // The writer's last flush failed; close the file under it without flushing again.
            try { file.BaseStream.Dispose(); } catch { }
        }
    }

    // Within a session the file is rotated too, so a fault that logs every frame cannot fill the disk.
    private static void WriteToFileLocked(string text)
    {
        if (s_file is null) return;
        try
        {
            s_file.WriteLine(text);
            s_fileBytes += text.Length + 1;
        }
        catch { return; }
        if (s_fileBytes <= MaxFileBytes || s_filePath is null) return;
        var path = s_filePath;
        CloseFileLocked();
        try
        {
            File.Move(path, path + ".1", true);
            Attach(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), path);
        }
        catch { s_file = null; }
    }

    private static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, Time.FrameCount);
        lock (s_lock)
        {
            if (s_lines.Count >= MaxKept) s_lines.RemoveRange(0, MaxKept / 4);
            s_lines.Add(line);
            WriteToFileLocked($"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
        }
        if (!Quiet)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
    }
}
