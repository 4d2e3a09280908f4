/*
 * Feeds the firing and reloading in MagazineWeapon with the shocker's own stored key, magazine
 * size, reload sound, bullet and force.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The shocker: one shock bullet a battery.</summary>
public sealed class Shocker : MagazineWeapon
{
    public GameObject? LightningBulletTemplate;
    public float shockerBulletSpeed = 2000f;

    public int _shockerShots => shots;
    public int ShockerShots => shots;

    protected override string ShotsKey => ConstNames.SHOCKER_SHOTS;
    protected override int MagazineSize => MyConstants.ShockerMagazine;
    protected override Clips ReloadClip => Clips.ShockerShot;
    /// <summary>
    /// A template already set wins; a failed load leaves the field null, so the next shot tries
    /// again.
    /// </summary>
    protected override GameObject? BulletTemplate => LightningBulletTemplate ??= WeaponTemplates.Load(WeaponTemplates.ShockBullet);
    protected override float BulletForce => shockerBulletSpeed;
}
