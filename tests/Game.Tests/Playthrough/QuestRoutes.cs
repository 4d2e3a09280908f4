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
            case 2: WatchTheNeighbor(bot); break;
            case 3: EscapeTheYard(bot); break;
            case 4: GoHome(bot); break;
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

    /// <summary>Quest 2: to the monitors-room window at the front of the house; the cut-scene plays there.</summary>
    private static void WatchTheNeighbor(PlaythroughDriver bot)
    {
        // the gate key on the back-porch bench opens the gate at night
        if (!bot.Carries("GateKey"))
        {
            bot.WalkVia(0.6f, new Vector3(-12, 0, 12), new Vector3(-12, 0, 31));
            bot.PickUp("GateKey");
            bot.WalkVia(0.6f, new Vector3(-12, 0, 31), new Vector3(-12, 0, 12));
        }
        bot.WalkTo(new Vector3(-6, 0, 13.5f), 0.6f);
        bot.WaitFor(() => bot.Quest != 2, 30, "watching the cut-scene");
    }

    /// <summary>Quest 3: the neighbor chases; out over the crate stack by the front fence and across the street.</summary>
    private static void EscapeTheYard(PlaythroughDriver bot)
    {
        if (bot.Feet.Z > 6.2f)
        {
            bot.WalkTo(new Vector3(10, 0, 9.2f), 0.3f, stick: 1f);
            if (bot.Quest != 3) return;
            bot.LookAt(new Vector3(10, 0.6f, 7.7f));
            bot.ClimbOnto(0.5f, 1.5f);
            bot.LookAt(new Vector3(10, 1.0f, 6.6f));
            bot.ClimbOnto(0.9f, 1.5f);
            bot.LookAt(new Vector3(10, 1.2f, 3));
            bot.JumpForward(0.05f, 1.2f);
        }
        if (bot.Quest == 3) GoHome(bot);
    }

    /// <summary>Home across the street: the home door ends the day.</summary>
    private static void GoHome(PlaythroughDriver bot)
    {
        int quest = bot.Quest;
        bot.WalkTo("MyDoor", 1.3f, stick: 1f);
        if (bot.Quest != quest || bot.Scene != YardLevel.SceneName) return;
        bot.Use("MyDoor", Key.E, () => bot.Quest != quest, "opening the home door");
    }
}
