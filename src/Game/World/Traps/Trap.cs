using OverTheFence.Engine;

namespace OverTheFence.Game;

public enum TrapType { SoundTrap = 0, CryoTrap = 1, ElectroTrap = 2 }

public enum TrapStatus { notActive = 0, active = 1 }

public enum TrapChargeStatus { charged = 0, discharged = 1, doublePower = 2 }

public enum WhoSetTheTrap { player = 0, enemy = 1 }

/// <summary>
/// A trap lying in the world: its kind, who armed it, whether it is armed and charged. The neighbor's
/// nightfall traps are copies of a trap template with these set; what a trap does to whoever walks
/// into it belongs to the trap itself.
/// </summary>
public class Trap : Behaviour
{
    public TrapType trapType;
    public WhoSetTheTrap whoSetTheTrap;
    public TrapStatus trapStatus;
    public TrapChargeStatus trapChargeStatus;
}
