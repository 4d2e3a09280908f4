namespace OverTheFence.Engine;

/// <summary>
/// The table of named bindings that keys, mouse and gamepad buttons press (<see cref="Input.GetAction"/>,
/// HUD controls by their <see cref="Selectable.KeyAction"/>). The game hands in its table; until then it is empty.
/// </summary>
public static class KeyBindings
{
    private static List<InputBinding> s_all = new();

    public static IReadOnlyList<InputBinding> All => s_all;

    public static InputBinding? Find(string name) => s_all.Find(b => b.Name == name);

    /// <summary>Replaces the table (the game's defaults, or a rebinding); null empties it.</summary>
    public static void SetAll(IEnumerable<InputBinding>? bindings) => s_all = bindings?.ToList() ?? new();

    public static string KeyName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(),
        Key.Enter => "Enter",
        Key.KeypadEnter => "Num\u00A0Enter", // kept on one line where the text wraps
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→",
        _ => k.ToString(),
    };

    public static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.LeftBumper => "LB", GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT", GamepadButton.RightTrigger => "RT",
        GamepadButton.DpadUp => "D-pad ↑", GamepadButton.DpadDown => "D-pad ↓",
        GamepadButton.DpadLeft => "D-pad ←", GamepadButton.DpadRight => "D-pad →",
        _ => b.ToString(),
    };

    [ResetStatics]
    internal static void ResetStatics() => s_all = new();
}
