using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Input driven by a test or the playthrough bot. Held state (<see cref="Hold"/>, <see cref="SetAxis"/>,
/// <see cref="LeftStick"/>, <see cref="TouchDown"/>) lasts until changed. Gestures (<see cref="Tap(Vector2,int)"/>,
/// <see cref="Drag"/>, <see cref="Click(Vector2,int)"/>, <see cref="PressKey"/>) are queued and play one step
/// per frame, each after the previous one; <see cref="PendingSteps"/> tells when they are done.
/// Positions are screen pixels, origin top-left, +Y down.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly Dictionary<string, float> _axes = new();
    private readonly HashSet<string> _buttons = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly SortedDictionary<int, Vector2> _fingers = new();
    private readonly Queue<Action> _steps = new();
    private Vector2 _mouseDelta;
    private float _scroll;
    private string _typed = "";

    public Vector2 MousePosition { get; set; } = new(640, 360);
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public bool GamepadConnected { get; set; }
    public bool WindowFocused { get; set; } = true;

    /// <summary>Queued gesture frames still to play.</summary>
    public int PendingSteps => _steps.Count;

    // ---- held state ---------------------------------------------------------------------------

    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);
    /// <summary>Held for exactly the next frame.</summary>
    public void Tap(Key key) => _tapped.Add(key);
    /// <summary>Drives an axis directly ("Horizontal", "Vertical" as a stick; others added); 0 removes it.</summary>
    public void SetAxis(string name, float value) { if (value == 0) _axes.Remove(name); else _axes[name] = value; }
    public void HoldButton(string name) => _buttons.Add(name);
    public void ReleaseButton(string name) => _buttons.Remove(name);
    public void HoldPad(GamepadButton b) => _pad.Add(b);
    public void ReleasePad(GamepadButton b) => _pad.Remove(b);
    public void MoveMouse(Vector2 position) { _mouseDelta += position - MousePosition; MousePosition = position; }
    /// <summary>Relative mouse motion for the next frame (mouse look), +Y down.</summary>
    public void LookBy(Vector2 pixels) => _mouseDelta += pixels;
    public void MouseDown(int button = 0) => _mouse[button] = true;
    public void MouseUp(int button = 0) => _mouse[button] = false;
    public void Scroll(float amount) => _scroll += amount;
    public void Type(string text) => _typed += text;

    /// <summary>Replaces the fingers on the screen (only ids and positions matter; the phases are derived).</summary>
    public void SetTouches(params Touch[] touches)
    {
        _fingers.Clear();
        foreach (var t in touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _fingers[t.FingerId] = t.Position;
    }

    public void TouchDown(int fingerId, Vector2 position) => _fingers[fingerId] = position;
    public void TouchMove(int fingerId, Vector2 position) { if (_fingers.ContainsKey(fingerId)) _fingers[fingerId] = position; }
    public void TouchUp(int fingerId) => _fingers.Remove(fingerId);

    // ---- queued gestures ----------------------------------------------------------------------

    /// <summary>Queues a step that runs at the start of one frame.</summary>
    public void Then(Action step) => _steps.Enqueue(step);

    /// <summary>Queues frames in which nothing changes.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue(() => { });
    }

    /// <summary>A finger touches down at <paramref name="position"/> and lifts the frame after.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        Then(() => TouchDown(fingerId, position));
        Then(() => TouchUp(fingerId));
    }

    /// <summary>Taps the centre of a UI element (taken when the tap plays, so layout changes count).</summary>
    public void Tap(Component uiElement, int fingerId = 0)
    {
        Then(() => TouchDown(fingerId, CentreOf(uiElement)));
        Then(() => TouchUp(fingerId));
    }

    /// <summary>The mouse moves to <paramref name="position"/> and presses in the next frame, releasing in the one after.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        Then(() => { MoveMouse(position); _mouse[button] = true; });
        Then(() => _mouse[button] = false);
    }

    public void Click(Component uiElement) => Click(CentreOf(uiElement));

    /// <summary>
    /// A finger goes down at <paramref name="from"/>, moves evenly to <paramref name="to"/> over
    /// <paramref name="frames"/> frames, stays <paramref name="holdFrames"/> frames and lifts.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int fingerId = 0, int holdFrames = 0)
    {
        frames = Math.Max(1, frames);
        Then(() => TouchDown(fingerId, from));
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Then(() => TouchMove(fingerId, p));
        }
        Wait(holdFrames);
        Then(() => TouchUp(fingerId));
    }

    /// <summary>A finger goes down at <paramref name="position"/> in the next queued frame and stays.</summary>
    public void PressAt(Vector2 position, int fingerId = 0) => Then(() => TouchDown(fingerId, position));

    /// <summary>The finger lifts in the next queued frame.</summary>
    public void Lift(int fingerId = 0) => Then(() => TouchUp(fingerId));

    /// <summary>A key held for <paramref name="frames"/> frames, then released.</summary>
    public void PressKey(Key key, int frames = 1)
    {
        Then(() => _held.Add(key));
        Wait(Math.Max(0, frames - 1));
        Then(() => _held.Remove(key));
    }

    public static Vector2 CentreOf(Component uiElement)
    {
        var rt = uiElement as RectTransform ?? uiElement.GetComponent<RectTransform>();
        return rt?.ScreenRect.Center ?? Vector2.Zero;
    }

    public void Poll(InputFrame frame)
    {
        if (_steps.Count > 0) _steps.Dequeue()();
        frame.KeysHeld.UnionWith(_held);
        frame.KeysHeld.UnionWith(_tapped);
        _tapped.Clear();
        Array.Copy(_mouse, frame.MouseButtons, 3);
        frame.MousePosition = MousePosition;
        frame.MouseDelta = _mouseDelta;
        _mouseDelta = Vector2.Zero;
        frame.Scroll = _scroll;
        _scroll = 0;
        foreach (var (k, v) in _axes) frame.Axes[k] = v;
        frame.Buttons.UnionWith(_buttons);
        foreach (var (id, pos) in _fingers) frame.Touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Stationary));
        frame.TypedText = _typed;
        _typed = "";
        frame.GamepadConnected = GamepadConnected;
        frame.GamepadButtons.UnionWith(_pad);
        frame.LeftStick = LeftStick;
        frame.RightStick = RightStick;
        frame.WindowFocused = WindowFocused;
    }
}
