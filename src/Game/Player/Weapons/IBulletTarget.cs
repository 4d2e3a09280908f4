namespace OverTheFence.Game;

/// <summary>
/// Something a cryo or shock bullet acts on when it bursts against it (any new machine). The bullet
/// finds it on the touched collider's object or its parents and calls it once, before it bursts. The neighbor and
/// the traps read the bullet in their own trigger handlers; the seller, officer, drone, turret and locks are called by name.
/// </summary>
public interface IBulletTarget
{
    void BulletHit(Bullet bullet);
}
