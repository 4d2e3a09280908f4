using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The popups world objects show: the localized text of a key on the HUD's popup line.</summary>
public static class WorldText
{
    public static void Popup(string key) => UIElementsController.Instance?.ShowPopup(Localization.GetText(key));

    public static void PopupRaw(string text) => UIElementsController.Instance?.ShowPopup(text);
}
