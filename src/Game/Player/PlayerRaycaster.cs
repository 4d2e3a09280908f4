using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The player's look ray: what the player is looking at, read by the hand operations and by devices.</summary>
public sealed class PlayerRaycaster : Behaviour
{
    public static GameObject? _findedItem;

    [ResetStatics]
    private static void ResetStatics() => _findedItem = null;
}
