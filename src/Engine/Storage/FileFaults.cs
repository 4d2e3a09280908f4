namespace OverTheFence.Engine;

/// <summary>The file operations of the storage layer that a fault can be injected into.</summary>
public enum FileOperation { Read, Write, Replace, Delete, Move }

/// <summary>
/// A fault seam at the file-system boundary: every file operation of <see cref="SafeFile"/> asks it first,
/// so tests can play a full disk, a read-only folder, an unreadable or undeletable file even when they run as
/// root. Unset in the game.
/// </summary>
public static class FileFaults
{
    /// <summary>Given the operation and the file it is about, the exception to fail it with, or null to let it run.</summary>
    public static Func<FileOperation, string, Exception?>? Inject { get; set; }

    internal static void Check(FileOperation operation, string path)
    {
        var fault = Inject?.Invoke(operation, Path.GetFullPath(path));
        if (fault is not null) throw fault;
    }

    [ResetStatics]
    private static void ResetStatics() => Inject = null;
}
