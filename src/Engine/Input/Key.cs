/*
 * Names the physical keys that input frames, bindings and scripted input share; members after None
 * take consecutive values from their order here.
 */
namespace OverTheFence.Engine;

/// <summary>Keyboard keys by their position on a US layout (physical keys, layout independent).</summary>
public enum Key
{
    None = 0,
    Space, Apostrophe, Comma, Minus, Period, Slash,
    /// <summary>
    /// Keep these ten adjacent and ascending: KeyBindings.KeyName tests the D0 to D9 range and
    /// subtracts D0, so D7 prints as 7.
    /// </summary>
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Semicolon, Equal,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket, Backslash, RightBracket, Grave,
    Escape, Enter, Tab, Backspace, Insert, Delete, Right, Left, Down, Up, PageUp, PageDown, Home, End,
    CapsLock, ScrollLock, NumLock, PrintScreen, Pause,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEnter,
}
