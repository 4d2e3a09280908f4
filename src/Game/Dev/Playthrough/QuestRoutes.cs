using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>
/// What a player does for each quest, from wherever the quest finds him (a fresh start, a restart after a
/// capture, a continue). Places come from the level plan in docs/levels.md.
/// </summary>
public static partial class QuestRoutes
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
            case 5: IntoTheHouse(bot); break;
            case 6: ToTheMonitorsRoom(bot); break;
            case 7: DownToTheCellar(bot); break;
            case >= 8 and <= 14: PlayBasement(bot, quest); break;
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
        ClimbOutOfTheYard(bot);
        if (bot.Quest == 3) GoHome(bot);
    }

    /// <summary>From inside the fence: over the crate stack by the front fence, at a run (the neighbor is after him).</summary>
    private static void ClimbOutOfTheYard(PlaythroughDriver bot)
    {
        if (bot.Feet.Z <= 6.2f) return;
        int quest = bot.Quest;
        bot.WalkTo(new Vector3(10, 0, 9.2f), 0.3f, stick: 1f);
        if (bot.Quest != quest) return;
        bot.LookAt(new Vector3(10, 0.6f, 7.7f));
        bot.ClimbOnto(0.5f, 1.5f);
        bot.LookAt(new Vector3(10, 1.0f, 6.6f));
        bot.ClimbOnto(0.9f, 1.5f);
        bot.LookAt(new Vector3(10, 1.2f, 3));
        bot.JumpForward(0.05f, 1.2f);
    }

    /// <summary>Home across the street: the home door ends the day. With the tutorial open the cut-scene leads
    /// straight here, so he may still be inside the fence.</summary>
    private static void GoHome(PlaythroughDriver bot)
    {
        int quest = bot.Quest;
        ClimbOutOfTheYard(bot);
        if (bot.Quest != quest) return;
        bot.WalkTo("MyDoor", 1.3f, stick: 1f);
        if (bot.Quest != quest || bot.Scene != YardLevel.SceneName) return;
        bot.Use("MyDoor", Key.E, () => bot.Quest != quest, "opening the home door");
    }

    private static Doors DoorOf(PlaythroughDriver bot, string leaf) =>
        bot.Find(leaf).GetComponent<Doors>() ?? throw bot.Stuck($"\"{leaf}\" is no door");

    /// <summary>Works a padlock with its key in the hand (R), then opens the door it held (E).</summary>
    public static void Unlock(PlaythroughDriver bot, string lockName, string key, string door, Vector3 standAt)
    {
        var d = DoorOf(bot, door);
        if (d.boltLocked || d.locked)
        {
            bot.TakeIntoHand(key);
            bot.WalkTo(standAt, 0.35f);
            bot.Use(lockName, Key.R, () => !d.boltLocked && !d.locked, $"unlocking {lockName} with {key}");
        }
        if (!d.opened)
        {
            bot.WalkTo(standAt, 0.35f);
            bot.Use(door, Key.E, () => d.opened, $"opening {door}");
            bot.Wait(1.2f);
        }
    }

    /// <summary>Breaks a ground-floor pane with a hard throw of a loose object.</summary>
    private static void BreakWindow(PlaythroughDriver bot, string throwable, string window, Vector3 throwFrom)
    {
        var glass = bot.Find(window).GetComponent<BrokenGlass>() ?? throw bot.Stuck($"\"{window}\" is no window");
        for (int i = 0; i < 3 && !glass.isBroken; i++)
        {
            bot.PickUp(throwable);
            bot.WalkTo(throwFrom, 0.2f);
            bot.Say($"holding {throwable}: {bot.Holds(bot.Find(throwable))}");
            // a hard throw is only a toss: from right at the wall, at the upper half of the pane
            bot.ThrowHardAt(PlaythroughDriver.CentreOf(glass.GameObject) + new Vector3(0, 0.3f, 0));
            bot.Say($"{throwable} thrown to {bot.Find(throwable).Transform.Position}, aim {PlaythroughDriver.CentreOf(glass.GameObject)}");
            bot.Wait(1);
        }
        if (!glass.isBroken) throw bot.Stuck($"{window} did not break");
        // what broke the pane may lie on the sill, in the way of the climb: put it down to one side
        var thrown = bot.Find(throwable);
        var pane = PlaythroughDriver.CentreOf(glass.GameObject);
        if (Vector3.Distance(thrown.Transform.Position, pane) < 1.6f && thrown.Transform.Position.Y > 0.5f)
        {
            bot.Use(throwable, Key.F, () => bot.Holds(thrown), $"taking {throwable} off the sill");
            bot.LookAt(bot.Eye + new Vector3(1.5f, -1.2f, -0.6f));
            bot.ClickUi("ThrowMapObj");
            bot.Wait(1);
            bot.Say($"{throwable} put aside at {thrown.Transform.Position}");
        }
    }
}
