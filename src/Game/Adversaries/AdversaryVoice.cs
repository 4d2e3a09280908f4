/*
 * Turns a pursuer's movement and state changes into sounds. Add attaches the component and fills
 * its clips, and Start prepares the audio source and looks for the controllers on the same object.
 * Update then polls the state, plays a shout or groan when it changes, and adds up the distance
 * covered to time the steps. Play drops the sound when the setting is off or there is no clip.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The steps and the voice of a pursuer, from where he stands: a step at every stride of his walk or run,
/// a shout when a chase begins, a groan when he is put out of action.
/// </summary>
public sealed class AdversaryVoice : Behaviour
{
    public static readonly string[] NeighborSteps = { "FootstepGrass1", "FootstepGrass2", "FootstepGrass3", "FootstepGrass4" };
    public static readonly string[] OfficerSteps = { "FootstepConcrete1", "FootstepConcrete2", "FootstepConcrete3", "FootstepConcrete4" };

    public List<AudioClip> footsteps = new();
    public AudioClip? alert, hurt;
    /// <summary>Metres between two steps.</summary>
    public float strideLength = 0.8f;

    private AudioSource? _source;
    private NavMeshAgent? _agent;
    private EnemyController? _neighbor;
    private CopController? _cop;
    private float _travelled;
    private int _nextStep;
    private EnemyState _lastState;

    public static AdversaryVoice Add(GameObject root, string[] steps)
    {
        var voice = root.AddComponent<AdversaryVoice>();
        foreach (var name in steps)
            if (SoundLibrary.ObjectSound(name) is { } clip) voice.footsteps.Add(clip);
        // The array is compared by identity, not content: passing a copy of NeighborSteps would
        // give the officer's whistle and groan.
        bool neighbor = ReferenceEquals(steps, NeighborSteps);
        voice.alert = SoundLibrary.ObjectSound(neighbor ? "NeighborShout" : "OfficerWhistle");
        voice.hurt = SoundLibrary.ObjectSound(neighbor ? "NeighborGroan" : "OfficerGroan");
        return voice;
    }

    protected override void Start()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        _source.SpatialBlend = 1f;
        _source.MinDistance = 2f;
        _source.MaxDistance = 30f;
        _agent = GetComponent<NavMeshAgent>();
        _neighbor = GetComponent<EnemyController>();
        _cop = GetComponent<CopController>();
        // Begins from the present state, so that a state he already holds is not taken for a
        // change and voiced.
        _lastState = State;
    }

    /// <summary>
    /// The neighbor's state comes first, then the officer's; with neither alive it is None, which
    /// makes no sound.
    /// </summary>
    private EnemyState State => _neighbor.IsAlive() ? _neighbor!._state : _cop.IsAlive() ? _cop!.currentState : EnemyState.None;

    protected override void Update()
    {
        var state = State;
        if (state != _lastState)
        {
            if (state == EnemyState.ChasePlayer) Play(alert);
            else if (state == EnemyState.Paralyzed) Play(hurt);
            _lastState = state;
        }
        if (!_agent.IsAlive() || footsteps.Count == 0) return;
        float speed = _agent!.Velocity.Length();
        // Under 0.3 m/s he counts as standing, and the part of a stride already covered is
        // dropped.
        if (speed < 0.3f) { _travelled = 0f; return; }
        _travelled += speed * Time.DeltaTime;
        if (_travelled < strideLength) return;
        // Subtracting keeps the overshoot, so the rhythm doesn't drift: 0.85 m travelled with a
        // 0.8 m stride leaves 0.05 m towards the next step.
        _travelled -= strideLength;
        Play(footsteps[_nextStep]);
        _nextStep = (_nextStep + 1) % footsteps.Count;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null || !SettingsMy.Sounds || !_source.IsAlive()) return;
        _source!.PlayOneShot(clip);
    }
}
