using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Build index 0: the privacy-policy window and the first home of the process-wide services.</summary>
public static class FirstScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("PolicyCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.14f, 0.18f);
        new GameObject("PolicyWindow").AddComponent<PolicyWindow>();
        ProcessWideServices(scene);
    }

    /// <summary>Localization, sound, analytics and crash reports: kept across scenes, later copies destroy themselves.</summary>
    public static void ProcessWideServices(Scene scene)
    {
        Localization.CreateObject();
        AudioController.CreateObject();
        Analitics.CreateObject();
        AnalyticsAgent.CreateObject();
        CrashReporter.CreateObject();
    }
}
