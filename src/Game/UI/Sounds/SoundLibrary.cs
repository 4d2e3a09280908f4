using System.Collections.Concurrent;
using System.Diagnostics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Renders every effect and music loop of the game once per process (in parallel; each recipe is deterministic)
/// and registers them as resources: "Sounds/&lt;effect name&gt;" and "Music/&lt;track name&gt;".
/// </summary>
public static class SoundLibrary
{
    private static readonly object s_lock = new();
    private static Dictionary<string, AudioClip>? s_effects;
    private static Dictionary<string, AudioClip>? s_music;

    public static IReadOnlyList<string> EffectNames { get; } = EffectRecipes.All.Select(e => e.Name).ToArray();
    public static IReadOnlyList<string> MusicNames { get; } = MusicRecipes.All.Select(e => e.Name).ToArray();
    public static string PursuitName => MusicRecipes.PursuitName;

    /// <summary>Milliseconds the last full render took.</summary>
    public static double LastRenderMilliseconds { get; private set; }

    public static IReadOnlyDictionary<string, AudioClip> Effects { get { EnsureRendered(); return s_effects!; } }
    public static IReadOnlyDictionary<string, AudioClip> Music { get { EnsureRendered(); return s_music!; } }

    public static AudioClip? Effect(string name) => Effects.GetValueOrDefault(name);
    public static AudioClip? Track(string name) => Music.GetValueOrDefault(name);

    public static void EnsureRendered()
    {
        lock (s_lock)
        {
            if (s_effects is not null) return;
            var sw = Stopwatch.StartNew();
            var jobs = EffectRecipes.All.Select(e => (Kind: 0, e.Name, e.Make))
                .Concat(MusicRecipes.All.Select(m => (Kind: 1, m.Name, m.Make))).ToArray();
            var done = new ConcurrentDictionary<(int, string), AudioClip>();
            // longest jobs first keeps the parallel render short
            Parallel.ForEach(jobs.OrderByDescending(j => j.Kind), j => done[(j.Kind, j.Name)] = j.Make());
            s_effects = EffectRecipes.All.ToDictionary(e => e.Name, e => done[(0, e.Name)]);
            s_music = MusicRecipes.All.ToDictionary(m => m.Name, m => done[(1, m.Name)]);
            LastRenderMilliseconds = sw.Elapsed.TotalMilliseconds;
        }
    }

    /// <summary>Starts rendering on a worker so the clips are ready by the time the first scene asks for them.</summary>
    public static void Prewarm() => Task.Run(EnsureRendered);

    /// <summary>Makes the clips loadable through the resource store (rendering them on first load).</summary>
    public static void RegisterResources()
    {
        foreach (var name in EffectNames)
        {
            var n = name;
            Resources.Register("Sounds/" + n, () => Effect(n)!);
        }
        foreach (var name in MusicNames)
        {
            var n = name;
            Resources.Register("Music/" + n, () => Track(n)!);
        }
    }

    /// <summary>Writes every clip as a WAV file into a folder (for listening to them).</summary>
    public static IReadOnlyList<(string File, ClipLevels Levels)> ExportWav(string folder)
    {
        Directory.CreateDirectory(folder);
        var list = new List<(string, ClipLevels)>();
        foreach (var clip in Effects.Values.Concat(Music.Values))
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            WavFile.Write(path, clip);
            list.Add((path, ClipLevels.Of(clip)));
        }
        return list;
    }
}
