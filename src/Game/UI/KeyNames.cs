using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Key and button names as the player reads them in the chosen language. Keys named by a word (Space, Enter,
/// the mouse buttons, the d-pad) take their name from the language files; letters, digits and arrows are written
/// as printed on the key. Without a language file the English names stand.
/// </summary>
public static class KeyNames
{
    public static string Of(Key key) => Word(LanguageKey(key)) ?? KeyBindings.KeyName(key);

    public static string Of(KeyChord chord) => chord.Ctrl ? Of(Key.LeftControl) + "+" + Of(chord.Key) : Of(chord.Key);

    public static string Of(PointerButton button) => button switch
    {
        PointerButton.Left => Word("KEY_NAME_LMB") ?? "LMB",
        PointerButton.Right => Word("KEY_NAME_RMB") ?? "RMB",
        _ => Word("KEY_NAME_MMB") ?? "MMB",
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => DPad("↑"),
        GamepadButton.DpadDown => DPad("↓"),
        GamepadButton.DpadLeft => DPad("←"),
        GamepadButton.DpadRight => DPad("→"),
        _ => KeyBindings.PadName(button),
    };

    /// <summary>A binding's keyboard keys and mouse buttons, e.g. "F / LMB".</summary>
    public static string Keys(InputBinding binding) =>
        string.Join(" / ", binding.Keys.Select(Of).Concat(binding.MouseButtons.Select(Of)));

    /// <summary>A binding's gamepad buttons, e.g. "X / RT".</summary>
    public static string Pad(InputBinding binding) => string.Join(" / ", binding.GamepadButtons.Select(Of));

    private static string DPad(string arrow) => (Word("KEY_NAME_DPAD") ?? "D-pad") + " " + arrow;

    private static string? LanguageKey(Key key) => key switch
    {
        Key.Space => "KEY_NAME_SPACE",
        Key.Enter => "KEY_NAME_ENTER",
        Key.KeypadEnter => "KEY_NAME_NUM_ENTER",
        Key.Escape => "KEY_NAME_ESC",
        Key.Tab => "KEY_NAME_TAB",
        Key.Backspace => "KEY_NAME_BACKSPACE",
        Key.LeftShift or Key.RightShift => "KEY_NAME_SHIFT",
        Key.LeftControl or Key.RightControl => "KEY_NAME_CTRL",
        Key.LeftAlt or Key.RightAlt => "KEY_NAME_ALT",
        _ => null,
    };

    private static string? Word(string? key)
    {
        if (key is null) return null;
        string text = Localization.GetText(key);
        return text == Localization.Undefined || text.Length == 0 ? null : text;
    }
}
