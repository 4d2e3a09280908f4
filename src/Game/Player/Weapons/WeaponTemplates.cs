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

    public static GameObject? Load(string path)
    {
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

    private static GameObject Impact(string name, ParticlePreset preset, string sound)
    {
        var root = new GameObject(name) { Layer = LevelLayers.Default };
        var fx = ParticleEmitter.Create(root, preset);
        fx.Looping = false;
        fx.Rate = 0;
        fx.Burst = 40;
        fx.Speed *= 1.5f;
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        root.AddComponent<ImpactSound>().clipName = sound;
        return root;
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
