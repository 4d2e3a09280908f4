using System.Numerics;

namespace OverTheFence.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>What an input source reports for one frame. Screen positions are in pixels, origin top-left.</summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> KeysHeld = new();
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Scroll;
    public bool MousePresent = true;
    public readonly List<Touch> Touches = new();
    /// <summary>Analog axes a source drives directly (gamepad sticks, scripted tests), added to the keyboard's.</summary>
    public readonly Dictionary<string, float> Axes = new();
    /// <summary>Named buttons a source holds (gamepad or scripted), in addition to virtual buttons.</summary>
    public readonly HashSet<string> Buttons = new();
    public string TypedText = "";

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
    }
}

/// <summary>Fills one frame of input (the window backend, or a script in tests).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
