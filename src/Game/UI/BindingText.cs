using System.Text.RegularExpressions;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Key names inside texts: "{Jump}" in a language entry becomes the key the binding of that name uses now
/// ("Space"), so a hint that asks for a button press also says which key presses it. Other braces stay as they are.
/// </summary>
public static partial class BindingText
{
    [GeneratedRegex(@"\{([A-Za-z][A-Za-z0-9]*)\}")]
    private static partial Regex Token();

    public static string Fill(string text) =>
        text.IndexOf('{') < 0 ? text : Token().Replace(text, m => InputBindings.Find(m.Groups[1].Value) is { } b ? Describe(b) : m.Value);

    /// <summary>The key of a binding by its name, or the name itself when there is no such binding.</summary>
    public static string KeyOf(string bindingName) => InputBindings.Find(bindingName) is { } b ? Short(b) : bindingName;

    // a keyboard key first; a binding on the mouse alone is named in words
    private static string Describe(InputBinding b)
    {
        if (b.Keys.Count > 0) return InputBindings.KeyName(b.Keys[0].Key);
        if (b.MouseButtons.Count > 0) return Localization.GetText(MouseKey(b.MouseButtons[0]));
        return b.DisplayName;
    }

    private static string Short(InputBinding b)
    {
        if (b.Keys.Count > 0) return InputBindings.KeyName(b.Keys[0].Key);
        if (b.MouseButtons.Count > 0) return KeyNames.Keys(b);
        return b.DisplayName;
    }

    private static string MouseKey(PointerButton button) => button switch
    {
        PointerButton.Left => "KEY_MOUSE_LEFT",
        PointerButton.Right => "KEY_MOUSE_RIGHT",
        _ => "KEY_MOUSE_MIDDLE",
    };
}
