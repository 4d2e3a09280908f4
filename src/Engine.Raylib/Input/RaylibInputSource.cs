/*
 * Turns the window library's current input state into one InputFrame per poll. Two static tables
 * pair the game's keys and pad buttons with the library's, and Poll walks them, then reads the
 * mouse, the typed characters and gamepad 0. A countdown shared by SettleMouse and Poll holds the
 * mouse motion at zero for a few polls after the pointer is captured or freed. Poll adds held keys
 * and buttons but removes none, so the frame passed in must not still carry those of an earlier
 * poll.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EPad = OverTheFence.Engine.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad from the window (screen positions as raylib gives them: origin top-left, y down).
/// raylib also reports a held mouse button as touch point 0 on the desktop; that is the mouse, so no
/// touches are reported here (the mouse is its own pointer).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Polls left that report no mouse motion. It starts at 3, so the first three polls after
    /// construction are still, and SettleMouse can lengthen a running countdown but not shorten it:
    /// with 2 left, a call with 1 leaves 2.
    /// </summary>
    private int _settleFrames = 3;

    /// <summary>Ignore mouse motion for a few frames (after the pointer was captured or freed).</summary>
    public void SettleMouse(int frames = 3) => _settleFrames = Math.Max(_settleFrames, frames);

    private static readonly (Key key, KeyboardKey rl)[] s_keys = BuildKeyMap();

    /// <summary>
    /// Triggers appear here as digital buttons; Poll also reads them as axes, and either reading is
    /// enough to count one as held.
    /// </summary>
    private static readonly (EPad pad, RlPad rl)[] s_pad =
    {
        (EPad.A, RlPad.RightFaceDown), (EPad.B, RlPad.RightFaceRight), (EPad.X, RlPad.RightFaceLeft), (EPad.Y, RlPad.RightFaceUp),
        (EPad.LeftBumper, RlPad.LeftTrigger1), (EPad.RightBumper, RlPad.RightTrigger1),
        (EPad.LeftTrigger, RlPad.LeftTrigger2), (EPad.RightTrigger, RlPad.RightTrigger2),
        (EPad.Back, RlPad.MiddleLeft), (EPad.Start, RlPad.MiddleRight),
        (EPad.DpadUp, RlPad.LeftFaceUp), (EPad.DpadDown, RlPad.LeftFaceDown), (EPad.DpadLeft, RlPad.LeftFaceLeft), (EPad.DpadRight, RlPad.LeftFaceRight),
        (EPad.LeftStick, RlPad.LeftThumb), (EPad.RightStick, RlPad.RightThumb),
    };

    /// <summary>
    /// Reused by each poll so that gathering text does not need a new builder every frame.
    /// </summary>
    private readonly StringBuilder _typed = new();

    /// <summary>
    /// Runs once, when the static table is initialised.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The four loops rely on both enums numbering these ranges in the same unbroken order:
        // Key.C is 2 past Key.A, so it maps to KeyboardKey.A + 2. A key outside the ranges needs
        // its own pair in the list below, or it is never reported.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) list.Add((k, KeyboardKey.Kp0 + (k - Key.Keypad0)));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
            (Key.Minus, KeyboardKey.Minus), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Equal, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Grave, KeyboardKey.Grave),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
            (Key.Right, KeyboardKey.Right), (Key.Left, KeyboardKey.Left), (Key.Down, KeyboardKey.Down), (Key.Up, KeyboardKey.Up),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.CapsLock, KeyboardKey.CapsLock), (Key.ScrollLock, KeyboardKey.ScrollLock), (Key.NumLock, KeyboardKey.NumLock),
            (Key.PrintScreen, KeyboardKey.PrintScreen), (Key.Pause, KeyboardKey.Pause),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.LeftSuper, KeyboardKey.LeftSuper),
            (Key.RightShift, KeyboardKey.RightShift), (Key.RightControl, KeyboardKey.RightControl), (Key.RightAlt, KeyboardKey.RightAlt), (Key.RightSuper, KeyboardKey.RightSuper),
            (Key.KeypadDecimal, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadSubtract, KeyboardKey.KpSubtract), (Key.KeypadAdd, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
        });
        return list.ToArray();
    }

    public void Poll(InputFrame frame)
    {
        foreach (var (key, rl) in s_keys)
            if (IsKeyDown(rl)) frame.KeysHeld.Add(key);

        // The position is still reported while the motion is being held at zero.
        frame.MousePosition = GetMousePosition();
        // Capturing or freeing the pointer warps it; that jump is not the player's motion.
        frame.MouseDelta = _settleFrames > 0 ? System.Numerics.Vector2.Zero : GetMouseDelta();
        // Counts polls, not time, so Poll should run once per drawn or ticked frame.
        if (_settleFrames > 0) _settleFrames--;
        frame.Scroll = GetMouseWheelMove();
        frame.MouseButtons[0] = IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = IsMouseButtonDown(MouseButton.Middle);
        frame.MousePresent = true;
        frame.WindowFocused = IsWindowFocused();

        _typed.Clear();
        // GetCharPressed takes one code point from a queue and gives 0 when it is empty, so the
        // loop drains all that was typed since the last poll. Control codes below 0x20 are
        // dropped, and surrogates and values past 0x10FFFF would make ConvertFromUtf32 throw. A
        // code point above 0xFFFF, such as 0x1F600, becomes two chars.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        frame.TypedText = _typed.ToString();

        // Without a pad the frame's gamepad members are left as they came in.
        if (IsGamepadAvailable(0))
        {
            frame.GamepadConnected = true;
            // The library gives stick Y as positive downwards; negating it makes up positive, so a
            // stick pushed fully up reads +1 instead of -1.
            frame.LeftStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            frame.RightStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
            foreach (var (pad, rl) in s_pad)
                if (IsGamepadButtonDown(0, rl)) frame.GamepadButtons.Add(pad);
            // Analog triggers rest at -1 on most pads.
            if (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.3f) frame.GamepadButtons.Add(EPad.LeftTrigger);
            // On an axis running from -1 to 1, 0.3 is 65% of the travel; a trigger resting at -1
            // or at 0 stays released.
            if (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.3f) frame.GamepadButtons.Add(EPad.RightTrigger);
        }
    }
}
