using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Where the player is (written every frame by the player) and where the neighbor last saw him. Not saved.</summary>
public static class PlayerData
{
    public static Vector3 _playerPosition;
    public static Vector3 _lastSightPosition;

    [ResetStatics]
    private static void ResetStatics()
    {
        _playerPosition = Vector3.Zero;
        _lastSightPosition = Vector3.Zero;
    }
}
