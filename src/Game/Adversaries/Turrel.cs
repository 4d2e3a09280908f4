using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The basement turret: while switched on it turns towards a player in its zone and fires cryo bullets at him,
/// at most one attempt every <see cref="fireRate"/> seconds and only along a clear line from the muzzle.
/// A shock bullet stuns it; the wall button (<see cref="TurrelBtn"/>) switches it on and off.
/// </summary>
public sealed class Turrel : Behaviour
{
    public const string TurretTag = "Turrel";
    public const float ShotRange = 30f;
    public const float ShockStunSeconds = 5f;

    /// <summary>The cryo bullet it fires: the same bullet as the blaster's.</summary>
    public GameObject? CryoBulletTemplate;
    public Transform? firePoint;
    public float lastFireTime;
    public float fireRate = 2f;
    public bool stuned;
    public bool work = true;
    /// <summary>The impulse a fired bullet leaves with.</summary>
    public float bulletImpulse = 1000f;

    /// <summary>Bullets fired since the level started (the debug view and tests read it).</summary>
    public int ShotsFired { get; private set; }

    public static readonly int RayMask = LayerMask.GetMask("PlayerLayer", "Default");

    /// <summary>The lamp on its head: red while it guards, dark while switched off, blinking blue while stunned.</summary>
    public MeshRenderer? stateLamp;
    public Material? onMat, offMat, stunMat;

    protected override void Start()
    {
        firePoint ??= Transform.Find("FirePoint");
        CryoBulletTemplate ??= WeaponTemplates.Load(WeaponTemplates.CryoBullet);
    }

    protected override void Update()
    {
        if (stateLamp is null) return;
        var m = !work ? offMat : stuned ? ((int)(Time.CurrentTime * 6) % 2 == 0 ? stunMat : offMat) : onMat;
        if (m is not null && !ReferenceEquals(stateLamp.SharedMaterial, m)) stateLamp.SharedMaterial = m;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) return;
        if (!work || stuned) return;
        var player = PlayerController.Current;
        if (player is null || player.frozen) return;
        var target = other.Transform.Position;
        var flat = new Vector3(target.X - Transform.Position.X, 0, target.Z - Transform.Position.Z);
        if (flat.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionUtil.LookRotation(flat), Math.Min(1f, 5f * Time.DeltaTime));
        Shoot(target);
    }

    /// <summary>One firing attempt at a point: a bullet leaves only when the first thing on the muzzle's line is the player.</summary>
    public void Shoot(Vector3 target)
    {
        var muzzle = firePoint ?? Transform;
        var direction = Vector3Util.NormalizedOrZero(target - muzzle.Position);
        if (Time.CurrentTime - lastFireTime <= fireRate) return;
        lastFireTime = Time.CurrentTime;
        if (direction == Vector3.Zero) return;
        if (!Physics.Raycast(muzzle.Position, direction, out var hit, ShotRange, RayMask)) return;
        if (!hit.Collider.GameObject.CompareTag(ConstNames.PLAYER_TAG)) return;
        if (CryoBulletTemplate is null) return;
        var bullet = Instantiate(CryoBulletTemplate, muzzle.Position, Quaternion.Identity);
        bullet.SetActive(true);
        bullet.GetComponent<Bullet>()?.LaunchFrom(Transform, direction, bulletImpulse);
        ShotsFired++;
        Analitics.EnemyActionEvent("turret_frz");
    }

    /// <summary>A shock bullet struck it: no turning or firing for a while. A second shock does not lengthen it.</summary>
    public void StunTurrel(float time)
    {
        if (stuned) return;
        StartRoutine(Stunned(time));
    }

    private IEnumerator Stunned(float time)
    {
        stuned = true;
        yield return new WaitForSeconds(time);
        stuned = false;
    }
}

/// <summary>The turret's wall button: the use action toggles the turret.</summary>
public sealed class TurrelBtn : Behaviour, IHandTarget
{
    public const string PressState = "PressButtonAnim";

    public Turrel? turrel;
    public Animator? anim;
    /// <summary>The cap that sinks into the housing while the press plays.</summary>
    public Transform? cap;

    private Vector3 _capRest;
    private float _pressedAt = float.NegativeInfinity;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        if (cap is not null) _capRest = cap.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (cap is null) return;
        float t = (Time.CurrentTime - _pressedAt) / 0.3f;
        float depth = t is >= 0 and < 1 ? MathF.Sin(t * MathF.PI) * 0.03f : 0f;
        cap.LocalPosition = _capRest - new Vector3(0, 0, depth);
    }

    public void TurnOnTurrel()
    {
        if (turrel is not null) turrel.work = !turrel.work;
        _pressedAt = Time.CurrentTime;
        anim?.Play(PressState);
        AudioController.PlaySound(Clips.Button);
    }

    void IHandTarget.Use() => TurnOnTurrel();
}
