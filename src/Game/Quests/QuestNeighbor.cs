using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The quests' calls into the neighbor and his patrol points.</summary>
public static class QuestNeighbor
{
    public const string ObjectName = "Neighbor";

    public static GameObject? Object => GameObject.Find(ObjectName);

    public static void RebuildPatrolPoints() => EnemyPoints.Instance?.InitPointList();
    public static void ChapterThreePoints(int quest) => EnemyPoints.Instance?.InitPointsChapterThree(quest);
    public static void WaitOnPoint() => EnemyController.Instance?.StartWaitOnPoint();
    public static void Freeze(bool frozen) => EnemyController.Instance?.Suspend(frozen);
    public static void ToFirstPatrolPoint() => EnemyController.Instance?.ToFirstPatrolPoint();

    /// <summary>His caught-the-player pose: his sequences stop and he celebrates.</summary>
    public static void Victory() { }

    public static void Show(bool shown) => Object?.SetActive(shown);

    public static void PlaceAt(Vector3 position)
    {
        if (Object is { } n) n.Transform.Position = position;
    }

    /// <summary>Sends him out of the level; <see cref="Exited"/> tells when he is gone.</summary>
    public static void ToExit() => EnemyController.Instance?.ToExit();

    public static bool Exited => EnemyController.Instance?.exited ?? true;
}
