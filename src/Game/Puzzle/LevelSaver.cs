using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Reads and writes puzzle level files: the game's from its resources, the editor's from disk.</summary>
public static class LevelSaver
{
    public const string ResourcePrefix = "Levels/Level_";

    /// <summary>The folder the editor reads and writes; the game's own level assets by default.</summary>
    public static string EditorFolder { get; set; } = "";

    [ResetStatics]
    private static void ResetStatics() => EditorFolder = "";

    public static string EditorPath(int id)
        => Path.Combine(EditorFolder.Length > 0 ? EditorFolder : Path.Combine(Application.AssetsPath, "Levels"), "Level_" + id + ".txt");

    /// <summary>The game's reader: the resource "Levels/Level_" + id, or null.</summary>
    public static LevelData? LoadFromResources(int id)
    {
        // The size is checked before the file is read, and level files are not kept in the resource cache.
        var bytes = Resources.LoadBytes(ResourcePrefix + id, LevelFile.MaxFileBytes, out var error);
        if (bytes is null && error is null)
        {
            Log.Error("ErrorOnLoadLevel");
            return null;
        }
        var level = bytes is null ? null : LevelFile.TryRead(bytes, out error);
        if (level is null)
            Log.Error($"Level {id} not loaded: {error}");
        return level;
    }

    /// <summary>The editor's reader.</summary>
    public static LevelData? LoadLevel(int id)
    {
        string path = EditorPath(id);
        var status = SafeFile.TryReadAllBytes(path, LevelFile.MaxFileBytes, out var bytes, out var error);
        if (status == SafeFile.ReadStatus.Missing)
        {
            Log.Error("Level file not found in " + path);
            return null;
        }
        if (status != SafeFile.ReadStatus.Read)
        {
            Log.Error($"Level file {path} unreadable: {error}");
            return null;
        }
        var level = LevelFile.TryRead(bytes, out error);
        if (level is null)
            Log.Error($"Level file {path} not loaded: {error}");
        return level;
    }

    /// <summary>The editor's writer: creates or replaces the file in one step.</summary>
    public static bool SaveLevel(LevelData level, int id)
    {
        string path = EditorPath(id);
        // Saved all the same, so no editing is lost; the designer is told why the game will refuse it.
        if (LevelFile.Check(level) is { } problem)
            Log.Warning($"Level {id} will not load in the game: {problem}");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.WriteAllBytesAtomic(path, LevelFile.Write(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level file {path} not saved: {e.Message}");
            return false;
        }
        Log.Info("Level saved to :" + path);
        return true;
    }
}
