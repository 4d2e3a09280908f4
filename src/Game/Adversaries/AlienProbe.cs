/*
 * Runs the probe's wandering and its alarm. ToPoint and WaitOnPoint start each other in turn,
 * walking to a random patrol point and then pausing. Update separately checks each frame whether
 * the player is noticed, and if so takes over the agent's speed and target and starts FindPlayer.
 * The playerFounded flag links the two, keeping the countdown to the alarm from being started
 * again on every frame.
 */
using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The small alien probe of the lab: it wanders between the neighbor's patrol points, creeps towards a player who
/// comes within <see cref="distToDetect"/>, and turns its light red 3 s after first noticing him (once).
/// </summary>
public sealed class AlienProbe : Behaviour
{
    private static readonly Singleton<AlienProbe> s_slot = new(DuplicatePolicy.DestroyObject);
    public static AlienProbe? alien => s_slot.Instance;

    public NavMeshAgent? agent;
    public float _walkSpeed = 3f;
    public float _runSpeed = 4f;
    public float fieldOfView = 160f;
    public float tempFieldOfView;
    public float distToDetect = 20f;
    public bool playerFounded;
    public Light? podeLight;
    public Color defaultColor;
    public Vector3 player;
    public Routine? _toPointCor, _waitOnPoint;

    public bool Alarmed { get; private set; }

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        agent ??= GetComponent<NavMeshAgent>();
        podeLight ??= GetComponentInChildren<Light>();
    }

    protected override void OnDestroy() => s_slot.Release(this);

    protected override void Start()
    {
        _toPointCor = StartRoutine(ToPoint());
        tempFieldOfView = fieldOfView;
        // Records the light's own color before an alarm can turn it red.
        if (podeLight is not null) defaultColor = podeLight.Color;
    }

    protected override void Update()
    {
        if (PlayerController._playerTransform is not { } p || !p.IsAlive()) return;
        player = p.Position;
        if (agent is null || !Notices(player)) return;
        // The creeping speed and the target are set again on each frame he is noticed, so the
        // probe follows him as he moves.
        agent.Speed = 0.1f;
        agent.SetDestination(player);
        if (!playerFounded) StartRoutine(FindPlayer());
    }

    /// <summary>Near enough, and nothing solid between it and the player: it does not sense him through walls.</summary>
    public bool Notices(Vector3 playerPosition) =>
        Vector3.Distance(Transform.Position, playerPosition) < distToDetect
        && !Physics.Linecast(Transform.Position, playerPosition, SolidMask);

    /// <summary>
    /// Only colliders on the Default layer block its sense; anything on another layer is ignored.
    /// </summary>
    private static readonly int SolidMask = LayerMask.GetMask("Default");

    private IEnumerator ToPoint()
    {
        var points = EnemyPoints.PointsList;
        // Without points or an agent the wandering ends here, because WaitOnPoint, which would
        // call this again, is not started.
        if (points.Count == 0 || agent is null) yield break;
        var point = points[GameRandom.Range(0, points.Count)];
        agent.Speed = 0.1f;
        agent.SetDestination(point.Position);
        Log.Info("Move to " + point.Name);
        // The second gives the agent time to get moving. The loop below reads a velocity near zero
        // as arrival, so testing it at once could end the walk before it began.
        yield return new WaitForSeconds(1f);
        agent.Speed = _walkSpeed;
        while (agent.Velocity.Length() > 0.01f) yield return null;
        _waitOnPoint = StartRoutine(WaitOnPoint());
    }

    private IEnumerator WaitOnPoint()
    {
        int n = GameRandom.Range(1, 5);
        Log.Info($"Waiting {n} seconds");
        yield return new WaitForSeconds(n);
        _toPointCor = StartRoutine(ToPoint());
    }

    private IEnumerator FindPlayer()
    {
        // Set before the first wait, so the following frames of Update find it true and start no
        // second countdown.
        playerFounded = true;
        Log.Info("Player is founded");
        _toPointCor = null;
        if (Vector3.Distance(Transform.Position, player) < distToDetect + 1)
        {
            // The countdown doesn't look at the player again: once begun, it ends in the alarm
            // even if he has hidden. As playerFounded stays true on this branch, the alarm is
            // raised once.
            for (int i = 0; i < 3; i++) yield return new WaitForSeconds(1f);
            Log.Info("Alarm!!!");
            Alarmed = true;
            if (podeLight is not null) podeLight.Color = Color.Red;
        }
        else
        {
            Log.Info("Player is lost");
            playerFounded = false;
            if (podeLight is not null) podeLight.Color = defaultColor;
            _toPointCor = StartRoutine(ToPoint());
        }
    }
}
