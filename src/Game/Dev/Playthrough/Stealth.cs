using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>
/// Keeping out of the neighbor's sight the way a player does: watch where he stands and which way he faces, move
/// only while the way ahead is out of his view, creep (silent) when he is near enough to hear, and step back to
/// where it was safe when he turns up.
/// </summary>
public static class Stealth
{
    private static readonly int Walls = LayerMask.GetMask("Default");

    /// <summary>Extra degrees on each side of his view cone: he turns his head now and then.</summary>
    public const float ConeMargin = 25f;

    private static EnemyController? Him => EnemyController.Instance is { } e && e.GameObject.ActiveInHierarchy ? e : null;

    /// <summary>He stands stunned, frozen or shocked: he sees and hears nothing.</summary>
    public static bool OutOfAction => Him?._state == EnemyState.Paralyzed;

    public static bool Chasing => Him?._state == EnemyState.ChasePlayer;

    // ---- the officer on his beat along the street ----

    private static CopController? Officer => CopController.copController is { } c && c.GameObject.ActiveInHierarchy ? c : null;

    /// <summary>The officer runs after the bot.</summary>
    public static bool OfficerChasing => Officer?.currentState == EnemyState.ChasePlayer;

    /// <summary>
    /// The officer will not have <paramref name="at"/> in his view for the next <paramref name="seconds"/>: he walks
    /// his beat away from it, with it behind his shoulder, and his turn at the beat's end is further off than that.
    /// Standing at an end he may turn any moment, so that never counts.
    /// </summary>
    public static bool OfficerAway(Vector3 at, float seconds)
    {
        var cop = Officer;
        if (cop is null || cop.wievDistance <= 0f) return true;
        if (cop.currentState != EnemyState.Patrol || cop.isFreezed || cop.copWayPoints.Count < 2) return false;
        var pos = cop.Transform.Position;
        var facing = Vector3Util.Flat(cop.Transform.Forward);
        var to = Vector3Util.Flat(at - pos);
        if (facing.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return false;
        // close by he looks all round
        if (to.Length() < 7f) return false;
        if (Vector3Util.Angle(to, facing) < cop.fieldOfView / 2f + ConeMargin) return false;
        var end = cop.walkDirection == CopWalkDirection.Forward ? cop.copWayPoints[^1] : cop.copWayPoints[0];
        if (!end.IsAlive()) return false;
        // his walk to the end of the beat, then the shortest pause there
        float left = Vector3Util.Flat(end.Position - pos).Length() / MathF.Max(cop.copAgentSpeed, 0.1f) + 3f;
        return left >= seconds;
    }

    /// <summary>Waits (out of the sidewalk's watched strip) until the officer has turned his back on <paramref name="at"/> for long enough.</summary>
    public static void WaitForTheOfficer(PlaythroughDriver bot, Vector3 at, float seconds, string what, float maxWait = 150f)
    {
        float before = bot.GameTime;
        if (!bot.TryWaitFor(() => OfficerAway(at, seconds), maxWait))
            throw bot.Stuck($"{what}: the officer kept {at} in view for {maxWait} s");
        if (bot.GameTime - before > 0.5f) bot.Say($"{what}: waited {bot.GameTime - before:0.0} s for the officer to walk on");
    }

    /// <summary>Whether he could see someone at <paramref name="feet"/>: near enough, inside his cone (with a margin) and no wall between.</summary>
    public static bool CouldSee(Vector3 feet, float margin = ConeMargin, bool evenStunned = false)
    {
        var him = Him;
        if (him is null || him._state == EnemyState.Paralyzed && !evenStunned) return false;
        var eye = him.EyePoint;
        var facing = Vector3Util.Flat(him.Transform.Forward);
        foreach (float h in new[] { 0.45f, 1.3f })
        {
            var to = feet + new Vector3(0, h, 0) - eye;
            float length = to.Length();
            if (length > him.distToDetect || length < 1e-3f) continue;
            var flat = Vector3Util.Flat(to);
            if (length > 3.5f && flat.LengthSquared() > 1e-6f && facing.LengthSquared() > 1e-6f
                && Vector3Util.Angle(flat, facing) > him.fieldOfView / 2f + margin) continue;
            if (!Physics.Raycast(eye, to / length, length - 0.2f, Walls, QueryTriggerInteraction.Ignore)) return true;
        }
        return false;
    }

    /// <summary>Flat distance from him to a point on the same storey; far away when he is on another one or gone.</summary>
    public static float DistanceTo(Vector3 feet)
    {
        var him = Him;
        if (him is null) return float.MaxValue;
        var d = him.Transform.Position - feet;
        if (MathF.Abs(d.Y) > 2f) return float.MaxValue;
        return Vector3Util.Flat(d).Length();
    }

    private static readonly NavMeshPath s_path = new();

    /// <summary>How far he has to walk to a place (round walls, up and down stairs); the straight line when no way is found.</summary>
    public static float WalkFrom(Vector3 feet)
    {
        var him = Him;
        if (him is null) return float.MaxValue;
        var from = him.Transform.Position;
        if (!NavMesh.CalculatePath(from, feet, s_path) || s_path.CornerCount < 2) return Vector3.Distance(from, feet);
        float sum = 0;
        var corners = s_path.Corners;
        for (int i = 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>His walk to a place by way of <paramref name="via"/> (a door, say).</summary>
    public static float WalkVia(Vector3 via, Vector3 to) => WalkFrom(via) + Vector3.Distance(via, to);

    /// <summary>No point of the way (every half metre) is in his view, nor within <paramref name="keepAway"/> of him.</summary>
    public static bool WayClear(IReadOnlyList<Vector3> way, float keepAway)
    {
        if (Him is null) return true;
        // stunned, he still fills the doorway he stands in: the way must not lead past him within his reach
        if (OutOfAction) return !Along(way).Any(p => DistanceTo(p) < CatchUpBase.CatchDistance + 0.5f);
        if (Chasing) return false;
        // his walk to the way's corners counts the stairs: a storey up is no shelter from a man on the stairs
        if (way.Any(c => WalkFrom(c) < keepAway)) return false;
        return !Along(way).Any(p => DistanceTo(p) < keepAway || CouldSee(p));
    }

    /// <summary>Points every half metre along a way.</summary>
    private static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> way)
    {
        if (way.Count == 1) yield return way[0];
        for (int i = 0; i + 1 < way.Count; i++)
        {
            var a = way[i];
            var b = way[i + 1];
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.5f));
            for (int s = 0; s <= steps; s++) yield return Vector3.Lerp(a, b, s / (float)steps);
        }
    }

    /// <summary>He is after the bot, or could see it where it is or a step ahead.</summary>
    public static bool Danger(PlaythroughDriver bot)
    {
        if (Him is null || OutOfAction) return false;
        if (Chasing) return true;
        var feet = bot.Feet;
        var ahead = Vector3Util.Flat(bot.Body.Forward);
        if (ahead.LengthSquared() > 1e-6f) ahead = Vector3.Normalize(ahead);
        return CouldSee(feet) || CouldSee(feet + ahead * 1.2f) || DistanceTo(feet) < 4.5f;
    }

    /// <summary>
    /// Goes to <paramref name="target"/> unseen: waits where it stands until the whole way is out of his view, then
    /// walks it (creeping unless <paramref name="creep"/> is false); when he turns up on the way it steps back to where
    /// it started and waits again. False when a capture or a level change ended it.
    /// </summary>
    public static bool Sneak(PlaythroughDriver bot, Vector3 target, string what, bool creep = true, float tolerance = 0.4f,
        float keepAway = 6f, float maxWait = 150f, bool mustArrive = true, float stick = 0.6f)
    {
        string scene = bot.Scene;
        var start = bot.Feet;
        float waited = 0;
        int defended = 0;
        Ready(bot);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var way = bot.PathTo(target);
            float before = bot.GameTime;
            // frozen again and again as he came to and saw the bot where it went meanwhile: while he stands frozen,
            // the place it goes to must be out of his sight too
            bool clear = WatchfulWait(bot, () => WayClear(way, keepAway)
                && (defended < 2 || !OutOfAction || !CouldSee(target, 180f, evenStunned: true)), maxWait - waited);
            if (bot.Scene != scene) return false;
            waited += bot.GameTime - before;
            if (!clear) throw bot.Stuck($"{what}: the neighbor kept the way in view for {maxWait} s");
            if (bot.GameTime - before > 0.5f) bot.Say($"{what}: waited {bot.GameTime - before:0.0} s for the neighbor to move off");
            bot.Crouch(creep);
            if (bot.TryWalkTo(target, () => Danger(bot), tolerance, stick)) return true;
            if (bot.Scene != scene) return false;
            if (Defend(bot))
            {
                defended++;
                // past him while he stands stunned, unless he stands in the way: then out of his sight
                if (!WayClear(bot.PathTo(target), keepAway)) HideFrom(bot);
                attempt--;
                continue;
            }
            bot.Say($"{what}: the neighbor turned up ({bot.NeighborState} at {bot.Neighbor}), back to {start}");
            // back the way it came, creeping fast (quieter than a run), unless he stands nearer to it than the bot
            if (DistanceTo(start) > Vector3.Distance(bot.Feet, start) + 1f)
            {
                bot.Crouch(true);
                bot.TryWalkWithin(start, null, 20f, 0.5f, 1f);
            }
            if (bot.Scene != scene) return false;
        }
        if (!mustArrive)
        {
            bot.Say($"{what}: the neighbor turned up every time, staying where it is");
            return false;
        }
        throw bot.Stuck($"{what}: the neighbor turned up every time");
    }

    /// <summary>How near a frozen man's view the bot may wait: far enough to be out of reach before he can run at it.</summary>
    private const float FrozenKeepAway = 8f;

    /// <summary>Waits until none of <paramref name="points"/> is in his view or within <paramref name="keepAway"/> of him.</summary>
    /// <remarks>
    /// With <paramref name="passSeconds"/>, the points are only passed through: while he stays frozen that long yet,
    /// only his reach matters, since the bot is gone from his view by the time he comes to.
    /// </remarks>
    public static void WaitForClear(PlaythroughDriver bot, IReadOnlyList<Vector3> points, float keepAway, string what, float maxWait = 150f,
        float passSeconds = 0f)
    {
        float before = bot.GameTime;
        // frozen, he sees nothing, but he wakes where he stands: a place close in front of him then is no place to be
        bool clear = WatchfulWait(bot, () => !Chasing && points.All(p =>
            OutOfAction ? DistanceTo(p) > CatchUpBase.CatchDistance + 0.5f
                          && (passSeconds > 0 && bot.NeighborOutLeft >= passSeconds
                              || DistanceTo(p) >= MathF.Min(keepAway, FrozenKeepAway) || !CouldSee(p, evenStunned: true))
                        : DistanceTo(p) >= keepAway && WalkFrom(p) >= keepAway && !CouldSee(p)), maxWait);
        if (!clear) throw bot.Stuck($"{what}: the neighbor stayed in the way for {maxWait} s");
        if (bot.GameTime - before > 0.5f) bot.Say($"{what}: waited {bot.GameTime - before:0.0} s for the neighbor to move off");
    }

    /// <summary>A trap he laid that would still go off, on the storey at <paramref name="floorY"/>.</summary>
    public static Trap? ArmedTrap(float floorY) =>
        EngineObject.FindObjectsOfType<Trap>().FirstOrDefault(t => t.whoSetTheTrap == WhoSetTheTrap.enemy && !t.inPlayerHands
            && t.trapStatus == TrapStatus.active && t.IsCharged && MathF.Abs(t.Transform.Position.Y - floorY) < 1.5f);

    /// <summary>
    /// Waits (where it stands) until his trap on that storey has gone off: on his rounds he walks into it himself. A
    /// player sees the trap's lamp and hears it go.
    /// </summary>
    public static void WaitForTraps(PlaythroughDriver bot, float floorY, string what, float maxWait = 150f)
    {
        float before = bot.GameTime;
        if (!WatchfulWait(bot, () => ArmedTrap(floorY) is null, maxWait))
            throw bot.Stuck($"{what}: his trap at {ArmedTrap(floorY)?.Transform.Position} is still armed after {maxWait} s");
        if (bot.GameTime - before > 0.5f) bot.Say($"{what}: waited {bot.GameTime - before:0.0} s for his trap to go off");
    }

    /// <summary>The weapon the bot answers him with: the cryo blaster from the presents, else the shocker.</summary>
    public static string? Weapon(PlaythroughDriver bot) =>
        bot.Carries("Blaster") && (ShotsOf("Blaster") > 0 || Batteries > ReservedBatteries(bot)) ? "Blaster"
        : bot.Carries("Shocker") && ShotsOf("Shocker") + Batteries > 1 ? "Shocker" : null;

    /// <summary>The shocker's shot at the monitors-room lock needs a battery of its own until its magazine is loaded.</summary>
    private static int ReservedBatteries(PlaythroughDriver bot) => bot.Quest == 6 && ShotsOf("Shocker") == 0 ? 1 : 0;

    /// <summary>Shots in the weapon's magazine and batteries to reload it, as the HUD shows them.</summary>
    public static string Ammo(string weapon) => $"{ShotsOf(weapon)} shots in the {weapon}, {Batteries} batteries";

    /// <summary>The weapon in the hand, unless the hand carries something else from the world (a can to throw).</summary>
    public static void Ready(PlaythroughDriver bot)
    {
        if (Weapon(bot) is not { } weapon || bot.InHand(weapon)) return;
        if (PlayerController._onHands && PlayerController._objInHands.IsAlive() && PlayerController._objInHands!.GetComponent<InventoryItem>() is null) return;
        bot.TakeIntoHand(weapon);
    }

    private static int Batteries => Inventory.Instance?.Batteries.Count ?? 0;

    private static int ShotsOf(string weapon) =>
        PlayerPrefs.GetInt(weapon == "Blaster" ? ConstNames.BLASTER_SHOTS : ConstNames.SHOCKER_SHOTS);

    /// <summary>His chest, when the bot can see it from its eye: nothing solid between.</summary>
    public static Vector3? VisibleChest(PlaythroughDriver bot)
    {
        var him = Him;
        if (him is null) return null;
        var chest = him.Transform.Position + new Vector3(0, 1.2f, 0);
        var to = chest - bot.Eye;
        float length = to.Length();
        if (length > 16f || length < 0.5f) return null;
        return Physics.Raycast(bot.Eye, to / length, length - 0.4f, Walls, QueryTriggerInteraction.Ignore) ? null : chest;
    }

    /// <summary>
    /// He has turned up and can be seen: a shot freezes (blaster) or shocks (shocker) him for a while. True when he
    /// is out of action afterwards.
    /// </summary>
    public static bool Defend(PlaythroughDriver bot)
    {
        if (OutOfAction) return true;
        // only when he has (or is about to have) the bot in view: a shot at a man who saw nothing only wastes a battery
        if (!Chasing && !CouldSee(bot.Feet, 10f)) return false;
        if (s_defending || Weapon(bot) is not { } weapon || VisibleChest(bot) is null) return false;
        s_defending = true;
        try
        {
            bot.Crouch(false);
            bot.TakeIntoHand(weapon);
            for (int shot = 0; shot < 4 && !OutOfAction; shot++)
            {
                if (VisibleChest(bot) is not { } chest) return false;
                bot.LookAt(chest, 0.6f);
                bot.Keys.MouseDown(0);
                bot.Frame();
                bot.Keys.MouseUp(0);
                // a press with no shots left loads a battery, and shots are two seconds apart: keep aiming meanwhile
                for (float t = 0; t < 2.1f && !OutOfAction; t += bot.FrameTime)
                {
                    if (VisibleChest(bot) is { } c) bot.LookAt(c, 0.05f);
                    else bot.Frame();
                    if (t > 0.6f && (int)(t / bot.FrameTime) % 6 == 0) { bot.Keys.MouseDown(0); bot.Frame(); bot.Keys.MouseUp(0); }
                }
            }
            bot.Say(OutOfAction ? $"shot the neighbor at {bot.Neighbor} with the {weapon}" : $"missed the neighbor at {bot.Neighbor}");
            return OutOfAction;
        }
        finally { s_defending = false; }
    }

    private static bool s_defending;

    /// <summary>
    /// He is in sight at a distance, not yet after the bot: a cryo shot now holds him for the popup's fifteen
    /// seconds. True when he is out of action afterwards.
    /// </summary>
    public static bool FreezeNow(PlaythroughDriver bot, float maxRange = 14f)
    {
        if (OutOfAction) return true;
        if (s_defending || Weapon(bot) != "Blaster" || VisibleChest(bot) is not { } chest || Vector3.Distance(chest, bot.Eye) > maxRange) return false;
        s_defending = true;
        try
        {
            bot.TakeIntoHand("Blaster");
            for (int shot = 0; shot < 3 && !OutOfAction; shot++)
            {
                if (VisibleChest(bot) is not { } c) break;
                bot.LookAt(c, 0.6f);
                bot.Keys.MouseDown(0);
                bot.Frame();
                bot.Keys.MouseUp(0);
                // an empty blaster takes a battery first; shots are two seconds apart
                bot.TryWaitFor(() => OutOfAction, 2.1f);
            }
            if (OutOfAction) bot.Say($"froze him from afar at {bot.Neighbor}");
            return OutOfAction;
        }
        finally { s_defending = false; }
    }

    [ResetStatics]
    private static void ResetStatics() => s_defending = false;

    /// <summary>Runs frames until <paramref name="until"/> holds, answering him with a shot whenever he turns up.</summary>
    public static bool WatchfulWait(PlaythroughDriver bot, Func<bool> until, float maxSeconds) =>
        bot.TryWaitFor(() =>
        {
            if (Danger(bot))
            {
                if (Defend(bot)) HideFrom(bot);
                else { PreAim(bot); BackOff(bot); }
            }
            return until();
        }, maxSeconds);

    /// <summary>The rooms of his house (and the grounds round it), as a player tells them apart.</summary>
    public enum Room { Outside, Living, Kitchen, Hallway, Monitors, Storeroom, Corridor, Study, Bedroom, Cellar }

    /// <summary>Which room a point is in: the house spans x −9…9, z 16…30; its hallway and the corridor above run x −2.5…2.5.</summary>
    public static Room RoomOf(Vector3 p)
    {
        if (p.Y < -0.8f) return Room.Cellar;
        if (p.X < -9f || p.X > 9f || p.Z < 16f || p.Z > 30f) return Room.Outside;
        bool up = p.Y > 1.5f;
        if (p.X < -2.5f) return up ? Room.Study : p.Z < 22f ? Room.Monitors : Room.Storeroom;
        if (p.X > 2.5f) return up ? Room.Bedroom : p.Z < 23f ? Room.Living : Room.Kitchen;
        return up ? Room.Corridor : Room.Hallway;
    }

    /// <summary>Whether a player walks from one room straight into the other: through a doorway or an open door, never a window.</summary>
    public static bool Adjoin(Room a, Room b)
    {
        if (a == b) return true;
        if (a > b) (a, b) = (b, a);
        return (a, b) switch
        {
            (Room.Living, Room.Hallway) => DoorOpen("HallDoor"),
            (Room.Kitchen, Room.Hallway) => DoorOpen("KitchenDoor"),
            (Room.Hallway, Room.Storeroom) => DoorOpen("StoreRoomDoor"),
            (Room.Hallway, Room.Monitors) => DoorOpen("CameraRoomDoor"),
            (Room.Hallway, Room.Corridor) or (Room.Corridor, Room.Study) or (Room.Corridor, Room.Bedroom) => true,
            _ => false,
        };
    }

    private static bool DoorOpen(string leaf) => GameObject.Find(leaf)?.GetComponent<Doors>() is { opened: true };

    /// <summary>Corners out of the way of his rounds, room by room: beside the door wall, a man outside the room cannot see them.</summary>
    public static readonly Vector3[] Hides =
    {
        // living room, kitchen, storeroom
        new(8.3f, 0, 22.3f), new(3.0f, 0, 22.5f), new(8.3f, 0, 16.6f),
        new(8.3f, 0, 24.2f), new(3.0f, 0, 23.6f),
        new(-7.8f, 0, 23.2f), new(-3.0f, 0, 23.0f),
        // study, bedroom
        new(-8.3f, 3, 16.8f), new(-3.0f, 3, 16.8f), new(3.3f, 3, 29.1f), new(3.0f, 3, 16.6f), new(8.3f, 3, 29.3f),
        // outside: the house's north-east and south-east corners, behind the shed; round those corners, out of view
        // of the east side (short of the front-door camera's view in front)
        new(8.4f, 0, 31.6f), new(11.5f, 0, 14.2f), new(-13.6f, 0, 41.1f), new(7.4f, 0, 14.6f), new(6.9f, 0, 31.8f),
    };

    /// <summary>
    /// Straight after a shot: while he stands stunned, to the nearest corner he will not see from where he stands,
    /// in this room or one it opens onto, so that he does not find the bot in front of him when he wakes.
    /// </summary>
    public static void HideFrom(PlaythroughDriver bot)
    {
        if (Him is not { } him || s_defending || !OutOfAction) return;
        var feet = bot.Feet;
        var room = RoomOf(feet);
        var best = Hides
            .Where(h => Adjoin(room, RoomOf(h)) && DistanceTo(h) > 5f && !CouldSee(h, 180f, evenStunned: true))
            .Select(h => (h, way: bot.PathTo(h)))
            .Where(c => !Along(c.way).Any(p => DistanceTo(p) < CatchUpBase.CatchDistance + 0.5f)
                        && c.way.All(p => Adjoin(room, RoomOf(p))))
            .OrderBy(c => Length(c.way))
            .FirstOrDefault();
        if (best.way is null || Length(best.way) > 14f)
        {
            // no corner in reach: out of the room by the window it came in through, and the route begins again outside
            if (QuestRoutes.FleeThroughTheEastWindow(bot)) throw new PlanAgainException("out through the east window while he stood frozen");
            return;
        }
        s_defending = true;
        try
        {
            bot.Say($"hiding at {best.h} ({RoomOf(best.h)}) while he is stunned");
            bot.Crouch(false);
            bot.TryWalkWithin(best.h, () => !OutOfAction, 12f, 0.5f, 0.7f);
        }
        finally { s_defending = false; }
    }

    private static float Length(IReadOnlyList<Vector3> way)
    {
        float sum = 0;
        for (int i = 1; i < way.Count; i++) sum += Vector3.Distance(way[i - 1], way[i]);
        return sum;
    }

    /// <summary>He comes near without having seen the bot: a few steps away from him, creeping.</summary>
    private static void BackOff(PlaythroughDriver bot)
    {
        if (Him is not { } him || s_defending || OutOfAction || DistanceTo(bot.Feet) > 4.5f) return;
        var away = Vector3Util.Flat(bot.Feet - him.Transform.Position);
        if (away.LengthSquared() < 1e-4f) return;
        var target = bot.Feet + Vector3.Normalize(away) * 3f;
        if (!NavMesh.SamplePosition(target, out var hit, 1.5f, NavMesh.AllAreas) || RoomOf(hit.Position) != RoomOf(bot.Feet)) return;
        s_defending = true;
        try
        {
            bot.Crouch(true);
            bot.TryWalkWithin(hit.Position, () => CouldSee(bot.Feet, 0f), 3f, 0.5f, 1f);
        }
        finally { s_defending = false; }
    }

    /// <summary>He is near but out of sight (behind a door or a corner): the view turns to where he will appear.</summary>
    private static void PreAim(PlaythroughDriver bot)
    {
        if (Him is not { } him || s_defending || Weapon(bot) is null || DistanceTo(bot.Feet) > 7f) return;
        bot.LookAt(him.Transform.Position + new Vector3(0, 1.2f, 0), 0.05f);
    }
}
