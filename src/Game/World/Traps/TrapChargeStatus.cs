namespace OverTheFence.Game;

/// <summary>A discharged trap never goes off; a battery charges it again.</summary>
public enum TrapChargeStatus
{
    charged = 0,
    discharged = 1,
    doublePower = 2,
}
