using System.Collections;
using System.Globalization;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

public enum TrapType { SoundTrap = 0, CryoTrap = 1, ElectroTrap = 2 }

public enum TrapStatus { notActive = 0, active = 1 }

/// <summary>A discharged trap never goes off; a battery charges it again.</summary>
public enum TrapChargeStatus { charged = 0, discharged = 1, doublePower = 2 }

public enum WhoSetTheTrap { player = 0, enemy = 1 }

/// <summary>
/// A trap lying in the world or carried in the inventory. Armed, it goes off when a person (the player, the
/// neighbor, the officer) stays in its round zone for a moment: the sound trap blares and calls the neighbor, the
/// cryo trap freezes and the electro trap shocks whoever set it off. A spent trap takes a battery; a shock bullet
/// through its zone spends a sound or cryo trap and overcharges an electro trap.
/// </summary>
public class Trap : Behaviour, IHeldTool
{
    public const string NoBatteriesKey = "NO_BATTERIES";
    public const string HornName = "Cube.002_Cube.004";
    public const float ArmSeconds = 2f;
    public const float DoublePowerRadius = 4.5f;
    /// <summary>How far above its base the trap looks for a victim, so the floor it lies on never hides him.</summary>
    public const float ReachLift = 0.2f;

    public TrapType trapType;
    public WhoSetTheTrap whoSetTheTrap;
    public TrapStatus trapStatus;
    public TrapChargeStatus trapChargeStatus;

    public float timeToActivate = 1f;
    public float frozenWorkTime = 15f;
    public float stunWorkTime = 10f;
    public bool worked;
    public AudioClip? warningSignal;
    public AudioClip? trapSound;
    /// <summary>Names of the warning and blare sounds, looked up when first needed (rendering them is not free).</summary>
    public string? warningSignalName, trapSoundName;
    public float detectRadius = 3f;
    public float timeFromDetected;
    public int inTriggerCounter;
    public Vector3 startRuporPos;
    public GameObject? _particleSystem;
    public bool playerOnTrap, copOnTrap, enemyOnTrap;

    private Animator? _animator;
    private SphereCollider? _zone;
    private Transform? _horn;
    private EnemyController? _enemy;
    private CopController? _cop;
    private bool _started;

    /// <summary>Whether it can go off once armed (charged or double power).</summary>
    public bool IsCharged => trapChargeStatus != TrapChargeStatus.discharged;

    /// <summary>True while the player holds it: a held trap has a parent.</summary>
    public bool inPlayerHands => Transform.Parent is not null;

    /// <summary>The zone's radius; setting it resizes the zone.</summary>
    public float DetectRadius
    {
        get => detectRadius;
        set
        {
            detectRadius = value;
            if (Zone is { } zone) zone.Radius = value;
        }
    }

    /// <summary>The work time: the electro trap's shock, the others' freeze or blare.</summary>
    public float WorkTime => trapType == TrapType.ElectroTrap ? stunWorkTime : frozenWorkTime;

    private SphereCollider? Zone
    {
        get
        {
            if (_zone is null)
                foreach (var c in GetComponents<SphereCollider>())
                    if (c.IsTrigger) { _zone = c; break; }
            return _zone;
        }
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        if (trapType != TrapType.SoundTrap)
        {
            _particleSystem = GetComponentInChildren<ParticleEmitter>(true)?.GameObject;
            _particleSystem?.SetActive(false);
        }
        else
        {
            _horn = Transform.FindDeep(HornName);
            if (_horn is not null) startRuporPos = _horn.LocalPosition;
        }
        DetectRadius = detectRadius;
        _started = true;
    }

    protected override void LateUpdate()
    {
        Transform.Rotation = Quaternion.Identity;
        if (trapType == TrapType.SoundTrap) SetFlag("Activate", trapStatus == TrapStatus.active);
    }

    // ---- the hand ----------------------------------------------------------------------------------

    /// <summary>The fire button recharges a spent trap in the hand; a charged one leaves it unusable.</summary>
    public string? FireButtonPicture => trapChargeStatus == TrapChargeStatus.discharged ? HandActions.BatteryLowPicture : null;

    /// <summary>Thrown or put down by the player: it arms itself.</summary>
    public void Released() => StartThisTrap(WhoSetTheTrap.player);

    // ---- arming ------------------------------------------------------------------------------------

    public void StartThisTrap(WhoSetTheTrap _whoSetTheTrap)
    {
        whoSetTheTrap = _whoSetTheTrap;
        StartRoutine(Arm());
    }

    private IEnumerator Arm()
    {
        yield return new WaitForSeconds(ArmSeconds);
        trapStatus = TrapStatus.active;
        if (trapChargeStatus != TrapChargeStatus.discharged) SetFlag("Activate", true);
        if (whoSetTheTrap == WhoSetTheTrap.enemy) trapChargeStatus = TrapChargeStatus.charged;
    }

    public void StopThisTrap()
    {
        trapStatus = TrapStatus.notActive;
        Log.Info($"Trap stopped: {trapType}");
        timeFromDetected = 0;
        inTriggerCounter = 0;
        ClearFlags();
        if (trapType == TrapType.SoundTrap) { if (_horn is not null) _horn.LocalPosition = startRuporPos; }
        else _particleSystem?.SetActive(false);
        worked = false;
        StopAllRoutines();
    }

    /// <summary>Puts one of the inventory's batteries into a discharged trap; without a battery, says so.</summary>
    public void Recharge()
    {
        var inventory = Inventory.Instance;
        if (inventory is null || inventory.Batteries.Count == 0)
        {
            Hud?.ShowPopup(Localization.GetText(NoBatteriesKey));
            return;
        }
        if (trapChargeStatus != TrapChargeStatus.discharged) return;
        if (!inventory.UseUpOne(ConstNames.BATTERY)) return;
        trapChargeStatus = TrapChargeStatus.charged;
        Hud?.DisableInteractableOnEnabledInteractButton();
    }

    // ---- people in the zone ------------------------------------------------------------------------

    private static bool IsPerson(Collider c) =>
        c.GameObject.CompareTag(ConstNames.PLAYER_TAG) || c.GameObject.CompareTag(ConstNames.COP_TAG) || c.GameObject.CompareTag(ConstNames.ENEMY_TAG);

    protected override void OnTriggerEnter(Collider other)
    {
        if (trapStatus != TrapStatus.active || !other.IsAlive()) return;
        if (IsPerson(other) && CanReach(other))
        {
            inTriggerCounter = inTriggerCounter < 0 ? 1 : inTriggerCounter + 1;
            if (inTriggerCounter == 1) timeFromDetected = 0;
            Analitics.TrapEvent("trap_detect");
        }
        if (other.GameObject.GetComponent<Bullet>() is { IsShockBullet: true, Spent: false }) ShockBulletThrough();
    }

    /// <summary>Whether nothing solid stands between the trap's middle and the person's: a wall, a floor, a closed door.
    /// Loose things (a box, a thrown item) do not shield anyone.</summary>
    public bool CanReach(Collider person)
    {
        var from = Transform.Position + new Vector3(0, ReachLift, 0);
        var (min, max) = person.Bounds;
        var to = (min + max) * 0.5f;
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return true;
        var root = person.AttachedRigidbody?.Transform ?? person.Transform;
        foreach (var hit in Physics.RaycastAll(from, d / len, len, 1 << LevelLayers.Default, QueryTriggerInteraction.Ignore))
        {
            var t = hit.Collider.Transform;
            if (t.IsChildOf(Transform) || t.IsChildOf(person.Transform) || t.IsChildOf(root)) continue;
            if (hit.Collider.AttachedRigidbody is { IsKinematic: false }) continue;
            return false;
        }
        return true;
    }

    /// <summary>A shock bullet through the zone: a sound or cryo trap is spent, an electro trap charged or overcharged.</summary>
    public void ShockBulletThrough()
    {
        if (trapType != TrapType.ElectroTrap) trapChargeStatus = TrapChargeStatus.discharged;
        else if (trapChargeStatus == TrapChargeStatus.discharged) trapChargeStatus = TrapChargeStatus.charged;
        else
        {
            trapChargeStatus = TrapChargeStatus.doublePower;
            DetectRadius = DoublePowerRadius;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (trapStatus != TrapStatus.active || !other.IsAlive() || !IsPerson(other)) return;
        if (inTriggerCounter < 0) { inTriggerCounter = -1; return; }
        inTriggerCounter--;
        if (inTriggerCounter != 0) return;
        timeFromDetected = 0;
        SetFlag("Warning", false);
        copOnTrap = false;
        enemyOnTrap = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.IsAlive() || !IsPerson(other)) return;
        if (inPlayerHands || trapStatus != TrapStatus.active || trapChargeStatus == TrapChargeStatus.discharged) return;
        // the round zone reaches through walls and floors: only someone in plain reach counts
        if (!CanReach(other)) return;
        timeFromDetected += Time.FixedDeltaTime;
        if (timeFromDetected <= timeToActivate)
        {
            if (!worked)
            {
                AudioController.PlayTrapSound(Clip(ref warningSignal, warningSignalName));
                SetFlag("Warning", true);
            }
            return;
        }
        // caught first, so the work period's first frame already holds him for the whole time
        if (trapType != TrapType.SoundTrap) ActOn(other);
        if (!worked) StartRoutine(TrapWorkProcess());
        timeFromDetected = 0;
    }

    /// <summary>Whoever crossed the threshold is caught by a cryo or electro trap.</summary>
    private void ActOn(Collider person)
    {
        bool electro = trapType == TrapType.ElectroTrap;
        var go = person.GameObject;
        if (go.CompareTag(ConstNames.PLAYER_TAG) && PlayerController.Current is { } player)
        {
            if (!electro)
            {
                Log.Info("Player_Off");
                playerOnTrap = true;
                trapChargeStatus = TrapChargeStatus.discharged;
                player.Freez(frozenWorkTime);
            }
            else
            {
                trapChargeStatus = TrapChargeStatus.discharged;
                player.jumpDisabled = true;
                player.controlDisabled = true;
                if (PlayerController._firstPersonController.IsAlive()) PlayerController._firstPersonController!.CanRotate = false;
                Hud?.ShowBlockPanel(true);
                playerOnTrap = true;
                Hud?.ShowPopup(Localization.GetText("SELF_SHOCKED"));
            }
        }
        else if (go.CompareTag(ConstNames.ENEMY_TAG))
        {
            _enemy = go.GetComponentInParent<EnemyController>() ?? EnemyController.Instance;
            enemyOnTrap = true;
            Hud?.ShowPopup(electro ? OutOfAction("HIT_ENEMY_STUN_P1", stunWorkTime) : OutOfAction("HIT_ENEMY_FROZEN_P1", frozenWorkTime));
        }
        else if (go.CompareTag(ConstNames.COP_TAG))
        {
            _cop = go.GetComponentInParent<CopController>() ?? CopController.copController;
            copOnTrap = true;
            Hud?.ShowPopup(electro ? OutOfAction("HIT_POLICE_STUN_P1", stunWorkTime) : OutOfAction("HIT_POLICE_FROZEN_P1", frozenWorkTime));
        }
    }

    /// <summary>The first line's text, the seconds as a plain number, then the closing text.</summary>
    public static string OutOfAction(string firstKey, float seconds) =>
        Localization.GetText(firstKey) + seconds.ToString(CultureInfo.InvariantCulture) + Localization.GetText("HIT_ENEMY_P2");

    // ---- going off ---------------------------------------------------------------------------------

    private IEnumerator TrapWorkProcess()
    {
        worked = true;
        _particleSystem?.SetActive(true);
        if (_particleSystem?.GetComponent<ParticleEmitter>() is { } fx) fx.Play();
        Analitics.TrapEvent("trap_action");
        SetFlag("Worked", true);
        float start = Time.CurrentTime;
        float duration = WorkTime;
        while (Time.CurrentTime - start < duration)
        {
            float left = duration - (Time.CurrentTime - start);
            switch (trapType)
            {
                case TrapType.SoundTrap:
                    AudioController.PlayTrapSound(Clip(ref trapSound, trapSoundName));
                    PlayerController.NoiseLevel = 2;
                    EnemyController.Instance?.StartWalkToNoise(Transform.Position, 3);
                    if (_horn is not null) _horn.LocalPosition = startRuporPos + new Vector3(0, 0.01f * MathF.Sin(Time.CurrentTime * 60f), 0);
                    break;
                default:
                    bool electro = trapType == TrapType.ElectroTrap;
                    if (enemyOnTrap && (_enemy ?? EnemyController.Instance) is { } enemy && enemy.IsAlive())
                    {
                        enemy.ParallizedFromTrap(electro ? ParalyzedState.Shocked : ParalyzedState.Freezed, left);
                        trapChargeStatus = TrapChargeStatus.discharged;
                    }
                    if (copOnTrap && (_cop ?? CopController.copController) is { } cop && cop.IsAlive())
                    {
                        cop.ParallizedFromTrap(electro ? "Shock" : "Freeze", left);
                        if (!electro) trapChargeStatus = TrapChargeStatus.discharged;
                    }
                    if (playerOnTrap)
                    {
                        if (electro && Time.FrameCount % 3 == 0 && PlayerController._playerTransform is { } p && p.IsAlive())
                            p.Position += new Vector3(0, 0.2f, 0);
                        if (!electro) trapChargeStatus = TrapChargeStatus.discharged;
                    }
                    break;
            }
            yield return null;
        }
        EndWork();
    }

    private void EndWork()
    {
        if (trapType != TrapType.CryoTrap) trapChargeStatus = TrapChargeStatus.discharged;
        trapStatus = TrapStatus.notActive;
        worked = false;
        timeFromDetected = 0;
        inTriggerCounter = 0;
        ClearFlags();
        _particleSystem?.SetActive(false);
        if (_horn is not null) _horn.LocalPosition = startRuporPos;
        // the player gets his body back whoever the trap caught
        PlayerController.Current?.ReleasedByTrap();
        playerOnTrap = copOnTrap = enemyOnTrap = false;
    }

    // ---- helpers -----------------------------------------------------------------------------------

    private void SetFlag(string flag, bool on)
    {
        if (!_started) _animator ??= GetComponent<Animator>();
        if (_animator.IsAlive()) _animator!.SetBool(flag, on);
    }

    private void ClearFlags()
    {
        SetFlag("Activate", false);
        SetFlag("Warning", false);
        SetFlag("Worked", false);
    }

    private static AudioClip? Clip(ref AudioClip? clip, string? name) => clip ??= name is null ? null : SoundLibrary.ObjectSound(name);

    private static UIElementsController? Hud => UIElementsController.For(nameof(Trap));
}
