using System.Runtime;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What each start would otherwise work out again, kept between runs beside the game's files (one set per build),
/// or in the data folder where the game's folder cannot be written:
/// - the methods the JIT compiled in the last run (generic code of the runtime's own types over the game's, which
///   precompiled code cannot hold), compiled again on a spare core at the start of the next, ahead of their first call;
/// - the levels' navigation bakes, keyed by a hash of their geometry.
/// Nothing here is needed: without a folder the game works everything out as it goes.
/// </summary>
public static class BuildCache
{
    public static string? Directory { get; private set; }

    /// <summary>Picks the folder and starts this run's JIT record; one record per kind of run (window, headless).</summary>
    public static void Open(string dataDir, string kind)
    {
        Directory = Writable(Path.Combine(AppContext.BaseDirectory, "cache")) ?? Writable(Path.Combine(dataDir, "cache"));
        if (Directory is null) return;
        SafeFile.CleanStaleTemporaries(Directory); // a bake being written when the game was killed
        NavMesh.CacheDirectory = Directory;
        try
        {
            ProfileOptimization.SetProfileRoot(Directory);
            ProfileOptimization.StartProfile($"startup-{kind}.jitprofile");
        }
        catch (Exception e)
        {
            Log.Warning($"JIT start-up record not kept: {e.Message}");
        }
    }

    [ResetStatics]
    internal static void ResetStatics() => Directory = null;

    private static string? Writable(string dir)
    {
        try
        {
            System.IO.Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return dir;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
