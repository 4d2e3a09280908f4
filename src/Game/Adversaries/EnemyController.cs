using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The neighbor: idles, walks his patrol points, goes to check noises, watches for the player in a view cone,
/// runs after him along the navigation mesh (jumping through the window links while he does), brakes at doors
/// and is put out of action by thrown things, bullets and traps. Other systems reach him through <see cref="Instance"/>.
/// </summary>
public sealed class EnemyController : Behaviour
{
    public const string ModelName = "NeighborModel";
    public const string CardTemplate = "InventoryItems/Card Silver";
    public const string StopChasingTag = "StopChasing";
    /// <summary>The animator trigger of his fit of anger where a chase ended without the player.</summary>
    public const string AngryTrigger = "Angry";

    /// <summary>How far a noise carries, measured along his path to it, by level.</summary>
    public static float HearingRange(int level) => level switch
    {
        1 => 5f,
        2 => 20f,
        3 => 100f,
        _ => 0f,
    };

    private static readonly Singleton<EnemyController> s_slot = new(DuplicatePolicy.DestroyObject);
    public static EnemyController? Instance => s_slot.Instance;

    public static event Action? OnStartChasing;
    public static event Action? OnFinishChasing;

    public Transform? _transform;
    public Transform? copTransform;
    public Transform? charTransform;
    public NavMeshAgent? _agent;
    public float fieldOfView = 160f;
    public float initialFieldOfView;
    public float distToDetect = 20f;
    public EnemyState _state = EnemyState.None;
    public Animator? _animator;
    public float _walkSpeed = 1f;
    public float _runSpeed = 3f;
    public float _dizzyTime = 5f;
    public float _shockedTime = 10f;
    public float _frozenTime = 15f;
    public Texture? freezeTexture, mainTexture;
    public MeshRenderer? skinnedMeshRenderer;
    public bool isJumping;
    public LayerMask playerMask = LayerMask.GetMask("Default");
    public LayerMask enemyMask = LayerMask.GetMask("Default", "PlayerLayer");
    public Routine? _toPointCor, _waitOnPoint, _onPursuit, _walkToNoise, _onDizzy;
    public Vector3 StartLocalPos;
    public bool offMeshesEnabled;
    public bool DisableAI;
    public Transform? exitPoint;
    public bool exited;

    /// <summary>Seconds without progress towards his destination after which he plans his way again.</summary>
    public float stuckSeconds = 2f;

    /// <summary>The last noises reported to him, newest last, heard or not (the debug view draws them).</summary>
    public IReadOnlyList<HeardNoise> RecentNoises => _noises;

    public void ClearNoiseMemory() => _noises.Clear();

    private readonly List<HeardNoise> _noises = new();
    private const int NoiseMemory = 16;
    private readonly NavMeshPath _path = new();
    private Vector3 _progressMark;
    private float _progressTimer;
    private int _repaths;

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        _transform ??= Transform;
        _agent ??= GetComponent<NavMeshAgent>();
        charTransform ??= Transform.Find(ModelName);
        _animator ??= charTransform?.GameObject.GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
    }

    protected override void Start()
    {
        if (charTransform is not null) StartLocalPos = charTransform.LocalPosition;
        copTransform = CopController.copController?.Transform;
        SetMainTexture(mainTexture);
        _state = EnemyState.None;
        initialFieldOfView = fieldOfView;
        _progressMark = Transform.Position;
        if (!DisableAI) _toPointCor = StartRoutine(Patroling());
    }

    protected override void OnDestroy()
    {
        StopEverything();
        s_slot.Release(this);
    }

    // ---- the frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        if (_state == EnemyState.Paralyzed) return;
        if (DisableAI) return;
        var agent = _agent;
        if (agent.IsAlive() && agent!.IsOnOffMeshLink && !isJumping)
        {
            SetAnimation(EnemyAnim.JumpForward);
            StartRoutine(Jump());
            isJumping = true;
        }
        if (_state != EnemyState.ChasePlayer && offMeshesEnabled)
        {
            offMeshesEnabled = false;
            OnFinishChasing?.Invoke();
        }
        if (NearOfficer() && _state is EnemyState.ChasePlayer or EnemyState.MoveToPosition) GiveUpNearOfficer();
        var player = PlayerController._playerTransform;
        if (player.IsAlive() && Vector3.Distance(Transform.Position, player!.Position) < distToDetect) ChasingDistance();
        WatchProgress();
    }

    private bool NearOfficer() => copTransform.IsAlive() && Vector3.Distance(Transform.Position, copTransform!.Position) < 7f;

    private void GiveUpNearOfficer()
    {
        LogPlayerToOfficer();
        _state = EnemyState.None;
        fieldOfView = initialFieldOfView;
        SetDestination(Transform.Position);
        _waitOnPoint = StartRoutine(IdleWaiting());
    }

    private void LogPlayerToOfficer()
    {
        if (copTransform.IsAlive() && PlayerController._playerTransform.IsAlive())
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Neighbor stops by the officer; the player is {Vector3.Distance(PlayerController._playerTransform!.Position, copTransform!.Position):0.0} m from him"));
    }

    /// <summary>
    /// A door frame, another body or a fresh obstacle can hold him in place with a path still ahead: after a
    /// couple of seconds without progress he plans again, and after a few tries gives that way up.
    /// </summary>
    private void WatchProgress()
    {
        var agent = _agent;
        bool walking = agent.IsAlive() && agent!.IsActiveAndEnabled && agent.HasPath && !isJumping && agent.Speed > 0.5f
                       && agent.RemainingDistance > agent.StoppingDistance + 0.5f
                       && _state is EnemyState.Patrol or EnemyState.MoveToPosition or EnemyState.ChasePlayer;
        if (!walking || Vector3.Distance(Transform.Position, _progressMark) > 0.3f)
        {
            _progressMark = Transform.Position;
            _progressTimer = 0f;
            if (!walking) _repaths = 0;
            return;
        }
        _progressTimer += Time.DeltaTime;
        if (_progressTimer < stuckSeconds) return;
        _progressTimer = 0f;
        _repaths++;
        if (_repaths <= 2)
        {
            Log.Info($"Neighbor stuck at {Transform.Position}, planning again");
            agent!.SetDestination(agent.Destination);
            return;
        }
        // Still stuck: stop here, so the walk in progress ends and a new one begins somewhere else.
        Log.Info($"Neighbor stuck at {Transform.Position}, giving up that way");
        _repaths = 0;
        agent!.ResetPath();
        agent.Velocity = Vector3.Zero;
    }

    // ---- sight --------------------------------------------------------------------------------

    /// <summary>The sight check, run while the player is within <see cref="distToDetect"/>.</summary>
    private void ChasingDistance()
    {
        int? quest = AdversaryRules.ActiveQuestNumber();
        if (quest is null) { Log.Info("Quest NULL"); return; }
        if (quest < 3) return;
        if (!CanSeePlayer()) return;
        var player = PlayerController._playerTransform!;
        if (copTransform.IsAlive() && Vector3.Distance(player.Position, copTransform!.Position) <= 10f) return;

        PlayerData._lastSightPosition = PlayerData._playerPosition;
        var agent = _agent;
        bool hasPath = false;
        bool inReach = AdversaryRules.PlayerInReach();
        if (agent.IsAlive() && agent!.IsActiveAndEnabled)
        {
            agent.CalculatePath(PlayerData._lastSightPosition, _path);
            if (inReach)
            {
                if (_path.Status == NavMeshPathStatus.Complete) SetDestination(PlayerData._lastSightPosition);
                else AimBesidePlayer(player);
            }
            hasPath = agent.HasPath;
        }
        var controller = PlayerController.Current;
        if (_state is not (EnemyState.ChasePlayer or EnemyState.Paralyzed) && controller is not null && !controller.chapterComplete && inReach && hasPath)
        {
            _onPursuit = StartRoutine(ChasePlayer());
            Analitics.EnemyActionEvent("neighbor");
        }
    }

    /// <summary>True when the player stands inside the view cone and the first thing on the line to him is his body.</summary>
    public bool CanSeePlayer()
    {
        var eye = EyePoint;
        var toPlayer = PlayerData._playerPosition - eye;
        if (toPlayer.LengthSquared() < 1e-6f) return false;
        if (Vector3Util.Angle(toPlayer, Transform.Forward) >= fieldOfView / 2f) return false;
        if (!Physics.Raycast(eye, Vector3.Normalize(toPlayer), out var hit, distToDetect, enemyMask)) return false;
        return hit.Collider.GameObject.CompareTag(ConstNames.PLAYER_TAG);
    }

    public Vector3 EyePoint => Transform.Position + Transform.Up * (_agent.IsAlive() ? _agent!.Height : 1.9f);

    /// <summary>No full path to the player (he stands on something): run to the ground beside him instead.</summary>
    private void AimBesidePlayer(Transform player)
    {
        var right = Vector3Util.NormalizedOrZero(player.Right);
        bool blocked = Physics.Raycast(PlayerData._playerPosition, right, 1.5f, playerMask);
        var point = PlayerData._playerPosition + new Vector3(0, -1, 0) + (blocked ? -2f : 2f) * right;
        if (NavMesh.SamplePosition(point, out var hit, 2f, NavMesh.AllAreas))
        {
            PlayerData._lastSightPosition = hit.Position;
            SetDestination(hit.Position);
        }
        else Log.Info("NoneSamplePoint");
    }

    // ---- routines -----------------------------------------------------------------------------

    private IEnumerator ChasePlayer()
    {
        if (DisableAI || _state == EnemyState.Paralyzed) yield break;
        StopRoutine(_toPointCor);
        StopRoutine(_waitOnPoint);
        StopRoutine(_walkToNoise);
        offMeshesEnabled = true;
        OnStartChasing?.Invoke();
        _state = EnemyState.ChasePlayer;
        yield return new WaitForSeconds(0.2f);
        SetAnimation(EnemyAnim.Run);
        SetSpeed(_runSpeed);
        // A jump holds the agent still; the chase goes on through it.
        while (Moving || isJumping)
        {
            if (NearOfficer())
            {
                // the frame's own officer rule may have ended the chase already; a second wait would start a second patrol
                if (_state == EnemyState.ChasePlayer) GiveUpNearOfficer();
                yield break;
            }
            fieldOfView = Vector3.Distance(Transform.Position, PlayerData._playerPosition) < 5f ? 360f : initialFieldOfView;
            yield return null;
        }
        _state = EnemyState.None;
        fieldOfView = initialFieldOfView;
        _waitOnPoint = StartRoutine(IdleWaiting());
        if (_animator.IsAlive()) _animator!.SetTrigger(AngryTrigger);
    }

    /// <summary>
    /// On his way: moving, or with way still ahead of him. Speed alone would end a chase that began while he
    /// stood still (his speed was 0 after a stun or a reset) before his first step.
    /// </summary>
    private bool Moving
    {
        get
        {
            var agent = _agent;
            if (!agent.IsAlive() || !agent!.IsActiveAndEnabled) return false;
            return agent.Velocity.Length() > 0.01f || agent.HasPath && agent.Speed > 0f && agent.RemainingDistance > agent.StoppingDistance + 0.1f;
        }
    }

    private IEnumerator Patroling()
    {
        var points = EnemyPoints.PointsList;
        if (DisableAI || points.Count == 0) yield break;
        _state = EnemyState.Patrol;
        SetAnimation(EnemyAnim.Idle);
        var point = points[GameRandom.Range(0, points.Count)];
        SetSpeed(0.04f);
        if (point.IsAlive()) SetDestination(point.Position);
        yield return new WaitForSeconds(1f);
        SetSpeed(_walkSpeed);
        SetAnimation(EnemyAnim.Walk);
        while (Moving || isJumping) yield return null;
        _waitOnPoint = StartRoutine(IdleWaiting());
    }

    private IEnumerator IdleWaiting()
    {
        _state = EnemyState.Idle;
        SetAnimation(EnemyAnim.Idle);
        yield return new WaitForSeconds(GameRandom.Range(2f, 10f));
        _toPointCor = StartRoutine(Patroling());
    }

    /// <summary>A noise of level 1 to 3 happened at a place; he goes to look if he can hear it from where he is.</summary>
    public void StartWalkToNoise(Vector3 noiseLocation, int noiseLevel)
    {
        bool heard = Hears(noiseLocation, noiseLevel, out float pathLength);
        Remember(new HeardNoise(noiseLocation, noiseLevel, pathLength, heard, Time.CurrentTime));
        if (!heard) return;
        if (_state == EnemyState.MoveToPosition)
        {
            SetDestination(noiseLocation);
            return;
        }
        if (AdversaryRules.ActiveQuestNumber() is > 2 && AdversaryRules.PlayerInReach())
            _walkToNoise = StartRoutine(WalkToDestination(noiseLocation));
    }

    private bool Hears(Vector3 noiseLocation, int noiseLevel, out float pathLength)
    {
        pathLength = 0f;
        if (DisableAI || !GameObject.ActiveInHierarchy || _state is EnemyState.ChasePlayer or EnemyState.Paralyzed || noiseLevel == 0)
            return false;
        float range = HearingRange(noiseLevel);
        if (range <= 0f) return false;
        pathLength = CalcPathLength(noiseLocation);
        return pathLength <= range;
    }

    private void Remember(HeardNoise noise)
    {
        if (_noises.Count == NoiseMemory) _noises.RemoveAt(0);
        _noises.Add(noise);
    }

    public Routine StartWalkToDestination(Vector3 targetPosition) => StartRoutine(WalkToDestination(targetPosition));

    public IEnumerator WalkToDestination(Vector3 targetPosition)
    {
        if (DisableAI || _state is EnemyState.ChasePlayer or EnemyState.Paralyzed) yield break;
        StopRoutine(_toPointCor);
        StopRoutine(_waitOnPoint);
        _state = EnemyState.MoveToPosition;
        SetAnimation(EnemyAnim.Idle);
        SetSpeed(0.04f);
        SetDestination(targetPosition);
        yield return new WaitForSeconds(1f);
        SetSpeed(_runSpeed + 0.1f);
        SetAnimation(EnemyAnim.Run);
        while (Moving || isJumping) yield return null;
        _state = EnemyState.None;
        _waitOnPoint = StartRoutine(IdleWaiting());
    }

    /// <summary>The length of his way to a place along the mesh; the straight distance when there is no way.</summary>
    public float CalcPathLength(Vector3 target)
    {
        var agent = _agent;
        var from = Transform.Position;
        if (!agent.IsAlive() || !agent!.IsActiveAndEnabled || !GameObject.ActiveInHierarchy || !agent.CalculatePath(target, _path) || _path.CornerCount == 0)
            return Vector3.Distance(from, target);
        float sum = 0f;
        var previous = from;
        for (int i = 0; i < _path.CornerCount; i++)
        {
            var corner = _path.GetCorner(i);
            sum += Vector3.Distance(previous, corner);
            previous = corner;
        }
        return sum + Vector3.Distance(previous, target);
    }

    private IEnumerator Jump()
    {
        var agent = _agent!;
        var data = agent.CurrentOffMeshLinkData;
        agent.UpdateRotation = false;
        var start = Transform.Position;
        var end = data.EndPos + Transform.Up * agent.BaseOffset;
        float duration = Vector3.Distance(end, start) / _runSpeed;
        if (duration > 1.5f) duration = 1.2f;
        float step = 1f / duration, f = -1f, t = 0f;
        do
        {
            f = Math.Clamp(f + 2f * Time.DeltaTime / duration, -1f, 1f);
            if (charTransform.IsAlive()) charTransform!.LocalPosition = new Vector3(0, 1f - f * f + StartLocalPos.Y, 0);
            Transform.Position = Vector3.Lerp(start, end, t);
            var look = new Vector3(end.X, Transform.Position.Y, end.Z);
            if (Vector3Util.Flat(look - Transform.Position).LengthSquared() > 1e-6f) Transform.LookAt(look);
            t += step * Time.DeltaTime;
            yield return null;
        } while (t < 1f);
        Transform.Position = end;
        if (charTransform.IsAlive()) charTransform!.LocalPosition = StartLocalPos;
        agent.UpdateRotation = true;
        agent.CompleteOffMeshLink();
        SetDestination(PlayerData._playerPosition);
        yield return new WaitForSeconds(1f);
        isJumping = false;
    }

    // ---- being put out of action --------------------------------------------------------------

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        bool stuns = other.GetComponent<ICanStun>() is not null
                     || other.CompareTag(ConstNames.MAP_OBJECT_TAG) && _state != EnemyState.Paralyzed;
        if (!stuns) return;
        if (!StrikesHard(collision, other, _agent.IsAlive() ? _agent!.Velocity : Vector3.Zero)) return;
        Daze();
    }

    /// <summary>Struck by a thrown thing: dizzy for a while.</summary>
    public void Daze()
    {
        _onDizzy = StartRoutine(Stunned());
        Analitics.EffectHitEvent("neighbor");
    }

    /// <summary>
    /// A body moving faster than 1 that came at him on its own: a can he kicks while running moves as fast
    /// afterwards, but it was lying still before he met it.
    /// </summary>
    public static bool StrikesHard(Collision collision, GameObject other, Vector3 ownVelocity)
    {
        var body = collision.Rigidbody ?? other.GetComponent<Rigidbody>();
        if (body is null || body.Velocity.Length() <= 1f) return false;
        return (collision.RelativeVelocity + ownVelocity).Length() > 1f;
    }

    private IEnumerator Stunned()
    {
        if (_state == EnemyState.Paralyzed) yield break;
        Popup("HIT_ENEMY_P1", _dizzyTime);
        var remembered = _state;
        _state = EnemyState.Paralyzed;
        StopActivities();
        SetSpeed(0f);
        SetAnimation(EnemyAnim.Stun);
        yield return new WaitForSeconds(_dizzyTime);
        SetAnimation(EnemyAnim.Idle);
        Resume(remembered);
    }

    /// <summary>Held by a trap (or a bullet) for some seconds.</summary>
    public void ParallizedFromTrap(ParalyzedState state, float time) => StartRoutine(Paralized(state, time));

    /// <summary>A shock or cryo bullet reached him; the first shock ever makes him drop the silver card.</summary>
    public void BulletHit(ParalyzedState kind, Vector3 bulletPosition)
    {
        if (kind == ParalyzedState.Shocked)
        {
            StartRoutine(Paralized(ParalyzedState.Shocked, _shockedTime));
            if (!PlayerPrefs.HasKey(ConstNames.SILVER_KEY_DROPPED)) DropCard(bulletPosition);
        }
        else if (kind == ParalyzedState.Freezed) StartRoutine(Paralized(ParalyzedState.Freezed, _frozenTime));
    }

    private void DropCard(Vector3 at)
    {
        var template = Resources.Has(CardTemplate) ? Resources.Load<GameObject>(CardTemplate) : null;
        if (template is null)
        {
            Log.Warning($"{CardTemplate} is missing; the neighbor drops no card");
            return;
        }
        var card = EngineObject.Instantiate(template, at, Quaternion.Identity);
        card.Transform.Position = Transform.Position + new Vector3(1, 1, 1);
        Log.Info("CARD DROPPED");
        PlayerPrefs.SetInt(ConstNames.SILVER_KEY_DROPPED, 1);
    }

    public IEnumerator Paralized(ParalyzedState kind, float seconds)
    {
        if (_state == EnemyState.Paralyzed) yield break;
        var remembered = _state;
        _state = EnemyState.Paralyzed;
        StopActivities();
        yield return null;
        StopActivities();
        SetSpeed(0f);
        switch (kind)
        {
            case ParalyzedState.Freezed:
                Popup("HIT_ENEMY_FROZEN_P1", seconds);
                Analitics.EffectFRZEvent("neighbor");
                if (_animator.IsAlive()) _animator!.Enabled = false;
                SetMainTexture(freezeTexture);
                yield return new WaitForSeconds(seconds);
                SetMainTexture(mainTexture);
                if (_animator.IsAlive()) _animator!.Enabled = true;
                break;
            case ParalyzedState.Shocked:
                Popup("HIT_ENEMY_STUN_P1", seconds);
                Analitics.EffectSHKEvent("neighbor");
                SetAnimation(EnemyAnim.Shock);
                yield return new WaitForSeconds(seconds);
                SetAnimation(EnemyAnim.Idle);
                break;
        }
        Resume(remembered);
    }

    private void StopActivities()
    {
        StopRoutine(_toPointCor);
        StopRoutine(_waitOnPoint);
        StopRoutine(_walkToNoise);
        StopRoutine(_onPursuit);
    }

    private void Resume(EnemyState remembered)
    {
        _state = remembered;
        if (remembered == EnemyState.ChasePlayer) _onPursuit = StartRoutine(ChasePlayer());
        else _waitOnPoint = StartRoutine(IdleWaiting());
    }

    private static void Popup(string firstKey, float seconds) =>
        UIElementsController.Instance?.ShowPopup(OutOfActionText(firstKey, seconds));

    /// <summary>"…for " + the seconds as a plain number + " seconds": 15 reads 15, a trap's 4.5 reads 4.5.</summary>
    public static string OutOfActionText(string firstKey, float seconds) =>
        Localization.GetText(firstKey) + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + Localization.GetText("HIT_ENEMY_P2");

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(StopChasingTag))
        {
            _onPursuit = null;
            // his body and his door checker both report the zone: the second wait replaces the first, or two
            // patrols would follow and pull him two ways
            StopRoutine(_waitOnPoint);
            _waitOnPoint = StartRoutine(IdleWaiting());
            return;
        }
        if (other.GetComponentInParent<IParalyzingBullet>() is { } bullet) BulletHit(bullet.Effect, other.Transform.Position);
    }

    // ---- doors, scripts, capture --------------------------------------------------------------

    /// <summary>His door checker reached a door: slow to a crawl, stand a second, then speed up again.</summary>
    public void BreakCorStart() => StartRoutine(Break());

    private IEnumerator Break()
    {
        var agent = _agent;
        if (!agent.IsAlive()) yield break;
        float target = _state switch
        {
            EnemyState.ChasePlayer or EnemyState.MoveToPosition => _runSpeed,
            EnemyState.Patrol => _walkSpeed,
            _ => agent!.Speed,
        };
        while (agent!.Speed > 0.1f)
        {
            float s = agent.Speed - 0.5f;
            agent.Speed = s <= 0.5f ? 0.1f : s;
            yield return null;
        }
        yield return new WaitForSeconds(1f);
        while (_state == EnemyState.Paralyzed)
        {
            agent.Speed = 0f;
            yield return null;
        }
        StartRoutine(Acceleration(target));
    }

    private IEnumerator Acceleration(float target)
    {
        var agent = _agent;
        while (agent.IsAlive() && agent!.Speed < target)
        {
            if (_state == EnemyState.Paralyzed) agent.Speed = 0f;
            else
            {
                float next = agent.Speed + 0.5f;
                agent.Speed = next > target - 0.5f ? target : next;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Stops every sequence of his. A jump cut short this way must not leave him marked as jumping (he would
    /// never take a link again) nor with his model up in the air.
    /// </summary>
    private void StopEverything()
    {
        StopAllRoutines();
        if (!isJumping) return;
        isJumping = false;
        if (charTransform.IsAlive()) charTransform!.LocalPosition = StartLocalPos;
        if (_agent.IsAlive())
        {
            _agent!.UpdateRotation = true;
            _agent.CompleteOffMeshLink();
        }
    }

    /// <summary>He caught the player: everything stops and he strikes his victory pose.</summary>
    public void PlayerCaught()
    {
        StopEverything();
        SetSpeed(0f);
        _state = EnemyState.Idle;
        SetAnimation(EnemyAnim.Victory);
    }

    /// <summary>Back to standing and waiting (chapter set-ups, the player's home door).</summary>
    public void StartWaitOnPoint()
    {
        SetMainTexture(mainTexture);
        StopEverything();
        SetSpeed(0f);
        _waitOnPoint = StartRoutine(IdleWaiting());
    }

    /// <summary>
    /// Holds him still while a script moves him (the night placement): every sequence stops, and his animator
    /// and navigation are off until released.
    /// </summary>
    public void Suspend(bool suspended)
    {
        if (suspended) StopEverything();
        if (_animator.IsAlive()) _animator!.Enabled = !suspended;
        if (_agent.IsAlive()) _agent!.Enabled = !suspended;
    }

    /// <summary>Puts him on the first point of his patrol list.</summary>
    public void ToFirstPatrolPoint()
    {
        var points = EnemyPoints.PointsList;
        if (points.Count == 0 || !points[0].IsAlive()) return;
        if (_agent.IsAlive() && _agent!.IsActiveAndEnabled) _agent.Warp(points[0].Position);
        else Transform.Position = points[0].Position;
    }

    /// <summary>Sends him out by his exit point; <see cref="exited"/> is set once he is there.</summary>
    public void ToExit()
    {
        exited = false;
        StopEverything();
        StartRoutine(WalkToExit());
    }

    private IEnumerator WalkToExit()
    {
        if (!exitPoint.IsAlive()) yield break;
        SetDestination(exitPoint!.Position);
        while (exitPoint.IsAlive() && CalcPathLength(exitPoint.Position) > 3f) yield return null;
        exited = true;
    }

    public void SetAnimation(EnemyAnim anim)
    {
        if (!_animator.IsAlive()) return;
        _animator!.Speed = 1f;
        _animator.Speed = anim.PlaybackSpeed();
        _animator.SetTrigger(anim.ToString());
    }

    private void SetSpeed(float speed)
    {
        if (_agent.IsAlive()) _agent!.Speed = speed;
    }

    private void SetDestination(Vector3 target)
    {
        if (_agent.IsAlive() && _agent!.IsActiveAndEnabled) _agent.SetDestination(target);
    }

    private void SetMainTexture(Texture? texture)
    {
        if (skinnedMeshRenderer.IsAlive()) skinnedMeshRenderer!.SharedMaterial.MainTexture = texture;
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        OnStartChasing = null;
        OnFinishChasing = null;
    }
}

/// <summary>A noise the neighbor was told about: where, how loud, how far his way to it was, and whether he heard it.</summary>
public readonly record struct HeardNoise(Vector3 Position, int Level, float PathLength, bool Heard, float Time)
{
    public float Range => EnemyController.HearingRange(Level);
}

/// <summary>A projectile that puts an adversary out of action when it reaches him.</summary>
public interface IParalyzingBullet
{
    ParalyzedState Effect { get; }
}
