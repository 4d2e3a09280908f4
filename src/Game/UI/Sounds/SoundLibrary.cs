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
    // one slot per track: a track the current place does not play is let go and renders again if asked for
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> s_tracks = new(
        MusicRecipes.All.Select(r => KeyValuePair.Create(r.Name, NewTrack(r.Make))));

    public static IReadOnlyList<string> EffectNames { get; } = EffectRecipes.All.Select(e => e.Name).ToArray();
    public static IReadOnlyList<string> MusicNames { get; } = MusicRecipes.All.Select(e => e.Name).ToArray();
    /// <summary>Sounds of objects with their own sources (footsteps, bullets, drone, glass, traps, portal).</summary>
    public static IReadOnlyList<string> ObjectSoundNames { get; } = ObjectSoundRecipes.All.Select(e => e.Name).ToArray();
    public static IReadOnlyList<string> LoopingObjectSounds => ObjectSoundRecipes.Loops;
    public static string PursuitName => MusicRecipes.PursuitName;

    // the short sounds and the long music loops render apart, so a scene that needs no music never waits for it
    public static IReadOnlyDictionary<string, AudioClip> Effects => s_sounds.Value.Effects;
    public static IReadOnlyDictionary<string, AudioClip> ObjectSounds => s_sounds.Value.Objects;
    public static IReadOnlyDictionary<string, AudioClip> Music => MusicNames.ToDictionary(n => n, n => Track(n)!);

    public static AudioClip? Effect(string name) => Effects.GetValueOrDefault(name);
    public static AudioClip? ObjectSound(string name) => ObjectSounds.GetValueOrDefault(name);
    public static AudioClip? Track(string name) => s_tracks.TryGetValue(name, out var track) ? track.Value : null;

    /// <summary>
    /// The tracks to keep rendered: the others are let go (a few MB each; one asked for later renders again), and
    /// the named ones not rendered yet are rendered on a worker.
    /// </summary>
    public static void KeepTracks(IReadOnlyCollection<string> names)
    {
        foreach (var (name, make) in MusicRecipes.All)
            if (!names.Contains(name) && s_tracks.TryGetValue(name, out var track) && track.IsValueCreated)
                s_tracks.TryUpdate(name, NewTrack(make), track);
        Task.Run(() => Parallel.ForEach(names, n => Track(n)));
    }

    /// <summary>Whether a track is rendered and held now.</summary>
    internal static bool IsRendered(string name) => s_tracks.TryGetValue(name, out var track) && track.IsValueCreated;

    private static Lazy<AudioClip> NewTrack(Func<AudioClip> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Renders everything that is not rendered yet, and waits for it.</summary>
    public static void EnsureRendered()
    {
        _ = s_sounds.Value;
        _ = RenderMusic();
    }

    /// <summary>Starts rendering on workers so the clips are ready by the time the scenes ask for them.</summary>
    public static void Prewarm() => Task.Run(() =>
    {
        // the short sounds first: the first scene needs them, the music comes a moment later
        _ = s_sounds.Value;
        _ = RenderMusic();
    });

    private static (Dictionary<string, AudioClip>, Dictionary<string, AudioClip>) RenderSounds()
    {
        var sw = Stopwatch.StartNew();
        var effects = RenderParallel(EffectRecipes.All);
        var objects = RenderParallel(ObjectSoundRecipes.All);
        Log.Info($"Sound effects rendered: {effects.Count + objects.Count} clips in {sw.Elapsed.TotalMilliseconds:0} ms");
        return (effects, objects);
    }

    private static int RenderMusic()
    {
        var sw = Stopwatch.StartNew();
        Parallel.ForEach(MusicNames, n => Track(n));
        Log.Info($"Music rendered: {MusicNames.Count} tracks in {sw.Elapsed.TotalMilliseconds:0} ms");
        return MusicNames.Count;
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
