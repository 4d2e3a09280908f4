using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The turret's cryo bullet. It sweeps its path with a ray every physics step, so it stops on the first solid thing
/// and never tunnels through a wall or pillar: the player is frozen, the neighbor frozen, the drone knocked out;
/// anything else and it bursts into frost.
/// </summary>
public sealed class TurretBullet : Behaviour, IParalyzingBullet
{
    public const string TemplateName = "CryoBullet";
    public const float PlayerFreezeSeconds = 8f;

    public Vector3 velocity;
    public float lifetime = 3f;
    public float radius = 0.08f;
    /// <summary>The turret that fired it: its own colliders never stop the bullet.</summary>
    public Transform? shooter;

    public ParalyzedState Effect => ParalyzedState.Freezed;
    public bool IsCryoBullet => true;

    private static readonly int HitMask = LayerMask.GetMask("Default", "PlayerLayer") | (1 << LevelLayers.Enemy);

    /// <summary>Makes a live bullet from the template (or a plain one without it) at the muzzle, flying at a velocity.</summary>
    public static TurretBullet Fire(GameObject? template, Vector3 muzzle, Vector3 velocity, Transform? shooter)
    {
        var go = template.IsAlive() ? EngineObject.Instantiate(template, muzzle, Quaternion.Identity) : MakeBullet(muzzle);
        go.SetActive(true);
        var bullet = go.GetComponent<TurretBullet>() ?? go.AddComponent<TurretBullet>();
        bullet.velocity = velocity;
        bullet.shooter = shooter;
        return bullet;
    }

    /// <summary>An icy pellet: a bright core in a pale shell, tagged as a cryo bullet, on no layer that rays stop at.</summary>
    public static GameObject MakeBullet(Vector3 at)
    {
        var go = new GameObject(TemplateName) { Tag = "Bullet", Layer = LevelLayers.Zones };
        go.Transform.Position = at;
        var core = new GameObject("Core") { Layer = LevelLayers.Zones };
        core.Transform.SetParent(go.Transform, false);
        core.Transform.LocalScale = new Vector3(0.12f);
        var r = core.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Sphere;
        r.SharedMaterial = s_core ??= new Material(new Color(0.75f, 0.95f, 1f), "CryoCore") { Emission = new Color(0.5f, 0.85f, 1f) };
        var shell = new GameObject("Shell") { Layer = LevelLayers.Zones };
        shell.Transform.SetParent(go.Transform, false);
        shell.Transform.LocalScale = new Vector3(0.22f);
        var s = shell.AddComponent<MeshRenderer>();
        s.Mesh = PrimitiveMesh.Sphere;
        s.SharedMaterial = s_shell ??= new Material(new Color(0.6f, 0.85f, 1f, 0.45f), "CryoShell") { Emission = new Color(0.2f, 0.45f, 0.6f) };
        var trail = ParticleEmitter.Create(go, ParticlePreset.Frost);
        trail.Rate = 40;
        return go;
    }

    private static Material? s_core, s_shell;

    [ResetStatics]
    private static void ResetStatics() => s_core = s_shell = null;

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        lifetime -= dt;
        if (lifetime <= 0) { Destroy(GameObject); return; }
        var step = velocity * dt;
        float length = step.Length();
        if (length < 1e-6f) return;
        var dir = step / length;
        var from = Transform.Position;
        // a hit on the shooter's own parts is skipped by starting again just past it
        for (int guard = 0; guard < 4; guard++)
        {
            if (!Physics.Raycast(from, dir, out var hit, length + radius, HitMask))
            {
                Transform.Position += step;
                return;
            }
            if (shooter is not null && hit.Transform.IsChildOf(shooter))
            {
                from = hit.Point + dir * 0.02f;
                continue;
            }
            Strike(hit.Collider, hit.Point);
            return;
        }
        Transform.Position += step;
    }

    private void Strike(Collider other, Vector3 at)
    {
        var go = other.GameObject;
        if (go.CompareTag(ConstNames.PLAYER_TAG) && PlayerController.Current is { } player)
        {
            player.Freez(PlayerFreezeSeconds);
            Analitics.EnemyEffectEvent("turret_frz");
        }
        else if (go.GetComponentInParent<EnemyController>() is { } neighbor) neighbor.BulletHit(ParalyzedState.Freezed, at);
        else if (go.CompareTag(ProbeAI.DroneTag) && go.GetComponentInParent<ProbeAI>() is { } drone) drone.ParalizeDrone(Vector3.UnitZ);
        Burst(at);
        Destroy(GameObject);
    }

    private static void Burst(Vector3 at)
    {
        var puff = new GameObject("CryoImpact");
        puff.Transform.Position = at;
        var e = ParticleEmitter.Create(puff, ParticlePreset.ImpactBurst);
        e.StartColor = new Color(0.8f, 0.95f, 1f);
        e.EndColor = new Color(0.6f, 0.85f, 1f, 0f);
        Destroy(puff, 1.5f);
        if (SettingsMy.Sounds && SoundLibrary.ObjectSound("IceTinkle") is { } clip) AudioSource.PlayClipAtPoint(clip, at, 0.6f);
    }
}
