using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>Where the bot's frames come from: the headless host in tests, the window in a watched run.</summary>
public interface IPlaythroughFrames
{
    ScriptedInput Input { get; }
    float FrameTime { get; }
    void Step();
}

/// <summary>Frames of the headless test host.</summary>
public sealed class HeadlessFrames(GameHost host) : IPlaythroughFrames
{
    public ScriptedInput Input => host.Input;
    public float FrameTime => host.FrameTime;
    public void Step() => host.Step();
}

/// <summary>Thrown when the bot makes no progress: says which quest, where, and what it was trying.</summary>
public sealed class BotStuckException(string message) : Exception(message);

/// <summary>The bot had to leave its way (it fled a room while he stood frozen): the quest's route starts again from where it stands.</summary>
public sealed class PlanAgainException(string why) : Exception(why);

/// <summary>The level restarted under the bot (a capture): what it was doing no longer applies.</summary>
public sealed class LevelRestartedException() : Exception("the level restarted");

/// <summary>
/// A headless player: it only moves the stick, turns the view, presses keys and clicks the HUD, like a person
/// at the keyboard. Every wait runs real frames, so the neighbor, the officer and the machines keep acting.
/// </summary>
public sealed partial class PlaythroughDriver
{
    private readonly IPlaythroughFrames _host;
    private readonly List<string> _log = new();
    private readonly NavMeshPath _path = new();

    /// <summary>How long one plan step may take before the bot gives up.</summary>
    public float StepLimitSeconds { get; set; } = 60f;

    public PlaythroughDriver(GameHost host) : this(new HeadlessFrames(host)) { }

    public PlaythroughDriver(IPlaythroughFrames frames) => _host = frames;

    public ScriptedInput Keys => _host.Input;

    /// <summary>Seconds a frame lasts.</summary>
    public float FrameTime => _host.FrameTime;

    /// <summary>Raised after every frame the bot runs (the window run takes its screenshots here).</summary>
    public event Action? AfterFrame;

    /// <summary>Loads a scene as the game's start does and runs until it is the active one.</summary>
    public void LoadNow(string scene)
    {
        SceneManager.LoadScene(scene);
        for (int i = 0; i < 600 && Scene != scene; i++) Tick();
        if (Scene != scene) throw Stuck($"the scene {scene} did not load");
        Tick();
    }
    public IReadOnlyList<string> Lines => _log;
    public int Captures { get; private set; }
    public float GameTime { get; private set; }
    public string Doing { get; private set; } = "starting";

    /// <summary>Times the quest in play had to be planned again (it fled a room): a plan that failed is not tried again as it was.</summary>
    public int Replans { get; set; }

    public Transform Body => PlayerController._playerTransform ?? throw Stuck("there is no player");
    public Vector3 Feet => Body.Position - new Vector3(0, Sitting ? PlayerController.SeatedHeight / 2f + 0.05f : 0.8f, 0);
    public Vector3 Eye => Body.GetChild(0).Position;
    public int Quest => QuestController.Instance?.ActiveQuestNumber ?? -1;
    public string Scene => SceneManager.ActiveScene.Name;

    public void Say(string line) => _log.Add($"{GameTime:0} s: {line}");

    private static string Fmt(Vector3 v) => $"{v.X:0.0},{v.Y:0.0},{v.Z:0.0}";

    // ---- watching the neighbor (what a player sees of him on screen or through a window) ----

    /// <summary>Where the neighbor stands, if he is in the level.</summary>
    public Vector3? Neighbor => EnemyController.Instance is { } e && e.GameObject.ActiveInHierarchy ? e.Transform.Position : null;

    public EnemyState NeighborState => EnemyController.Instance?._state ?? EnemyState.None;

    public BotStuckException Stuck(string why)
    {
        string where = PlayerController._playerTransform is { } t ? $"{t.Position.X:0.0},{t.Position.Y:0.0},{t.Position.Z:0.0}" : "nowhere";
        string popups = string.Join(" | ", Log.Lines.TakeLast(6).Select(l => l.Text));
        string looking = PlayerRaycaster._findedItem.IsAlive() ? PlayerRaycaster._findedItem!.Name : "nothing";
        string him = Neighbor is { } n ? $"{NeighborState} at {Fmt(n)}" : "not in the level";
        return new BotStuckException($"stuck in {Scene}, quest {Quest}, at {where} looking at {looking}, while {Doing} (the neighbor {him}): {why}. Bot: {string.Join(" | ", _log.TakeLast(5))}. Last log: {popups}");
    }

    /// <summary>One frame. Leaves the loading screen by tapping, as a player does after a capture.</summary>
    public void Frame()
    {
        bool wasInLevel = Scene is YardLevel.SceneName or BasementLevel.SceneName;
        Tick();
        if (AdHintsController.Instance is { HoldingForFirstHint: true }) TakeTheFreeHint();
        if (Scene == ConstNames.LOADING_SCENE)
        {
            Keys.SetAxis(Input.Vertical, 0);
            Keys.SetAxis(Input.Horizontal, 0);
            StopLooking();
            PassLoadingScreen();
            if (wasInLevel && Scene != ConstNames.LOADING_SCENE) throw new LevelRestartedException();
        }
    }

    /// <summary>The night street's free-hint offer holds the player: open the tasks and take the hint, as a player does.</summary>
    private void TakeTheFreeHint()
    {
        Say("taking the free hint");
        Keys.SetAxis(Input.Vertical, 0);
        StopLooking();
        if (UIElementsController.Instance?._taskPanel is { ActiveSelf: false })
        {
            Keys.PressKey(Key.Tab);
            for (int i = 0; i < 3; i++) Tick();
        }
        if (GameObject.Find("HintBtn")?.GetComponent<RectTransform>() is { } hint) Keys.Click(hint);
        for (int i = 0; i < 3; i++) Tick();
    }

    private void PassLoadingScreen()
    {
        var loading = EngineObject.FindObjectOfType<LoadingController>();
        for (int i = 0; i < 600 && loading is not null && !loading.TapShown; i++)
            Tick();
        if (loading is null || !loading.TapShown) return;
        if (SceneController.catchUp) { Captures++; Say($"caught during quest {PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST)}: {_lastSeen}"); }
        var tap = GameObject.Find("TapPanel")!.GetComponent<RectTransform>()!;
        string scene = Scene;
        Keys.Click(tap);
        for (int i = 0; i < 120 && Scene == scene; i++) Tick();
        for (int i = 0; i < 30; i++) Tick(); // the level settles
    }

    private string _lastSeen = "";

    private void Tick()
    {
        if (Scene is YardLevel.SceneName or BasementLevel.SceneName && PlayerController._playerTransform.IsAlive())
            _lastSeen = $"while {Doing} at {Fmt(Feet)}, the neighbor {NeighborState} at {(Neighbor is { } n ? Fmt(n) : "nowhere")}";
        _host.Step();
        SceneManager.WaitForPendingBuild(); // keeps frame counts the same whatever the machine load
        GameTime += _host.FrameTime;
        AfterFrame?.Invoke();
    }

    public void Wait(float seconds)
    {
        for (float t = 0; t < seconds; t += _host.FrameTime) Frame();
    }

    /// <summary>Runs frames until the condition holds; throws with <paramref name="what"/> if it never does.</summary>
    public void WaitFor(Func<bool> condition, float maxSeconds, string what)
    {
        Doing = what;
        for (float t = 0; t < maxSeconds; t += _host.FrameTime)
        {
            if (condition()) return;
            Frame();
        }
        if (!condition()) throw Stuck($"{what} did not happen in {maxSeconds} s");
    }

    public bool TryWaitFor(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += _host.FrameTime)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    // ---- looking ----

    private MouseLook Look => PlayerController._firstPersonController!.m_MouseLook;

    private static float YawTo(Vector3 from, Vector3 to) =>
        MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    private static float PitchTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return -MathF.Atan2(d.Y, flat) * 180f / MathF.PI; // positive pitch looks down
    }

    /// <summary>Sets this frame's look axes to turn towards the yaw and pitch, at most <paramref name="maxStep"/> degrees.</summary>
    private (float yawErr, float pitchErr) Steer(float yaw, float? pitch, float maxStep = 12f)
    {
        var look = Look;
        float yawErr = Mathf.DeltaAngle(look.Yaw, yaw);
        float pitchErr = pitch is float p ? p - look.Pitch : 0;
        float dy = Math.Clamp(yawErr, -maxStep, maxStep) / MathF.Max(look.XSensitivity, 1e-4f);
        float dp = Math.Clamp(pitchErr, -maxStep, maxStep) / MathF.Max(look.YSensitivity, 1e-4f);
        Keys.SetAxis(Input.HorizontalLook, dy);
        Keys.SetAxis(Input.VerticalLook, -dp);
        return (yawErr, pitchErr);
    }

    private void StopLooking()
    {
        Keys.SetAxis(Input.HorizontalLook, 0);
        Keys.SetAxis(Input.VerticalLook, 0);
    }

    /// <summary>Turns the view until the eye looks at <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point, float maxSeconds = 3f)
    {
        Doing = $"looking at {point}";
        for (float t = 0; t < maxSeconds; t += _host.FrameTime)
        {
            var (ye, pe) = Steer(YawTo(Eye, point), PitchTo(Eye, point));
            if (MathF.Abs(ye) < 0.5f && MathF.Abs(pe) < 0.5f) break;
            Frame();
        }
        StopLooking();
        Frame();
    }

    public void LookAt(string objectName, float maxSeconds = 3f) => LookAt(CentreOf(Find(objectName)), maxSeconds);

    /// <summary>The middle of what a player sees of an object: its solid box, else its position.</summary>
    public static Vector3 CentreOf(GameObject go)
    {
        var box = go.GetComponent<Collider>() ?? go.GetComponentInChildren<Collider>();
        if (box is null) return go.Transform.Position;
        var (min, max) = box.Bounds;
        return (min + max) / 2;
    }

    public GameObject Find(string name) => GameObject.Find(name) ?? throw Stuck($"there is no \"{name}\"");

    // ---- walking ----

    /// <summary>
    /// Walks to <paramref name="target"/> along the navigation mesh's path (straight on where the mesh has none),
    /// steering with the look axes and pushing the stick. <paramref name="stick"/> 0.5 walks quietly, 1 runs.
    /// </summary>
    public void WalkTo(Vector3 target, float tolerance = 0.4f, float stick = 0.6f, float? maxSeconds = null, bool straight = false) =>
        TryWalkTo(target, null, tolerance, stick, maxSeconds, straight);

    /// <summary>
    /// As <see cref="WalkTo(Vector3, float, float, float?, bool)"/>, but stops where it is and returns false as soon as
    /// <paramref name="abort"/> holds (the neighbor comes into view, say).
    /// </summary>
    public bool TryWalkTo(Vector3 target, Func<bool>? abort, float tolerance = 0.4f, float stick = 0.6f, float? maxSeconds = null, bool straight = false) =>
        Walk(target, abort, tolerance, stick, maxSeconds, straight, giveUpQuietly: false);

    /// <summary>
    /// A short walk that may fail (a step aside, to a hide): false when it aborts or does not get there in
    /// <paramref name="maxSeconds"/>, where <see cref="TryWalkTo"/> would give up on the run.
    /// </summary>
    public bool TryWalkWithin(Vector3 target, Func<bool>? abort, float maxSeconds, float tolerance = 0.4f, float stick = 0.6f) =>
        Walk(target, abort, tolerance, stick, maxSeconds, straight: false, giveUpQuietly: true);

    private bool Walk(Vector3 target, Func<bool>? abort, float tolerance, float stick, float? maxSeconds, bool straight, bool giveUpQuietly)
    {
        Doing = $"walking to {target.X:0.0},{target.Y:0.0},{target.Z:0.0}";
        float limit = maxSeconds ?? StepLimitSeconds;
        var corners = PlanPath(target, straight);
        int next = 0;
        float t = 0, sinceProgress = 0, best = float.MaxValue;
        string scene = Scene;
        try
        {
            while (true)
            {
                if (Scene != scene) return false; // a capture or a level change ends the walk; the plan looks again
                var feet = Feet;
                if (Flat(feet - target) < tolerance && MathF.Abs(feet.Y - target.Y) < 1.2f) return true;
                if (abort is not null && abort()) return false;
                while (next < corners.Count - 1 && Flat(feet - corners[next]) < 0.35f) next++;
                var aim = corners[next];
                var (yawErr, _) = Steer(YawTo(feet, aim), 0f);
                float push = MathF.Abs(yawErr) < 30 ? stick : MathF.Abs(yawErr) < 70 ? stick * 0.4f : 0f;
                Keys.SetAxis(Input.Vertical, push);
                Frame();
                t += _host.FrameTime;

                float d = Flat(Feet - target);
                if (d < best - 0.25f) { best = d; sinceProgress = 0; }
                else if ((sinceProgress += _host.FrameTime) > 2.5f)
                {
                    // pressed against what stands at the spot (a table, a wall): that is as near as it gets
                    if (d < tolerance + 0.35f && MathF.Abs(Feet.Y - target.Y) < 0.5f) return true;
                    // blocked (a door, a crate): a hop and a fresh path usually frees the way. Not against his
                    // body, nor by the stairwell's railing upstairs: the hop lands on the rail, and there it sticks.
                    if (!HopWouldStick()) Keys.PressKey(Key.Space);
                    corners = PlanPath(target, straight);
                    next = 0;
                    sinceProgress = 0;
                    best = d;
                }
                if (t > limit)
                {
                    if (giveUpQuietly) return false;
                    throw Stuck($"could not reach {target} (closest {best:0.0} m)");
                }
            }
        }
        finally
        {
            Keys.SetAxis(Input.Vertical, 0);
            StopLooking();
        }
    }

    private bool HopWouldStick()
    {
        var feet = Feet;
        if (Neighbor is { } n && Flat(n - feet) < 1.8f && MathF.Abs(n.Y - feet.Y) < 1.5f) return true;
        var (x0, z0, x1, z1) = NeighborHouse.StairHole;
        return Scene == YardLevel.SceneName && feet.Y > 1.5f && feet.Y < 4.5f
               && feet.X > x0 - 0.3f && feet.X < x1 + 1.0f && feet.Z > z0 - 1.0f && feet.Z < z1 + 1.0f;
    }

    /// <summary>Walks through each point in turn (a way round what the navigation mesh treats as open, like a bolted door).</summary>
    public void WalkVia(float stick, params Vector3[] points)
    {
        string scene = Scene;
        foreach (var p in points)
        {
            if (Scene != scene) return;
            WalkTo(p, 0.6f, stick);
        }
    }

    public void WalkTo(string objectName, float tolerance = 1.2f, float stick = 0.6f) =>
        WalkTo(Find(objectName).Transform.Position, tolerance, stick);

    /// <summary>The corners of the way from the feet to <paramref name="target"/>, the feet first.</summary>
    public List<Vector3> PathTo(Vector3 target)
    {
        var list = PlanPath(target, false);
        list.Insert(0, Feet);
        return list;
    }

    public bool Sitting => PlayerController.Current?.IsSitting == true;

    /// <summary>Sits down (a silent creep) or stands up with the sit key.</summary>
    public void Crouch(bool down)
    {
        for (int i = 0; i < 4 && Sitting != down; i++)
        {
            Press(Key.C);
            if (Sitting != down) Wait(0.3f); // standing up waits for room overhead
        }
    }

    private List<Vector3> PlanPath(Vector3 target, bool straight)
    {
        if (!straight && NavMesh.CalculatePath(Feet, target, _path) && _path.CornerCount > 1)
        {
            var list = _path.Corners.Skip(1).ToList();
            if (Flat(list[^1] - target) > 0.3f) list.Add(target);
            return list;
        }
        return new List<Vector3> { target };
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // ---- hands and keys ----

    public void Press(Key key, int frames = 2)
    {
        Keys.Hold(key);
        for (int i = 0; i < frames; i++) Frame();
        Keys.Release(key);
        Frame();
    }

    /// <summary>Looks at an object and presses <paramref name="key"/> until <paramref name="done"/> holds.</summary>
    public void Use(string objectName, Key key, Func<bool> done, string what, int tries = 4) =>
        Use(Find(objectName), key, done, what, tries);

    public void Use(GameObject target, Key key, Func<bool> done, string what, int tries = 4)
    {
        string objectName = target.Name;
        for (int i = 0; i < tries && !done(); i++)
        {
            LookAt(CentreOf(target));
            Doing = what;
            Press(key);
            TryWaitFor(done, 1f);
        }
        if (!done()) throw Stuck($"{what}: pressing {key} at \"{objectName}\" did nothing");
    }

    public void ClickUi(string objectName)
    {
        var rt = Find(objectName).GetComponent<RectTransform>() ?? throw Stuck($"\"{objectName}\" is not on screen");
        Keys.Click(rt);
        for (int i = 0; i < 4; i++) Frame();
    }

    public bool Holds(GameObject go) => PlayerController._onHands && ReferenceEquals(PlayerController._objInHands, go);

    /// <summary>Pushes the stick forward for <paramref name="seconds"/>.</summary>
    public void Forward(float seconds, float stick = 1f)
    {
        Keys.SetAxis(Input.Vertical, stick);
        Wait(seconds);
        Keys.SetAxis(Input.Vertical, 0);
    }

    /// <summary>Runs forward, jumps after <paramref name="runUp"/> seconds and keeps pushing for <paramref name="after"/> seconds.</summary>
    public void JumpForward(float runUp, float after)
    {
        Doing = "jumping";
        Keys.SetAxis(Input.Vertical, 1f);
        Wait(runUp);
        Press(Key.Space);
        Wait(after);
        Keys.SetAxis(Input.Vertical, 0);
    }

    /// <summary>Jumps forward and stops pushing once standing at least at <paramref name="height"/> (feet, world Y).</summary>
    public void ClimbOnto(float height, float maxSeconds)
    {
        Doing = "climbing";
        Keys.SetAxis(Input.Vertical, 0.5f);
        Press(Key.Space);
        bool up = TryWaitFor(() => Feet.Y > height && Body.GetComponent<CharacterController>()!.IsGrounded, maxSeconds);
        Keys.SetAxis(Input.Vertical, 0);
        Wait(0.2f);
        if (!up) throw Stuck($"could not climb {height} m");
    }

    // ---- items ----

    public bool Carries(string itemName) => Inventory.Instance?._uiSlots.Any(v => v._uiSlotItem?.ItemName == itemName) == true;

    public bool InHand(string itemName) =>
        PlayerController._objInHands.IsAlive() && PlayerController._objInHands!.GetComponent<InventoryItem>()?.ItemName == itemName;

    /// <summary>Walks up to a loose item and picks it up with F (into a slot, or into the hands for a big one).</summary>
    public void PickUp(string objectName, float reach = 1.4f)
    {
        var item = Find(objectName);
        if (Carries(objectName) || Holds(item)) return;
        PickUp(item, reach);
    }

    /// <summary>Drops one of a carried item in front of the player: Ctrl with its slot's number.</summary>
    public void DropFromSlot(string itemName)
    {
        int key = KeyOf(itemName);
        if (key < 1 || key > 10) return;
        Doing = $"dropping {itemName}";
        PutAway();
        Keys.Hold(Key.LeftControl);
        Press(InputBindings.NumberKey(key));
        Keys.Release(Key.LeftControl);
        Frame();
        Say($"dropped {itemName}: {(Carries(itemName) ? "still carried" : "gone")}");
    }

    /// <summary>Keys whose doors are open for good (or are not in this level): what a player throws away for room.</summary>
    private IEnumerable<string> SpentKeys()
    {
        foreach (var (key, door) in new[] { ("MedKey", "StoreRoomDoor"), ("SilverKey", "WardrobeDoor"), ("GoldKey", "SafeDoor"), ("GateKey", "Right") })
        {
            if (!Carries(key)) continue;
            var d = GameObject.Find(door)?.GetComponent<Doors>();
            if (d is null || !d.locked && !d.boltLocked) yield return key;
        }
    }

    /// <summary>All ten slots are taken: a spent key goes, so the next find has a slot.</summary>
    private void MakeRoom()
    {
        var inventory = Inventory.Instance;
        if (inventory is null || inventory._uiSlots.Count(v => v._uiSlotItem.IsAlive()) < inventory.MaxSlotCount) return;
        if (SpentKeys().FirstOrDefault() is { } spent) DropFromSlot(spent);
    }

    /// <summary>Walks up to this very item and picks it up (one of several alike, such as batteries).</summary>
    public void PickUp(GameObject item, float reach = 1.4f, Vector3? standAt = null)
    {
        if (Holds(item)) return;
        if (item.GetComponent<InventoryItem>() is { } found && !Carries(found.ItemName)) MakeRoom();
        var at = item.Transform.Position;
        if (standAt is { } spot) WalkTo(spot, 0.25f);
        else WalkTo(new Vector3(at.X, Feet.Y, at.Z), reach);
        int before = CountOf(item.GetComponent<InventoryItem>()?.ItemName ?? item.Name);
        bool Taken() => Holds(item) || !item.ActiveInHierarchy || item.Transform.IsChildOf(Body)
                        || CountOf(item.GetComponent<InventoryItem>()?.ItemName ?? item.Name) > before;
        if (standAt is null)
        {
            // a corner or a sill may hide it from where the walk stopped: a step nearer, as a player leans in
            for (int i = 0; i < 2 && !Taken(); i++)
            {
                LookAt(CentreOf(item));
                Press(Key.F);
                if (TryWaitFor(Taken, 0.6f)) break;
                at = item.Transform.Position;
                TryWalkWithin(new Vector3(at.X, Feet.Y, at.Z), null, 4f, 0.6f);
            }
        }
        Use(item, Key.F, Taken, $"picking up {item.Name}");
    }

    /// <summary>How many of an item the inventory holds (a stack counts each).</summary>
    public int CountOf(string itemName) =>
        itemName == ConstNames.BATTERY ? Inventory.Instance?.Batteries.Count ?? 0
        : Inventory.Instance?._uiSlots.Count(v => v._uiSlotItem?.ItemName == itemName) ?? 0;

    /// <summary>The loose item of that name nearest to a point (batteries lie in several places).</summary>
    public GameObject? NearestItem(string itemName, Vector3 near) =>
        EngineObject.FindObjectsOfType<InventoryItem>()
            .Where(i => i.ItemName == itemName && i.GameObject.ActiveInHierarchy && !i.Transform.IsChildOf(Body))
            .OrderBy(i => Vector3.DistanceSquared(i.Transform.Position, near))
            .Select(i => i.GameObject).FirstOrDefault();

    /// <summary>Takes a carried item into the hand with its slot key (1 to 0).</summary>
    public void TakeIntoHand(string itemName)
    {
        if (InHand(itemName)) return;
        if (Inventory.Instance is null) throw Stuck("there is no inventory");
        int index = KeyOf(itemName) - 1;
        if (index < 0 || index > 9) throw Stuck($"{itemName} is not in the first ten slots");
        Doing = $"taking {itemName} into the hand";
        // the slots do not answer while a panel or the chapter fade holds the HUD: try again a little later
        for (int i = 0; i < 8 && !InHand(itemName); i++)
        {
            if (PlayerController._onHands) Press(InputBindings.NumberKey(SlotOf(PlayerController._objInHands!) + 1));
            index = KeyOf(itemName) - 1;
            Press(InputBindings.NumberKey(index + 1));
            TryWaitFor(() => InHand(itemName), 1);
        }
        if (!InHand(itemName)) throw Stuck($"{itemName} did not come into the hand");
    }

    /// <summary>Puts what the hand holds from the inventory back into its slot, so the hand is free.</summary>
    public void PutAway()
    {
        for (int i = 0; i < 4 && PlayerController._onHands && PlayerController._objInHands.IsAlive()
                        && PlayerController._objInHands!.GetComponent<InventoryItem>() is { } held
                        && Inventory.Instance?._uiSlots.Any(v => v._uiSlotItem?.ItemName == held.ItemName) == true; i++)
        {
            Press(InputBindings.NumberKey(SlotOf(PlayerController._objInHands!) + 1));
            Wait(0.2f);
        }
    }

    private static int SlotOf(GameObject held) => Math.Max(0, KeyOf(held.GetComponent<InventoryItem>()?.ItemName ?? "") - 1);

    /// <summary>The number key of an item's slot: its place among the slots shown, as its key cap reads.</summary>
    private static int KeyOf(string itemName)
    {
        var bar = EngineObject.FindObjectOfType<SlotKeys>();
        if (bar is null)
            return (Inventory.Instance?._uiSlots.FindIndex(v => v._uiSlotItem?.ItemName == itemName) ?? -1) + 1;
        int position = 0;
        foreach (var child in bar.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<UIInventorySlot>() is not { } slot) continue;
            position++;
            if (slot._uiSlotItem?.ItemName == itemName) return position;
        }
        return 0;
    }

    /// <summary>Holds the left mouse button (the throw) for a strong throw at the point looked at.</summary>
    public void ThrowHardAt(Vector3 point)
    {
        LookAt(point);
        Doing = "throwing hard";
        Keys.MouseDown(0);
        Wait(PlayerController.StrongPressSeconds + 0.3f);
        var held = PlayerController._objInHands;
        Keys.MouseUp(0);
        Frame(); Frame();
        if (held.IsAlive() && held!.GetComponent<Rigidbody>() is { } rb) Say($"thrown at {rb.Velocity} from {held.Transform.Position}");
        Wait(0.5f);
    }
}
