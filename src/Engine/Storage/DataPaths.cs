/*
 * Settles on one folder path by first match: Resolve tries the arguments, then the environment,
 * and falls back to the per-platform path from Default; nothing is created on disk.
 */
namespace OverTheFence.Engine;

/// <summary>Where the game keeps its data: --data-dir DIR, else $OVERTHEFENCE_DATA_DIR, else the user's data folder.</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "OVERTHEFENCE_DATA_DIR";
    public const string FolderName = "OverTheFence";

    public static string Resolve(IReadOnlyList<string> args)
    {
        // Stopping one short keeps args[i + 1] in range, so a trailing --data-dir without a value
        // is skipped.
        for (int i = 0; i < args.Count - 1; i++)
            if (args[i] == "--data-dir" && args[i + 1].Length > 0) return Path.GetFullPath(args[i + 1]);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        // A blank variable counts as unset; a relative one is resolved against the current
        // directory.
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return Default();
    }

    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", FolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME such as "data" is ignored, and .local/share under the home
        // folder is used.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
