using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// What an input source reports for one frame. Screen positions are pixels, origin top-left, +Y down;
/// the mouse delta likewise (+Y = moved down). Touches need only id and position: <see cref="Input"/>
/// works out the phases from one frame to the next (a touch reported as Ended or Canceled counts as lifted).
/// </summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> KeysHeld = new();
    /// <summary>Left, right, middle.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Scroll;
    public bool MousePresent = true;
    public readonly List<Touch> Touches = new();
    /// <summary>Analog axes a source drives directly (scripted tests): "Horizontal"/"Vertical" count as a stick, others add.</summary>
    public readonly Dictionary<string, float> Axes = new();
    /// <summary>Named buttons a source holds (scripted), read like virtual buttons.</summary>
    public readonly HashSet<string> Buttons = new();
    public string TypedText = "";
    public bool GamepadConnected;
    public readonly HashSet<GamepadButton> GamepadButtons = new();
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public bool WindowFocused = true;

    public void Clear()
    {
        KeysHeld.Clear();
        Array.Clear(MouseButtons);
        MouseDelta = Vector2.Zero;
        Scroll = 0;
        Touches.Clear();
        Axes.Clear();
        Buttons.Clear();
        TypedText = "";
        GamepadConnected = false;
        GamepadButtons.Clear();
        LeftStick = RightStick = Vector2.Zero;
    }

    public void CopyTo(InputFrame other)
    {
        other.Clear();
        other.KeysHeld.UnionWith(KeysHeld);
        Array.Copy(MouseButtons, other.MouseButtons, 3);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Scroll = Scroll;
        other.MousePresent = MousePresent;
        other.Touches.AddRange(Touches);
        foreach (var (k, v) in Axes) other.Axes[k] = v;
        other.Buttons.UnionWith(Buttons);
        other.TypedText = TypedText;
        other.GamepadConnected = GamepadConnected;
        other.GamepadButtons.UnionWith(GamepadButtons);
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
        other.WindowFocused = WindowFocused;
    }
}
