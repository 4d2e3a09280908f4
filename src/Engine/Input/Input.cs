using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// What the player is doing this frame, read by game code. Positions are screen pixels, origin
/// top-left, +Y down (the window's own convention); the look axes and the stick are +Y up.
/// <list type="bullet">
/// <item>Axes "Horizontal", "Vertical": the movement stick, from the on-screen joystick, WASD/arrows
/// (half deflection = walking, Shift = full deflection) or the left gamepad stick; the strongest wins.</item>
/// <item>Axes "Horizontal_M", "Vertical_M": look movement this frame, in reference pixels, from the look
/// area, the captured mouse and the right stick; summed, with invert-Y applied.</item>
/// <item>Virtual buttons ("Jump"): pressed and released by code or HUD controls, read with
/// <see cref="GetButton"/>, <see cref="GetButtonDown"/>, <see cref="GetButtonUp"/>.</item>
/// <item>Keys, mouse buttons, touches, gamepad buttons, and the named bindings of <see cref="KeyBindings"/>.</item>
/// </list>
/// A press made from code during a frame shows as "down" in the next frame, so it is never missed.
/// </summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string HorizontalLook = "Horizontal_M";
    public const string VerticalLook = "Vertical_M";

    private static IInputSource? s_source;
    private static InputFrame s_now = new(), s_prev = new();

    private static readonly Dictionary<string, float> s_virtualAxes = new();
    private static readonly Dictionary<string, float> s_pendingDeltas = new();
    private static readonly Dictionary<string, float> s_frameDeltas = new();

    private static readonly Dictionary<string, VirtualButtonState> s_buttons = new();
    private static readonly List<Touch> s_touches = new();
    private static readonly Dictionary<int, Vector2> s_lastFingers = new();

    private static bool s_wantCursorLock;
    private static bool s_escapeReleased;

    private sealed class VirtualButtonState
    {
        public bool Held;
        public bool PressedSincePoll, ReleasedSincePoll;
        public bool Down, Up;
    }

    /// <summary>Deflection that WASD gives without Shift (walking); keep it below the player's run threshold.</summary>
    public static float KeyboardWalkDeflection { get; set; } = 0.5f;
    /// <summary>Look units per mouse pixel while the pointer is captured.</summary>
    public static float MouseLookScale { get; set; } = 0.6f;
    /// <summary>Look units per second at full right-stick deflection.</summary>
    public static float GamepadLookSpeed { get; set; } = 600f;
    public static float StickDeadZone { get; set; } = 0.15f;
    /// <summary>Inverts vertical look from every source (settings key "InvertY").</summary>
    public static bool InvertY { get; set; }

    /// <summary>The device layer: the window backend, or a <see cref="ScriptedInput"/> in tests.</summary>
    public static IInputSource? Source
    {
        get => s_source;
        set => s_source = value;
    }

    /// <summary>The raw frame the source reported.</summary>
    public static InputFrame Current => s_now;

    // ---- frame update -------------------------------------------------------------------------

    /// <summary>Reads the source. Called by the game loop at the start of every frame.</summary>
    internal static void Poll()
    {
        (s_prev, s_now) = (s_now, s_prev);
        var keepMouse = s_prev.MousePosition;
        s_now.Clear();
        s_now.MousePosition = keepMouse;
        s_now.MousePresent = s_prev.MousePresent;
        s_now.WindowFocused = s_prev.WindowFocused;
        try { s_source?.Poll(s_now); }
        catch (Exception e) { Log.Exception(e, "input source"); }

        foreach (var name in s_now.Buttons) if (!s_prev.Buttons.Contains(name)) Button(name).PressedSincePoll = true;
        foreach (var name in s_prev.Buttons) if (!s_now.Buttons.Contains(name)) Button(name).ReleasedSincePoll = true;
        foreach (var b in s_buttons.Values)
        {
            b.Down = b.PressedSincePoll;
            b.Up = b.ReleasedSincePoll;
            b.PressedSincePoll = b.ReleasedSincePoll = false;
        }

        s_frameDeltas.Clear();
        foreach (var kv in s_pendingDeltas) s_frameDeltas[kv.Key] = kv.Value;
        s_pendingDeltas.Clear();

        BuildTouches();

        if (GetKeyDown(Key.Escape)) s_escapeReleased = true;
        if (!s_now.WindowFocused) s_escapeReleased = true;
    }

    // Phases come from comparing finger ids with the previous frame, so a source only has to report
    // where fingers are; a finger missing from one frame to the next has ended.
    private static void BuildTouches()
    {
        s_touches.Clear();
        var seen = new HashSet<int>();
        foreach (var raw in s_now.Touches)
        {
            if (!seen.Add(raw.FingerId)) continue;
            bool lifted = raw.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (s_lastFingers.TryGetValue(raw.FingerId, out var last))
            {
                var d = raw.Position - last;
                var phase = lifted ? raw.Phase : d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                s_touches.Add(new Touch(raw.FingerId, raw.Position, d, phase));
            }
            else if (!lifted) s_touches.Add(new Touch(raw.FingerId, raw.Position, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var kv in s_lastFingers)
            if (!seen.Contains(kv.Key)) s_touches.Add(new Touch(kv.Key, kv.Value, Vector2.Zero, TouchPhase.Ended));
        s_lastFingers.Clear();
        foreach (var t in s_touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) s_lastFingers[t.FingerId] = t.Position;
        s_touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    // ---- axes ---------------------------------------------------------------------------------

    /// <summary>The value of a named axis this frame (see the class summary for the four game axes).</summary>
    public static float GetAxis(string name) => name switch
    {
        Horizontal => MoveVector().X,
        Vertical => MoveVector().Y,
        HorizontalLook => LookVector().X,
        VerticalLook => LookVector().Y,
        "Mouse X" => s_now.MouseDelta.X * MouseLookScale,
        "Mouse Y" => -s_now.MouseDelta.Y * MouseLookScale,
        "Mouse ScrollWheel" => s_now.Scroll,
        _ => s_virtualAxes.GetValueOrDefault(name) + s_frameDeltas.GetValueOrDefault(name) + s_now.Axes.GetValueOrDefault(name),
    };

    /// <summary>Like <see cref="GetAxis"/>, but the movement axes snap to −1, 0 or 1.</summary>
    public static float GetAxisRaw(string name)
    {
        float v = GetAxis(name);
        return name is Horizontal or Vertical ? (MathF.Abs(v) > 0.01f ? MathF.Sign(v) : 0f) : v;
    }

    /// <summary>The movement stick as a vector (length at most 1).</summary>
    public static Vector2 MoveVector()
    {
        var best = new Vector2(s_virtualAxes.GetValueOrDefault(Horizontal), s_virtualAxes.GetValueOrDefault(Vertical));
        var scripted = new Vector2(s_now.Axes.GetValueOrDefault(Horizontal), s_now.Axes.GetValueOrDefault(Vertical));
        if (scripted.LengthSquared() > best.LengthSquared()) best = scripted;
        var keys = KeyboardMove();
        if (keys.LengthSquared() > best.LengthSquared()) best = keys;
        var pad = DeadZone(s_now.LeftStick);
        if (pad.LengthSquared() > best.LengthSquared()) best = pad;
        return best.LengthSquared() > 1 ? Vector2.Normalize(best) : best;
    }

    private static Vector2 KeyboardMove()
    {
        var v = Vector2.Zero;
        if (GetKey(Key.D) || GetKey(Key.Right)) v.X += 1;
        if (GetKey(Key.A) || GetKey(Key.Left)) v.X -= 1;
        if (GetKey(Key.W) || GetKey(Key.Up)) v.Y += 1;
        if (GetKey(Key.S) || GetKey(Key.Down)) v.Y -= 1;
        if (v == Vector2.Zero) return v;
        bool run = GetKey(Key.LeftShift) || GetKey(Key.RightShift);
        return Vector2.Normalize(v) * (run ? 1f : KeyboardWalkDeflection);
    }

    private static Vector2 LookVector()
    {
        var v = new Vector2(s_frameDeltas.GetValueOrDefault(HorizontalLook), s_frameDeltas.GetValueOrDefault(VerticalLook));
        v += new Vector2(s_virtualAxes.GetValueOrDefault(HorizontalLook), s_virtualAxes.GetValueOrDefault(VerticalLook));
        v += new Vector2(s_now.Axes.GetValueOrDefault(HorizontalLook), s_now.Axes.GetValueOrDefault(VerticalLook));
        if (CursorLocked) v += new Vector2(s_now.MouseDelta.X, -s_now.MouseDelta.Y) * MouseLookScale;
        v += DeadZone(s_now.RightStick) * GamepadLookSpeed * Time.UnscaledDeltaTime;
        if (InvertY) v.Y = -v.Y;
        return v;
    }

    private static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }

    /// <summary>Sets an axis that keeps its value until changed (the on-screen joystick).</summary>
    public static void SetVirtualAxis(string name, float value) => s_virtualAxes[name] = value;

    /// <summary>Adds movement to an axis for one frame (the look area): it shows in the next frame, then clears.</summary>
    public static void AddVirtualAxisDelta(string name, float delta) =>
        s_pendingDeltas[name] = s_pendingDeltas.GetValueOrDefault(name) + delta;

    // ---- virtual buttons ----------------------------------------------------------------------

    /// <summary>Presses a virtual button ("Jump"); pressing a held button does nothing.</summary>
    public static void PressVirtualButton(string name)
    {
        var b = Button(name);
        if (b.Held) return;
        b.Held = true;
        b.PressedSincePoll = true;
    }

    public static void ReleaseVirtualButton(string name)
    {
        var b = Button(name);
        if (!b.Held) return;
        b.Held = false;
        b.ReleasedSincePoll = true;
    }

    public static bool GetButton(string name) =>
        s_now.Buttons.Contains(name) || (s_buttons.TryGetValue(name, out var b) && (b.Held || b.Down));
    public static bool GetButtonDown(string name) => s_buttons.TryGetValue(name, out var b) && b.Down;
    public static bool GetButtonUp(string name) => s_buttons.TryGetValue(name, out var b) && b.Up;

    private static VirtualButtonState Button(string name)
    {
        if (!s_buttons.TryGetValue(name, out var b)) s_buttons[name] = b = new VirtualButtonState();
        return b;
    }

    // ---- keys, mouse, touches, gamepad ------------------------------------------------------------

    public static bool GetKey(Key key) => s_now.KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => s_now.KeysHeld.Contains(key) && !s_prev.KeysHeld.Contains(key);
    public static bool GetKeyUp(Key key) => !s_now.KeysHeld.Contains(key) && s_prev.KeysHeld.Contains(key);
    public static bool AnyKey => s_now.KeysHeld.Count > 0 || s_now.MouseButtons.Any(b => b) || s_touches.Count > 0;
    public static bool AnyKeyDown => s_now.KeysHeld.Any(k => !s_prev.KeysHeld.Contains(k)) || Enumerable.Range(0, 3).Any(GetMouseButtonDown) || s_touches.Any(t => t.Phase == TouchPhase.Began);
    public static bool CtrlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
    /// <summary>Characters typed this frame (layout-dependent).</summary>
    public static string TypedText => s_now.TypedText;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && s_now.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && s_now.MouseButtons[button] && !s_prev.MouseButtons[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !s_now.MouseButtons[button] && s_prev.MouseButtons[button];
    public static Vector2 MousePosition => s_now.MousePosition;
    /// <summary>Mouse movement this frame in pixels (+Y down).</summary>
    public static Vector2 MouseDelta => s_now.MouseDelta;
    /// <summary>Wheel movement this frame (positive = away from the player).</summary>
    public static float MouseScroll => s_now.Scroll;
    public static bool MousePresent => s_now.MousePresent;
    /// <summary>The mouse position in viewport coordinates: 0..1 across the screen, (0,0) bottom-left.</summary>
    public static Vector2 MouseViewportPosition => ToViewport(s_now.MousePosition);

    /// <summary>A screen position (pixels, y down) in viewport coordinates (0..1, (0,0) bottom-left, y up).</summary>
    public static Vector2 ToViewport(Vector2 screen) => Screen.Width > 0 && Screen.Height > 0
        ? new Vector2(screen.X / Screen.Width, 1f - screen.Y / Screen.Height)
        : Vector2.Zero;

    public static int TouchCount => s_touches.Count;
    public static Touch GetTouch(int index) => s_touches[index];
    public static IReadOnlyList<Touch> Touches => s_touches;

    public static bool GamepadConnected => s_now.GamepadConnected;
    public static bool GetGamepadButton(GamepadButton b) => s_now.GamepadButtons.Contains(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => s_now.GamepadButtons.Contains(b) && !s_prev.GamepadButtons.Contains(b);
    public static bool GetGamepadButtonUp(GamepadButton b) => !s_now.GamepadButtons.Contains(b) && s_prev.GamepadButtons.Contains(b);
    public static Vector2 LeftStick => DeadZone(s_now.LeftStick);
    public static Vector2 RightStick => DeadZone(s_now.RightStick);
    public static bool WindowFocused => s_now.WindowFocused;

    // ---- bindings -----------------------------------------------------------------------------

    /// <summary>True while any input of the named binding is held.</summary>
    public static bool GetAction(string name) => KeyBindings.Find(name) is { } b && Held(b, s_now);
    public static bool GetActionDown(string name) => KeyBindings.Find(name) is { } b && Held(b, s_now) && !Held(b, s_prev);
    public static bool GetActionUp(string name) => KeyBindings.Find(name) is { } b && !Held(b, s_now) && Held(b, s_prev);

    internal static bool ActionDown(InputBinding b) => Held(b, s_now) && !Held(b, s_prev);
    internal static bool ActionHeld(InputBinding b) => Held(b, s_now);

    private static bool Held(InputBinding b, InputFrame f)
    {
        bool ctrl = f.KeysHeld.Contains(Key.LeftControl) || f.KeysHeld.Contains(Key.RightControl);
        foreach (var k in b.Keys)
            if (f.KeysHeld.Contains(k.Key) && k.Ctrl == ctrl) return true;
        if (CursorLocked)
            foreach (var m in b.MouseButtons)
                if (f.MouseButtons[(int)m]) return true;
        foreach (var p in b.GamepadButtons)
            if (f.GamepadButtons.Contains(p)) return true;
        return false;
    }

    // ---- pointer capture ----------------------------------------------------------------------

    /// <summary>
    /// Pointer capture for mouse look. Set it true while the player walks around and false in menus;
    /// reading gives whether the pointer is captured now: only while it was set, Alt is not held, Esc
    /// has not released it (see <see cref="Recapture"/>) and the window has focus. The window backend
    /// hides and locks the cursor accordingly.
    /// </summary>
    public static bool CursorLocked
    {
        get => s_wantCursorLock && !s_escapeReleased && !AltHeld && s_now.WindowFocused;
        set
        {
            if (value && !s_wantCursorLock) s_escapeReleased = false;
            s_wantCursorLock = value;
        }
    }

    /// <summary>Whether the game asked for capture (whatever Alt, Esc or focus do to it).</summary>
    public static bool WantCursorLock => s_wantCursorLock;

    /// <summary>Captures the pointer again after Esc or a focus loss released it (a click into the view does this).</summary>
    public static void Recapture() => s_escapeReleased = false;

    /// <summary>Forgets all state (between tests, on reset).</summary>
    internal static void Reset()
    {
        s_now = new InputFrame();
        s_prev = new InputFrame();
        s_virtualAxes.Clear();
        s_pendingDeltas.Clear();
        s_frameDeltas.Clear();
        s_buttons.Clear();
        s_touches.Clear();
        s_lastFingers.Clear();
        s_wantCursorLock = false;
        s_escapeReleased = false;
        KeyboardWalkDeflection = 0.5f;
        MouseLookScale = 0.6f;
        GamepadLookSpeed = 600f;
        StickDeadZone = 0.15f;
        InvertY = false;
    }
}
