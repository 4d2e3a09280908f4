using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>What the adversaries ask about the game around them: how far the story is, and whether the player is on their ground.</summary>
public static class AdversaryRules
{
    /// <summary>The number of the quest in progress, or null before the first quest has started.</summary>
    public static int? ActiveQuestNumber() => QuestController.Instance?._activeQuest?.questNumber;

    /// <summary>The player is within the neighbor's reach: on his plot, or anywhere in the basement.</summary>
    public static bool PlayerInReach() => OnYardDetection.onYard || SceneController.GetActiveSceneInt() == BasementLevel.BuildIndex;

    /// <summary>Ends the quest in progress and starts the next one, as the quest chain does.</summary>
    public static void FinishActiveQuest(bool startNextQuest) => QuestController.Instance?.FinishQuest(startNextQuest);
}
