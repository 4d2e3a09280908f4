namespace OverTheFence.Game.Playthrough;

/// <summary>The basement's quests, 8 to 14, down to the portal and the final screen.</summary>
public static partial class QuestRoutes
{
    private static void PlayBasement(PlaythroughDriver bot, int quest)
    {
        switch (quest)
        {
            default: throw bot.Stuck($"the bot has no route for quest {quest} yet");
        }
    }
}
