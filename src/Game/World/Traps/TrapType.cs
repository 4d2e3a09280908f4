/*
 * Decides which warning, lure and particle effect TrapTemplates.Fit gives a trap.
 */
namespace OverTheFence.Game;

public enum TrapType
{
    SoundTrap = 0,
    CryoTrap = 1,
    ElectroTrap = 2,
}
