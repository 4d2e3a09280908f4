using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The phone's vibration. A desktop has no vibrator, so a buzz is logged and counted (the HUD and tests read the
/// count); the stored vibration switch is the caller's to check.
/// </summary>
public static class PhoneVibration
{
    public static int Count { get; private set; }
    public static float LastAt { get; private set; } = float.NegativeInfinity;

    public static void Vibrate(string source)
    {
        Count++;
        LastAt = Time.CurrentTime;
        Log.Info("Vibrate: " + source);
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        Count = 0;
        LastAt = float.NegativeInfinity;
    }
}
