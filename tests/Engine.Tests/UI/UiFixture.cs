using System.Numerics;

namespace OverTheFence.Engine.Tests.UI;

/// <summary>A headless host with a 1920×1080 screen, so canvas units equal pixels.</summary>
internal static class UiFixture
{
    public static GameHost Host(Action<Canvas> build, int width = 1920, int height = 1080)
    {
        var host = new GameHost();
        TestBindings.Install();
        Screen.SetSize(width, height);
        host.LoadBuilder(_ => build(Ui.Canvas("Canvas")));
        return host;
    }

    public static Vector2 Centre(Component c) => ScriptedInput.CentreOf(c);

    /// <summary>Runs frames until the queued gestures have played, plus one for the event system.</summary>
    public static void Play(this GameHost host)
    {
        while (host.Input.PendingSteps > 0) host.Step();
        host.Step();
    }
}
