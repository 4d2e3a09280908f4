using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Keeps the text of its object's <see cref="Text"/> in the current language.</summary>
public sealed class LocalizationText : Behaviour
{
    public string key = "";

    private Text? _text;
    private bool _subscribed;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        Refresh();
        if (!_subscribed)
        {
            Localization.OnLanguageChange += Refresh;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Localization.OnLanguageChange -= Refresh;
        _subscribed = false;
    }

    protected override void OnCloned() => _subscribed = false;

    /// <summary>Shows the key's text in the current language.</summary>
    public void Refresh()
    {
        if (IsDestroyed) return;
        _text ??= GetComponent<Text>();
        if (_text.IsAlive()) _text.Value = Localization.GetText(key);
    }
}
