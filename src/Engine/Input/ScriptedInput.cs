using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Input driven by a test: hold and release keys, move and click the mouse, set axes, touch.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly List<int> _clicks = new();
    private readonly Dictionary<string, float> _axes = new();
    private readonly HashSet<string> _buttons = new();
    private readonly List<Touch> _touches = new();
    private Vector2 _mouseDelta;
    private string _typed = "";

    public Vector2 MousePosition { get; set; } = new(640, 360);

    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);
    /// <summary>Held for exactly the next frame.</summary>
    public void Tap(Key key) => _tapped.Add(key);
    public void SetAxis(string name, float value) { if (value == 0) _axes.Remove(name); else _axes[name] = value; }
    public void HoldButton(string name) => _buttons.Add(name);
    public void ReleaseButton(string name) => _buttons.Remove(name);
    public void MoveMouse(Vector2 position) { _mouseDelta += position - MousePosition; MousePosition = position; }
    public void LookBy(Vector2 pixels) => _mouseDelta += pixels;
    public void MouseDown(int button = 0) => _mouse[button] = true;
    public void MouseUp(int button = 0) => _mouse[button] = false;
    /// <summary>Presses the button for the next frame and releases it on the one after.</summary>
    public void Click(Vector2 position, int button = 0) { MoveMouse(position); _clicks.Add(button); }
    public void Type(string text) => _typed += text;
    public void SetTouches(params Touch[] touches) { _touches.Clear(); _touches.AddRange(touches); }

    public void Poll(InputFrame frame)
    {
        frame.KeysHeld.UnionWith(_held);
        frame.KeysHeld.UnionWith(_tapped);
        _tapped.Clear();
        Array.Copy(_mouse, frame.MouseButtons, 3);
        foreach (var b in _clicks) frame.MouseButtons[b] = true;
        _clicks.Clear();
        frame.MousePosition = MousePosition;
        frame.MouseDelta = _mouseDelta;
        _mouseDelta = Vector2.Zero;
        foreach (var (k, v) in _axes) frame.Axes[k] = v;
        frame.Buttons.UnionWith(_buttons);
        frame.Touches.AddRange(_touches);
        frame.TypedText = _typed;
        _typed = "";
    }
}
