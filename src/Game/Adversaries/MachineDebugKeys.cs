using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Developer keys for the machines while the F4 debug view is open: F8 shocks every drone and turret of the level
/// as a shock bullet would, F9 toggles the turrets as their button does.
/// </summary>
public sealed class MachineDebugKeys : Behaviour
{
    protected override void Update()
    {
        if (!AdversaryDebugView.Visible) return;
        if (Input.GetKeyDown(Key.F8))
        {
            foreach (var drone in FindObjectsOfType<ProbeAI>()) drone.ParalizeDrone(BulletDirection);
            foreach (var turret in FindObjectsOfType<Turrel>()) turret.StunTurrel(Turrel.ShockStunSeconds);
        }
        if (Input.GetKeyDown(Key.F9))
            foreach (var button in FindObjectsOfType<TurrelBtn>()) button.TurnOnTurrel();
    }

    private static readonly System.Numerics.Vector3 BulletDirection = System.Numerics.Vector3.UnitZ;
}
