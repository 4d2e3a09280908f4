using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>
/// The first night, quests 5 and 6: the neighbor patrols his house, so every step inside is taken out of his sight
/// (see <see cref="Stealth"/>). After a capture the night starts again on the street with the keys kept and the
/// house as it was, so each route picks up from what the inventory holds.
/// </summary>
public static partial class QuestRoutes
{
    // ---- places ----
    // on the bot's own side of the street: more than 5 m from the officer's beat, where he looks all round as he
    // passes (and would remember the bot standing there)
    private static readonly Vector3 GateWait = new(0.6f, 0, -6.3f);
    private static readonly Vector3 ShedWindowSpot = new(-9.1f, 0, 37);
    private static readonly Vector3 BehindTheShed = new(-13.6f, 0, 41.1f);
    private static readonly Vector3 EastWindowOutside = new(10.0f, 0, 19.6f);
    private static readonly Vector3 EastWindowInside = new(7.4f, 0, 19.6f);
    // where a climb over the east sill starts: a jump from nearer lands the body astride the sill, where it sticks fast
    private static readonly Vector3 EastSillOutside = new(10.35f, 0, 19.6f);
    private static readonly Vector3 EastSillInside = new(7.65f, 0, 19.6f);
    // past the house's north-east corner: out of view of the east window, inside and out
    private static readonly Vector3 BehindTheHouse = new(8.4f, 0, 31.6f);
    // the front corner, short of the front-door camera's view
    private static readonly Vector3 FrontOfTheHouse = new(7.4f, 0, 14.6f);
    private static readonly Vector3 HallDoorLiving = new(4.3f, 0, 17.6f);
    private static readonly Vector3 HallDoorHallway = new(1.4f, 0, 17.6f);
    private static readonly Vector3 StoreRoomLock = new(-1.5f, 0, 28.4f);
    private static readonly Vector3 StoreRoomCorner = new(-7.8f, 0, 23.2f);
    private static readonly Vector3 StoreRoomWait = new(-3.0f, 0, 23.0f);
    private static readonly Vector3 HouseStairsFoot = new(-1.9f, 0, 18.7f);
    private static readonly Vector3 HouseStairsTop = new(-1.9f, 3, 26.1f);
    private static readonly Vector3 BedroomDoor = new(3.4f, 3, 19.3f);
    private static readonly Vector3 WardrobeSpot = new(7.3f, 3, 25.4f);
    private static readonly Vector3 StudyDoor = new(-3.6f, 3, 28.0f);
    private static readonly Vector3 SafeSpot = new(-7.3f, 3, 20.9f);
    // inside the hallway, clear of the hall door: looking past the door's edge puts the door's button where the
    // fire button is
    private static readonly Vector3 ShootSpot = new(1.3f, 0, 17.4f);

    private static bool Broken(PlaythroughDriver bot, string window) =>
        bot.Find(window).GetComponent<BrokenGlass>() is { isBroken: true };

    /// <summary>Quest 5: the gate key opens the street-side padlock; the shed's med key first; then in through the living room's east window.</summary>
    private static void IntoTheHouse(PlaythroughDriver bot)
    {
        ArmForTheNight(bot);
        EnterTheYardAtNight(bot);
        if (!bot.Carries("MedKey") && !bot.Carries("SilverKey") && !bot.Carries("GoldKey") && !bot.Carries("Shocker"))
            FetchTheMedKey(bot);
        if (bot.Quest != 5) return;
        ClimbInThroughTheEastWindow(bot);
        bot.WaitFor(() => bot.Quest != 5, 3, "getting into the house");
    }

    /// <summary>
    /// The presents under the tree by the bot's own house: a cryo blaster and a battery; the porch table has a second
    /// battery. The blaster is loaded at once, so a shot is ready when he turns up.
    /// </summary>
    private static void ArmForTheNight(PlaythroughDriver bot)
    {
        if (bot.Feet.Z > -4) return;
        if (!bot.Carries("Blaster") && bot.NearestItem("Blaster", new Vector3(-7, 0, -9.3f)) is { } blaster)
        {
            // they lie under the tree's lowest boughs: crouched, the bot reaches under them
            bot.WalkTo(new Vector3(-7, 0, -7.8f), 0.3f);
            bot.Crouch(true);
            bot.PutAway();
            bot.PickUp(blaster, standAt: new Vector3(-7, 0, -8.75f));
            if (bot.NearestItem(ConstNames.BATTERY, new Vector3(-6.4f, 0, -9.3f)) is { } present
                && Vector3.Distance(present.Transform.Position, new Vector3(-6.4f, 0, -9.3f)) < 1.5f) bot.PickUp(present, standAt: new Vector3(-6.3f, 0, -8.75f));
            bot.Crouch(false);
        }
        if (bot.NearestItem(ConstNames.BATTERY, new Vector3(2.5f, 0.65f, -15.4f)) is { } porch
            && Vector3.Distance(porch.Transform.Position, new Vector3(2.5f, 0.65f, -15.4f)) < 1.5f)
        {
            // a spare: the night goes on without it when it cannot be reached
            try { bot.PickUp(porch, standAt: new Vector3(2.0f, 0, -13.9f)); }
            catch (BotStuckException e) { bot.Say($"left the porch battery: {e.Message[..Math.Min(80, e.Message.Length)]}"); }
        }
        if (bot.Carries("Blaster") && PlayerPrefs.GetInt(ConstNames.BLASTER_SHOTS) == 0 && bot.CountOf(ConstNames.BATTERY) > 0)
        {
            bot.TakeIntoHand("Blaster");
            bot.Keys.MouseDown(0);
            bot.Frame();
            bot.Keys.MouseUp(0);
            bot.Wait(1.3f);
            bot.Say($"the blaster holds {PlayerPrefs.GetInt(ConstNames.BLASTER_SHOTS)} shots, {bot.CountOf(ConstNames.BATTERY)} batteries left");
        }
    }

    private static void EnterTheYardAtNight(PlaythroughDriver bot)
    {
        ArmForTheNight(bot);
        if (bot.Feet.Z > 6.3f) return;
        // the sidewalk by the gate is the officer's to watch: at its edge until he has turned his back on it
        var gate = DoorOf(bot, "Right");
        if (bot.Feet.Z < 3f)
        {
            bot.WalkTo(GateWait, 0.4f);
            Stealth.WaitForTheOfficer(bot, new Vector3(0.6f, 0, 4.6f), gate.locked || gate.boltLocked ? 16f : 11f, "at the gate");
        }
        Unlock(bot, "FirstGateLock", "GateKey", "Right", new Vector3(0.6f, 0, 4.6f));
        // round the open leaf, short of the front-door camera's view
        // quickly: the officer watches the sidewalk
        bot.WalkVia(0.6f, new Vector3(-0.3f, 0, 7.3f), new Vector3(1.6f, 0, 8.0f), new Vector3(3f, 0, 7.3f), new Vector3(12, 0, 7.3f));
    }

    private static bool Inside(PlaythroughDriver bot) =>
        bot.Feet is var f && f.X > -8.8f && f.X < 8.8f && f.Z > 16.2f && f.Z < 29.8f;

    /// <summary>Over a broken ground-floor pane (sill 0.9): from <paramref name="standAt"/> towards <paramref name="lookAt"/>.</summary>
    private static void ClimbThroughWindow(PlaythroughDriver bot, Vector3 standAt, Vector3 lookAt, float stick = 0.6f)
    {
        bot.Crouch(false);
        bot.WalkTo(standAt, 0.15f, stick);
        bot.LookAt(lookAt);
        // up and over in one go, still pushing when the feet reach the sill: a body that comes to rest up there
        // with the lintel just above it can stick fast in the opening
        bot.Keys.SetAxis(Input.Vertical, 0.6f);
        bot.Press(Key.Space);
        bot.TryWaitFor(() => bot.Feet.Y > 0.7f, 1.0f);
        bot.TryWaitFor(() => bot.Feet.Y < 0.3f && Vector3Util.Flat(bot.Feet - standAt).Length() > 1.2f, 1.5f);
        bot.Keys.SetAxis(Input.Vertical, 0);
        bot.Wait(0.3f);
        bot.Say($"climbed through to {bot.Feet}");
    }

    /// <summary>
    /// Round the east side and along the north fence to the shed: a bottle from the garden table breaks its window, the
    /// med key comes off the shelf inside, and the bot keeps behind the shed while the neighbor comes to see.
    /// </summary>
    private static void FetchTheMedKey(PlaythroughDriver bot)
    {
        // the garden table's east end is out of the back-door camera's view
        if (!Broken(bot, "BrokenGlass (4)"))
        {
            var bottle = bot.Find("Bottle");
            if (!bot.Holds(bottle))
            {
                // along the front fence, short of the front-door camera's view, then up the east side
                if (bot.Feet.X < 11) Stealth.Sneak(bot, new Vector3(12, 0, 7.5f), "along the front fence", creep: false, keepAway: 5f);
                Stealth.Sneak(bot, new Vector3(12, 0, 31), "up the east side", creep: false, keepAway: 5f);
                Stealth.Sneak(bot, new Vector3(9.0f, 0, 33.0f), "going round to the back garden", creep: false, keepAway: 5f);
                Stealth.Sneak(bot, new Vector3(7.4f, 0, 36.2f), "going to the garden table", creep: false, keepAway: 5f);
                bot.PutAway();
                bot.Use("Bottle", Key.F, () => bot.Holds(bottle), "picking up the bottle");
            }
            Stealth.Sneak(bot, new Vector3(7.4f, 0, 40.6f), "to the north fence", creep: false, keepAway: 5f);
            Stealth.Sneak(bot, new Vector3(-8.6f, 0, 40.6f), "along the north fence", creep: false, keepAway: 5f);
            BreakWindow(bot, "Bottle", "BrokenGlass (4)", ShedWindowSpot);
        }
        bot.Crouch(false);
        bot.WalkTo(ShedWindowSpot, 0.3f);
        bot.PutAway();
        bot.Use("MedKey", Key.F, () => bot.Carries("MedKey"), "reaching the med key through the shed window");
        // the breaking pane called him: out of his way behind the shed until he has looked and gone
        Stealth.Sneak(bot, new Vector3(-9.4f, 0, 41.1f), "round the shed", creep: false, keepAway: 3f);
        Stealth.Sneak(bot, BehindTheShed, "behind the shed", creep: false, keepAway: 3f);
        LetHimLookAndGo(bot, new Vector3(-9.5f, 0, 37), BehindTheShed, "the shed window");
        Stealth.Sneak(bot, new Vector3(-9.4f, 0, 41.1f), "out from behind the shed", creep: false, keepAway: 8f);
        Stealth.Sneak(bot, new Vector3(12, 0, 41.1f), "back along the north fence", creep: false, keepAway: 8f);
    }

    /// <summary>After a noise at <paramref name="noise"/>: waits (hidden) until he has come to look and gone away again.</summary>
    private static void LetHimLookAndGo(PlaythroughDriver bot, Vector3 noise, Vector3 hide, string what)
    {
        bot.Crouch(true);
        float start = bot.GameTime;
        // he turns for a second, then runs; if he does not come, he did not hear it
        Stealth.WatchfulWait(bot, () => bot.NeighborState == EnemyState.MoveToPosition, 2f);
        Stealth.WatchfulWait(bot, () => bot.NeighborState != EnemyState.MoveToPosition, 30f);
        Stealth.WatchfulWait(bot, () => Stealth.OutOfAction || Stealth.DistanceTo(noise) > 10f && !Stealth.CouldSee(hide), 40f);
        bot.Say($"{what}: the neighbor came and went in {bot.GameTime - start:0.0} s, he is at {bot.Neighbor}");
    }

    /// <summary>The east window: broken with a can from the back garden if it is whole, then climbed when he is out of the way.</summary>
    private static void ClimbInThroughTheEastWindow(PlaythroughDriver bot)
    {
        if (Inside(bot)) return;
        if (!Broken(bot, "BrokenGlass (3)"))
        {
            if (bot.Feet.Z < 12 && bot.Feet.X < 11) Stealth.Sneak(bot, new Vector3(12, 0, 7.5f), "along the front fence", creep: false, keepAway: 5f);
            if (bot.Feet.Z < 30) Stealth.Sneak(bot, new Vector3(12, 0, 31), "up the east side", creep: false, keepAway: 5f);
            var can = bot.Find("Can (2)");
            if (!bot.Holds(can)) { bot.PutAway(); bot.PickUp("Can (2)"); }
            Stealth.Sneak(bot, new Vector3(12, 0, 22), "carrying the can to the east window", creep: false, keepAway: 5f);
            BreakWindow(bot, "Can (2)", "BrokenGlass (3)", EastWindowOutside);
            bot.Crouch(false);
            // out of his way to the window: round the back corner if he comes out of the front door, else round the front
            bool north = Stealth.WalkVia(new Vector3(0, 0, 14), EastWindowOutside) <= Stealth.WalkVia(new Vector3(0, 0, 32), EastWindowOutside);
            var hide = north ? BehindTheHouse : FrontOfTheHouse;
            var corner = north ? new Vector3(11.5f, 0, 31.6f) : new Vector3(11.5f, 0, 14.2f);
            Stealth.Sneak(bot, new Vector3(12, 0, north ? 23 : 17), "away from the window", creep: false, keepAway: 3f);
            Stealth.Sneak(bot, corner, "round the corner", creep: false, keepAway: 3f);
            Stealth.Sneak(bot, hide, "out of his way", creep: false, keepAway: 3f);
            LetHimLookAndGo(bot, EastWindowOutside, hide, "the east window");
            Stealth.Sneak(bot, corner, "back round the corner", creep: false, keepAway: 6f);
        }
        Stealth.Sneak(bot, EastWall, "to the east wall", creep: false, keepAway: 6f);
        // a climb that slips back off the sill is tried again, as a player would
        for (int attempt = 0; attempt < 3 && !Inside(bot); attempt++)
        {
            if (attempt > 0) bot.Say("the climb ended outside: once more");
            WaitForAWayIn(bot);
            Stealth.Ready(bot);
            ClimbThroughWindow(bot, EastSillOutside, new Vector3(6, 1.3f, 19.6f));
        }
    }

    // by the east wall, out of view of the window from inside
    private static readonly Vector3 EastWall = new(11.2f, 0, 22.4f);
    // in front of the east window, looking into the living room through the broken pane
    private static readonly Vector3 EastWindowWatch = new(10.7f, 0, 19.6f);
    private static readonly Vector3 HallDoorway = new(2.5f, 0, 17.5f);

    /// <summary>Landing over the sill is a noise heard 20 m along his way.</summary>
    private const float LandingHeard = 21f;

    /// <summary>He stands where the landing, and the walk from it to the hallway, pass clear of his body.</summary>
    private static bool ClearOfTheWayIn() =>
        new[] { EastSillOutside, EastWindowInside, HallDoorLiving, HallDoorway, HallDoorHallway }.All(p => Stealth.DistanceTo(p) > 1.3f);

    /// <summary>
    /// Waits for a time to climb in that does not bring him to the living room: he is beyond hearing the landing and
    /// out of view, or he stands frozen in the room (a frozen man hears nothing) clear of the way to the hallway.
    /// Watching through the pane, the bot freezes him when he walks into the room. A climb he heard mostly ended with
    /// him frozen in the hall doorway and the bot back out of the window, so the plain wait for him to be out of view
    /// comes only after a long wait, and later still once that happened.
    /// </summary>
    private static void WaitForAWayIn(PlaythroughDriver bot)
    {
        float start = bot.GameTime;
        var view = new[] { EastWindowOutside, EastWindowInside, HallDoorLiving };
        string why = "";
        int freezes = 0;
        bool wasOut = false;
        bool ok = bot.TryWaitFor(() =>
        {
            if (Stealth.OutOfAction != wasOut && (wasOut = Stealth.OutOfAction)) freezes++;
            if (Stealth.OutOfAction)
            {
                bool inTheRoom = bot.Neighbor is { } at && Stealth.RoomOf(at) == Stealth.Room.Living;
                if (inTheRoom && bot.NeighborOutLeft >= 9f && ClearOfTheWayIn()) { why = $"he stands frozen at {bot.Neighbor}"; return true; }
                // frozen again out of doors where he stands watching the east side: in while he stands, well away
                // from the sill, rather than freeze him each time he comes to
                if (!inTheRoom && freezes > 1 && bot.NeighborOutLeft >= 9f && ClearOfTheWayIn() && Stealth.DistanceTo(EastWindowOutside) > 6f)
                {
                    why = $"he stands frozen out of doors at {bot.Neighbor}";
                    return true;
                }
                // frozen out here, by the bot: round a corner before he comes to; further off too once he has seen
                // the bot again as he came to
                if (!inTheRoom && Stealth.DistanceTo(bot.Feet) < (freezes > 1 ? 14f : 8f)) { Stealth.HideFrom(bot); return false; }
                // frozen in the way: out of the window's view before he comes to
                if (bot.NeighborOutLeft < 4f && Vector3.Distance(bot.Feet, EastWall) > 0.6f) bot.TryWalkWithin(EastWall, null, 5f, 0.4f, 1f);
                return false;
            }
            if (Stealth.Chasing || Stealth.CouldSee(bot.Feet))
            {
                if (!Stealth.Defend(bot)) bot.TryWalkWithin(EastWall, null, 5f, 0.4f, 1f);
                return false;
            }
            if (bot.Neighbor is { } him && Stealth.RoomOf(him) == Stealth.Room.Living && ClearOfTheWayIn() && Stealth.FreezeNow(bot)) return false;
            bool unseen = view.All(p => Stealth.DistanceTo(p) >= 12f && !Stealth.CouldSee(p));
            if (unseen && Stealth.WalkFrom(EastWindowInside) > LandingHeard) { why = "he is beyond hearing the landing"; return true; }
            if (unseen && bot.GameTime - start > (bot.Replans == 0 ? 90f : 180f)) { why = "he is out of view"; return true; }
            // back in front of the pane once he cannot see it (a frozen man sees nothing now, but will when he comes
            // to), and not while he is about out of doors nearby: he turns round
            bool outNear = bot.Neighbor is { } near && Stealth.RoomOf(near) == Stealth.Room.Outside && Stealth.DistanceTo(EastWindowWatch) < 16f;
            if (!Stealth.OutOfAction && !outNear && !Stealth.CouldSee(EastWindowWatch, 10f) && Stealth.DistanceTo(EastWindowWatch) > 8f && Vector3.Distance(bot.Feet, EastWindowWatch) > 0.5f)
                bot.TryWalkWithin(EastWindowWatch, () => Stealth.Danger(bot), 5f, 0.3f, 0.6f);
            return false;
        }, 240f);
        if (!ok) throw bot.Stuck("climbing in: no time to climb in for 240 s");
        bot.Say($"climbing in after {bot.GameTime - start:0.0} s: {why}");
    }

    /// <summary>
    /// From the living room while he stands frozen where the bot cannot pass: out over the east window's sill and round
    /// the corner he will not come by. False when that is not the way out (another room, a whole pane, he is by it).
    /// </summary>
    internal static bool FleeThroughTheEastWindow(PlaythroughDriver bot)
    {
        if (Stealth.RoomOf(bot.Feet) != Stealth.Room.Living || !Broken(bot, "BrokenGlass (3)") || !Stealth.OutOfAction) return false;
        if (Stealth.DistanceTo(EastSillInside) < CatchUpBase.CatchDistance + 1f) return false;
        bot.Say("out through the east window while he stands frozen");
        ClimbThroughWindow(bot, EastSillInside, new Vector3(12, 1.3f, 19.6f), stick: 1f);
        if (Inside(bot)) return false;
        // round the back corner unless that is where he would look out from
        bool north = !Stealth.CouldSee(BehindTheHouse, 180f, evenStunned: true);
        bot.TryWalkWithin(new Vector3(11.5f, 0, north ? 31.6f : 14.2f), null, 8f, 0.5f, 1f);
        bot.TryWalkWithin(north ? BehindTheHouse : FrontOfTheHouse, null, 6f, 0.5f, 1f);
        return true;
    }

    private static void ClimbOutThroughTheEastWindow(PlaythroughDriver bot)
    {
        Stealth.WaitForClear(bot, new[] { EastWindowInside, EastWindowOutside, new Vector3(12, 0, 22) }, 8f, "climbing out");
        ClimbThroughWindow(bot, EastSillInside, new Vector3(12, 1.3f, 19.6f), stick: 0.5f);
    }

    /// <summary>Opens a door that is shut (E), from where the bot stands.</summary>
    private static void OpenDoor(PlaythroughDriver bot, string door)
    {
        var d = DoorOf(bot, door);
        if (d.opened) return;
        // he may stand just behind it: a door gives no view, so keep well away from him
        var hinge = d.Transform.Position;
        Stealth.WaitForClear(bot, new[] { bot.Feet, hinge }, 7f, $"opening {door}");
        bot.Use(door, Key.E, () => d.opened, $"opening {door}");
        bot.Wait(1.2f);
    }

    /// <summary>
    /// Quest 6: the storeroom's silver key; upstairs, the wardrobe's gold key and the study safe's shocker; downstairs,
    /// a shock bullet across the hallway opens the monitors room.
    /// </summary>
    private static void ToTheMonitorsRoom(PlaythroughDriver bot)
    {
        if (!bot.Carries("MedKey") && !bot.Carries("SilverKey") && !bot.Carries("GoldKey") && !bot.Carries("Shocker"))
        {
            if (Inside(bot)) ClimbOutThroughTheEastWindow(bot);
            EnterTheYardAtNight(bot);
            FetchTheMedKey(bot);
        }
        if (bot.Quest != 6) return;
        if (!Inside(bot))
        {
            EnterTheYardAtNight(bot);
            ClimbInThroughTheEastWindow(bot);
        }
        // the living room to the hallway, once he is well away from both sides of the door
        Stealth.WaitForClear(bot, new[] { HallDoorLiving, HallDoorHallway }, 9f, "going to the hall door", passSeconds: 5f);
        Stealth.Sneak(bot, HallDoorLiving, "to the hall door");
        OpenDoor(bot, "HallDoor");
        // his electro trap lies in the middle of the hallway: he springs it himself on his rounds
        Stealth.WaitForTraps(bot, 0f, "crossing the hallway");
        if (!bot.Carries("SilverKey") && !bot.Carries("GoldKey") && !bot.Carries("Shocker"))
        {
            Stealth.Sneak(bot, StoreRoomLock, "to the storeroom door");
            // the back door and the kitchen door open next to it: the lock takes a few seconds
            Stealth.WaitForClear(bot, new[] { StoreRoomLock, new Vector3(0, 0, 29), new Vector3(0, 0, 33), new Vector3(5, 0, 27) }, 9f, "unlocking the storeroom");
            Unlock(bot, "MedLock", "MedKey", "StoreRoomDoor", StoreRoomLock);
            Stealth.Sneak(bot, StoreRoomCorner, "into the storeroom");
            bot.Crouch(false);
            bot.PutAway();
            bot.PickUp(bot.Find("SilverKey"), standAt: new Vector3(-7.5f, 0, 26.5f));
            // he has no round in the storeroom: its corner by the door wall is out of view of the hallway, the
            // place to wait while he springs his trap upstairs
            Stealth.Sneak(bot, StoreRoomWait, "to the storeroom's corner by the door", mustArrive: false);
            Stealth.WaitForTraps(bot, 3f, "waiting in the storeroom");
            Stealth.Sneak(bot, new Vector3(-3.4f, 0, 28.0f), "to the storeroom door");
        }
        if (!bot.Carries("GoldKey") && !bot.Carries("Shocker"))
        {
            Upstairs(bot);
            // the upper corridor's camera calls him after three seconds in view: across it at a run
            Dash(bot, BedroomDoor, "to the bedroom");
            Stealth.Sneak(bot, new Vector3(4.2f, 3, 24.5f), "into the bedroom");
            Unlock(bot, "SilverLock", "SilverKey", "WardrobeDoor", WardrobeSpot);
            bot.PutAway();
            bot.PickUp("GoldKey");
            Stealth.Sneak(bot, new Vector3(3.6f, 3, 21.0f), "back to the bedroom door");
            Dash(bot, StudyDoor, "to the study");
        }
        if (!bot.Carries("Shocker"))
        {
            if (bot.Feet.Y < 2) { Upstairs(bot); Dash(bot, StudyDoor, "to the study"); }
            Stealth.Sneak(bot, SafeSpot, "into the study");
            Unlock(bot, "GoldLock", "GoldKey", "SafeDoor", SafeSpot);
            bot.PutAway();
            bot.PickUp("Shocker");
            var inSafe = new Vector3(-8.65f, 3.6f, 20.9f);
            if (bot.NearestItem(ConstNames.BATTERY, inSafe) is { } battery && Vector3.Distance(battery.Transform.Position, inSafe) < 1f)
            {
                bot.PutAway();
                bot.PickUp(battery, standAt: SafeSpot);
            }
        }
        bot.TakeIntoHand("Shocker");
        if (bot.Feet.Y > 2)
        {
            Stealth.Sneak(bot, StudyDoor, "to the study door");
            Dash(bot, HouseStairsTop, "to the stairs");
            Stealth.Sneak(bot, HouseStairsFoot, "down the stairs", creep: false, keepAway: 5f);
        }
        Stealth.Sneak(bot, ShootSpot, "to the hall door");
        bot.Say($"at the monitors-room lock: {Stealth.Ammo("Shocker")}");
        var door = DoorOf(bot, "CameraRoomDoor");
        bot.Crouch(false);
        // the walk here readied the blaster against him: its cryo bullet leaves the lock bolted
        bot.TakeIntoHand("Shocker");
        for (int shot = 0; shot < 4 && bot.Quest == 6; shot++)
        {
            bot.LookAt("AlienLockCameraRoom");
            if (GameObject.Find("FireBtn") is { ActiveInHierarchy: false })
            {
                // something near takes the button's place: a step nearer the lock
                bot.TryWalkWithin(bot.Feet + new Vector3(-0.5f, 0, 0), null, 2f, 0.2f, 0.4f);
                bot.LookAt("AlienLockCameraRoom");
            }
            bot.Keys.MouseDown(0);
            bot.Wait(0.1f);
            bot.Keys.MouseUp(0);
            bot.Wait(2.2f); // the first press loads a battery; shots are two seconds apart
        }
        bot.WaitFor(() => bot.Quest != 6 || door.opened, 4, "shooting the monitors-room lock open");
    }

    /// <summary>From the hallway up the stairs, once his sound trap upstairs is spent and he is out of the way.</summary>
    private static void Upstairs(PlaythroughDriver bot)
    {
        if (bot.Feet.Y > 2) return;
        Stealth.Sneak(bot, HouseStairsFoot, "to the foot of the stairs");
        Stealth.WaitForTraps(bot, 3f, "going upstairs", maxWait: 300f);
        // he may dither on the stairs for minutes
        Stealth.WaitForClear(bot, new[] { HouseStairsFoot, HouseStairsTop, new Vector3(0, 3, 24), StudyDoor, BedroomDoor }, 10f, "going upstairs", maxWait: 300f);
        Stealth.Sneak(bot, new Vector3(-1.9f, 1.2f, 21.5f), "up the stairs", creep: false, keepAway: 6f);
    }

    /// <summary>A run: the bot stands up and runs straight there, watching nothing (used across a camera's view).</summary>
    private static void Dash(PlaythroughDriver bot, Vector3 to, string what)
    {
        string scene = bot.Scene;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Stealth.WaitForClear(bot, bot.PathTo(to), 10f, what);
            // still watching him: he may come up the stairs or out of a room meanwhile
            if (Stealth.Sneak(bot, to, what, creep: false, tolerance: 0.5f, keepAway: 4f, stick: 1f, mustArrive: false) || bot.Scene != scene) return;
        }
        throw new PlanAgainException($"{what}: he was in the way every time");
    }
}
