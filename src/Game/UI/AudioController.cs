using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The process-wide player of the background music and of the named sound effects. Effects go to source 0, or to
/// source 1 while source 0 is busy; traps only ever use source 1, and only when it is idle.
/// </summary>
public sealed class AudioController : Behaviour
{
    public const string ObjectName = "AudioController";

    private static readonly Singleton<AudioController> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);
    public static AudioController? Instance => s_slot.Instance;

    /// <summary>Music by game phase: index = <see cref="GameState"/> value; an empty slot takes the game's own track.</summary>
    public AudioClip?[] mainSounds = new AudioClip?[5];
    public AudioSource? mainSource;
    public AudioSource?[] SoundSources = new AudioSource?[2];
    /// <summary>The effect clips; each is named after a <see cref="Clips"/> value.</summary>
    public List<AudioClip> clips = new();

    /// <summary>Builds the controller with its three sources and the game's synthesised clips.</summary>
    public static GameObject CreateObject()
    {
        var go = new GameObject(ObjectName);
        go.SetActive(false); // wakes once its sources and clips are in place, also when made outside a scene build
        var controller = go.AddComponent<AudioController>();
        var music = new GameObject("MusicSource");
        music.Transform.SetParent(go.Transform, false);
        controller.mainSource = music.AddComponent<AudioSource>();
        controller.mainSource.Loop = true;
        controller.mainSource.PlayOnAwake = false;
        controller.mainSource.Volume = 0.8f;
        for (int i = 0; i < 2; i++)
        {
            var fx = new GameObject("SoundSource" + i);
            fx.Transform.SetParent(go.Transform, false);
            var source = fx.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            controller.SoundSources[i] = source;
        }
        foreach (var name in SoundLibrary.EffectNames)
            if (SoundLibrary.Effect(name) is { } clip) controller.clips.Add(clip);
        // the phase tracks are taken from the library when first needed (see SetMusic): they render the longest
        go.SetActive(true);
        return go;
    }

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        // filled already here rather than at Start, so an effect asked for in another object's Start still plays
        if (MyConstants.AudioClips.Count == 0) RegisterClips(clips);
    }

    protected override void OnDestroy()
    {
        s_slot.Release(this);
    }

    /// <summary>Fills the effect registry from a clip list, matching clip names to value names, then adds None without a clip.</summary>
    public static void RegisterClips(IEnumerable<AudioClip> list)
    {
        var registry = MyConstants.AudioClips;
        foreach (var clip in list)
        {
            if (clip is null) continue;
            if (!Enum.TryParse<Clips>(clip.Name, ignoreCase: false, out var value) || !Enum.IsDefined(value) || value == Clips.None
                || value.ToString() != clip.Name)
            {
                Log.Warning($"AudioController: clip \"{clip.Name}\" names no sound effect");
                continue;
            }
            if (!registry.TryAdd(value, clip)) Log.Warning($"AudioController: sound effect {value} listed twice");
        }
        registry[Clips.None] = null;
    }

    /// <summary>Plays a named effect once, if sounds are on.</summary>
    public static void PlaySound(Clips clip)
    {
        var c = Instance;
        if (!c.IsAlive() || !SettingsMy.Sounds) return;
        if (!MyConstants.AudioClips.TryGetValue(clip, out var audio) || audio is null) return;
        var first = c.SoundSources.Length > 0 ? c.SoundSources[0] : null;
        var second = c.SoundSources.Length > 1 ? c.SoundSources[1] : null;
        var source = first.IsAlive() && first.IsPlaying && second.IsAlive() ? second : first;
        if (source.IsAlive()) source.PlayOneShot(audio);
    }

    /// <summary>Plays a trap's clip once on source 1, only if sounds are on and that source is idle.</summary>
    public static void PlayTrapSound(AudioClip? clip)
    {
        var c = Instance;
        if (!c.IsAlive() || !SettingsMy.Sounds || clip is null) return;
        var source = c.SoundSources.Length > 1 ? c.SoundSources[1] : null;
        if (!source.IsAlive() || source.IsPlaying) return;
        source.PlayOneShot(clip);
    }

    /// <summary>Puts the phase's track on the music source and starts it when music is on.</summary>
    public static void SetMusic(GameState state)
    {
        var c = Instance;
        if (!c.IsAlive() || !c.mainSource.IsAlive()) return;
        int i = (int)state;
        if (i >= 0 && i < c.mainSounds.Length)
        {
            // only this place's tracks stay rendered: the rest of the music is a few MB a track
            SoundLibrary.KeepTracks(TracksAround(state));
            for (int j = 0; j < Math.Min(c.mainSounds.Length, c._fromLibrary.Length); j++)
                if (j != i && c._fromLibrary[j] && !TracksAround(state).Contains(((GameState)j).ToString()))
                {
                    c.mainSounds[j] = null;
                    c._fromLibrary[j] = false;
                }
            if (c.mainSounds[i] is null)
            {
                c.mainSounds[i] = SoundLibrary.Track(state.ToString());
                if (i < c._fromLibrary.Length) c._fromLibrary[i] = true;
            }
            c.mainSource.Clip = c.mainSounds[i];
        }
        if (SettingsMy.Music) c.mainSource.Play();
    }

    private readonly bool[] _fromLibrary = new bool[5];

    private static readonly string[] MenuTracks = { nameof(GameState.Menu), nameof(GameState.Day), nameof(GameState.Basement) };
    private static readonly string[] YardTracks = { nameof(GameState.Day), nameof(GameState.Night), nameof(GameState.HouseNight), SoundLibrary.PursuitName };
    private static readonly string[] BasementTracks = { nameof(GameState.Basement), SoundLibrary.PursuitName };

    /// <summary>The tracks that can play next from a phase: its place's own, and from the menu the levels' first.</summary>
    private static IReadOnlyCollection<string> TracksAround(GameState state) => state switch
    {
        GameState.Menu => MenuTracks,
        GameState.Basement => BasementTracks,
        _ => YardTracks,
    };

    /// <summary>Starts or stops the music source.</summary>
    public static void PlayMusic(bool play)
    {
        var c = Instance;
        if (!c.IsAlive() || !c.mainSource.IsAlive()) return;
        if (play) { if (!c.mainSource.IsPlaying) c.mainSource.Play(); } // a running track goes on, it does not restart
        else c.mainSource.Stop();
    }

    /// <summary>The music source, for components that swap the track for a while (the pursuit vignette).</summary>
    public static AudioSource? MusicSource => Instance.IsAlive() ? Instance.mainSource : null;
}
