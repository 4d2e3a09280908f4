using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Sends the crash-reporting service one test report at start, and from then on a copy of every exception the
/// engine logs (a few per session at most, so a failing frame cannot flood the disk). One per process: it is kept
/// across scene changes and later copies destroy themselves.
/// </summary>
public sealed class CrashReporter : Behaviour
{
    public const string ObjectName = "CrashReporter";
    public const int MaxReportsPerSession = 20;

    private static ICrashReportService? s_service;
    private static readonly Singleton<CrashReporter> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);
    private static bool s_hooked;
    private static int s_sent;

    public static ICrashReportService Service
    {
        // exceptions may be logged from worker threads, so the first one must not make two services
        get => LazyInitializer.EnsureInitialized(ref s_service, () => new FileCrashReportService(Path.Combine(Application.PersistentDataPath, "crashes")));
        set
        {
            if (!ReferenceEquals(s_service, value) && s_service is IDisposable old) old.Dispose();
            s_service = value;
        }
    }

    public static GameObject CreateObject()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<CrashReporter>();
        return go;
    }

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        if (s_hooked) return;
        s_hooked = true;
        Log.ExceptionLogged += OnExceptionLogged;
    }

    protected override void Start()
    {
        if (!s_slot.Is(this) || Interlocked.Increment(ref s_sent) > MaxReportsPerSession) return;
        try { Service.ReportTest(new InvalidOperationException("Test error")); }
        catch { /* a report that cannot be sent is lost */ }
    }

    protected override void OnDestroy() => s_slot.Release(this);

    private static void OnExceptionLogged(Exception e, string? context) => Send(e, context);

    private static void Send(Exception e, string? context)
    {
        if (Interlocked.Increment(ref s_sent) > MaxReportsPerSession) return;
        try { Service.ReportHandled(e, context); }
        catch { /* a report that cannot be sent is lost */ }
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        if (s_hooked) Log.ExceptionLogged -= OnExceptionLogged;
        s_hooked = false;
        s_sent = 0;
        if (s_service is IDisposable d) d.Dispose();
        s_service = null;
    }
}
