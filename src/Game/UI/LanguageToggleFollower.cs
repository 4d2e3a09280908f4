using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Keeps a language toggle on while its language is the one in use.</summary>
public sealed class LanguageToggleFollower : LanguageFollower
{
    public int language;

    protected override void Show()
    {
        if (GetComponent<Toggle>() is { } toggle) toggle.SetIsOnWithoutNotify(Localization.CurrentLanguage == language);
    }
}
