using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The sticky gun shoots the sticky cartridges the player carries: the last one collected leaves the inventory and
/// flies as the ordinary item it is (it dazes the neighbor and breaks glass when it strikes fast, and can be picked
/// up again).
/// </summary>
public sealed class StickyGun : Behaviour, IWeapon
{
    public const string OutOfBulletsKey = "OUT_OF_BULLETS";

    public float stickyFireRate = 0.5f;
    public Transform? _bulletPlace;
    public float stickybulletSpeed = 2000f;
    public float lastFireTime;

    public void Fire()
    {
        if (Time.CurrentTime - lastFireTime <= stickyFireRate) return;
        var inventory = Inventory.Instance;
        if (inventory is null || inventory.StickyBullets.Count == 0 || !inventory.StickyBullets[^1].IsAlive())
        {
            UIElementsController.For(nameof(StickyGun))?.ShowPopup(Localization.GetText(OutOfBulletsKey));
            return;
        }
        var cartridge = inventory.StickyBullets[^1];
        var muzzle = _bulletPlace ?? Transform;
        var t = cartridge.Transform;
        var view = WeaponAim.View;
        float pitch = view is null ? 0 : QuaternionUtil.ToEuler(view.Rotation).X;
        float yaw = QuaternionUtil.ToEuler(Transform.Rotation).Y;
        t.SetParent(null, false);
        t.Position = muzzle.Position;
        t.Rotation = QuaternionUtil.Euler(pitch, yaw, 0);
        cartridge.GameObject.SetActive(true);
        if (!inventory.UseUpOne(ConstNames.STICKY_BULLET)) Log.Warning("StickyGun: no slot holds the cartridges");
        if (cartridge.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            var dir = WeaponAim.Direction(muzzle.Position);
            body.AddForce(dir * stickybulletSpeed, ForceMode.Force);
        }
        lastFireTime = Time.CurrentTime;
    }

    public void Reload() => throw new NotImplementedException("The sticky gun has no magazine");

    public void NextShot() => throw new NotImplementedException("The sticky gun has no magazine");
}
