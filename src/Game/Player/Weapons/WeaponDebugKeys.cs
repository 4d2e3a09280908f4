using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A developer key for trying weapons and traps on the neighbor while the F4 debug view is open: F10 stands him
/// 9 m ahead of the player, facing him, so a shot or a trap in between meets him at once.
/// </summary>
public sealed class WeaponDebugKeys : Behaviour
{
    public const float Distance = 9f;

    protected override void Update()
    {
        if (!AdversaryDebugView.Visible || !Input.GetKeyDown(Key.F10)) return;
        if (EnemyController.Instance is not { _agent: { } agent } neighbor || PlayerController._playerTransform is not { } player) return;
        var ahead = Vector3Util.NormalizedOrZero(player.Forward with { Y = 0 });
        if (ahead == Vector3.Zero) return;
        var feet = player.Position with { Y = player.Position.Y - 0.8f } + ahead * Distance;
        neighbor.GameObject.SetActive(true);
        neighbor.StartWaitOnPoint();
        if (!agent.Warp(feet)) { Log.Warning($"F10: no floor for the neighbor at {feet}"); return; }
        neighbor.Transform.Rotation = QuaternionUtil.LookRotation(-ahead);
    }
}
