using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Tells the player, once a session, that settings and progress cannot be saved (a full or read-only disk):
/// the HUD's popup as soon as a HUD is there. The store itself keeps retrying quietly.
/// </summary>
public sealed class SaveFailureNotice : IEngineSystem
{
    public const string TextKey = "SETTINGS_NOT_SAVED";

    private static readonly SaveFailureNotice s_instance = new();
    private bool _shown;

    public int Order => 1000;

    public static void EnsureRegistered() => GameLoop.AddSystem(s_instance);

    public void OnFrame(float dt)
    {
        if (_shown || !PlayerPrefs.SaveFailing) return;
        if (UIElementsController.Instance is not { } hud) return;
        _shown = true;
        hud.ShowPopup(Localization.GetText(TextKey));
    }

    public void OnReset() => _shown = false;
}
