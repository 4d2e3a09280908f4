/*
 * Starts and stops an analytics service along with one scene object. The copy that claims the slot
 * in Start starts it, and only that copy stops it on quit. The service is static, made on first
 * use unless one was assigned earlier.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Starts the second analytics agent once per process and keeps itself across scene changes.</summary>
public sealed class AnalyticsAgent : Behaviour
{
    public const string ObjectName = "AnalyticsAgent";

    private static IAnalyticsAgentService? s_service;
    private static readonly Singleton<AnalyticsAgent> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);

    /// <summary>The agent's application key (a scene setting).</summary>
    public string appKey = "otf-desktop";
    public bool logging = true;

    public static IAnalyticsAgentService Service
    {
        get => s_service ??= new LocalAnalyticsAgentService(Path.Combine(Application.PersistentDataPath, "analytics"));
        set
        {
            // Assigning the same instance again must not dispose it, since it stays in use.
            if (!ReferenceEquals(s_service, value) && s_service is IDisposable old) old.Dispose();
            s_service = value;
        }
    }

    public static GameObject CreateObject()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<AnalyticsAgent>();
        return go;
    }

    protected override void Start()
    {
        if (!s_slot.Claim(this)) return;
        try { Service.Start(appKey, logging); }
        catch { /* the agent is optional */ }
    }

    protected override void OnApplicationQuit()
    {
        if (!s_slot.Is(this)) return;
        try { Service.Stop(); } catch { }
    }

    protected override void OnDestroy() => s_slot.Release(this);

    [ResetStatics]
    private static void ResetStatics()
    {
        // Reads the field, not Service, whose getter would create a service just to dispose it.
        if (s_service is IDisposable d) d.Dispose();
        s_service = null;
    }
}
