using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>
/// What a player does for each quest, from wherever the quest finds him (a fresh start, a restart after a
/// capture, a continue). Places come from the level plan in docs/levels.md.
/// </summary>
public static class QuestRoutes
{
    public static void Play(PlaythroughDriver bot, int quest)
    {
        switch (quest)
        {
            case 0: OpenGate(bot); break;
            default: throw bot.Stuck($"the bot has no route for quest {quest} yet");
        }
    }

    /// <summary>Quest 0: cross the street, try the bolted gate, work its lock.</summary>
    private static void OpenGate(PlaythroughDriver bot)
    {
        bot.WalkTo(new Vector3(-0.8f, 0, 4.6f), 0.4f);
        bot.Use("Left", Key.R, () => bot.Quest != 0, "working the gate's lock");
    }
}
