using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Input as game code reads it: keys, mouse, touches, named axes and buttons. Axes "Horizontal"/"Vertical"
/// (movement) and "Horizontal_M"/"Vertical_M" (look) combine the keyboard, the source's analog axes, and the
/// on-screen widgets, which set virtual axes. Virtual buttons such as "Jump" can be pressed from code.
/// </summary>
public static class Input
{
    private static InputFrame s_current = new();
    private static InputFrame s_previous = new();
    private static readonly Dictionary<string, float> s_virtualAxes = new();
    private static readonly HashSet<string> s_virtualButtons = new();
    private static readonly HashSet<string> s_buttonsNow = new();
    private static readonly HashSet<string> s_buttonsBefore = new();

    public static IInputSource? Source { get; set; }

    /// <summary>Mouse-look scale from pixels of mouse motion to look-axis units.</summary>
    public static float MouseLookScale { get; set; } = 0.1f;

    internal static void Poll()
    {
        (s_previous, s_current) = (s_current, s_previous);
        s_current.Clear();
        s_current.MousePosition = s_previous.MousePosition;
        try { Source?.Poll(s_current); }
        catch (Exception e) { Log.Exception(e, "input source"); }
        s_buttonsBefore.Clear();
        s_buttonsBefore.UnionWith(s_buttonsNow);
        s_buttonsNow.Clear();
        s_buttonsNow.UnionWith(s_virtualButtons);
        s_buttonsNow.UnionWith(s_current.Buttons);
        if (s_current.KeysHeld.Contains(Key.Space)) s_buttonsNow.Add("Jump");
    }

    internal static void Reset()
    {
        s_current = new InputFrame();
        s_previous = new InputFrame();
        s_virtualAxes.Clear();
        s_virtualButtons.Clear();
        s_buttonsNow.Clear();
        s_buttonsBefore.Clear();
        MouseLookScale = 0.1f;
    }

    public static InputFrame Current => s_current;

    public static bool GetKey(Key key) => s_current.KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => s_current.KeysHeld.Contains(key) && !s_previous.KeysHeld.Contains(key);
    public static bool GetKeyUp(Key key) => !s_current.KeysHeld.Contains(key) && s_previous.KeysHeld.Contains(key);
    public static bool AnyKeyDown => s_current.KeysHeld.Any(k => !s_previous.KeysHeld.Contains(k));

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && s_current.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && s_current.MouseButtons[button] && !s_previous.MouseButtons[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !s_current.MouseButtons[button] && s_previous.MouseButtons[button];

    public static Vector2 MousePosition => s_current.MousePosition;
    public static Vector2 MouseDelta => s_current.MouseDelta;
    public static float MouseScroll => s_current.Scroll;
    public static bool MousePresent => s_current.MousePresent;
    public static string TypedText => s_current.TypedText;

    public static int TouchCount => s_current.Touches.Count;
    public static Touch GetTouch(int index) => s_current.Touches[index];
    public static IReadOnlyList<Touch> Touches => s_current.Touches;

    /// <summary>Pointer capture for mouse look; the window backend applies it.</summary>
    public static bool CursorLocked { get; set; }

    public static float GetAxis(string name)
    {
        float v = s_virtualAxes.TryGetValue(name, out var va) ? va : 0f;
        if (s_current.Axes.TryGetValue(name, out var sa)) v += sa;
        switch (name)
        {
            case "Horizontal": v += Pair(Key.D, Key.A) + Pair(Key.Right, Key.Left); break;
            case "Vertical": v += Pair(Key.W, Key.S) + Pair(Key.Up, Key.Down); break;
            case "Mouse X": v += s_current.MouseDelta.X * MouseLookScale; return v;
            case "Mouse Y": v += -s_current.MouseDelta.Y * MouseLookScale; return v;
            case "Horizontal_M":
                if (CursorLocked) v += s_current.MouseDelta.X * MouseLookScale;
                return v;
            case "Vertical_M":
                if (CursorLocked) v += -s_current.MouseDelta.Y * MouseLookScale;
                return v;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    public static float GetAxisRaw(string name)
    {
        float v = GetAxis(name);
        return name is "Horizontal" or "Vertical" ? MathF.Sign(v) * (MathF.Abs(v) > 0.01f ? 1f : 0f) : v;
    }

    private static float Pair(Key positive, Key negative) => (GetKey(positive) ? 1f : 0f) - (GetKey(negative) ? 1f : 0f);

    /// <summary>Sets a virtual axis (the on-screen joystick and look area do this every frame).</summary>
    public static void SetVirtualAxis(string name, float value) => s_virtualAxes[name] = value;

    public static void PressVirtualButton(string name) => s_virtualButtons.Add(name);
    public static void ReleaseVirtualButton(string name) => s_virtualButtons.Remove(name);

    public static bool GetButton(string name) => s_buttonsNow.Contains(name) || s_virtualButtons.Contains(name);
    public static bool GetButtonDown(string name) => (s_buttonsNow.Contains(name) || s_virtualButtons.Contains(name)) && !s_buttonsBefore.Contains(name);
    public static bool GetButtonUp(string name) => !s_buttonsNow.Contains(name) && !s_virtualButtons.Contains(name) && s_buttonsBefore.Contains(name);
}
