/*
 * Drives the drone through one per-frame check and several routines that share its fields. Update
 * tests the line of sight and runs down time, raising timing when it is used up. FollowPath,
 * started once in Start, moves the agent and reads timing to choose between watching and starting
 * RedSignal; when sight is lost it refills time and ends the alarm through SwitchToDefault.
 * ParalizeDrone starts Paralized, which flips droneState; CanSeePlayer is then false, so
 * FollowPath keeps looping on its no-player branch. DroneLook draws from droneState, Alarmed, agro
 * and whether anim is enabled, so these have to change together.
 */
using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Paralize covers only the knock-out itself; the reboot after it already counts as Work, and
/// DroneLook tells the two apart by the animator being enabled.
/// </summary>
public enum ProbeState
{
    Work = 0,
    Paralize = 1,
}

/// <summary>
/// The alien drone of the lab hall: it roams between its route points; when it has a clear line to the player it
/// stops and watches him, and after 3 s of watching raises the alarm every step he stays in sight (red lamp, siren,
/// one buzz of the phone per sighting, a loud noise at the player that calls the neighbor). Any bullet knocks it
/// out for <see cref="stunTime"/> seconds, after which it reboots for 2 s.
/// </summary>
public sealed class ProbeAI : Behaviour
{
    public const string DroneTag = "Drone";
    public const float WatchSeconds = 3f;
    public const float RebootSeconds = 2f;

    public ProbeState droneState = ProbeState.Work;
    public ParticleEmitter? particleParalize;
    public NavMeshAgent? agent;
    public Transform? player;
    public Transform? body;
    public Animator? anim;
    public float speed = 2f;
    public List<Transform> movePoints = new();
    public int curPoint;
    public int curRandomPoint;
    public float agroDistance = 12f;
    /// <summary>
    /// Layers that hide the player. The sight line ends at the player's position, so adding the
    /// layer of his own collider could make him block the view of himself.
    /// </summary>
    public LayerMask enemyAiMask = LayerMask.GetMask("Default");
    public bool agro;
    /// <summary>
    /// Seconds of watching left before the alarm. Update counts it down and FollowPath refills it.
    /// </summary>
    public float time = WatchSeconds;
    /// <summary>
    /// True once time has run out with the player still in view; FollowPath then raises the alarm
    /// instead of watching.
    /// </summary>
    public bool timing;
    public Light? podeLight;
    public Color defaultColor;
    public AudioClip? clipRed;
    public AudioSource? audioSource;
    public AudioSource? droneAudio;
    public List<AudioClip> clips = new();
    public float stunTime = 15f;
    public bool wasVibro;
    public Vector3 diraction, heading;
    /// <summary>Where its sight starts, above the body.</summary>
    public Vector3 eyeOffset = new(0, 2, 0);

    /// <summary>Ambient clips played since the level started (tests read the pace).</summary>
    public int AmbientPlayed { get; private set; }
    /// <summary>
    /// Set by RedSignal and cleared by SwitchToDefault; DroneLook flashes the lamp while it holds.
    /// </summary>
    public bool Alarmed { get; private set; }

    private Routine? _route, _sounds;
    private AudioClip? _hum;

    protected override void Awake()
    {
        droneState = ProbeState.Work;
        agent ??= GetComponent<NavMeshAgent>();
        // The next point is picked within 2 units of the current one, so without braking the drone
        // flows through its route instead of slowing at each point.
        if (agent is not null) agent.AutoBraking = false;
        body ??= Transform.Find("DroneBody");
        anim ??= body?.GameObject.GetComponent<Animator>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        particleParalize?.Stop(true);
        player ??= PlayerController._playerTransform;
        curPoint = movePoints.Count > 0 ? GameRandom.Range(0, movePoints.Count) : 0;
        if (podeLight is not null) defaultColor = podeLight.Color;
        // Remembered before any alarm swaps the clip, so that SwitchToDefault can put it back.
        _hum = audioSource?.Clip;
        // Enabled is read as "rebooting" by DroneLook while the drone works, so the animator stays
        // off outside a knock-out.
        if (anim is not null) anim.Enabled = false;
        _route = StartRoutine(FollowPath());
        _sounds = StartRoutine(DroneSounds());
    }

    protected override void Update()
    {
        player ??= PlayerController._playerTransform;
        // the hum is made to be restarted every frame: it reads as one steady buzz
        if (audioSource is not null)
        {
            if (SettingsMy.Sounds) audioSource.Play();
            else audioSource.Stop();
        }
        if (droneState == ProbeState.Paralize) return;
        if (CanSeePlayer())
        {
            if (time > 0) time -= Time.DeltaTime;
            else timing = true;
        }
        else
        {
            agro = false;
            timing = false;
        }
    }

    /// <summary>Close enough and nothing on the blocking layers between its eye and the player.</summary>
    public bool CanSeePlayer()
    {
        if (droneState == ProbeState.Paralize || !player.IsAlive() || body is null) return false;
        if (Vector3.Distance(body.Position, player.Position) >= agroDistance) return false;
        return !Physics.Linecast(body.Position + eyeOffset, player.Position, enemyAiMask);
    }

    private IEnumerator FollowPath()
    {
        // Without points or an agent the routine ends here, and no alarm is raised either, since
        // RedSignal is started only from this loop.
        if (movePoints.Count == 0 || agent is null) yield break;
        var target = movePoints[curPoint];
        while (true)
        {
            agent.SetDestination(target.Position);
            bool watching = false;
            if (CanSeePlayer())
            {
                TurnBodyTowards(player!.Position);
                agro = true;
                agent.Speed = 0;
                if (!timing)
                {
                    // This second turn makes up for the extra yield below: a watching pass lasts
                    // two frames, so the body still gets about one turning step per frame.
                    TurnBodyTowards(player.Position);
                    watching = true;
                }
                else StartRoutine(RedSignal());
            }
            else
            {
                target = movePoints[curPoint];
                agro = false;
                // Interrupted watching does not add up: after 2 s in view and a lost sight, the
                // next sighting starts again from 3 s.
                time = WatchSeconds;
                agent.AngularSpeed = 160;
                SwitchToDefault();
                wasVibro = false;
            }
            if (watching) yield return null;

            // Height is ignored, so a point above or below the drone still counts as reached.
            if (FlatDistance(Transform.Position, movePoints[curPoint].Position) < 2 && !agro)
            {
                // Draws from one fewer than all points, then steps past the current one, so the
                // target changes whenever there are two or more. With 4 points at curPoint 2, the
                // draw is 0, 1 or 2, and 2 becomes 3. With a single point, 0 becomes 1 and wraps
                // back to 0.
                curRandomPoint = GameRandom.Range(0, Math.Max(1, movePoints.Count - 1));
                curPoint = curRandomPoint == curPoint ? curRandomPoint + 1 : curRandomPoint;
                if (curPoint >= movePoints.Count) curPoint = 0;
                target = movePoints[curPoint];
            }
            else if (agro && player.IsAlive() && Vector3.Distance(Transform.Position, player!.Position) < 2)
            {
                heading = player.Position - Transform.Position + new Vector3(0, 2, 0);
                diraction = Vector3Util.NormalizedOrZero(heading);
                if (diraction != Vector3.Zero)
                    Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionUtil.LookRotation(diraction), Math.Min(1f, 12f * Time.DeltaTime));
                // Holds the drone, and this loop with it, until the player is 2 units away or
                // more.
                agent.IsStopped = true;
                while (player.IsAlive() && Vector3.Distance(Transform.Position, player.Position) < 2) yield return null;
                // A bullet may have struck during the wait; a knocked-out drone must stay stopped
                // until Paralized releases it.
                if (droneState == ProbeState.Work) agent.IsStopped = false;
                yield return null;
            }
            yield return null;
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private void TurnBodyTowards(Vector3 target)
    {
        if (body is null) return;
        var aim = target - (body.Position + new Vector3(0, 1.5f, 0));
        if (aim.LengthSquared() < 1e-6f) return;
        // Covers a share of the remaining angle, 0.05 at 60 frames a second, so the turn eases
        // out; the cap at 1 prevents overshoot on a long frame.
        body.Rotation = Quaternion.Slerp(body.Rotation, QuaternionUtil.LookRotation(aim), Math.Min(1f, 3f * Time.DeltaTime));
    }

    private void SwitchToDefault()
    {
        Alarmed = false;
        if (podeLight is not null) podeLight.Color = defaultColor;
        if (audioSource is not null)
        {
            audioSource.Loop = false;
            // This runs on every pass without a sighting, so the hum is stopped and swapped only
            // when the siren is still loaded.
            if (audioSource.Clip != _hum)
            {
                audioSource.Stop();
                audioSource.Clip = _hum;
            }
        }
        // Paralized sets its state before calling here, which keeps a knocked-out drone from
        // getting its speed back.
        if (agent is not null && droneState == ProbeState.Work) agent.Speed = speed;
        if (body is not null)
            body.LocalRotation = Quaternion.Slerp(body.LocalRotation, Quaternion.Identity, Math.Min(1f, 3f * Time.DeltaTime));
    }

    /// <summary>
    /// One step of the alarm, started anew by each FollowPath pass that sees the player, so the
    /// noise follows him as he moves.
    /// </summary>
    private IEnumerator RedSignal()
    {
        if (droneState == ProbeState.Paralize) yield break;
        Analitics.EnemyActionEvent("drone_snd");
        Alarmed = true;
        if (podeLight is not null) podeLight.Color = Color.Red;
        if (clipRed is not null && SettingsMy.Sounds && audioSource is not null)
        {
            // Only loads the siren; the Play call in Update starts it.
            audioSource.Clip = clipRed;
            audioSource.Loop = true;
        }
        // wasVibro is cleared when sight is lost, which limits the buzz to one per sighting.
        if (SettingsMy.Vibration && !wasVibro)
        {
            PhoneVibration.Vibrate(GameObject.Name);
            wasVibro = true;
        }
        PlayerController.NoiseLevel = 3;
        if (player.IsAlive()) EnemyController.Instance?.StartWalkToNoise(player!.Position, 3);
        yield return null;
    }

    private IEnumerator DroneSounds()
    {
        while (true)
        {
            if (SettingsMy.Sounds && clips.Count > 0 && droneAudio is not null)
            {
                droneAudio.PlayOneShot(clips[GameRandom.Range(0, clips.Count)]);
                AmbientPlayed++;
            }
            // The wait runs with sounds off too, so switching them on is noticed at the next draw,
            // within about 8 s.
            yield return new WaitForSeconds(GameRandom.Range(4f, 8f));
        }
    }

    /// <summary>A cryo or shock bullet struck it. The direction is not used.</summary>
    public void ParalizeDrone(Vector3 direction)
    {
        // A further hit while it is out is ignored and does not lengthen the stun.
        if (droneState == ProbeState.Paralize) return;
        StartRoutine(Paralized());
    }

    private IEnumerator Paralized()
    {
        UIElementsController.Instance?.ShowPopup(EnemyController.OutOfActionText("HIT_DRONE_P1", stunTime));
        Analitics.EffectSHKEvent("drone_snd");
        StopRoutine(_sounds);
        _sounds = null;
        // Must come before SwitchToDefault, which restores the speed of a working drone.
        droneState = ProbeState.Paralize;
        agro = timing = false;
        SwitchToDefault();
        if (agent is not null)
        {
            agent.Speed = 0;
            agent.IsStopped = true;
        }
        if (anim is not null)
        {
            anim.Enabled = true;
            anim.Play("DroneCrash");
        }
        particleParalize?.Play();
        yield return new WaitForSeconds(stunTime);
        // Sight works again from here, while the animator stays enabled for the reboot and ambient
        // sounds wait for its end.
        droneState = ProbeState.Work;
        particleParalize?.Stop();
        anim?.Play("DroneReload");
        yield return new WaitForSeconds(RebootSeconds);
        _sounds = StartRoutine(DroneSounds());
        if (anim is not null) anim.Enabled = false;
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.Speed = speed;
        }
    }
}
