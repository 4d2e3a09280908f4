using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Shows the Russian or the English picture on its object's <see cref="Image"/>, following the language.</summary>
public sealed class LocalizationImage : LanguageFollower
{
    public Sprite? english;
    public Sprite? russian;

    private Image? _image;

    /// <summary>True while the current language is Russian.</summary>
    public bool Russian => Localization.CurrentLanguage == (int)Language.Russian;

    protected override void Show()
    {
        _image ??= GetComponent<Image>();
        if (_image.IsAlive()) _image.Sprite = Russian ? russian : english;
    }
}
