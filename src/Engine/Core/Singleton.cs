namespace OverTheFence.Engine;

/// <summary>What a second instance removes when it finds a live one already registered.</summary>
public enum DuplicatePolicy
{
    /// <summary>The newcomer destroys its whole game object.</summary>
    DestroyObject,
    /// <summary>The newcomer destroys only its own component; the rest of its object stays.</summary>
    DestroyComponent,
    /// <summary>The newcomer stays, unregistered: the first one of the scene is the instance.</summary>
    KeepFirst,
}

/// <summary>
/// The one live instance of a behaviour class. Hold it in a static readonly field of the class, claim it in
/// Awake and release it in OnDestroy:
/// <code>
/// private static readonly Singleton&lt;Hud&gt; s_slot = new(DuplicatePolicy.DestroyComponent);
/// public static Hud? Instance => s_slot.Instance;
/// protected override void Awake() { if (!s_slot.Claim(this)) return; ... }
/// protected override void OnDestroy() => s_slot.Release(this);
/// </code>
/// A registration whose object was destroyed counts as empty. Every slot is emptied between tests.
/// </summary>
public sealed class Singleton<T> : ISingletonSlot where T : Component
{
    private T? _current;
    private bool _missingLogged;

    /// <param name="onDuplicate">What a second instance destroys.</param>
    /// <param name="persistent">The registered instance's root object survives scene loads.</param>
    /// <param name="duplicateWarning">Log a warning when a second instance removes itself (a scene built with two
    /// of a per-scene object is a content fault; a persistent object met again after returning to a menu is not).</param>
    public Singleton(DuplicatePolicy onDuplicate, bool persistent = false, bool? duplicateWarning = null)
    {
        OnDuplicate = onDuplicate;
        Persistent = persistent;
        DuplicateWarning = duplicateWarning ?? !persistent;
        SingletonSlots.Track(this);
    }

    public DuplicatePolicy OnDuplicate { get; }
    public bool Persistent { get; }
    public bool DuplicateWarning { get; }

    /// <summary>The live instance, or null when none is registered or it was destroyed.</summary>
    public T? Instance => _current.IsAlive() ? _current : null;

    /// <summary>Whether <paramref name="candidate"/> is the registered live instance.</summary>
    public bool Is(T candidate) => ReferenceEquals(Instance, candidate);

    /// <summary>
    /// Registers <paramref name="candidate"/>, or removes it when another live instance is registered.
    /// Returns false when the candidate removed itself (or, keeping the first, was not registered): its Awake should stop there.
    /// </summary>
    public bool Claim(T candidate)
    {
        var current = Instance;
        if (current is not null && !ReferenceEquals(current, candidate))
        {
            if (OnDuplicate == DuplicatePolicy.KeepFirst) return false;
            if (DuplicateWarning) Log.Warning($"A second {typeof(T).Name} on \"{candidate.GameObject.Name}\" removed itself");
            if (OnDuplicate == DuplicatePolicy.DestroyObject) EngineObject.Destroy(candidate.GameObject);
            else EngineObject.Destroy(candidate);
            return false;
        }
        _current = candidate;
        _missingLogged = false;
        if (Persistent) EngineObject.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }

    /// <summary>Empties the registration if it is <paramref name="candidate"/>; a removed duplicate leaves it alone.</summary>
    public void Release(T candidate)
    {
        if (ReferenceEquals(_current, candidate)) _current = null;
    }

    /// <summary>
    /// The live instance for a caller that needs it; when there is none, logs once (until one registers again)
    /// that <paramref name="caller"/> found no owner, and returns null.
    /// </summary>
    public T? Required(string caller)
    {
        var current = Instance;
        if (current is not null) return current;
        if (!_missingLogged)
        {
            _missingLogged = true;
            Log.Warning($"{caller}: no {typeof(T).Name} in scene \"{SceneManager.ActiveScene.Name}\"");
        }
        return null;
    }

    void ISingletonSlot.Clear()
    {
        _current = null;
        _missingLogged = false;
    }
}

internal interface ISingletonSlot
{
    void Clear();
}

/// <summary>Every singleton slot, so a reset empties them all.</summary>
internal static class SingletonSlots
{
    private static readonly object s_lock = new();
    // slots live in static readonly fields, so they are never collected; a plain list is enough
    private static readonly List<ISingletonSlot> s_slots = new();

    internal static void Track(ISingletonSlot slot)
    {
        lock (s_lock) s_slots.Add(slot);
    }

    [ResetStatics]
    private static void ClearAll()
    {
        ISingletonSlot[] slots;
        lock (s_lock) slots = s_slots.ToArray();
        foreach (var slot in slots) slot.Clear();
    }
}
