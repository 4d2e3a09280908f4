namespace OverTheFence.Engine;

/// <summary>
/// File writes that never leave half a file: write a temporary file beside the target, flush it to disk,
/// then rename it over the target (atomic on the same volume). Reads that never hang or swallow the disk:
/// regular files only, with a size limit checked before anything is read. A file that cannot be parsed is
/// moved aside.
/// </summary>
public static class SafeFile
{
    /// <summary>Test hook: called after the temporary file got its first half, to simulate a kill mid-write.</summary>
    internal static Action<string>? AfterPartialWrite;

    [ResetStatics]
    private static void ResetStatics() => AfterPartialWrite = null;

    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        // Through a symbolic link the file it points at is replaced, and the link stays a link.
        var target = FinalTarget(path);
        FileFaults.Check(FileOperation.Write, target);
        var dir = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(dir);
        if (Directory.Exists(target)) throw new IOException($"{Path.GetFileName(target)} is a folder");
        var tmp = Path.Combine(dir, $".{Path.GetFileName(target)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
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
            FileFaults.Check(FileOperation.Replace, target);
            File.Move(tmp, target, overwrite: true);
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
        if (TryWriteAllBytesAtomic(path, System.Text.Encoding.UTF8.GetBytes(text), out var error)) return true;
        Log.Error($"could not save {path}: {error}");
        return false;
    }

    /// <summary>Tries an atomic write without logging; the reason in <paramref name="error"/> when it fails.</summary>
    public static bool TryWriteAllBytesAtomic(string path, byte[] bytes, out string? error)
    {
        error = null;
        try { WriteAllBytesAtomic(path, bytes); return true; }
        catch (Exception e) { error = e.Message; return false; }
    }

    /// <summary>The file a path names once every symbolic link on it is followed.</summary>
    public static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is null) return full;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return full; }
    }

    /// <summary>Read; no such file; there but not a file to read (a folder, pipe, device or oversized file); reading failed.</summary>
    public enum ReadStatus { Read, Missing, Rejected, Failed }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>; the length is checked before
    /// anything is read or allocated. Never throws. A pipe or device counts as unreadable (reading one could
    /// block for ever or never end); so does a folder.
    /// </summary>
    public static ReadStatus TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string? error)
    {
        bytes = [];
        error = null;
        try
        {
            if (Directory.Exists(path)) return Reject("it is a folder", out error);
            if (!File.Exists(path)) return new FileInfo(path).LinkTarget is null ? ReadStatus.Missing : Reject("it is a broken link", out error);
            // The size and kind are those of the file a link points at, not of the link.
            var info = new FileInfo(FinalTarget(path));
            if (!IsRegular(info)) return Reject("it is not a regular file", out error);
            long length = info.Length;
            if (length > maxBytes) return Reject($"it is too large ({length} bytes)", out error);
            FileFaults.Check(FileOperation.Read, path);
            // A pipe, a socket and a character device all report length 0: never open one.
            if (length == 0) return ReadStatus.Read;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = fs.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return ReadStatus.Read;
        }
        catch (Exception e)
        {
            error = e.Message;
            return ReadStatus.Failed;
        }
    }

    private static ReadStatus Reject(string reason, out string? error)
    {
        error = reason;
        return ReadStatus.Rejected;
    }

    private static bool IsRegular(FileInfo info)
    {
        var attributes = info.Attributes;
        if ((attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) return false;
        if (OperatingSystem.IsWindows()) return true;
        // Unix reports a pipe or device as a plain file of length 0; /dev and /proc hold only such things.
        return !info.FullName.StartsWith("/dev/", StringComparison.Ordinal) && !info.FullName.StartsWith("/proc/", StringComparison.Ordinal);
    }

    /// <summary>Deletes a file; false (and logged) when it cannot be deleted. A missing file counts as deleted.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path) && new FileInfo(path).LinkTarget is null) return true;
            FileFaults.Check(FileOperation.Delete, path);
            File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"could not delete {Path.GetFileName(path)}: {e.Message}");
            return false;
        }
    }

    /// <summary>Moves a corrupt file aside as "name.corrupt-yyyyMMdd-HHmmss" and logs why. Returns the new path.</summary>
    public static string? Quarantine(string path, string reason)
    {
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
            var target = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{i}";
            FileFaults.Check(FileOperation.Move, path);
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            Log.Warning($"{Path.GetFileName(path)} could not be read ({reason}); moved aside to {Path.GetFileName(target)}, using defaults");
            return target;
        }
        catch (Exception e)
        {
            Log.Error($"{Path.GetFileName(path)} could not be read ({reason}) nor moved aside ({e.Message}); it stays where it is, using defaults");
            return null;
        }
    }

    /// <summary>Removes temporary files left by a write that was killed, in the folder and the folders inside it.</summary>
    public static void CleanStaleTemporaries(string dir)
    {
        CleanStaleTemporaries(dir, depth: 2);
    }

    private static void CleanStaleTemporaries(string dir, int depth)
    {
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (var f in Directory.GetFiles(dir, ".*.tmp"))
            {
                try { if (File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddMinutes(-1)) File.Delete(f); }
                catch { }
            }
            if (depth <= 0) return;
            foreach (var sub in Directory.GetDirectories(dir))
                if (new DirectoryInfo(sub).LinkTarget is null) CleanStaleTemporaries(sub, depth - 1);
        }
        catch { }
    }
}
