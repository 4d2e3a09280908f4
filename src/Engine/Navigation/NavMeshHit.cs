/*
 * Plain mutable value, copied on assignment; a default instance has Hit false.
 */
using System.Numerics;

namespace OverTheFence.Engine;

public struct NavMeshHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
    public int Mask;
    public bool Hit;
}
