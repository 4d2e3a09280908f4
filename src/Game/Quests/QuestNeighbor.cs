using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The quests' calls into the neighbor and his patrol points.</summary>
public static class QuestNeighbor
{
    public const string ObjectName = "Neighbor";

    public static GameObject? Object => EnemyController.Instance?.GameObject ?? GameObject.Find(ObjectName);

    public static void RebuildPatrolPoints() => EnemyPoints.Instance?.InitPointList();
    public static void ChapterThreePoints(int quest) => EnemyPoints.Instance?.InitPointsChapterThree(quest);
    /// <summary>Only while he is in the level: between basement visits he is away, and the visit sends him to his point when he comes back.</summary>
    public static void WaitOnPoint()
    {
        if (EnemyController.Instance is { } enemy && enemy.IsActiveAndEnabled) enemy.StartWaitOnPoint();
    }
    public static void Freeze(bool frozen) => EnemyController.Instance?.Suspend(frozen);
    public static void ToFirstPatrolPoint() => EnemyController.Instance?.ToFirstPatrolPoint();

    /// <summary>His caught-the-player pose: his sequences stop and he celebrates.</summary>
    public static void Victory() => EnemyController.Instance?.PlayerCaught();

    public static void Show(bool shown) => Object?.SetActive(shown);

    public static void PlaceAt(Vector3 position)
    {
        var enemy = EnemyController.Instance;
        if (enemy?._agent is { } agent && agent.IsActiveAndEnabled) agent.Warp(position);
        else if (Object is { } n) n.Transform.Position = position;
    }

    /// <summary>A scripted walk to a place (the cut-scene, then after the player).</summary>
    public static void WalkTo(Vector3 position)
    {
        var enemy = EnemyController.Instance;
        if (enemy is not null && enemy.IsActiveAndEnabled) enemy.StartWalkToDestination(position);
    }

    /// <summary>Whether a scripted walk is still under way.</summary>
    public static bool WalkingToPosition => EnemyController.Instance is { } e && e.IsActiveAndEnabled && e._state == EnemyState.MoveToPosition;

    /// <summary>Turns him to face a place.</summary>
    public static void LookAt(Vector3 position)
    {
        if (Object is not { } n) return;
        var flat = Vector3Util.Flat(position - n.Transform.Position);
        if (flat.LengthSquared() > 1e-4f) n.Transform.Rotation = QuaternionUtil.LookRotation(flat);
    }

    /// <summary>Sends him out of the level; <see cref="Exited"/> tells when he is gone.</summary>
    public static void ToExit() => EnemyController.Instance?.ToExit();

    public static bool Exited => EnemyController.Instance?.exited ?? true;
}
