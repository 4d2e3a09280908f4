using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A weapon with a small magazine filled by one battery: the blaster and the shocker. A press fires when a shot is
/// left and the weapon has rested long enough; an empty weapon takes a battery instead and is full a second later.
/// The shots left are stored, so they survive scene changes.
/// </summary>
public abstract class MagazineWeapon : Behaviour, IWeapon, IHeldTool
{
    public const string NoBatteriesKey = "NO_BATTERIES";
    public const float ReloadSeconds = 1f;

    public float fireRate = 2f;
    public float lastFireTime;
    public Transform? _bulletPlace;
    public bool reload;

    protected int shots;

    /// <summary>The stored key of the shots left.</summary>
    protected abstract string ShotsKey { get; }
    protected abstract int MagazineSize { get; }
    protected abstract Clips ReloadClip { get; }
    protected abstract GameObject? BulletTemplate { get; }
    protected abstract float BulletForce { get; }

    public int Shots => shots;

    public string? FireButtonPicture => shots > 0 ? HandActions.FirePicture : HandActions.BatteryLowPicture;

    protected override void Start()
    {
        lastFireTime = 0;
        shots = Math.Clamp(PlayerPrefs.GetInt(ShotsKey), 0, MagazineSize);
    }

    public void Fire()
    {
        // a press while the battery goes in would take a second battery
        if (reload || Time.CurrentTime - lastFireTime <= fireRate) return;
        if (shots <= 0)
        {
            if (Inventory.Instance is not { Batteries.Count: > 0 }) UIElementsController.For(GetType().Name)?.ShowPopup(Localization.GetText(NoBatteriesKey));
            else Reload();
            return;
        }
        var muzzle = _bulletPlace ?? Transform;
        if (BulletTemplate is not { } template)
        {
            Log.Warning($"{GetType().Name}: no bullet template; nothing fired");
            return;
        }
        var bullet = Instantiate(template, muzzle.Position, System.Numerics.Quaternion.Identity);
        if (SettingsMy.Sounds && bullet.GetComponentInChildren<AudioSource>() is { } sound) sound.Play();
        bullet.GetComponent<Bullet>()?.Launch(WeaponAim.Direction(muzzle.Position), BulletForce, byPlayer: true);
        lastFireTime = Time.CurrentTime;
        NextShot();
    }

    public virtual void NextShot()
    {
        shots = Math.Max(0, shots - 1);
        PlayerPrefs.SetInt(ShotsKey, shots);
        RefreshFireButton();
    }

    public void Reload()
    {
        if (Inventory.Instance is not { } inventory || !inventory.UseUpOne(ConstNames.BATTERY)) return;
        StartRoutine(Recharge());
    }

    private IEnumerator Recharge()
    {
        reload = true;
        AudioController.PlaySound(ReloadClip);
        yield return new WaitForSeconds(ReloadSeconds);
        shots = MagazineSize;
        PlayerPrefs.SetInt(ShotsKey, shots);
        reload = false;
        Loaded();
        RefreshFireButton();
    }

    /// <summary>The magazine is full again.</summary>
    protected virtual void Loaded() { }

    // the fire button shows the battery sign while the weapon in the hand is empty
    private void RefreshFireButton()
    {
        if (PlayerController._onHands && ReferenceEquals(PlayerController._objInHands, GameObject)) PlayerController.ShowFireButton(GameObject);
    }
}
