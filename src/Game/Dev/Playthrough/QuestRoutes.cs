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

    /// <summary>Quest 5, the night: the gate key opens the street-side padlock; a can breaks the living room's east window.</summary>
    private static void IntoTheHouse(PlaythroughDriver bot)
    {
        EnterTheYardAtNight(bot);
        // the east side keeps out of both door cameras' view: a can from the back garden, the living room's east window
        BreakWindowThree(bot, 0.6f);
        ClimbInThroughWindowThree(bot);
        bot.WaitFor(() => bot.Quest != 5, 3, "getting into the house");
    }

    private static void EnterTheYardAtNight(PlaythroughDriver bot)
    {
        if (bot.Feet.Z > 6.3f) return;
        Unlock(bot, "FirstGateLock", "GateKey", "Right", new Vector3(0.6f, 0, 4.6f));
        // round the open leaf, short of the front-door camera's view
        bot.WalkVia(0.6f, new Vector3(-0.3f, 0, 7.3f), new Vector3(3f, 0, 7.85f));
    }

    private static bool Inside(PlaythroughDriver bot) =>
        bot.Feet is var f && f.X > -8.8f && f.X < 8.8f && f.Z > 16.2f && f.Z < 29.8f;

    /// <summary>Over a broken ground-floor pane (sill 0.9): from <paramref name="standAt"/> towards <paramref name="lookAt"/>.</summary>
    private static void ClimbThroughWindow(PlaythroughDriver bot, Vector3 standAt, Vector3 lookAt, float stick = 0.6f)
    {
        bot.WalkTo(standAt, 0.25f, stick);
        bot.LookAt(lookAt);
        bot.ClimbOnto(0.8f, 1.5f);
        bot.Forward(1.2f, 0.6f);
        bot.Wait(0.3f);
        bot.Say($"climbed through to {bot.Feet}");
    }

    // the living room's east window, out of both door cameras' view
    private static void ClimbInThroughWindowThree(PlaythroughDriver bot)
    {
        if (bot.Feet.X > 6.5f && bot.Feet.Z < 12) bot.WalkTo(new Vector3(12, 0, 12), 0.6f);
        ClimbThroughWindow(bot, new Vector3(10.0f, 0, 19.6f), new Vector3(6, 1.3f, 19.6f));
    }

    private static void ClimbOutThroughWindowThree(PlaythroughDriver bot) =>
        ClimbThroughWindow(bot, new Vector3(8.0f, 0, 19.6f), new Vector3(12, 1.3f, 19.6f), stick: 0.5f);

    /// <summary>A can from the back garden, thrown at the living room's east window, unless it is broken already.</summary>
    private static void BreakWindowThree(PlaythroughDriver bot, float stick)
    {
        if (bot.Find("BrokenGlass (3)").GetComponent<BrokenGlass>()!.isBroken) return;
        if (bot.Feet.Z < 12) bot.WalkVia(stick, new Vector3(12, 0, 7.6f), new Vector3(12, 0, 31));
        BreakWindow(bot, "Can (2)", "BrokenGlass (3)", new Vector3(10.0f, 0, 19.6f));
    }

    /// <summary>
    /// Quest 6: the shed window and the med key; the storeroom's silver key; the wardrobe's gold key upstairs;
    /// the shocker from the study safe; downstairs, a shock bullet across the hallway opens the monitors room.
    /// </summary>
    private static void ToTheMonitorsRoom(PlaythroughDriver bot)
    {
        const float quiet = 0.5f;
        if (!bot.Carries("MedKey") && !bot.Carries("SilverKey") && !bot.Carries("GoldKey") && !bot.Carries("Shocker"))
        {
            if (Inside(bot)) ClimbOutThroughWindowThree(bot);
            EnterTheYardAtNight(bot);
            // round the back, north of the back-door camera's view
            bot.WalkVia(quiet, new Vector3(12, 0, 20), new Vector3(12, 0, 40.3f), new Vector3(-8, 0, 40.3f));
            BreakWindow(bot, "Ball", "BrokenGlass (4)", new Vector3(-9.1f, 0, 37));
            bot.WalkTo(new Vector3(-9.1f, 0, 37), 0.3f, quiet);
            bot.Use("MedKey", Key.F, () => bot.Carries("MedKey"), "reaching the med key through the shed window");
            bot.WalkVia(quiet, new Vector3(-8, 0, 40.3f), new Vector3(12, 0, 40.3f), new Vector3(12, 0, 22));
        }
        if (bot.Quest != 6) return;
        if (!Inside(bot))
        {
            EnterTheYardAtNight(bot);
            BreakWindowThree(bot, quiet);
            ClimbInThroughWindowThree(bot);
        }
        if (!bot.Carries("SilverKey") && !bot.Carries("GoldKey") && !bot.Carries("Shocker"))
        {
            Unlock(bot, "MedLock", "MedKey", "StoreRoomDoor", new Vector3(-1.5f, 0, 28.4f));
            bot.PickUp("SilverKey");
            bot.WalkTo(new Vector3(-1.2f, 0, 26), 0.5f, quiet);
        }
        if (!bot.Carries("GoldKey") && !bot.Carries("Shocker"))
        {
            Unlock(bot, "SilverLock", "SilverKey", "WardrobeDoor", new Vector3(7.3f, 3, 25.4f));
            bot.PickUp("GoldKey");
        }
        if (!bot.Carries("Shocker"))
        {
            Unlock(bot, "GoldLock", "GoldKey", "SafeDoor", new Vector3(-7.3f, 3, 20.9f));
            bot.PickUp("Shocker");
            if (bot.Find("Battery") is var battery && battery.ActiveInHierarchy) bot.PickUp("Battery");
        }
        bot.WalkTo(new Vector3(2.0f, 0, 18.0f), 0.3f, quiet);
        bot.TakeIntoHand("Shocker");
        var door = DoorOf(bot, "CameraRoomDoor");
        for (int shot = 0; shot < 4 && bot.Quest == 6; shot++)
        {
            bot.LookAt("AlienLockCameraRoom");
            bot.Keys.MouseDown(0);
            bot.Wait(0.1f);
            bot.Keys.MouseUp(0);
            bot.Wait(2.2f); // the first press loads a battery; shots are two seconds apart
        }
        bot.WaitFor(() => bot.Quest != 6 || door.opened, 4, "shooting the monitors-room lock open");
        if (bot.Quest == 6) bot.WalkTo(new Vector3(-6, 0, 19), 0.6f, quiet);
    }
}
