using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The bullets and their bursts as templates, and the working parts that turn the blaster, shocker and sticky gun
/// items into weapons and the trap items into traps.
/// </summary>
public static class WeaponTemplates
{
    public const string CryoBullet = "Bullets/CryoBullet";
    public const string ShockBullet = "Bullets/LightningBullet";
    public const string CryoImpact = "Effects/CryoImpact";
    public const string ShockImpact = "Effects/ShockImpact";
    public const string MuzzlePath = "Model/Muzzle";
    public const float BulletRadius = 0.06f;
    public const float BulletMass = 1f;

    public static void Register()
    {
        Add(CryoImpact, () => Impact("CryoImpact", ParticlePreset.Frost, "IceTinkle"));
        Add(ShockImpact, () => Impact("ShockImpact", ParticlePreset.Sparks, "SparkSnap"));
        Add(CryoBullet, () => BuildBullet(cryo: true));
        Add(ShockBullet, () => BuildBullet(cryo: false));
    }

    private static void Add(string path, Func<GameObject> build)
    {
        if (!Resources.Has(path)) Resources.RegisterTemplate(path, build);
    }

    /// <summary>A bullet or burst template. Registers them first if nothing has yet, so a level built on its own
    /// (a turret, a weapon) finds them whatever started the process.</summary>
    public static GameObject? Load(string path)
    {
        if (!Resources.Has(path)) Register();
        if (Resources.Has(path)) return Resources.Load<GameObject>(path);
        Log.Warning($"{path} is missing");
        return null;
    }

    /// <summary>Adds what makes an item work: the weapon to a weapon, the trap to a trap.</summary>
    public static void Fit(GameObject root, string itemName)
    {
        var muzzle = root.Transform.Find(MuzzlePath);
        switch (itemName)
        {
            case UIInventorySlot.ShockerName: root.AddComponent<Shocker>()._bulletPlace = muzzle; break;
            case UIInventorySlot.BlasterName: root.AddComponent<Blaster>()._bulletPlace = muzzle; break;
            case UIInventorySlot.StickyGunName: root.AddComponent<StickyGun>()._bulletPlace = muzzle; break;
            default: TrapTemplates.Fit(root, itemName); break;
        }
    }

    /// <summary>A glowing ball with a halo: icy blue for cryo (tag "Bullet"), yellow-white for shock.</summary>
    private static GameObject BuildBullet(bool cryo)
    {
        var root = new GameObject(cryo ? "CryoBullet" : "LightningBullet") { Tag = cryo ? Bullet.CryoTag : "Untagged", Layer = LevelLayers.Default };
        var core = cryo ? new Color(0.75f, 0.95f, 1f, 1f) : new Color(1f, 0.97f, 0.6f, 1f);
        var halo = cryo ? new Color(0.3f, 0.75f, 1f, 1f) : new Color(0.45f, 0.6f, 1f, 1f);
        ModelKit.Ball(root, "Core", Vector3.Zero, BulletRadius * 1.4f, ModelKit.Mat("Bullet core " + cryo, core, core));
        ModelKit.Ball(root, "Halo", Vector3.Zero, BulletRadius * 2.4f, ModelKit.Mat("Bullet halo " + cryo, halo, new Color(halo.R * 0.9f, halo.G * 0.9f, halo.B * 0.9f, 1f)));
        var trail = ParticleEmitter.Create(root, cryo ? ParticlePreset.Frost : ParticlePreset.Sparks);
        trail.Rate = 60;
        trail.Lifetime = 0.3f;
        trail.Speed = 0.3f;
        trail.Gravity = Vector3.Zero;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = BulletRadius;
        ball.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = BulletMass;
        body.UseGravity = false;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var bullet = root.AddComponent<Bullet>();
        bullet.impactEffect = Load(cryo ? CryoImpact : ShockImpact);
        var sound = new GameObject("Sound");
        sound.Transform.SetParent(root.Transform, false);
        var source = sound.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundLibrary.ObjectSound(cryo ? "CryoShot" : "ShockShot");
        return root;
    }

    /// <summary>A burst: a flash that swells and fades, a shower of glitter or sparks, and a cloud of mist.</summary>
    private static GameObject Impact(string name, ParticlePreset preset, string sound)
    {
        bool cryo = preset == ParticlePreset.Frost;
        var root = new GameObject(name) { Layer = LevelLayers.Default };
        var fx = ParticleEmitter.Create(root, preset);
        fx.Looping = false;
        fx.Rate = 0;
        fx.Burst = 40;
        fx.Speed *= 1.5f;
        var shower = new GameObject("Shower");
        shower.Transform.SetParent(root.Transform, false);
        var bits = ParticleEmitter.Create(shower, ParticlePreset.Sparks);
        bits.Looping = false;
        bits.Rate = 0;
        bits.Burst = 36;
        bits.Speed = cryo ? 2.2f : 3.5f;
        bits.Lifetime = cryo ? 0.7f : 0.45f;
        bits.StartSize = 0.07f;
        if (cryo)
        {
            bits.Gravity = new Vector3(0, -2f, 0);
            bits.StartColor = new Color(0.85f, 0.97f, 1f, 1f);
            bits.EndColor = new Color(0.3f, 0.7f, 1f, 0f);
        }
        var glow = cryo ? new Color(0.55f, 0.9f, 1f, 0.9f) : new Color(1f, 0.95f, 0.55f, 0.9f);
        var flash = ModelKit.Ball(root, "Flash", Vector3.Zero, 1f, ModelKit.Mat("Impact flash " + cryo, glow, glow));
        flash.Transform.LocalScale = Vector3.Zero;
        flash.AddComponent<ImpactFlash>();
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        root.AddComponent<ImpactSound>().clipName = sound;
        return root;
    }
}

/// <summary>The flash of a burst: a glowing ball that swells to its size and fades out within a moment.</summary>
public sealed class ImpactFlash : Behaviour
{
    public float seconds = 0.35f;
    public float size = 0.6f;

    private MeshRenderer? _ball;
    private Color _colour, _glow;
    private float _bornAt;

    protected override void Start()
    {
        _bornAt = Time.CurrentTime;
        _ball = GetComponent<MeshRenderer>();
        if (_ball is null) return;
        _colour = _ball.Material.Color;
        _glow = _ball.Material.Emission;
    }

    protected override void Update()
    {
        if (_ball is null || !_ball.Enabled) return;
        float t = (Time.CurrentTime - _bornAt) / seconds;
        if (t >= 1f) { _ball.Enabled = false; return; }
        Transform.LocalScale = new Vector3(size * (0.35f + 0.65f * MathF.Sqrt(t)));
        float fade = 1f - t;
        _ball.Material.Color = _colour with { A = _colour.A * fade };
        _ball.Material.Emission = new Color(_glow.R * fade, _glow.G * fade, _glow.B * fade, 1f);
    }
}

/// <summary>A burst's crack, when sounds are on.</summary>
public sealed class ImpactSound : Behaviour
{
    public string? clipName;

    protected override void Start()
    {
        if (!SettingsMy.Sounds || clipName is null || GetComponent<AudioSource>() is not { } source) return;
        source.PlayOneShot(SoundLibrary.ObjectSound(clipName));
    }
}
