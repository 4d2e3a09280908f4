/*
 * Builds the objects that the scene tests place: box colliders given by their corners, a two-room
 * level made from them, and agents with fixed settings. The methods create live objects, so they
 * are meant to be called while a scene is being built.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Engine.Tests.Navigation;

/// <summary>Scene pieces for agent tests: static box colliders and agents.</summary>
internal static class NavSceneFixtures
{
    /// <summary>
    /// Corners become a centre and a full size: (-6, 0, -0.1) to (6, 2.7, 0.1) gives position (0,
    /// 1.35, 0) and size (12, 2.7, 0.2).
    /// </summary>
    public static GameObject Solid(string name, Vector3 min, Vector3 max)
    {
        var go = new GameObject(name);
        go.Transform.Position = (min + max) * 0.5f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        return go;
    }

    public static GameObject Floor(float x0, float z0, float x1, float z1, float top = 0f) =>
        Solid("Floor", new Vector3(x0, top - 0.2f, z0), new Vector3(x1, top, z1));

    /// <summary>Two rooms split at z = 0 by a wall with a 1 m doorway at x 2..3.</summary>
    public static void TwoRooms()
    {
        Floor(-10, -10, 10, 10);
        Solid("WallWest", new Vector3(-10, 0, -0.1f), new Vector3(2, 2.7f, 0.1f));
        Solid("WallEast", new Vector3(3, 0, -0.1f), new Vector3(10, 2.7f, 0.1f));
    }

    public static NavMeshAgent Agent(string name, Vector3 position, float speed = 3f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        // In the 1 m doorway of TwoRooms this radius leaves 0.3 m to spare.
        agent.Radius = 0.35f;
        agent.Height = 1.9f;
        agent.Acceleration = 8f;
        agent.AngularSpeed = 360f;
        return agent;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
