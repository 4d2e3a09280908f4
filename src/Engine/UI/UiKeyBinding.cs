namespace OverTheFence.Engine;

/// <summary>
/// Lets a key binding (see <see cref="KeyBindings"/>) act on any UI object, not only on a
/// <see cref="Selectable"/>: the key sends the object's pointer handlers what a finger would send
/// (<see cref="KeyGesture.Tap"/>), or a quick vertical swipe out of it (<see cref="KeyGesture.SwipeOut"/>:
/// down, exit while moving <see cref="SwipeSpeed"/> pixels a frame, up; an inventory slot drops its item).
/// Several may sit on one object (1 takes, Ctrl+1 drops).
/// </summary>
public sealed class UiKeyBinding : Behaviour
{
    public string Action { get; set; } = "";
    public KeyGesture Gesture { get; set; } = KeyGesture.Tap;
    public float SwipeSpeed { get; set; } = 100f;

    private static readonly List<UiKeyBinding> s_enabled = new();
    internal static IReadOnlyList<UiKeyBinding> AllEnabled => s_enabled;

    protected override void OnEnable() { if (!s_enabled.Contains(this)) s_enabled.Add(this); }
    protected override void OnDisable() => s_enabled.Remove(this);
    protected override void OnDestroy() => s_enabled.Remove(this);

    [ResetStatics]
    internal static void ResetStatics() => s_enabled.Clear();
}
