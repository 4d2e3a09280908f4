using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The cryo blaster: four shots a battery, one lamp on its top lit for each shot left.</summary>
public sealed class Blaster : MagazineWeapon
{
    public const string LampPrefix = "Lamp";

    public List<MeshRenderer> lamps = new();
    public Color activeColor;
    public Color inActiveColor = new(0.2f, 0.2f, 0.2f, 1f);
    public GameObject? CryoBulletTemplate;
    public float bulletSpeed = 2000f;

    private Color _activeGlow;

    public int _blasterShots => shots;
    public int BlasterShots => shots;

    protected override string ShotsKey => ConstNames.BLASTER_SHOTS;
    protected override int MagazineSize => MyConstants.BlasterMagazine;
    protected override Clips ReloadClip => Clips.BlasterCharge;
    protected override GameObject? BulletTemplate => CryoBulletTemplate ??= WeaponTemplates.Load(WeaponTemplates.CryoBullet);
    protected override float BulletForce => bulletSpeed;

    protected override void Start()
    {
        base.Start();
        // the lamps are the renderers after the body's, named as lamps (barrel and grip are not shots)
        lamps.Clear();
        var renderers = GetComponentsInChildren<MeshRenderer>(true);
        for (int i = 1; i < renderers.Count; i++)
            if (renderers[i].GameObject.Name.StartsWith(LampPrefix, StringComparison.Ordinal)) lamps.Add(renderers[i]);
        if (lamps.Count > 0)
        {
            activeColor = lamps[0].Material.Color;
            _activeGlow = lamps[0].Material.Emission;
        }
        StartRoutine(PaintLater());
    }

    private IEnumerator PaintLater()
    {
        yield return new WaitForSeconds(0.1f);
        Paint();
    }

    /// <summary>Lamp i is lit exactly while i is below the shots left.</summary>
    public bool LampLit(int i) => i >= 0 && i < lamps.Count && lamps[i].IsAlive() && lamps[i].Material.Color == activeColor;

    private void Paint()
    {
        for (int i = 0; i < lamps.Count; i++) SetLamp(i, i < shots);
    }

    private void SetLamp(int i, bool lit)
    {
        if (i < 0 || i >= lamps.Count || !lamps[i].IsAlive()) return;
        var m = lamps[i].Material;
        m.Color = lit ? activeColor : inActiveColor;
        m.Emission = lit ? _activeGlow : new Color(0, 0, 0, 1);
    }

    public override void NextShot()
    {
        base.NextShot();
        SetLamp(shots, false);
    }

    protected override void Loaded() => Paint();
}
