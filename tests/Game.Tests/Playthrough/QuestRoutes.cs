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
            case 1: ClimbTheFence(bot); break;
            default: throw bot.Stuck($"the bot has no route for quest {quest} yet");
        }
    }

    /// <summary>Quest 0: cross the street, try the bolted gate, work its lock.</summary>
    private static void OpenGate(PlaythroughDriver bot)
    {
        bot.WalkTo(new Vector3(-0.8f, 0, 4.6f), 0.4f);
        bot.Use("Left", Key.E, () => bot.Quest != 0, "working the gate's lock");
    }

    /// <summary>Quest 1: carry the crate from the east end of the sidewalk to the fence, climb it and jump over.</summary>
    private static void ClimbTheFence(PlaythroughDriver bot)
    {
        var crate = bot.Find("BoxWithHint");
        if (!bot.Holds(crate))
        {
            var at = crate.Transform.Position;
            bot.WalkTo(new Vector3(at.X, 0, at.Z - 1.2f), 0.4f);
            bot.Use("BoxWithHint", Key.F, () => bot.Holds(crate), "picking up the crate");
        }
        bot.WalkTo(new Vector3(10, 0, 3.9f), 0.3f);
        bot.LookAt(new Vector3(10, 0.2f, 5.2f));
        bot.Say($"carrying at {crate.Transform.Position}");
        bot.ClickUi("ThrowMapObj");
        bot.WaitFor(() => !bot.Holds(crate), 2, "putting the crate down");
        bot.Wait(1.5f);
        var box = crate.Transform.Position;
        bot.Say($"crate down at {box}");
        // a run-up from the street side: onto the crate, then over the fence
        bot.WalkTo(new Vector3(box.X, 0, box.Z - 1.0f), 0.2f);
        bot.LookAt(new Vector3(box.X, 1.4f, 8));
        bot.ClimbOnto(0.6f, 2f);
        bot.Say($"after the first jump at {bot.Feet}");
        bot.JumpForward(0.05f, 1.5f);
        bot.Forward(1.0f);
        bot.WaitFor(() => bot.Quest != 1, 3, "landing in the yard");
    }
}
