namespace OverTheFence.Engine;

/// <summary>
/// Screenshot requests. The window backend saves each requested PNG at the end of the frame,
/// after the UI is drawn; headless runs have no picture and only log the request.
/// </summary>
public static class ScreenCapture
{
    private static readonly Queue<string> Pending = new();
    private static readonly object Gate = new();
    private const int MaxPending = 16;

    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot request without a file name ignored");
            return;
        }
        lock (Gate)
        {
            // Nobody drains the queue headless; keep it from growing without end.
            if (Pending.Count >= MaxPending)
                Pending.Dequeue();
            Pending.Enqueue(path);
        }
    }

    public static int PendingCount
    {
        get { lock (Gate) return Pending.Count; }
    }

    internal static bool TryTake(out string path)
    {
        lock (Gate)
            return Pending.TryDequeue(out path!);
    }

    [ResetStatics]
    internal static void ResetStatics()
    {
        lock (Gate)
            Pending.Clear();
    }
}
