namespace OverTheFence.Game;

/// <summary>A weapon the player can hold: the blaster, the shocker and the sticky gun. Only Fire is called from outside.</summary>
public interface IWeapon
{
    void Reload();
    void NextShot();
    void Fire();
}
