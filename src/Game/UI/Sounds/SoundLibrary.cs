using System.Collections.Concurrent;
using System.Diagnostics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Renders every effect, object sound and music loop of the game once per process (in parallel; each recipe is
/// deterministic) and registers them as resources: "Sounds/&lt;name&gt;" and "Music/&lt;track name&gt;".
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<(Dictionary<string, AudioClip> Effects, Dictionary<string, AudioClip> Objects)> s_sounds =
        new(RenderSounds, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Dictionary<string, AudioClip>> s_music = new(RenderMusic, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyList<string> EffectNames { get; } = EffectRecipes.All.Select(e => e.Name).ToArray();
    public static IReadOnlyList<string> MusicNames { get; } = MusicRecipes.All.Select(e => e.Name).ToArray();
    /// <summary>Sounds of objects with their own sources (footsteps, bullets, drone, glass, traps, portal).</summary>
    public static IReadOnlyList<string> ObjectSoundNames { get; } = ObjectSoundRecipes.All.Select(e => e.Name).ToArray();
    public static IReadOnlyList<string> LoopingObjectSounds => ObjectSoundRecipes.Loops;
    public static string PursuitName => MusicRecipes.PursuitName;

    // the short sounds and the long music loops render apart, so a scene that needs no music never waits for it
    public static IReadOnlyDictionary<string, AudioClip> Effects => s_sounds.Value.Effects;
    public static IReadOnlyDictionary<string, AudioClip> ObjectSounds => s_sounds.Value.Objects;
    public static IReadOnlyDictionary<string, AudioClip> Music => s_music.Value;

    public static AudioClip? Effect(string name) => Effects.GetValueOrDefault(name);
    public static AudioClip? ObjectSound(string name) => ObjectSounds.GetValueOrDefault(name);
    public static AudioClip? Track(string name) => Music.GetValueOrDefault(name);

    /// <summary>Renders everything that is not rendered yet, and waits for it.</summary>
    public static void EnsureRendered()
    {
        _ = s_sounds.Value;
        _ = s_music.Value;
    }

    /// <summary>Starts rendering on workers so the clips are ready by the time the scenes ask for them.</summary>
    public static void Prewarm() => Task.Run(() =>
    {
        // the short sounds first: the first scene needs them, the music comes a moment later
        _ = s_sounds.Value;
        _ = s_music.Value;
    });

    private static (Dictionary<string, AudioClip>, Dictionary<string, AudioClip>) RenderSounds()
    {
        var sw = Stopwatch.StartNew();
        var effects = RenderParallel(EffectRecipes.All);
        var objects = RenderParallel(ObjectSoundRecipes.All);
        Log.Info($"Sound effects rendered: {effects.Count + objects.Count} clips in {sw.Elapsed.TotalMilliseconds:0} ms");
        return (effects, objects);
    }

    private static Dictionary<string, AudioClip> RenderMusic()
    {
        var sw = Stopwatch.StartNew();
        var music = RenderParallel(MusicRecipes.All);
        Log.Info($"Music rendered: {music.Count} tracks in {sw.Elapsed.TotalMilliseconds:0} ms");
        return music;
    }

    /// <summary>Renders every clip afresh, spread over the cores.</summary>
    internal static (Dictionary<string, AudioClip> Effects, Dictionary<string, AudioClip> Music, Dictionary<string, AudioClip> Objects) RenderAll()
    {
        var music = Task.Run(() => RenderParallel(MusicRecipes.All));
        var effects = RenderParallel(EffectRecipes.All);
        var objects = RenderParallel(ObjectSoundRecipes.All);
        return (effects, music.Result, objects);
    }

    private static Dictionary<string, AudioClip> RenderParallel((string Name, Func<AudioClip> Make)[] recipes)
    {
        var done = new ConcurrentDictionary<string, AudioClip>();
        Parallel.ForEach(recipes, r => done[r.Name] = r.Make());
        return recipes.ToDictionary(r => r.Name, r => done[r.Name]);
    }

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
        foreach (var name in ObjectSoundNames)
        {
            var n = name;
            Resources.Register("Sounds/" + n, () => ObjectSound(n)!);
        }
    }

    /// <summary>Writes every clip as a WAV file into a folder (for listening to them).</summary>
    public static IReadOnlyList<(string File, ClipLevels Levels)> ExportWav(string folder)
    {
        Directory.CreateDirectory(folder);
        var list = new List<(string, ClipLevels)>();
        foreach (var clip in Effects.Values.Concat(Music.Values).Concat(ObjectSounds.Values))
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            WavFile.Write(path, clip);
            list.Add((path, ClipLevels.Of(clip)));
        }
        return list;
    }
}
