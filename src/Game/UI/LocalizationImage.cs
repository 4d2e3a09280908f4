using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Shows the Russian or the English picture on its object's <see cref="Image"/>, following the language.</summary>
public sealed class LocalizationImage : Behaviour
{
    public Sprite? english;
    public Sprite? russian;

    private Image? _image;
    private bool _subscribed;

    /// <summary>True while the current language is Russian.</summary>
    public bool Russian => Localization.CurrentLanguage == (int)Language.Russian;

    protected override void Start()
    {
        _image = GetComponent<Image>();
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

    public void Refresh()
    {
        if (IsDestroyed) return;
        _image ??= GetComponent<Image>();
        if (_image.IsAlive()) _image.Sprite = Russian ? russian : english;
    }
}
