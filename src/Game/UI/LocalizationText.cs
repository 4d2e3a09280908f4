using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Keeps the text of its object's <see cref="Text"/> in the current language, with the keys it names filled in (<see cref="BindingText"/>).</summary>
public sealed class LocalizationText : LanguageFollower
{
    public string key = "";

    private Text? _text;

    protected override void Show()
    {
        _text ??= GetComponent<Text>();
        if (_text.IsAlive()) _text.Value = BindingText.Fill(Localization.GetText(key));
    }
}
