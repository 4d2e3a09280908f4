using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A component that shows something in the current language: it refreshes when its scene starts and
/// on every language change, and stops listening when destroyed.</summary>
public abstract class LanguageFollower : Behaviour
{
    private bool _subscribed;

    protected override void Start()
    {
        Refresh();
        if (_subscribed) return;
        Localization.OnLanguageChange += Refresh;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Localization.OnLanguageChange -= Refresh;
        _subscribed = false;
    }

    protected override void OnCloned() => _subscribed = false;

    /// <summary>Shows the current language's text or picture.</summary>
    public void Refresh()
    {
        if (!IsDestroyed) Show();
    }

    protected abstract void Show();
}
