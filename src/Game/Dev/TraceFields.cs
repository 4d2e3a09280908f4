/*
 * Builds one line of text per call from the static quest, player and neighbor controllers, putting
 * a fixed word or number where one is absent so the three fields keep their places.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The game's part of a frame trace: the quest, the player and the neighbor, written exactly.</summary>
public static class TraceFields
{
    public static string Sample()
    {
        // Without a quest controller the field reads -1.
        int quest = QuestController.Instance?.ActiveQuestNumber ?? -1;
        string player = "none";
        if (PlayerController.Current is { } pc && pc.IsAlive() && PlayerController._playerTransform.IsAlive())
        {
            var look = PlayerController._firstPersonController?.m_MouseLook;
            player = $"{V(PlayerController._playerTransform.Position)} pv={V(pc._characterController?.Velocity ?? Vector3.Zero)}"
                     + $" look={FrameTrace.F(look?.Yaw ?? 0)},{FrameTrace.F(look?.Pitch ?? 0)}";
        }
        // A neighbor that exists but is inactive gives the same word as no neighbor at all.
        string neighbor = EnemyController.Instance is { } e && e.IsAlive() && e.GameObject.ActiveInHierarchy
            ? $"{V(e.Transform.Position)} ns={e._state}"
            : "away";
        return $"quest={quest} p={player} n={neighbor}";
    }

    private static string V(Vector3 v) => $"{FrameTrace.F(v.X)},{FrameTrace.F(v.Y)},{FrameTrace.F(v.Z)}";
}
