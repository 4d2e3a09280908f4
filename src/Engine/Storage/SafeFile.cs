namespace OverTheFence.Engine;

/// <summary>
/// File writes that never leave half a file: write a temporary file beside the target, flush it to disk,
/// then rename it over the target (atomic on the same volume). A file that cannot be parsed is moved aside.
/// </summary>
public static class SafeFile
{
    /// <summary>Test hook: called after the temporary file got its first half, to simulate a kill mid-write.</summary>
    internal static Action<string>? AfterPartialWrite;

    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                AfterPartialWrite?.Invoke(tmp);
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { }
            throw;
        }
    }

    /// <summary>Tries an atomic write; logs and returns false instead of throwing (disk full, read-only folder).</summary>
    public static bool TryWriteAllTextAtomic(string path, string text)
    {
        try { WriteAllTextAtomic(path, text); return true; }
        catch (Exception e) { Log.Error($"could not save {path}: {e.Message}"); return false; }
    }

    /// <summary>Moves a corrupt file aside as "name.corrupt-yyyyMMdd-HHmmss" and logs why. Returns the new path.</summary>
    public static string? Quarantine(string path, string reason)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var target = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            for (int i = 1; File.Exists(target); i++) target = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{i}";
            File.Move(path, target);
            Log.Warning($"{Path.GetFileName(path)} could not be read ({reason}); moved aside to {Path.GetFileName(target)}, using defaults");
            return target;
        }
        catch (Exception e)
        {
            Log.Error($"could not move aside {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Removes temporary files left by a write that was killed.</summary>
    public static void CleanStaleTemporaries(string dir)
    {
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (var f in Directory.GetFiles(dir, ".*.tmp"))
                if (File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddMinutes(-1)) File.Delete(f);
        }
        catch { }
    }
}
