using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// While the neighbor or the police officer chases the player: the red vignette and the pursuit track on
/// the music source; afterwards the track that played before comes back.
/// </summary>
public sealed class VignetteController : Behaviour
{
    public const string PursuitTrack = "Music/Pursuit";

    public AudioClip? pursuit;
    public AudioClip? tempMainSound;
    public GameObject? vignette;

    public static bool AnyoneChasing() =>
        EnemyController.Instance is { _state: EnemyState.ChasePlayer } || CopController.copController is { currentState: EnemyState.ChasePlayer };

    protected override void Start()
    {
        vignette ??= UIElementsController.Instance?.vignette ?? GameObject.Find("Vignette");
        pursuit ??= Resources.Load<AudioClip>(PursuitTrack);
    }

    protected override void Update()
    {
        if (!vignette.IsAlive()) return;
        bool chasing = AnyoneChasing();
        if (chasing && !vignette!.ActiveSelf)
        {
            vignette.SetActive(true);
            var source = AudioController.MusicSource;
            if (source is null) return;
            tempMainSound = source.Clip;
            source.Clip = pursuit;
            Play(source);
        }
        else if (!chasing && vignette!.ActiveSelf)
        {
            vignette.SetActive(false);
            var source = AudioController.MusicSource;
            if (source is null) return;
            source.Clip = tempMainSound;
            Play(source);
        }
    }

    private static void Play(AudioSource source)
    {
        if (SettingsMy.Music) source.Play();
        else source.Stop();
    }
}
