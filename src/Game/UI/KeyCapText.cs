using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The name of a key on a HUD button's cap, in the current language ("Space", "Пробел").</summary>
public sealed class KeyCapText : LanguageFollower
{
    public Key key;

    private Text? _text;

    protected override void Show()
    {
        _text ??= GetComponent<Text>();
        if (_text.IsAlive()) _text.Value = KeyNames.Of(key);
    }
}
