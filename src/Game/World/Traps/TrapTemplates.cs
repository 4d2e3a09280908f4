using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The working parts of a trap item: the trap, its round zone and, for cryo and electro traps, the effect.</summary>
public static class TrapTemplates
{
    public static void Fit(GameObject root, string itemName)
    {
        TrapType? kind = itemName switch
        {
            ConstNames.SOUND_TRAP => TrapType.SoundTrap,
            ConstNames.ICE_TRAP => TrapType.CryoTrap,
            ConstNames.ELECTRO_TRAP => TrapType.ElectroTrap,
            _ => null,
        };
        if (kind is not { } type) return;
        var trap = root.AddComponent<Trap>();
        trap.trapType = type;
        trap.trapStatus = TrapStatus.notActive;
        trap.trapChargeStatus = TrapChargeStatus.charged;
        trap.whoSetTheTrap = WhoSetTheTrap.player;
        trap.warningSignalName = type switch
        {
            TrapType.SoundTrap => "SoundTrapWarning",
            TrapType.CryoTrap => "CryoTrapWarning",
            _ => "ElectroTrapWarning",
        };
        if (type == TrapType.SoundTrap) trap.trapSoundName = "SoundTrapLure";
        var zone = root.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = trap.detectRadius;
        if (type == TrapType.SoundTrap) return;
        var effect = new GameObject(type == TrapType.CryoTrap ? "TrapFrost" : "TrapSpark");
        effect.Transform.SetParent(root.Transform, false);
        effect.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        var fx = ParticleEmitter.Create(effect, type == TrapType.CryoTrap ? ParticlePreset.Frost : ParticlePreset.Sparks);
        if (type == TrapType.CryoTrap)
        {
            // a cold cloud the size of the zone
            fx.Rate = 80;
            fx.Speed = 1.2f;
            fx.EndSize = 0.6f;
        }
        else
        {
            // sparks big enough to be seen on the victim from across the yard
            fx.Rate = 110;
            fx.Speed = 4f;
            fx.StartSize = 0.1f;
        }
        effect.SetActive(false);
    }
}
