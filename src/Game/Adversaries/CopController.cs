/*
 * Drives the officer through routines that hand over to one another: WaitOnPoint and
 * WalkToNextPoint make up the beat, and Update starts Pursuit when a sighting meets its
 * conditions. Hits arrive through the collision handler and the public methods for bullets and
 * traps; their routines hold him, then send him after the player or, after a trap, back to a
 * pause. They share currentState, which keeps a second chase or stun from starting and is also
 * read by the capture and voice code. Start creates the raycaster, without which Update does no
 * sight check.
 */
using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The police officer: walks his beat back and forth with pauses at both ends, and runs after a player he
/// sees inside a dangerous zone. Thrown things daze him, bullets and traps freeze or shock him; after a hit
/// he always comes after the player.
/// </summary>
public sealed class CopController : Behaviour
{
    public const string ModelName = "CopModel";

    private static readonly Singleton<CopController> s_slot = new(DuplicatePolicy.DestroyObject);
    public static CopController? copController => s_slot.Instance;

    public Texture? IceTexture, MainTexture;
    public Transform copTransform = null!;
    public NavMeshAgent? copAgent;
    public float copAgentSpeed = 1f;
    public float copAgentRunSpeed = 2f;
    public float fieldOfView = 160f;
    public float wievDistance;
    public Animator? copAnimator;
    public EnemyState currentState = EnemyState.None;
    public CopWalkDirection walkDirection = CopWalkDirection.Forward;
    public List<Transform> copWayPoints = new();
    /// <summary>
    /// Index into copWayPoints of the point he is at or walking to; CalculateNextPoint keeps it
    /// within the list.
    /// </summary>
    public int currentPointIndex;
    public float _dizzyTime = 5f;
    public float _stunTime = 10f;
    public float _frozenTime = 15f;
    public Routine? walkToNextPoint, waitOnPoint, pursuit, _onDizzy, freezeRoutine;
    public CopRaycaster? copRaycaster;
    /// <summary>
    /// While set, Update leaves before its sight check, so seeing the player starts no chase.
    /// </summary>
    public bool isFreezed;
    /// <summary>
    /// The state he was in when the cryo bullet struck; Freeze uses it to choose the speed he thaws
    /// with.
    /// </summary>
    public EnemyState tempState;
    /// <summary>The renderer whose main texture turns to ice while he is frozen.</summary>
    public MeshRenderer? bodyRenderer;

    private readonly NavMeshPath _path = new();

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        copTransform = Transform;
    }

    protected override void Start()
    {
        copAgent ??= GetComponent<NavMeshAgent>();
        if (copAgent.IsAlive()) copAgent!.Speed = copAgentSpeed;
        copAnimator ??= GetComponentInChildren<Animator>(true);
        walkDirection = CopWalkDirection.Forward;
        // ToList makes his own list, so points added to or removed from the source later don't
        // alter his route.
        copWayPoints = CopNavPoints.copNavPoints.ToList();
        StopAllRoutines();
        waitOnPoint = StartRoutine(WaitOnPoint());
        copRaycaster = new CopRaycaster(Transform, PlayerController._playerTransform, fieldOfView, ConstNames.PLAYER_TAG);
        wievDistance = PrefsCustom.GetBool(ConstNames.MAIN_TUTORIAL) ? 50f : 0f;
        copRaycaster.distance = wievDistance;
    }

    protected override void OnDestroy()
    {
        StopAllCor();
        s_slot.Release(this);
    }

    protected override void Update()
    {
        if (copAnimator.IsAlive() && copAgent.IsAlive()) copAnimator!.SetFloat("Speed", copAgent!.Velocity.Length());
        if (isFreezed) return;
        var ray = copRaycaster;
        if (ray is null) return;
        // The player may not exist yet when Start builds the raycaster, or may have been replaced
        // since, so a dead target is looked up again.
        if (!ray.targetTransform.IsAlive()) ray.targetTransform = PlayerController._playerTransform;
        var player = PlayerData._playerPosition;
        float distance = Vector3.Distance(Transform.Position, player);
        // A zero vector from the raycaster is taken to mean that there is no sighting.
        if (distance <= 50f && ray.LastSightPosition() != Vector3.Zero)
        {
            // Beyond 3 m he heads for where he last saw the player; closer in, this line is silent
            // and Pursuit steers him to the player's real position.
            if (distance > 3f && currentState == EnemyState.ChasePlayer) SetDestination(ray.LastSightPosition());
            var controller = PlayerController.Current;
            // A chase needs a fresh sighting: the last seen point must lie within 1 m of where the
            // player is now. An old one, say 4 m away, starts nothing, nor does a player outside a
            // dangerous zone or one who has completed the chapter.
            if (currentState is not (EnemyState.ChasePlayer or EnemyState.Paralyzed) && controller is not null && controller.dangerousZone
                && Vector3.Distance(ray.LastSightPosition(), player) < 1f && !controller.chapterComplete)
            {
                pursuit = StartRoutine(Pursuit());
                Analitics.EnemyActionEvent("policeman");
            }
        }
        // Within 5 m he notices in every direction, so the player can't stand unseen right behind
        // him.
        ray.fieldOfView = distance < 5f ? 360f : fieldOfView;
    }

    /// <summary>The next index of the back-and-forth walk along the route.</summary>
    public int CalculateNextPoint()
    {
        int last = copWayPoints.Count - 1;
        if (currentPointIndex == 0)
        {
            StopRoutine(walkToNextPoint);
            walkDirection = CopWalkDirection.Forward;
        }
        else if (currentPointIndex >= last) walkDirection = CopWalkDirection.Back;
        // The direction changes only at the ends and is kept in between. With four points the
        // index runs 1, 2, 3, 2, 1, 0, 1; the clamp below holds it at 0 for a route of one point
        // or none.
        currentPointIndex += walkDirection == CopWalkDirection.Forward ? 1 : -1;
        currentPointIndex = Math.Clamp(currentPointIndex, 0, Math.Max(0, last));
        return currentPointIndex;
    }

    private IEnumerator WaitOnPoint()
    {
        currentState = EnemyState.Idle;
        // The agent keeps its old destination, so it is the zero speed that holds him during the
        // pause.
        SetSpeed(0f);
        yield return new WaitForSeconds(GameRandom.Range(3f, 10f));
        walkToNextPoint = StartRoutine(WalkToNextPoint());
    }

    private IEnumerator WalkToNextPoint()
    {
        // A pause that ends during a chase must not pull him back to the beat, and a route needs
        // two points to walk between.
        if (currentState == EnemyState.ChasePlayer || copWayPoints.Count < 2) yield break;
        currentState = EnemyState.Patrol;
        int next = CalculateNextPoint();
        if (copWayPoints[next].IsAlive()) SetDestination(copWayPoints[next].Position);
        // The pause left the speed at zero; he sets off slowly for a second before taking his
        // normal pace.
        RaiseSpeed(0.35f);
        yield return new WaitForSeconds(1f);
        SetSpeed(copAgentSpeed);
        while (copAgent.IsAlive() && Vector3Util.Flat(Transform.Position - copAgent!.Destination).Length() > 0.5f) yield return null;
        // Points in the middle of the route are passed without stopping; the first and last lead
        // to a pause.
        if (currentPointIndex != 0 && currentPointIndex != copWayPoints.Count - 1) walkToNextPoint = StartRoutine(WalkToNextPoint());
        else waitOnPoint = StartRoutine(WaitOnPoint());
    }

    private IEnumerator Pursuit()
    {
        // The beat is stopped first, or its routines would go on setting their own speed and
        // destination during the chase.
        StopRoutine(walkToNextPoint);
        StopRoutine(waitOnPoint);
        currentState = EnemyState.ChasePlayer;
        RaiseSpeed(0.35f);
        // Lets the agent pick up speed before the loop tests its velocity; otherwise a standing
        // start would look like being stuck.
        yield return new WaitForSeconds(0.2f);
        SetSpeed(copAgentRunSpeed);
        while (true)
        {
            var player = PlayerData._playerPosition;
            float distance = Vector3.Distance(Transform.Position, player);
            // Standing still with the player 5 m or more away means he has reached the last seen
            // point or can't get further: he gives up and pauses, which also takes him out of
            // ChasePlayer.
            if (copAgent.IsAlive() && copAgent!.Velocity.Length() <= 0.02f && distance >= 5f)
            {
                waitOnPoint = StartRoutine(WaitOnPoint());
                yield break;
            }
            if (distance < 5f && copRaycaster is not null)
            {
                // This close he needs no line of sight: the real position replaces the last seen
                // one, and the path below is worked out to it.
                copRaycaster.lastSightPosition = player;
                SetDestination(player);
            }
            if (copAgent.IsAlive() && copAgent!.IsActiveAndEnabled && copRaycaster is not null)
            {
                copAgent.CalculatePath(copRaycaster.LastSightPosition(), _path);
                // A complete path leads to the last seen point. With a partial one he goes to its
                // last corner, the furthest he can get; with no path the destination stays as it
                // was.
                if (_path.Status == NavMeshPathStatus.Complete) SetDestination(copRaycaster.lastSightPosition);
                else if (_path.Status == NavMeshPathStatus.Partial && _path.CornerCount > 0) SetDestination(_path.GetCorner(_path.CornerCount - 1));
            }
            yield return null;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        // The paralyzed check applies to map objects alone, since && binds tighter than ||; a
        // thing with ICanStun passes in any state.
        bool stuns = other.GetComponent<ICanStun>() is not null
                     || other.CompareTag(ConstNames.MAP_OBJECT_TAG) && currentState != EnemyState.Paralyzed;
        if (!stuns) return;
        if (!EnemyController.StrikesHard(collision, other, copAgent.IsAlive() ? copAgent!.Velocity : Vector3.Zero)) return;
        // Dizzy quits when it finds him already Paralyzed, so the routine is started before the
        // state is set on the next line.
        _onDizzy = StartRoutine(Dizzy());
        currentState = EnemyState.Paralyzed;
        Analitics.EffectHitEvent("policeman");
    }

    private IEnumerator Dizzy()
    {
        if (currentState == EnemyState.Paralyzed) yield break;
        Popup("HIT_POLICE_P1", _dizzyTime);
        currentState = EnemyState.Paralyzed;
        // The daze is left running because this routine is the daze: stopping _onDizzy here would
        // end it before he recovers.
        yield return Halt(endDaze: false);
        copAnimator?.SetBool("Dizzy", true);
        yield return new WaitForSeconds(_dizzyTime);
        copAnimator?.SetBool("Dizzy", false);
        currentState = EnemyState.None;
        PursuePlayer();
    }

    /// <summary>A cryo bullet hit him: frozen in place; a second hit starts the freeze again.</summary>
    public void BlasterShooted()
    {
        tempState = currentState;
        currentState = EnemyState.Idle;
        SetSpeed(0f);
        isFreezed = true;
        Iced(true);
        // Stopping the earlier freeze keeps it from thawing him on its own schedule. Hit again 10
        // s into a 15 s freeze, he stays frozen for 25 s in all.
        StopRoutine(freezeRoutine);
        freezeRoutine = StartRoutine(Freeze());
    }

    private IEnumerator Freeze()
    {
        Analitics.EffectFRZEvent("policeman");
        Popup("HIT_POLICE_FROZEN_P1", _frozenTime);
        float until = Time.CurrentTime + _frozenTime;
        while (Time.CurrentTime < until)
        {
            // The beat or chase routine isn't stopped by the freeze and may set a speed of its
            // own, so zero is imposed on every frame.
            SetSpeed(0f);
            yield return null;
        }
        isFreezed = false;
        SetSpeed(tempState == EnemyState.ChasePlayer ? copAgentRunSpeed : copAgentSpeed);
        Iced(false);
        PursuePlayer();
    }

    /// <summary>A shock bullet hit him ("Shock").</summary>
    public void ParalyzedCorStart(string state) => StartRoutine(Paralyzed(state));

    private IEnumerator Paralyzed(string state)
    {
        // A shock that finds him already dazed or held ends here, with no popup and no added time.
        if (currentState == EnemyState.Paralyzed) yield break;
        Popup("HIT_POLICE_STUN_P1", _stunTime);
        currentState = EnemyState.Paralyzed;
        yield return Halt(endDaze: true);
        // With any other word there is no wait: he is only halted, then goes after the player.
        if (state == "Shock")
        {
            copAnimator?.SetBool("Shock", true);
            yield return new WaitForSeconds(_stunTime);
            copAnimator?.SetBool("Shock", false);
        }
        currentState = EnemyState.None;
        PursuePlayer();
    }

    /// <summary>A trap holds him ("Freeze" or "Shock") for the time it has left; afterwards he goes back to his beat.</summary>
    public void ParallizedFromTrap(string state, float time) => StartRoutine(Paralyzed(state, time));

    private IEnumerator Paralyzed(string state, float time)
    {
        if (currentState == EnemyState.Paralyzed) yield break;
        currentState = EnemyState.Paralyzed;
        yield return Halt(endDaze: true);
        if (state == "Shock")
        {
            Analitics.EffectSHKEvent("policeman");
            copAnimator?.SetBool("Shock", true);
            // The hold outlasts the trap's remaining time by a second: with 4 s left he is held
            // for 5.
            yield return new WaitForSeconds(time + 1f);
            copAnimator?.SetBool("Shock", false);
        }
        else if (state == "Freeze")
        {
            Analitics.EffectFRZEvent("policeman");
            Iced(true);
            yield return new WaitForSeconds(time + 1f);
            Iced(false);
            copAnimator?.SetBool("Dizzy", false);
        }
        currentState = EnemyState.None;
        // Has to come last, as it stops every routine of his, this one included, before starting
        // the pause.
        StartCorWaitOnPoint();
    }

    private void PursuePlayer()
    {
        // Pursuit first steers after its opening wait, so he is sent to the player's real position
        // at once, seen or not and whatever the zone.
        SetDestination(PlayerData._playerPosition);
        pursuit = StartRoutine(Pursuit());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(EnemyController.StopChasingTag)) return;
        pursuit = null;
        waitOnPoint = StartRoutine(WaitOnPoint());
    }

    /// <summary>Stops whatever he does and pauses (the capture, the player's home door).</summary>
    public void StartCorWaitOnPoint()
    {
        StopAllRoutines();
        waitOnPoint = StartRoutine(WaitOnPoint());
    }

    public void StopAllCor()
    {
        StopAllRoutines();
        currentState = EnemyState.None;
    }

    /// <summary>
    /// Stops his beat and his chase, and again a frame later: a routine started in the frame of the hit would
    /// otherwise walk him on. <paramref name="endDaze"/> ends a daze too, which a stronger hit replaces.
    /// </summary>
    private IEnumerator Halt(bool endDaze)
    {
        StopActivities();
        if (endDaze) StopRoutine(_onDizzy);
        yield return null;
        StopActivities();
        if (endDaze) StopRoutine(_onDizzy);
        SetSpeed(0f);
    }

    /// <summary>Frozen: the ice texture on, the animation held.</summary>
    private void Iced(bool on)
    {
        // Disabling the animator holds him in the pose he was struck in; thawing enables it again.
        if (copAnimator.IsAlive()) copAnimator!.Enabled = !on;
        SetTexture(on ? IceTexture : MainTexture);
    }

    private void StopActivities()
    {
        StopRoutine(walkToNextPoint);
        StopRoutine(waitOnPoint);
        StopRoutine(pursuit);
    }

    private static void Popup(string firstKey, float seconds) =>
        UIElementsController.Instance?.ShowPopup(EnemyController.OutOfActionText(firstKey, seconds));

    private void SetSpeed(float speed)
    {
        if (copAgent.IsAlive()) copAgent!.Speed = speed;
    }

    private void RaiseSpeed(float atLeast)
    {
        // Only ever raises: from a standstill he gets 0.35, while an officer already running at 2
        // keeps his speed.
        if (copAgent.IsAlive() && copAgent!.Speed < atLeast) copAgent.Speed = atLeast;
    }

    private void SetDestination(Vector3 target)
    {
        if (copAgent.IsAlive() && copAgent!.IsActiveAndEnabled) copAgent.SetDestination(target);
    }

    private void SetTexture(Texture? texture)
    {
        if (bodyRenderer.IsAlive()) bodyRenderer!.SharedMaterial.MainTexture = texture;
    }
}
