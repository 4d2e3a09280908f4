using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>What the player's look ray rests on now, as the quests need it.</summary>
public static class QuestLook
{
    public static GameObject? Target => PlayerRaycaster._findedItem.IsAlive() ? PlayerRaycaster._findedItem : null;
}
