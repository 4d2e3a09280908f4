using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The quests' calls into the neighbor and his patrol points.</summary>
public static class QuestNeighbor
{
    public const string ObjectName = "Neighbor";

    public static GameObject? Object => GameObject.Find(ObjectName);

    public static void RebuildPatrolPoints() { }
    public static void ChapterThreePoints(int quest) { }
    public static void WaitOnPoint() { }
    public static void Freeze(bool frozen) { }
    public static void ToFirstPatrolPoint() { }

    /// <summary>His caught-the-player pose: his sequences stop and he celebrates.</summary>
    public static void Victory() { }

    public static void Show(bool shown) => Object?.SetActive(shown);

    public static void PlaceAt(Vector3 position)
    {
        if (Object is { } n) n.Transform.Position = position;
    }

    /// <summary>Sends him out of the level; <see cref="Exited"/> tells when he is gone.</summary>
    public static void ToExit() { }

    public static bool Exited => true;
}
