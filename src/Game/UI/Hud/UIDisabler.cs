using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The process-wide switch of the transparent HUD: when <see cref="UI_Off"/> is set as a level's HUD is
/// created, its images take <see cref="alphaColor"/>. The settings screen writes it from the vibration switch.
/// </summary>
public sealed class UIDisabler : Behaviour
{
    public const string ObjectName = "UIDisabler";

    private static readonly Singleton<UIDisabler> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);
    public static UIDisabler? Instance => s_slot.Instance;

    public bool UI_Off;
    public Color alphaColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>Adds the switch on its own object; a later copy removes itself, so the first one stays.</summary>
    public static GameObject CreateObject()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<UIDisabler>();
        return go;
    }

    protected override void Awake()
    {
        s_slot.Claim(this);
    }

    protected override void OnDestroy()
    {
        s_slot.Release(this);
    }
}
