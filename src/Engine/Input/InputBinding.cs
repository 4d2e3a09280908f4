namespace OverTheFence.Engine;

/// <summary>
/// A named action and the keys, mouse buttons and gamepad buttons that trigger it. Mouse buttons count
/// only while the pointer is captured (otherwise the mouse is a pointer on the HUD).
/// </summary>
public sealed class InputBinding
{
    public string Name { get; }
    public List<KeyChord> Keys { get; } = new();
    public List<PointerButton> MouseButtons { get; } = new();
    public List<GamepadButton> GamepadButtons { get; } = new();
    /// <summary>What the settings screen shows for it, in English and Russian.</summary>
    public string DisplayName { get; set; }
    public string DisplayNameRu { get; set; }

    public InputBinding(string name, string displayName, string displayNameRu)
    {
        Name = name; DisplayName = displayName; DisplayNameRu = displayNameRu;
    }

    public InputBinding Key(Key key, bool ctrl = false) { Keys.Add(new KeyChord(key, ctrl)); return this; }
    public InputBinding Mouse(PointerButton button) { MouseButtons.Add(button); return this; }
    public InputBinding Pad(GamepadButton button) { GamepadButtons.Add(button); return this; }

    /// <summary>The keys and buttons as text in English, e.g. "F / LMB" and "X / RT" (the game names them in the player's language).</summary>
    public string DescribeKeys()
    {
        var parts = new List<string>();
        foreach (var k in Keys) parts.Add(k.ToString());
        foreach (var m in MouseButtons) parts.Add(m switch { PointerButton.Left => "LMB", PointerButton.Right => "RMB", _ => "MMB" });
        return string.Join(" / ", parts);
    }

    public string DescribePad() => string.Join(" / ", GamepadButtons.Select(KeyBindings.PadName));
}
