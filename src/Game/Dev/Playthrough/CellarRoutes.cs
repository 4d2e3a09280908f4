using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>
/// Quest 7 at night: from the monitors room's phone to the cellar and the basement door. The house's middle is the
/// hallway he crosses on most of his rounds, so each leg in it waits for a chance (he is frozen long enough, or far
/// off) and the dead-end monitors room has its own corner to back into.
/// </summary>
public static partial class QuestRoutes
{
    private static readonly Vector3 CellarLockSpot = new(2.0f, 0, 19.0f);
    private static readonly Vector3 PorchBattery = new(2.5f, 0.65f, -15.4f);
    // beside the monitors chair, an arm's length from the phone on the desk
    private static readonly Vector3 PhoneSpot = new(-7.4f, 0, 18.7f);
    // just inside the monitors-room door, south of it: the wall hides it from the stairs and the hallway's middle
    private static readonly Vector3 MonitorsDoorInside = new(-3.6f, 0, 17.3f);
    private static readonly Vector3 MonitorsCorner = new(-7.6f, 0, 21.4f);
    private static readonly Vector3 LivingCorner = new(8.3f, 0, 22.3f);
    // the hallway's south end, by the front door: round him when he stands at the foot of the stairs
    private static readonly Vector3 HallwaySouth = new(-0.6f, 0, 16.7f);
    private static readonly Vector3[] CellarStairs = { new(1.75f, 0, 20.6f), new(1.75f, -2.7f, 26.6f), new(7.4f, -2.7f, 27.5f) };

    /// <summary>
    /// Quest 7: the phone on the monitors desk shows the cellar code; the keypad on the cellar door takes it; down the
    /// cellar stairs, the basement door leads on. After a capture the house is as the night found it: the east window
    /// whole, the monitors room locked, a new code on the phone.
    /// </summary>
    private static void DownToTheCellar(PlaythroughDriver bot)
    {
        _ = bot.NeighborOutLeft; // from now on the bot counts his time out of action
        // after a restart the night puts everyone in place behind the black screen first
        bot.WaitFor(() => EngineObject.FindObjectOfType<InitFirstNight>() is not { } night || night.NightPlacementDone, 15, "the night falling");
        if (!Inside(bot) && bot.Feet.Y > -1)
        {
            LoadTheShocker(bot);
            EnterTheYardAtNight(bot);
            BreakTheEastWindowAgain(bot);
            ClimbInThroughTheEastWindow(bot);
        }
        var cellar = DoorOf(bot, "CellarDoor");
        if (cellar.boltLocked || cellar.locked)
        {
            IntoTheHallway(bot);
            OpenTheMonitorsRoom(bot);
            string code = ReadThePhone(bot);
            CrossToTheCellar(bot, code, cellar);
        }
        else if (bot.Feet.Y > -1) CrossToTheCellar(bot, null, cellar);
        // the basement door leads on to the next level
        bot.Use("BasementDoor", Key.E, () => bot.Scene != YardLevel.SceneName, "opening the basement door");
    }

    /// <summary>
    /// The shocker's one shot opens the monitors room: it takes a battery before the blaster does, so that freezing
    /// him on the way in never leaves the lock without one. The shot is stored, a capture keeps it.
    /// </summary>
    private static void LoadTheShocker(PlaythroughDriver bot)
    {
        if (!DoorOf(bot, "CameraRoomDoor").boltLocked || PlayerPrefs.GetInt(ConstNames.SHOCKER_SHOTS) > 0 || !bot.Carries("Shocker")) return;
        // after a capture the blaster may have had the last one: the porch table's battery is the shocker's then
        if (bot.CountOf(ConstNames.BATTERY) == 0 && bot.NearestItem(ConstNames.BATTERY, PorchBattery) is { } porch
            && Vector3.Distance(porch.Transform.Position, PorchBattery) < 1.5f)
            bot.PickUp(porch, standAt: new Vector3(2.0f, 0, -13.9f));
        if (bot.CountOf(ConstNames.BATTERY) == 0) { bot.Say("no battery for the shocker"); return; }
        bot.TakeIntoHand("Shocker");
        bot.Keys.MouseDown(0);
        bot.Frame();
        bot.Keys.MouseUp(0);
        bot.TryWaitFor(() => PlayerPrefs.GetInt(ConstNames.SHOCKER_SHOTS) > 0, 2f);
        bot.Say($"the shocker holds {PlayerPrefs.GetInt(ConstNames.SHOCKER_SHOTS)} shot, {bot.CountOf(ConstNames.BATTERY)} batteries left");
    }

    /// <summary>
    /// After a restart the east window is whole again. As on the first night a can from the back garden breaks it and
    /// the bot waits round a corner while he comes out to look; the corner is the one furthest from his own way to the
    /// window (out of the front door or the back), and the bot stays there until he is up, not after anybody, and
    /// gone again: a man frozen outside the window wakes there, chasing if he was.
    /// </summary>
    private static void BreakTheEastWindowAgain(PlaythroughDriver bot)
    {
        if (Inside(bot) || Broken(bot, "BrokenGlass (3)")) return;
        if (bot.Feet.Z < 12 && bot.Feet.X < 11) Stealth.Sneak(bot, new Vector3(12, 0, 7.5f), "along the front fence", creep: false, keepAway: 5f);
        if (bot.Feet.Z < 30) Stealth.Sneak(bot, new Vector3(12, 0, 31), "up the east side", creep: false, keepAway: 5f);
        var can = bot.Find("Can (2)");
        if (!bot.Holds(can)) { bot.PutAway(); bot.PickUp("Can (2)"); }
        Stealth.Sneak(bot, new Vector3(12, 0, 22), "carrying the can to the east window", creep: false, keepAway: 5f);
        // the whole pane hides the bot; once broken it shows the bot to anyone in the living room, on his rounds or
        // on his way into it
        Stealth.WaitForClear(bot, new[] { EastWindowInside, new Vector3(6, 0, 20), HallDoorLiving }, 9f, "breaking the east window");
        BreakWindow(bot, "Can (2)", "BrokenGlass (3)", EastWindowOutside);
        bot.Crouch(false);
        bool north = ClearOfHisWay(BehindTheHouse) >= ClearOfHisWay(FrontOfTheHouse);
        var hide = north ? BehindTheHouse : FrontOfTheHouse;
        var corner = north ? new Vector3(11.5f, 0, 31.6f) : new Vector3(11.5f, 0, 14.2f);
        bot.Say($"the east window is broken: round the {(north ? "back" : "front")} corner, out of his way to it");
        Stealth.Sneak(bot, new Vector3(12, 0, north ? 23 : 17), "away from the window", creep: false, keepAway: 3f);
        Stealth.Sneak(bot, corner, "round the corner", creep: false, keepAway: 3f);
        Stealth.Sneak(bot, hide, "out of his way", creep: false, keepAway: 3f);
        bot.Crouch(true);
        float start = bot.GameTime;
        // he turns for a second, then runs out to the pane; if he does not come, he did not hear it
        Stealth.WatchfulWait(bot, () => bot.NeighborState == EnemyState.MoveToPosition, 2f);
        Stealth.WatchfulWait(bot, () => bot.NeighborState != EnemyState.MoveToPosition, 30f);
        Stealth.WatchfulWait(bot, () => !Stealth.OutOfAction && !Stealth.Chasing && Stealth.DistanceTo(EastWindowOutside) > 10f && !Stealth.CouldSee(hide), 60f);
        bot.Say($"the east window: he came and went in {bot.GameTime - start:0.0} s, he is at {bot.Neighbor}");
        Stealth.Sneak(bot, corner, "back round the corner", creep: false, keepAway: 6f);
    }

    /// <summary>How near his way to the east window passes a place: his path from where he stands to the pane.</summary>
    private static float ClearOfHisWay(Vector3 place)
    {
        if (EnemyController.Instance is not { } him) return float.MaxValue;
        var path = new NavMeshPath();
        if (!NavMesh.CalculatePath(him.Transform.Position, EastWindowOutside, path) || path.CornerCount < 2) return Vector3.Distance(him.Transform.Position, place);
        return Points(path.Corners).Min(p => Vector3Util.Flat(p - place).Length());
    }

    // ---- the house ----

    private static bool InLivingRoom(PlaythroughDriver bot) => bot.Feet.X > NeighborHouse.HallEast + 0.1f;

    /// <summary>From the living room through the hall door, once he is away from both sides of it.</summary>
    private static void IntoTheHallway(PlaythroughDriver bot)
    {
        if (!InLivingRoom(bot)) return;
        var door = DoorOf(bot, "HallDoor");
        for (int attempt = 0; attempt < 6 && !door.opened; attempt++)
        {
            SneakTo(bot, HallDoorLiving, LivingCorner, "to the hall door");
            // a wait may have backed the bot into the corner: the door is opened only from beside it
            if (WaitWatching(bot, () => Stealth.OutOfAction ? bot.NeighborOutLeft > 4f : ClearOf(new[] { HallDoorLiving, HallDoorHallway }, 7f), 150f, LivingCorner, "opening the hall door")
                && Vector3.Distance(bot.Feet, HallDoorLiving) < 0.8f)
            {
                bot.Use("HallDoor", Key.E, () => door.opened, "opening the hall door");
                bot.Wait(1.2f);
            }
        }
        if (!door.opened) throw bot.Stuck("the hall door stayed shut");
        if (bot.Feet.X > HallDoorLiving.X + 0.5f) SneakTo(bot, HallDoorLiving, LivingCorner, "back to the hall door");
    }

    /// <summary>The night locks the monitors room again: a shock bullet across the hallway opens it.</summary>
    private static void OpenTheMonitorsRoom(PlaythroughDriver bot)
    {
        var door = DoorOf(bot, "CameraRoomDoor");
        if (!door.boltLocked && !door.locked) return;
        // the hallway spot is in view of the stairs' foot: nine metres of his walk, so one coming down is not there yet
        SneakTo(bot, ShootSpot, HallDoorLiving, "to the hall door", keepAway: 9f);
        for (int shot = 0; shot < 4 && door.boltLocked; shot++)
        {
            WaitWatching(bot, () => ClearOf(new[] { ShootSpot, MonitorsDoorInside }, 7f), 150f, HallDoorLiving, "shooting the monitors-room lock");
            bot.TakeIntoHand("Shocker");
            bot.LookAt("AlienLockCameraRoom");
            bot.Keys.MouseDown(0);
            bot.Wait(0.1f);
            bot.Keys.MouseUp(0);
            bot.Wait(2.2f); // the first press loads a battery; shots are two seconds apart
        }
        bot.WaitFor(() => door.opened, 4, "shooting the monitors-room lock open");
        bot.Say("the monitors room is open");
    }

    /// <summary>In the monitors room: the phone on the desk, taken up, shows the code on its screen.</summary>
    private static string ReadThePhone(PlaythroughDriver bot)
    {
        if (bot.Feet.X > NeighborHouse.HallWest + 0.3f) SneakTo(bot, MonitorsDoorInside, ShootSpot, "into the monitors room", keepAway: 5f);
        SneakTo(bot, PhoneSpot, MonitorsCorner, "to the monitors desk");
        var phone = bot.Find("CodeSmartPhone");
        bot.PutAway();
        bot.PickUp(phone, standAt: PhoneSpot);
        var screen = GameObject.Find(CodeLock.PhoneTextName)?.GetComponentInChildren<TextMesh>(true)
                     ?? throw bot.Stuck("the phone shows no screen");
        string code = screen.text;
        if (code.Length != 4 || !code.All(char.IsDigit)) throw bot.Stuck($"the phone shows \"{code}\", not a code");
        bot.Say($"the phone shows {code}");
        // kept in the hand: a phone put down on the desk is a throw, and its clatter on the desk calls him in
        return code;
    }

    /// <summary>
    /// The hallway leg: to the keypad, the code, the cellar door and down the stairs takes about ten seconds in the
    /// open, so it starts only while he is frozen for long enough, or well away; when he shows himself at a distance
    /// the blaster freezes him first.
    /// </summary>
    private static void CrossToTheCellar(PlaythroughDriver bot, string? code, Doors cellar)
    {
        var hud = UIElementsController.Instance ?? throw bot.Stuck("there is no HUD");
        string scene = bot.Scene;
        for (int attempt = 0; attempt < 8 && bot.Feet.Y > -2; attempt++)
        {
            if (bot.Feet.X < NeighborHouse.HallWest) SneakTo(bot, MonitorsDoorInside, MonitorsCorner, "to the monitors-room door");
            if (bot.Scene != scene) return;
            if (!Stealth.Danger(bot)) OpenTheWay(bot, CellarLockSpot, () => Stealth.Danger(bot));
            WaitForAChance(bot, cellar.boltLocked ? 11f : 7f, "crossing the hallway to the cellar");
            if (bot.Scene != scene) return;
            var way = WayToTheCellar(bot);
            bot.Crouch(false);
            bool there = true;
            // the way's corners up to the keypad; the stairs come after the code
            foreach (var p in way.Skip(1).Take(way.Count - 1 - CellarStairs.Length))
                if (!(there = bot.TryWalkWithin(p, () => SpottedOnTheWay(bot), 10f, 0.35f))) break;
            if (bot.Scene != scene) return;
            if (!there || Vector3.Distance(bot.Feet, CellarLockSpot) > 0.6f) { BackToTheMonitorsRoom(bot); continue; }
            if (cellar.boltLocked && code is not null)
            {
                bot.PutAway();
                bot.Use("CellarCodeLock", Key.R, () => hud.codeLockPanel is { ActiveSelf: true }, "opening the keypad");
                foreach (char c in code) bot.Press(InputBindings.NumberKey(c == '0' ? 10 : c - '0'));
                bot.Press(Key.Enter);
                if (!bot.TryWaitFor(() => !cellar.boltLocked, 1)) throw bot.Stuck($"the cellar lock did not take {code}");
                bot.Say($"typed {code} into the cellar lock");
                Stealth.Ready(bot);
            }
            if (!cellar.opened)
            {
                bot.Use("CellarDoor", Key.E, () => cellar.opened, "opening the cellar door");
                bot.Wait(1.0f);
            }
            bot.WalkVia(0.6f, CellarStairs);
            return;
        }
        if (bot.Feet.Y > -2 && bot.Scene == scene) throw bot.Stuck("the hallway to the cellar was never clear");
    }

    /// <summary>The way to the keypad and down: round him by the front door when he stands near the straight line.</summary>
    private static List<Vector3> WayToTheCellar(PlaythroughDriver bot)
    {
        var way = bot.PathTo(CellarLockSpot);
        if (Stealth.OutOfAction && !ClearOfHisBody(way))
            way = new[] { HallwaySouth }.Concat(SidesOfHim(bot, CellarLockSpot))
                .Select(side => WayVia(bot, side, CellarLockSpot)).FirstOrDefault(ClearOfHisBody) ?? way;
        way.AddRange(CellarStairs);
        return way;
    }

    private static bool ClearOfHisBody(IReadOnlyList<Vector3> way) => Points(way).All(p => Stealth.DistanceTo(p) > BodyClearance);

    /// <summary>Points beside him, either side of the line from the bot to <paramref name="target"/>, on the walkable floor.</summary>
    private static IEnumerable<Vector3> SidesOfHim(PlaythroughDriver bot, Vector3 target)
    {
        if (bot.Neighbor is not { } him) yield break;
        var along = Vector3Util.Flat(target - bot.Feet);
        if (along.LengthSquared() < 1e-4f) yield break;
        along = Vector3.Normalize(along);
        var across = new Vector3(-along.Z, 0, along.X);
        foreach (float s in new[] { 1.2f, -1.2f, 1.7f, -1.7f })
            if (NavMesh.SamplePosition(new Vector3(him.X, bot.Feet.Y, him.Z) + across * s, out var hit, 0.3f, NavMesh.AllAreas))
                yield return hit.Position;
    }

    /// <summary>The bot's way to <paramref name="target"/> by way of <paramref name="via"/>, both legs along the navigation mesh.</summary>
    private static List<Vector3> WayVia(PlaythroughDriver bot, Vector3 via, Vector3 target)
    {
        var way = bot.PathTo(via);
        var rest = new NavMeshPath();
        if (NavMesh.CalculatePath(via, target, rest) && rest.CornerCount > 1) way.AddRange(rest.Corners.Skip(1));
        else way.Add(target);
        return way;
    }

    /// <summary>
    /// Short of the leg's time, a freeze still does when the bot reaches the keypad before he wakes and what is left
    /// (the keypad, the cellar door, the stairs) is out of his sight and hearing from where he stands: he wakes to look
    /// about, unless he went down running after the bot.
    /// </summary>
    private static bool OutOfHisSightWhenHeWakes(PlaythroughDriver bot, IReadOnlyList<Vector3> way)
    {
        if (bot.NeighborDownFromAChase) return false;
        var toTheLock = way.Take(way.Count - CellarStairs.Length).ToList();
        if (bot.NeighborOutLeft < Length(toTheLock) / 2f + 2.5f) return false;
        var lastSteps = Points(toTheLock).Where(p => Vector3Util.Flat(p - CellarLockSpot).Length() < 2f);
        return lastSteps.Concat(CellarStairs).All(p => Stealth.DistanceTo(p) > 5f && !Stealth.CouldSee(p, evenStunned: true));
    }

    /// <summary>How near his frozen body a way may pass: his and the player's capsules side by side.</summary>
    private const float BodyClearance = 0.75f;

    /// <summary>On the hallway leg: he is about again and could see the bot or is near.</summary>
    private static bool SpottedOnTheWay(PlaythroughDriver bot) => !Stealth.OutOfAction && Stealth.Danger(bot) || WakingNear(bot);

    /// <summary>He comes to in a moment, near enough to see or catch the bot: time to stop and get out of his way.</summary>
    private static bool WakingNear(PlaythroughDriver bot) =>
        Stealth.OutOfAction && bot.NeighborOutLeft < 2f && Stealth.DistanceTo(bot.Feet) < 8f;

    private static void BackToTheMonitorsRoom(PlaythroughDriver bot)
    {
        if (Stealth.Defend(bot)) return;
        // in sight but not yet looking: frozen now, he gives the leg its fifteen seconds
        FreezeFromAfar(bot);
        if (Stealth.OutOfAction) return;
        bot.Say($"he turned up on the way to the cellar ({bot.NeighborState} at {bot.Neighbor}): back");
        bot.Crouch(true);
        OpenTheWay(bot, MonitorsDoorInside);
        bot.TryWalkTo(MonitorsDoorInside, null, 0.5f, 1f, 10f);
    }

    /// <summary>
    /// Waits until the way to the cellar can be walked in <paramref name="seconds"/>: he is out of action that long yet and not in
    /// the way, or he is far off and sees none of it. Seen at a distance, he is frozen with the blaster.
    /// </summary>
    private static void WaitForAChance(PlaythroughDriver bot, float seconds, string what)
    {
        float before = bot.GameTime;
        bool ok = WaitWatching(bot, () =>
        {
            var way = WayToTheCellar(bot);
            if (Stealth.OutOfAction)
                return Points(way).All(p => Stealth.DistanceTo(p) > BodyClearance) && (bot.NeighborOutLeft >= seconds || OutOfHisSightWhenHeWakes(bot, way));
            // ten metres of his walk: he patrols at a metre a second, and the stairwell hides the bot once it is down
            // and his two traps sprung: one going off sends him running to it, wherever the bot is by then
            if (Stealth.WayClear(way, 10f) && Stealth.ArmedTrap(0f) is null && Stealth.ArmedTrap(3f) is null) return true;
            // frozen where he stands now, he must leave the way free
            if (Points(way).All(p => Stealth.DistanceTo(p) > BodyClearance + 0.3f)) FreezeFromAfar(bot);
            return false;
        }, 300f, MonitorsCorner, what);
        if (!ok) throw bot.Stuck($"{what}: no chance in 300 s");
        bot.Say($"{what}: went after {bot.GameTime - before:0.0} s ({bot.NeighborState}, {bot.NeighborOutLeft:0.0} s out, at {bot.Neighbor})");
    }

    // ---- the house's doors ----

    /// <summary>The doors off the hallway on the bot's ways, with a spot to open each from on either side.</summary>
    private static readonly (string Leaf, Stealth.Room Room, Vector3 RoomSide, Vector3 HallwaySide)[] HouseDoors =
    {
        ("HallDoor", Stealth.Room.Living, HallDoorLiving, HallDoorHallway),
        // clear of the leaf, which swings into the monitors room
        ("CameraRoomDoor", Stealth.Room.Monitors, new(-3.9f, 0, 18.1f), new(-1.4f, 0, 17.6f)),
    };

    /// <summary>
    /// A door he walks through shuts behind him once he is past it, and a shut door walls off the way: the ones between
    /// the bot's room and <paramref name="target"/>'s are opened first (E), from the near side. False when one stays shut.
    /// </summary>
    private static bool OpenTheWay(PlaythroughDriver bot, Vector3 target, Func<bool>? abort = null)
    {
        var from = Stealth.RoomOf(bot.Feet);
        var to = Stealth.RoomOf(target);
        if (from == to) return true;
        // out of the bot's room first, then into the target's
        foreach (var (leaf, room, roomSide, hallwaySide) in HouseDoors.Where(d => d.Room == from).Concat(HouseDoors.Where(d => d.Room == to)))
        {
            var door = DoorOf(bot, leaf);
            if (door.opened) continue;
            if (door.onProcess && bot.TryWaitFor(() => !door.onProcess, 1.5f) && door.opened) continue;
            var side = room == from ? roomSide : hallwaySide;
            if (!bot.TryWalkWithin(side, abort, 10f, 0.35f)) return false;
            bot.Say($"{leaf} had shut: opening it");
            bot.Use(leaf, Key.E, () => door.opened || door.onProcess, $"opening {leaf}");
            bot.TryWaitFor(() => door.opened, 1.5f);
        }
        return true;
    }

    // ---- watching him ----

    /// <summary>None of the points is in his view, near him, or a short walk from him; all of them clear of him while he is down.</summary>
    private static bool ClearOf(IReadOnlyList<Vector3> points, float keepAway) =>
        !Stealth.Chasing && points.All(p => Stealth.OutOfAction
            ? Stealth.DistanceTo(p) > CatchUpBase.CatchDistance + 0.5f
            : Stealth.DistanceTo(p) >= keepAway && Stealth.WalkFrom(p) >= keepAway && !Stealth.CouldSee(p));

    /// <summary>
    /// Runs frames until <paramref name="until"/> holds, as a player watching him: a shot when he is after the bot or
    /// sees it; the view kept on him while he is down nearby; and before he comes to, out of his reach into
    /// <paramref name="retreat"/> (a corner of the room he will not look into from where he stands).
    /// </summary>
    private static bool WaitWatching(PlaythroughDriver bot, Func<bool> until, float maxSeconds, Vector3 retreat, string what)
    {
        bot.Crouch(true);
        return bot.TryWaitFor(() =>
        {
            if (Stealth.Danger(bot) && !Stealth.Defend(bot)) StepBack(bot, retreat, what);
            if (Stealth.OutOfAction) KeepClearOfHim(bot, retreat);
            else if (!Stealth.Danger(bot)) KeepTheBlasterLoaded(bot);
            return until();
        }, maxSeconds);
    }

    /// <summary>An empty blaster takes its next battery while he is away: loading takes a second he may not give later.</summary>
    private static void KeepTheBlasterLoaded(PlaythroughDriver bot)
    {
        if (!bot.InHand("Blaster") || PlayerPrefs.GetInt(ConstNames.BLASTER_SHOTS) > 0 || bot.CountOf(ConstNames.BATTERY) == 0) return;
        if (DoorOf(bot, "CameraRoomDoor").boltLocked && PlayerPrefs.GetInt(ConstNames.SHOCKER_SHOTS) == 0 && bot.CountOf(ConstNames.BATTERY) < 2) return;
        bot.Keys.MouseDown(0);
        bot.Frame();
        bot.Keys.MouseUp(0);
        bot.Say($"loaded the blaster, {bot.CountOf(ConstNames.BATTERY)} batteries left");
    }

    /// <summary>He is near or looking this way but not after the bot: back to the corner, creeping.</summary>
    private static void StepBack(PlaythroughDriver bot, Vector3 retreat, string what)
    {
        if (Stealth.Chasing || Vector3.Distance(bot.Feet, retreat) < 0.6f || Stealth.DistanceTo(retreat) < Stealth.DistanceTo(bot.Feet)) return;
        bot.Say($"{what}: he is near ({bot.NeighborState} at {bot.Neighbor}), back to {retreat}");
        bot.Crouch(true);
        if (OpenTheWay(bot, retreat, () => Stealth.Chasing)) bot.TryWalkTo(retreat, () => Stealth.Chasing, 0.5f, 1f, 8f);
    }

    /// <summary>
    /// While he is down: the eye on him when he is near, and before he comes to within his reach, away to a corner
    /// he will not see from where he stands (else the room's <paramref name="retreat"/>).
    /// </summary>
    private static void KeepClearOfHim(PlaythroughDriver bot, Vector3 retreat)
    {
        float near = Stealth.DistanceTo(bot.Feet);
        if (near < CatchUpBase.CatchDistance + 2f && bot.NeighborOutLeft < 4f)
        {
            bot.Say($"he comes to in {bot.NeighborOutLeft:0.0} s at {bot.Neighbor}: out of his way");
            Stealth.HideFrom(bot);
            if (Stealth.OutOfAction && Stealth.DistanceTo(bot.Feet) < CatchUpBase.CatchDistance + 1f && AwayFromHim(bot, retreat) is { } away)
            {
                bot.Crouch(false);
                bot.TryWalkWithin(away, null, 6f, 0.5f, 1f);
            }
            bot.Crouch(true);
        }
        if (near < 10f && Stealth.VisibleChest(bot) is { } chest && Stealth.Weapon(bot) is { } weapon)
        {
            // the weapon up and aimed before he comes to: a chase resumes at once. Taking it tosses the phone aside,
            // which a frozen man does not hear.
            if (!bot.InHand(weapon) && bot.NeighborOutLeft < 5f) { bot.Crouch(false); bot.TakeIntoHand(weapon); }
            bot.LookAt(chest, 0.05f);
        }
    }

    /// <summary>Corners of the rooms on the way: where a bot backs off to when he is in the doorway.</summary>
    private static readonly Vector3[] Corners =
        { LivingCorner, new(8.3f, 0, 16.6f), MonitorsCorner, new(-8.0f, 0, 16.6f), HallwaySouth, ShootSpot, HallDoorLiving };

    /// <summary>The nearest corner (or the leg's own retreat) in this room or one open to it, well out of his reach, that the bot gets to without brushing him.</summary>
    private static Vector3? AwayFromHim(PlaythroughDriver bot, Vector3 retreat)
    {
        var room = Stealth.RoomOf(bot.Feet);
        return Corners.Append(retreat)
            .Where(c => Stealth.Adjoin(room, Stealth.RoomOf(c)) && Stealth.DistanceTo(c) > CatchUpBase.CatchDistance + 1.5f)
            .Select(c => (c, way: bot.PathTo(c)))
            .Where(w => Points(w.way).All(p => Stealth.DistanceTo(p) > BodyClearance))
            .OrderBy(w => Length(w.way))
            .Select(w => (Vector3?)w.c).FirstOrDefault();
    }

    private static float Length(IReadOnlyList<Vector3> way)
    {
        float sum = 0;
        for (int i = 1; i < way.Count; i++) sum += Vector3.Distance(way[i - 1], way[i]);
        return sum;
    }

    /// <summary>He can be seen from here, at a distance: a cryo shot holds him for the popup's fifteen seconds.</summary>
    private static void FreezeFromAfar(PlaythroughDriver bot)
    {
        if (Stealth.Weapon(bot) != "Blaster" || Stealth.VisibleChest(bot) is not { } chest || Vector3.Distance(chest, bot.Eye) > 14f) return;
        bot.TakeIntoHand("Blaster");
        for (int shot = 0; shot < 3 && !Stealth.OutOfAction; shot++)
        {
            if (Stealth.VisibleChest(bot) is not { } c) return;
            bot.LookAt(c, 0.6f);
            bot.Keys.MouseDown(0);
            bot.Frame();
            bot.Keys.MouseUp(0);
            // an empty blaster takes a battery first; shots are two seconds apart
            bot.TryWaitFor(() => Stealth.OutOfAction, 2.1f);
        }
        if (Stealth.OutOfAction) bot.Say($"froze him from afar at {bot.Neighbor}");
    }

    /// <summary>
    /// Goes to <paramref name="target"/> once the way is out of his view and walk, creeping; when he turns up on the
    /// way, a shot if he sees the bot, else back to where it started.
    /// </summary>
    private static void SneakTo(PlaythroughDriver bot, Vector3 target, Vector3 retreat, string what, float keepAway = 6f)
    {
        string scene = bot.Scene;
        var start = bot.Feet;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            float before = bot.GameTime;
            Vector3? via = null;
            if (!WaitWatching(bot, () =>
                {
                    via = null;
                    return Passable(bot, bot.PathTo(target), keepAway) || (via = RoundHim(bot, target)) is not null;
                }, 150f, retreat, what))
                throw bot.Stuck($"{what}: the neighbor kept the way in view for 150 s");
            if (bot.Scene != scene) return;
            if (bot.GameTime - before > 0.5f) bot.Say($"{what}: waited {bot.GameTime - before:0.0} s for the neighbor to move off");
            // past a man who is down: upright and quick, he hears nothing
            bot.Crouch(!Stealth.OutOfAction);
            if (!OpenTheWay(bot, via ?? target, () => Stealth.Danger(bot))) continue;
            if (via is { } side)
            {
                bot.Say($"{what}: round him at {bot.Neighbor} by {side}");
                bot.TryWalkWithin(side, () => Stealth.Danger(bot), 6f, 0.3f);
            }
            if (bot.TryWalkTo(target, () => Stealth.Danger(bot) || WakingNear(bot), 0.4f, 0.6f)) return;
            if (bot.Scene != scene || Stealth.Defend(bot)) continue;
            bot.Say($"{what}: the neighbor turned up ({bot.NeighborState} at {bot.Neighbor}), back to {start}");
            if (Stealth.DistanceTo(start) > Vector3.Distance(bot.Feet, start) + 1f) bot.TryWalkTo(start, null, 0.5f, 1f, 20f);
        }
        throw bot.Stuck($"{what}: the neighbor turned up every time");
    }

    /// <summary>
    /// The way can be walked now: he is down long enough yet to walk it upright (a frozen man is only in the way of
    /// his own body), or it is out of his view and walk (see <see cref="Stealth.WayClear"/>).
    /// </summary>
    private static bool Passable(PlaythroughDriver bot, IReadOnlyList<Vector3> way, float keepAway)
    {
        if (!Stealth.OutOfAction) return Stealth.WayClear(way, keepAway);
        return bot.NeighborOutLeft > Length(way) / 2f + 3f && Points(way).All(p => Stealth.DistanceTo(p) > BodyClearance);
    }

    /// <summary>While he is down in the way: a point beside him, off the straight way, from which the rest is clear of his body.</summary>
    private static Vector3? RoundHim(PlaythroughDriver bot, Vector3 target)
    {
        if (!Stealth.OutOfAction) return null;
        foreach (var side in SidesOfHim(bot, target))
            if (Passable(bot, WayVia(bot, side, target), 0f)) return side;
        return null;
    }

    /// <summary>Points every half metre along a way.</summary>
    private static IEnumerable<Vector3> Points(IReadOnlyList<Vector3> way)
    {
        for (int i = 0; i + 1 < way.Count; i++)
        {
            int steps = Math.Max(1, (int)(Vector3.Distance(way[i], way[i + 1]) / 0.5f));
            for (int s = 0; s <= steps; s++) yield return Vector3.Lerp(way[i], way[i + 1], s / (float)steps);
        }
    }
}
