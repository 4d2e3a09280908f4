using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Small pieces every scene builder uses.</summary>
public static class SceneKit
{
    /// <summary>The process-wide services. Every scene adds them so it can be started on its own; the first
    /// copy of each survives scene changes and later copies destroy themselves.</summary>
    public static void Services(bool analytics = true)
    {
        Localization.CreateObject();
        AudioController.CreateObject();
        UIDisabler.CreateObject();
        FPSDisplay.CreateObject();
        if (!analytics) return;
        Analitics.CreateObject();
        AnalyticsAgent.CreateObject();
        CrashReporter.CreateObject();
        AdsManagerNew.CreateObject();
    }

    /// <summary>A camera that only clears the screen behind a UI scene.</summary>
    public static Camera UiCamera(string name, Color background)
    {
        var go = new GameObject(name) { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>Keeps the text in the current language; the given text shows until the language is known.</summary>
    public static Text Localized(this Text text, string key)
    {
        text.GameObject.AddComponent<LocalizationText>().key = key;
        return text;
    }

    /// <summary>Localizes a button's label.</summary>
    public static Button Localized(this Button button, string key)
    {
        var label = button.GetComponentInChildren<Text>(true);
        label?.Localized(key);
        return button;
    }
}
