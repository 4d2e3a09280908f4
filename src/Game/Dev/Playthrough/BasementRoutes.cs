using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>The basement's quests, 8 to 14, down to the portal and the final screen.</summary>
public static partial class QuestRoutes
{
    private const float Quiet = 0.5f;

    private static void PlayBasement(PlaythroughDriver bot, int quest)
    {
        CloseTheHintOffer(bot);
        switch (quest)
        {
            case 8: ToTheValveRoom(bot); break;
            case 9: TakeTheValve(bot); break;
            case 10: DrainTheSluice(bot); break;
            case 11: ActivateTheAlienKey(bot); break;
            case 12: SwitchThePortalOn(bot); break;
            case 13: ThroughTheBarrier(bot); break;
            case 14: IntoThePortal(bot); break;
            default: throw bot.Stuck($"the bot has no route for quest {quest} yet");
        }
    }

    /// <summary>The offer of a hint for a video comes up after a minute on one quest: the bot needs none.</summary>
    private static void CloseTheHintOffer(PlaythroughDriver bot)
    {
        if (UIElementsController.Instance?.rewardedTips is { ActiveInHierarchy: true })
        {
            bot.ClickUi("CloseRewardedHint");
            bot.Say($"closed the hint offer in quest {bot.Quest}");
        }
    }

    /// <summary>The final screen is up: the game is over.</summary>
    public static bool FinalScreenShown =>
        GameObject.Find("GameOverPanel") is { } panel && panel.ActiveInHierarchy;

    /// <summary>Plays the chain from the quest the bot is in through the portal, and waits for the final screen.</summary>
    public static void PlayToTheEnd(PlaythroughDriver bot, Action<string> say)
    {
        // the chain's last line is the one before the portal: time the last quest from there
        float since = bot.GameTime;
        int captures = bot.Captures;
        PlaythroughRun.PlayChain(bot, QuestController.LastQuest, line => { say(line); since = bot.GameTime; captures = bot.Captures; });
        bot.WaitFor(() => FinalScreenShown, 10, "waiting for the final screen");
        say($"quest {QuestController.LastQuest}: {bot.GameTime - since:0.0} s game time, {bot.Captures - captures} captures, the final screen");
    }

    /// <summary>Opens a door whose lock is already off, from where the player stands.</summary>
    private static void OpenDoor(PlaythroughDriver bot, string door, Vector3 standAt)
    {
        var d = DoorOf(bot, door);
        if (d.opened) return;
        bot.WalkTo(standAt, 0.35f, Quiet);
        bot.Use(door, Key.E, () => d.opened, $"opening {door}");
        bot.Wait(1.2f);
    }

    // ---- quest 8: storage, corridor, office, the lab door ----

    private static void ToTheValveRoom(PlaythroughDriver bot)
    {
        if (!bot.Carries("Nippers")) bot.PickUp("Nippers");
        Unlock(bot, "Padlock", "Nippers", "CageGate", new Vector3(5.7f, 0, 8.9f));
        if (!bot.Carries("Card Green"))
        {
            IntoTheOffice(bot);
            bot.PickUp("Card Green");
        }
        // out of the office, along the corridor to the lab door's card reader
        if (bot.Feet.X < 3.5f) bot.WalkVia(Quiet, new Vector3(1.5f, 0, 25.5f), new Vector3(5f, 0, 25.5f));
        Unlock(bot, "CardReader", "Card Green", "LabDoor", new Vector3(5.4f, 0, 28.9f));
        bot.WalkTo(new Vector3(5, 0, 31.6f), 0.4f, Quiet);
        bot.WaitFor(() => bot.Quest != 8, 3, "stepping into the valve room");
    }

    /// <summary>Reads the code off the corridor wall and types it into the office door's keypad.</summary>
    private static void IntoTheOffice(PlaythroughDriver bot)
    {
        var door = DoorOf(bot, "OfficeDoor");
        if (door.boltLocked)
        {
            bot.WalkTo(new Vector3(5.2f, 0, 16), 0.5f, Quiet);
            bot.LookAt("WallText");
            string code = bot.Find("WallDigits").GetComponent<TextMesh>()!.text;
            bot.Say($"the wall says {code}");
            var keypad = UIElementsController.Instance!.codeLockPanel!;
            bot.WalkTo(new Vector3(4.6f, 0, 25.85f), 0.3f, Quiet);
            bot.Use("CodeLock", Key.R, () => keypad.ActiveSelf, "opening the office keypad");
            bot.TypeOnKeypad(code);
            bot.WaitFor(() => !door.boltLocked, 2, "the office lock taking the code");
        }
        OpenDoor(bot, "OfficeDoor", new Vector3(4.6f, 0, 25.5f));
    }

    // ---- quest 9: the valve on the shelf ----

    private static void TakeTheValve(PlaythroughDriver bot)
    {
        if (!bot.Carries("Water Valve"))
        {
            bot.PickUp("Water Valve");
            bot.WaitFor(() => bot.Quest != 9, 2, "taking the valve");
            return;
        }
        // caught with the valve already taken: the trigger past the lever gate moves the chain on
        RaiseTheLevers(bot);
        bot.WalkTo(new Vector3(10.1f, 0, 34.2f), 0.4f, Quiet);
        bot.WaitFor(() => bot.Quest != 9, 2, "passing the lever gate");
    }

    // ---- quest 10: the levers, the turret, the sluice ----

    private static void RaiseTheLevers(PlaythroughDriver bot)
    {
        var gate = bot.Find("LeverGate");
        if (!gate.ActiveSelf) return;
        PullUp(bot, "Lever1", new Vector3(1.9f, 0, 33));
        PullUp(bot, "Lever2", new Vector3(3, 0, 37.1f));
        if (!Lever(bot, "Lever3").turnOn)
        {
            // back through the corridor to the office and its lever
            bot.WalkTo(new Vector3(5, 0, 31.5f), 0.5f, Quiet);
            IntoTheOffice(bot);
            bot.WalkVia(Quiet, new Vector3(5, 0, 25.5f), new Vector3(1.5f, 0, 25.5f));
            PullUp(bot, "Lever3", new Vector3(-2, 0, 21));
            bot.WalkVia(Quiet, new Vector3(1.5f, 0, 25.5f), new Vector3(5, 0, 25.5f), new Vector3(5, 0, 31.5f));
        }
        bot.WaitFor(() => !gate.ActiveSelf, 2, "the lever gate opening");
    }

    private static Leverage Lever(PlaythroughDriver bot, string name) =>
        bot.Find(name).GetComponent<Leverage>() ?? throw bot.Stuck($"\"{name}\" is no lever");

    private static void PullUp(PlaythroughDriver bot, string name, Vector3 standAt)
    {
        var lever = Lever(bot, name);
        if (lever.turnOn) return;
        bot.WalkTo(standAt, 0.35f, Quiet);
        bot.Use(name, Key.E, () => lever.turnOn, $"pulling {name} up");
    }

    private static void DrainTheSluice(PlaythroughDriver bot)
    {
        var sluice = bot.Find("WaterSluice").GetComponent<DoorVertical>() ?? throw bot.Stuck("the sluice has no gate");
        if (sluice.opened)
        {
            if (bot.Feet.X < 9) RaiseTheLevers(bot);
            SwitchTheTurretOff(bot);
            if (!sluice.valveInstaled && !bot.Carries("Water Valve")) throw bot.Stuck("the valve is neither mounted nor carried");
            bot.WalkVia(Quiet, new Vector3(20.5f, 0, 37), new Vector3(20.5f, 0, 39.5f));
            var mountAt = new Vector3(20.9f, 0, 41.5f);
            var wheel = bot.Find("WaterSluice").Transform.Position + new Vector3(0.3f, 0.2f, 0);
            if (!sluice.valveInstaled)
            {
                bot.TakeIntoHand("Water Valve");
                bot.WalkTo(mountAt, 0.3f, Quiet);
                bot.LookAt(wheel);
                bot.Use("WaterSluice", Key.E, () => sluice.valveInstaled, "mounting the valve on the sluice");
            }
            bot.WalkTo(mountAt, 0.3f, Quiet);
            bot.LookAt(wheel);
            bot.Use("WaterSluice", Key.E, () => sluice.procces || !sluice.opened, "turning the sluice's valve");
            bot.WaitFor(() => !sluice.opened && !sluice.procces, 8, "the water sinking");
        }
        bot.WalkTo(new Vector3(23, 0, 46.4f), 0.4f, Quiet);
        bot.WaitFor(() => bot.Quest != 10, 3, "stepping into the pump room");
    }

    /// <summary>From the lever gate along the south wall, shielded by the pillar, to the turret's button.</summary>
    private static void SwitchTheTurretOff(PlaythroughDriver bot)
    {
        var turret = bot.Find("Turret").GetComponent<Turrel>() ?? throw bot.Stuck("the turret has no gun");
        if (!turret.work) return;
        bot.WalkVia(Quiet, new Vector3(10.5f, 0, 34), new Vector3(11.2f, 0, 31.6f), BasementWaterworks.ButtonSpot with { Y = 0 });
        bot.Use("TurretButton", Key.E, () => !turret.work, "switching the turret off");
    }

    // ---- quest 11: the red card, the stairs, the alien key, the puzzle ----

    private static void ActivateTheAlienKey(PlaythroughDriver bot)
    {
        if (bot.Carries(Inventory.ActivatedAlienKey))
        {
            // caught after the puzzle: the key stays activated, so the portal console and the barrier move the chain on
            SwitchThePortalOn(bot);
            return;
        }
        if (!bot.Carries(Inventory.AlienKey))
        {
            if (!bot.Carries("Card Red")) bot.PickUp("Card Red");
            // through the pump room's west exit into the lab hall
            bot.WalkVia(Quiet, new Vector3(21, 0, 49.2f), new Vector3(17.5f, 0, 49.2f));
            DeployTheStairs(bot);
            UpTheStairs(bot);
            bot.PickUp(Inventory.AlienKey);
            WaitForTheNeighborToBeFarOff(bot, StairsFoot, "on the platform");
            DownTheStairs(bot);
        }
        UpTheLift(bot);
        SolveThePuzzle(bot);
    }

    /// <summary>The stairs stand out from the platform's edge (retracted, they are tucked under it).</summary>
    private static bool StairsDeployed(PlaythroughDriver bot) =>
        bot.Find("PortalStairs").Transform.LocalPosition.Z < BasementLab.StairsRetracted.Z / 2;

    private static void DeployTheStairs(PlaythroughDriver bot)
    {
        if (StairsDeployed(bot)) return;
        var console = bot.Find("Console1Button").GetComponent<PortalBtn>()!;
        bot.TakeIntoHand("Card Red");
        bot.WalkTo(new Vector3(16.5f, 0, 55.8f), 0.35f, Quiet);
        bot.Use("Console1Button", Key.E, () => console.work, "pressing the stairs console with the red card");
        bot.WaitFor(() => StairsDeployed(bot), 5, "the stairs deploying");
        bot.Wait(1);
    }

    private static bool OnPlatform(PlaythroughDriver bot) => bot.Feet.Y > 2.5f && bot.Feet.Z > 55.5f;

    /// <summary>
    /// Up the stairs to the platform. The drone hovers at head height over the stairway and holds still while it
    /// watches the player: the player climbs along the side of the stairs away from it, and when it still blocks the
    /// way, goes out of its reach until it has flown on.
    /// </summary>
    private static void UpTheStairs(PlaythroughDriver bot)
    {
        for (int attempt = 0; !OnPlatform(bot); attempt++)
        {
            if (attempt > 5) throw bot.Stuck("the drone kept the stairs blocked");
            if (bot.Feet.Y < 0.3f)
            {
                if (DroneNearTheStairs(bot)) AwayFromTheDrone(bot);
                bot.WalkTo(new Vector3(StairsLane(bot), 0, 50.4f), 0.4f, Quiet);
            }
            // up one side when the drone hovers off the middle, onto the platform through the middle of the railing's gap
            float lane = StairsLane(bot);
            bool up = (lane == 7 || TryWalk(bot, new Vector3(lane, 2.4f, 55.3f)))
                && TryWalk(bot, new Vector3(7, 3, 57.2f)) && OnPlatform(bot);
            if (up) break;
            bot.Say($"the way up the stairs was blocked at {bot.Feet}, the drone at {DroneBody(bot)}, {NeighborState()}, {PlayerState()}");
            bot.TryWalkUntil(new Vector3(StairsLane(bot), 0, 50.4f), () => bot.Feet.Y < 0.3f, "backing down the stairs", 0.6f, 6);
        }
    }

    private static void DownTheStairs(PlaythroughDriver bot)
    {
        for (int attempt = 0; OnPlatform(bot) || bot.Feet.Y > 0.3f; attempt++)
        {
            if (attempt > 5) throw bot.Stuck("the drone kept the stairs blocked");
            if (OnPlatform(bot) && DroneNearTheStairs(bot))
            {
                // it stops while it watches the player: back from the platform's edge, out of its sight, until it flies on
                bot.Say($"the drone hovers by the stairs at {DroneBody(bot)}: waiting back on the platform");
                bot.WalkTo(new Vector3(3.5f, 3, 61), 0.5f, Quiet);
                bot.TryWaitFor(() => !DroneNearTheStairs(bot), 40);
            }
            if (OnPlatform(bot)) bot.WalkTo(new Vector3(7, 3, 56.6f), 0.4f, Quiet);
            if (bot.TryWalkUntil(new Vector3(StairsLane(bot), 0, 50.2f), () => bot.Feet.Y < 0.3f && bot.Feet.Z < 51, "going down the stairs", 0.6f, 8)) break;
            bot.Say($"the way down the stairs was blocked at {bot.Feet}, the drone at {DroneBody(bot)}, {NeighborState()}");
            bot.TryWalkUntil(new Vector3(7, 3, 57.2f), () => OnPlatform(bot), "backing up the stairs", 0.6f, 6);
        }
    }

    /// <summary>A straight walk that may be blocked: false instead of giving up on the run.</summary>
    private static bool TryWalk(PlaythroughDriver bot, Vector3 to)
    {
        try { bot.WalkTo(to, 0.4f, 0.6f, maxSeconds: 8, straight: true); return true; }
        catch (BotStuckException) { return false; }
    }

    /// <summary>The middle of the stairs, or the side away from the drone when it hovers off their middle.</summary>
    private static float StairsLane(PlaythroughDriver bot) =>
        DroneOverTheStairs(bot) && DroneBody(bot) is { } d && MathF.Abs(d.X - 7) > 0.4f ? (d.X > 7 ? 6.25f : 7.75f) : 7;

    private static Vector3? DroneBody(PlaythroughDriver bot) => GameObject.Find("DroneBody") is { ActiveInHierarchy: true } d ? d.Transform.Position : null;

    /// <summary>The drone in the way of someone walking up the middle of the stairs (x 7, from z 51 up to the platform at z 56).</summary>
    private static bool DroneOverTheStairs(PlaythroughDriver bot) =>
        DroneBody(bot) is { } d && d.Y < 3.8f && MathF.Abs(d.X - 7) < 1.2f && d.Z > 50.3f && d.Z < 56.5f;

    /// <summary>The drone close enough to the stairway to fly into someone's way on them before he is up.</summary>
    private static bool DroneNearTheStairs(PlaythroughDriver bot) =>
        DroneBody(bot) is { } d && d.Y < 3.8f && MathF.Abs(d.X - 7) < 3.5f && d.Z > 47.5f && d.Z < 58.5f;

    /// <summary>Out of the drone's sight range to the far end of the lab hall, until it has left the stairway.</summary>
    private static void AwayFromTheDrone(PlaythroughDriver bot)
    {
        var drone = DroneBody(bot)!.Value;
        var spots = new[] { new Vector3(17, 0, 43.5f), new Vector3(-3, 0, 43.5f), new Vector3(17, 0, 60.5f) };
        var spot = spots.OrderByDescending(s => Vector3.Distance(s, drone)).First();
        bot.Say($"the drone hovers near the stairs at {drone}: waiting at {spot}");
        bot.WalkTo(spot, 0.6f, 1f);
        bot.TryWaitFor(() => !DroneNearTheStairs(bot), 40);
    }

    private static readonly Vector3 LiftFoot = new(4.2f, 0, 47.5f), StairsFoot = new(7, 0, 49.5f);

    private static bool OnGallery(PlaythroughDriver bot) => bot.Feet.Y > 2.5f && bot.Feet.X < 1.2f && bot.Feet.Z < 52.5f;

    private static void UpTheLift(PlaythroughDriver bot)
    {
        if (OnGallery(bot)) return;
        var bottom = bot.Find("LiftButtonBottom").GetComponent<Elevetor>()!;
        if (bottom.up)
        {
            bot.WalkTo(new Vector3(4, 0, 47.5f), 0.4f, Quiet);
            bot.Use("LiftButtonBottom", Key.E, () => bottom.inProces, "calling the lift down");
            bot.WaitFor(() => !bottom.up && !bottom.inProces, 10, "the lift coming down");
        }
        bot.WalkTo(new Vector3(2, 0.1f, 45), 0.3f, Quiet);
        bot.Use("LiftButtonBottom", Key.E, () => bottom.inProces, "riding the lift up");
        bot.WaitFor(() => bottom.up && !bottom.inProces, 10, "the lift going up");
        bot.WalkTo(new Vector3(-0.5f, 3, 45), 0.4f, Quiet, straight: true);
    }

    private static void DownTheLift(PlaythroughDriver bot)
    {
        if (!OnGallery(bot)) return;
        var top = bot.Find("LiftButtonTop").GetComponent<Elevetor>()!;
        if (!top.up)
        {
            bot.WalkTo(new Vector3(0, 3, 46.2f), 0.4f, Quiet);
            bot.Use("LiftButtonTop", Key.E, () => top.inProces, "calling the lift up");
            bot.WaitFor(() => top.up && !top.inProces, 10, "the lift coming up");
        }
        bot.WalkTo(new Vector3(2, 3.1f, 45), 0.3f, Quiet, straight: true);
        bot.LookAt("LiftButtonTop");
        bot.Use("LiftButtonTop", Key.E, () => top.inProces, "riding the lift down");
        bot.WaitFor(() => !top.up && !top.inProces, 10, "the lift going down");
        bot.WalkTo(LiftFoot, 0.4f, Quiet, straight: true);
    }

    /// <summary>The alien key in hand into a lab table's zone; then the hint button's moves, dragged one by one.</summary>
    private static void SolveThePuzzle(PlaythroughDriver bot)
    {
        var puzzle = PuzzleController.Instance ?? throw bot.Stuck("there is no puzzle");
        if (!puzzle.IsOpen)
        {
            // the key comes into the hand clear of the table's zone, then the player steps in
            bot.WalkTo(new Vector3(-0.2f, 3, 47.6f), 0.3f, Quiet, straight: true);
            bot.TakeIntoHand(Inventory.AlienKey);
            bot.WalkUntil(new Vector3(-1.9f, 3, 45), () => puzzle.IsOpen, "stepping up to the lab table with the alien key");
        }
        var game = GameController.GameControllerObj ?? throw bot.Stuck("the puzzle has no board");
        int quest = bot.Quest;
        for (int move = 0; move < 40 && bot.Quest == quest; move++)
        {
            if (!game.HintMode)
            {
                bot.ClickUi("HintButton");
                bot.WaitFor(() => game.HintMode || bot.Quest != quest, 10, "the hint working out the next move");
                if (bot.Quest != quest) break;
            }
            // the arrow marks the block to move and the ghost shows where it goes
            var block = game.gameObjs.FirstOrDefault(g => g.isthiscurrHintObj) ?? throw bot.Stuck("the hint marks no block");
            var ghost = game.hintObj ?? throw bot.Stuck("the hint shows no ghost");
            var from = block.GetComponent<RectTransform>()!.ScreenRect.Center;
            var to = ghost.RectTransform.ScreenRect.Center;
            bot.DragOnScreen(from, to);
            bot.Wait(BlockMovement.SettleSeconds + 0.1f);
        }
        bot.WaitFor(() => bot.Quest != quest, 3, "the puzzle's win");
    }

    // ---- quest 12: back to the platform, the portal console ----

    private static void SwitchThePortalOn(PlaythroughDriver bot)
    {
        var active = bot.Find("PortalActive");
        if (!active.ActiveSelf)
        {
            if (OnGallery(bot))
            {
                WaitForTheNeighborToBeFarOff(bot, LiftFoot, "on the gallery");
                DownTheLift(bot);
            }
            if (!OnPlatform(bot))
            {
                if (bot.Feet.X > 19) bot.WalkVia(Quiet, new Vector3(21, 0, 49.2f), new Vector3(17.5f, 0, 49.2f));
                DeployTheStairs(bot);
                UpTheStairs(bot);
            }
            bot.TakeIntoHand(Inventory.ActivatedAlienKey);
            bot.WalkTo(new Vector3(10.5f, 3, 59.4f), 0.35f, Quiet);
            bot.Use("Console2Button", Key.E, () => active.ActiveSelf, "switching the portal on");
        }
        bot.WalkTo(new Vector3(7, 3, 63.4f), 0.4f, Quiet);
        bot.WaitFor(() => bot.Quest != 12, 3, "stepping into the barrier corridor");
    }

    private static string PlayerState() =>
        PlayerController._playerController is { } p && PlayerController._firstPersonController is { } f
            ? $"player frozen {p.frozen}, controls off {p.controlDisabled}/{f.controlDisabled}, turns {f.CanRotate}, grounded {p.GetComponent<CharacterController>()?.IsGrounded}"
            : "no player";

    private static string NeighborState() =>
        EnemyController.Instance is { } n && n.GameObject.ActiveInHierarchy ? $"the neighbor {n._state} at {n.Transform.Position}" : "the neighbor away";

    /// <summary>How far off the neighbor is, by his own way there; nowhere when he is out of the basement.</summary>
    private static float NeighborWalkTo(Vector3 place) =>
        EnemyController.Instance is { } n && n.GameObject.ActiveInHierarchy ? n.CalcPathLength(place) : float.PositiveInfinity;

    /// <summary>
    /// Up on the gallery or the platform he cannot reach the player: wait there, watching and listening, until he is
    /// too far off to catch the player on the floor between the lift and the stairs (about 15 s of the way).
    /// </summary>
    private static void WaitForTheNeighborToBeFarOff(PlaythroughDriver bot, Vector3 floorSpot, string where)
    {
        const float FarOff = 45;
        if (NeighborWalkTo(floorSpot) > FarOff) return;
        bot.Say($"waiting {where} for the neighbor to go, from {bot.GameTime:0} s");
        for (float waited = 0; NeighborWalkTo(floorSpot) <= FarOff; waited += 1)
        {
            if (waited > 400) throw bot.Stuck($"the neighbor stayed near {where} for {waited:0} s");
            CloseTheHintOffer(bot);
            bot.Wait(1);
        }
        bot.Say($"the neighbor was far off at {bot.GameTime:0} s");
    }

    // ---- quest 13: the field; quest 14: the portal ----

    private static void ThroughTheBarrier(PlaythroughDriver bot)
    {
        var field = bot.Find("EnergyField");
        if (field.ActiveSelf)
        {
            bot.TakeIntoHand("Nippers");
            bot.WalkTo(new Vector3(6.1f, 3, 62.9f), 0.3f, Quiet);
            bot.Use("FieldGenerator", Key.E, () => !field.ActiveSelf, "cutting the field generator's cable");
        }
        bot.WalkTo(new Vector3(7, 3, 69), 0.4f, Quiet, straight: true);
        bot.WaitFor(() => bot.Quest != 13, 3, "passing the field");
    }

    private static void IntoThePortal(PlaythroughDriver bot)
    {
        if (FinalScreenShown) return;
        // the portal's light takes over at once and the player stops where he stands
        var effect = bot.Find("TeleportationEffect");
        bot.WalkTo(new Vector3(7, 3, 74.5f), 0.4f, Quiet, straight: true, maxSeconds: 20);
        bot.WalkUntil(new Vector3(7, 3, 77.5f), () => effect.ActiveInHierarchy || FinalScreenShown, "walking into the portal");
    }
}
