using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A cryo or shock bullet in flight: a small trigger ball on a body without gravity. It flies through zones and
/// weapons and bursts on the first solid thing it reaches, acting on it by what it is. Each step it looks ahead
/// along its flight, so at any speed it stops at a wall instead of skipping through it to what lies behind.
/// </summary>
public sealed class Bullet : Behaviour, IParalyzingBullet
{
    public const string CryoTag = "Bullet";
    public const float PlayerFreezeSeconds = 8f;
    public const float TurretStunSeconds = 5f;
    public const float FieldOffSeconds = 15f;
    /// <summary>A shot into the open ends after this long.</summary>
    public const float LifeSeconds = 5f;

    public bool _isCryoBullet, _isShockBullet;
    public GameObject? impactEffect;

    private Rigidbody? _body;
    private SphereCollider? _ball;
    private Collider? _blocker;
    private bool _spent, _byPlayer;
    private float _bornAt;

    public bool IsCryoBullet => _isCryoBullet;
    public bool IsShockBullet { get => _isShockBullet; set => _isShockBullet = value; }

    /// <summary>Whether it has burst (it is gone at the end of the frame).</summary>
    public bool Spent => _spent;

    public ParalyzedState Effect => _isCryoBullet ? ParalyzedState.Freezed : _isShockBullet ? ParalyzedState.Shocked : ParalyzedState.None;

    // set up at once: the first physics step may come before Start
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _ball = GetComponent<SphereCollider>();
        _isCryoBullet = GameObject.CompareTag(CryoTag);
        _isShockBullet = !_isCryoBullet;
        _bornAt = Time.CurrentTime;
    }

    /// <summary>
    /// Sends it off with the push a force of <paramref name="force"/> gives it over one physics step. A bullet the
    /// player fires passes through his own body; one fired at him does not.
    /// </summary>
    public void Launch(Vector3 direction, float force, bool byPlayer)
    {
        if (byPlayer && PlayerController._playerTransform is { } player && player.IsAlive())
        {
            _byPlayer = true;
            IgnoreOwn(player, wholeHierarchy: false);
        }
        Send(direction, force * Time.FixedDeltaTime);
    }

    /// <summary>Sends it off with one impulse from a machine (the turret); the machine's own parts never stop it.</summary>
    public void LaunchFrom(Transform shooter, Vector3 direction, float impulse)
    {
        if (shooter.IsAlive()) IgnoreOwn(shooter, wholeHierarchy: true);
        Send(direction, impulse);
    }

    private void IgnoreOwn(Transform owner, bool wholeHierarchy)
    {
        if (_ball is null) return;
        var colliders = wholeHierarchy ? owner.GameObject.GetComponentsInChildren<Collider>(true) : owner.GameObject.GetComponents<Collider>();
        foreach (var c in colliders) Physics.IgnoreCollision(c, _ball);
    }

    private void Send(Vector3 direction, float impulse)
    {
        if (_body is null) return;
        var dir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        _body.Velocity = dir * (impulse / MathF.Max(_body.Mass, 1e-3f));
    }

    protected override void FixedUpdate()
    {
        if (_spent) return;
        if (Time.CurrentTime - _bornAt > LifeSeconds) { Burst(); return; }
        // reached what the last look ahead saw and no contact came: that is the contact
        if (_blocker is not null)
        {
            var blocker = _blocker;
            _blocker = null;
            if (blocker.IsAlive() && blocker.Enabled && blocker.GameObject.ActiveInHierarchy) { Touch(blocker); if (_spent) return; }
        }
        if (_body is null) return;
        var v = _body.Velocity;
        float speed = v.Length();
        if (speed < 1e-3f) return;
        float step = speed * Time.FixedDeltaTime;
        float radius = _ball is null ? 0.05f : _ball.Radius * MathF.Max(Transform.LossyScale.X, 1e-3f);
        var dir = v / speed;
        // the player's own shots look past his body and what he holds; a shot at him must find him
        int mask = _byPlayer ? ~(1 << LevelLayers.PlayerLayer) : ~0;
        var hits = Physics.RaycastAll(Transform.Position, dir, step + radius, mask, QueryTriggerInteraction.Ignore);
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var hit in hits)
        {
            if (FliesThrough(hit.Collider)) continue;
            // this step ends touching it
            float travel = MathF.Max(0f, hit.Distance - radius * 0.5f);
            _body.Velocity = dir * (travel / Time.FixedDeltaTime);
            _blocker = hit.Collider;
            break;
        }
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    /// <summary>What the bullet does to something it touches; it bursts unless it flies through.</summary>
    public void Touch(Collider other)
    {
        if (_spent || !other.IsAlive()) return;
        var go = other.GameObject;
        if (go.CompareTag(ConstNames.PLAYER_TAG) && _isCryoBullet && PlayerController.Current is { } player)
        {
            player.Freez(PlayerFreezeSeconds);
            Analitics.EnemyEffectEvent("turret_frz");
        }
        if (FliesThrough(other)) return;
        if (_isCryoBullet && go.CompareTag(ConstNames.SELLER_TAG)) go.GetComponentInParent<SellerHelper>()?.BlasterShooted();
        if (other.GetComponentInParent<CopController>() is { } cop)
        {
            if (_isCryoBullet) cop.BlasterShooted();
            else cop.ParalyzedCorStart("Shock");
        }
        other.GetComponentInParent<IBulletTarget>()?.BulletHit(this);
        if (go.CompareTag(ProbeAI.DroneTag)) go.GetComponentInParent<ProbeAI>()?.ParalizeDrone(Vector3.UnitZ);
        if (_isShockBullet)
        {
            if (go.CompareTag(Turrel.TurretTag)) go.GetComponentInParent<Turrel>()?.StunTurrel(TurretStunSeconds);
            go.GetComponentInParent<ElectronicLockHelper>()?.OpenLock();
            go.GetComponentInParent<ElectricField>()?.TurnOffFieldForTime(FieldOffSeconds);
            go.GetComponentInParent<AlienLock>()?.OpenDoorShocker();
        }
        Burst();
    }

    /// <summary>Zones, weapons (the one that fired it) and the shooter's own body do not stop a bullet.</summary>
    public bool FliesThrough(Collider other)
    {
        if (other.IsTrigger || other.GameObject.GetComponent<MagazineWeapon>() is not null) return true;
        return _ball is not null && Physics.GetIgnoreCollision(other, _ball);
    }

    private void Burst()
    {
        if (_spent) return;
        _spent = true;
        if (impactEffect is not null) Destroy(Instantiate(impactEffect, Transform.Position, Transform.Rotation), ImpactSeconds);
        Destroy(GameObject);
    }

    /// <summary>How long an impact puff stays.</summary>
    public const float ImpactSeconds = 1.5f;
}
