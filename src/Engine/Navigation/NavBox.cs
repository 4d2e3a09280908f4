using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>An oriented box in world space: the unit of navigation geometry.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    public NavBox(Vector3 center, Vector3 halfExtents) : this(center, halfExtents, Quaternion.Identity) { }

    /// <summary>The box blocks, but nothing stands on it (railings, props the game keeps agents off).</summary>
    public bool NotWalkable { get; init; }

    /// <summary>A box from its minimum and maximum corners (axis aligned).</summary>
    public static NavBox FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity);

    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var h = HalfExtents;
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        min = Center - e;
        max = Center + e;
    }

    /// <summary>
    /// Where the vertical line through (x, z) passes through the box: the y range, and the up component
    /// of the normal of the face it leaves through at the top. False when the line misses.
    /// </summary>
    public bool VerticalSpan(float x, float z, Quaternion inverseRotation, out float bottom, out float top, out float topNormalY)
    {
        bottom = top = topNormalY = 0f;
        // The line is p(t) = (x, t, z): in box space origin o + t * d.
        var o = Vector3.Transform(new Vector3(x - Center.X, -Center.Y, z - Center.Z), inverseRotation);
        var d = Vector3.Transform(Vector3.UnitY, inverseRotation);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int exitAxis = -1;
        float exitSign = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float di = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float hi = axis == 0 ? HalfExtents.X : axis == 1 ? HalfExtents.Y : HalfExtents.Z;
            if (MathF.Abs(di) < 1e-7f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) { tMax = t2; exitAxis = axis; exitSign = di > 0 ? 1f : -1f; }
            if (tMin > tMax) return false;
        }
        if (exitAxis < 0) return false;
        bottom = tMin;
        top = tMax;
        var localNormal = exitAxis == 0 ? new Vector3(exitSign, 0, 0) : exitAxis == 1 ? new Vector3(0, exitSign, 0) : new Vector3(0, 0, exitSign);
        topNormalY = Vector3.Transform(localNormal, Rotation).Y;
        return true;
    }
}
