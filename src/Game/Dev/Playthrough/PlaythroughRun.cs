using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>The bot's game: a new game from the first launch, then the quest chain, re-planned after every restart.</summary>
public static class PlaythroughRun
{
    public static void StartNewGame(PlaythroughDriver bot)
    {
        bot.LoadNow("FirstScene");
        bot.Wait(0.1f);
        bot.ClickUi("AcceptToggle");
        bot.ClickUi("StartButton");
        bot.WaitFor(() => bot.Scene == ConstNames.MENU_SCENE, 3, "reaching the menu");
        bot.ClickUi("NewGameButton");
        bot.WaitFor(() => bot.Scene == YardLevel.SceneName, 15, "entering the yard");
        bot.Wait(1);
    }

    /// <summary>
    /// Captures a quest may cost before the bot gives up on it. The house at night is long, and a player caught there
    /// keeps every key he found and the doors he opened, so each try starts further on.
    /// </summary>
    public static int CapturesAllowed(int quest) => quest == 6 ? 12 : 5;

    public static void PlayChain(PlaythroughDriver bot, int lastQuest, Action<string> say)
    {
        int quest = bot.Quest;
        float started = bot.GameTime;
        int captures = bot.Captures;
        int attempts = 0, replans = 0;
        while (quest <= lastQuest && !QuestRoutes.FinalScreenShown) // the portal ends the game on quest 14
        {
            // a capture restarts the level: the bot waits out the fade and the loading screen like a player
            try { bot.WaitFor(() => bot.Quest >= 0 && bot.Scene != ConstNames.LOADING_SCENE, 30, "getting back into the level"); }
            catch (LevelRestartedException) { }
            if (bot.Quest != quest)
            {
                say($"quest {quest}: moved on to {bot.Quest} by a restart, {bot.GameTime - started:0.0} s game time, {bot.Captures - captures} captures");
                if (bot.Quest < quest && ++attempts > 3) throw bot.Stuck($"the chain fell back from quest {quest} to {bot.Quest} too often");
                quest = bot.Quest;
                started = bot.GameTime;
                captures = bot.Captures;
                continue;
            }
            try
            {
                QuestRoutes.Play(bot, quest);
                bot.WaitFor(() => bot.Quest >= 0 && bot.Scene != ConstNames.LOADING_SCENE, 30, "getting back into the level");
            }
            catch (PlanAgainException e)
            {
                say($"quest {quest}: {e.Message}, planning again");
                bot.Replans = ++replans;
                if (replans > 12) throw bot.Stuck($"quest {quest} was planned again {replans} times");
                continue;
            }
            catch (LevelRestartedException)
            {
                // a door to the next level loads through the loading screen too: that is the quest done
                if (bot.Captures == captures && bot.Quest > quest) { }
                else
                {
                    say($"quest {quest}: the level restarted ({bot.Lines.LastOrDefault()})");
                    if (bot.Quest == quest && ++attempts > CapturesAllowed(quest)) throw bot.Stuck($"caught {attempts} times during quest {quest}");
                    continue;
                }
            }
            if (bot.Quest == quest)
            {
                if (++attempts > 3) throw bot.Stuck($"quest {quest} is still active after {attempts} tries");
                continue;
            }
            say($"quest {quest}: {bot.GameTime - started:0.0} s game time, {bot.Captures - captures} captures");
            quest = bot.Quest;
            started = bot.GameTime;
            captures = bot.Captures;
            attempts = 0;
            replans = bot.Replans = 0;
        }
    }
}
