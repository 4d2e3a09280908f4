using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Where a shot goes: what the middle of the view rests on, or a point ahead when it rests on nothing.</summary>
public static class WeaponAim
{
    public const float RayLength = 100f;
    public const float OpenAimDistance = 25f;

    /// <summary>The direction from <paramref name="muzzle"/> to the aimed point.</summary>
    public static Vector3 Direction(Vector3 muzzle)
    {
        var eye = View;
        if (eye is null) return Vector3.UnitZ;
        var target = eye.Position + eye.Forward * OpenAimDistance;
        var hits = Physics.RaycastAll(eye.Position, eye.Forward, RayLength, ~(1 << LevelLayers.PlayerLayer), QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        var player = PlayerController._playerTransform;
        foreach (var hit in hits)
        {
            // the weapon in the hand and the player's own parts are not targets
            if (player.IsAlive() && hit.Collider.Transform.IsChildOf(player!)) continue;
            if (hit.Distance < nearest) { nearest = hit.Distance; target = hit.Point; }
        }
        var dir = target - muzzle;
        return dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : eye.Forward;
    }

    /// <summary>The main camera, or the player's eye without one.</summary>
    public static Transform? View => Camera.Main is { } cam ? cam.Transform
        : PlayerController._playerTransform is { ChildCount: > 0 } p ? p.GetChild(0) : null;
}
