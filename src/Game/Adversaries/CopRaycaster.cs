using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The officer's line of sight to the player: remembers where he last saw him.</summary>
public sealed class CopRaycaster
{
    public Vector3 lastSightPosition;
    public float fieldOfView;
    public float distance;
    public Transform rayStartTransform;
    public Transform? targetTransform;
    public string targetTag;

    public CopRaycaster(Transform from, Transform? to, float fov, string tagForCompare)
    {
        rayStartTransform = from;
        targetTransform = to;
        fieldOfView = fov;
        targetTag = tagForCompare;
    }

    private int _lookedFrame = -1;

    /// <summary>One look along the ray to the player; returns where he was last seen.</summary>
    public Vector3 LastSightPosition()
    {
        // nothing moves between two looks in one frame: the second would cast the same ray again
        if (_lookedFrame == Time.FrameCount) return lastSightPosition;
        _lookedFrame = Time.FrameCount;
        if (!targetTransform.IsAlive() || !rayStartTransform.IsAlive() || distance <= 0f) return lastSightPosition;
        var origin = rayStartTransform.Position + new Vector3(0, 1, 0);
        var direction = targetTransform!.Position - origin;
        if (direction.LengthSquared() < 1e-6f) return lastSightPosition;
        if (Physics.Raycast(origin, Vector3.Normalize(direction), out var hit, distance)
            && hit.Collider.GameObject.CompareTag(targetTag)
            && Vector3Util.Angle(direction, rayStartTransform.Forward) < fieldOfView / 2f)
            lastSightPosition = hit.Collider.Transform.Position;
        return lastSightPosition;
    }
}
