using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Decides when a level holds the mouse pointer. It is captured (mouse look; left mouse picks up, throws and
/// fires) from the moment the level plays, and freed while a panel that is worked with the mouse is open: the
/// settings screen, the keypad, a note, the tasks, the shop, the puzzle. When the last such panel closes the
/// pointer is captured again. Menus have no level, so they never capture.
/// <para>A panel says so once, when it is built or starts:</para>
/// <code>PointerCapture.FreeWhileOpen(panelObject); // freed while the object is active in the hierarchy</code>
/// <para>Something that is not one object (a mode with its own camera, a cut-scene with clickable parts)
/// opens and closes by hand with <see cref="Opened"/> and <see cref="Closed"/>, passing itself as the owner.</para>
/// Alt, Esc and a focus loss still free the pointer for the moment (see <see cref="Input.CursorLocked"/>); a
/// click into the view takes it back.
/// </summary>
public sealed class PointerCapture : Behaviour
{
    private static readonly List<GameObject> s_panels = new();
    private static readonly HashSet<object> s_owners = new();
    private static readonly Singleton<PointerCapture> s_slot = new(DuplicatePolicy.DestroyComponent);

    /// <summary>The live level's capture, if a level is playing.</summary>
    public static PointerCapture? Instance => s_slot.Instance;

    // only a change of the wish is passed on, so a tool that captures by itself (the debug walker) keeps its say
    private bool? _applied;

    /// <summary>Frees the pointer whenever <paramref name="panel"/> is active in the hierarchy. Registering twice does nothing.</summary>
    public static void FreeWhileOpen(GameObject? panel)
    {
        if (!panel.IsAlive() || s_panels.Contains(panel!)) return;
        s_panels.Add(panel!);
    }

    /// <summary>Frees the pointer until the same owner calls <see cref="Closed"/>.</summary>
    public static void Opened(object owner) => s_owners.Add(owner);

    public static void Closed(object owner) => s_owners.Remove(owner);

    /// <summary>Whether a registered panel or owner wants the pointer free now.</summary>
    public static bool PanelOpen
    {
        get
        {
            s_panels.RemoveAll(p => !p.IsAlive());
            s_owners.RemoveWhere(o => o is EngineObject e && !e.IsAlive());
            return s_owners.Count > 0 || s_panels.Exists(p => p.ActiveInHierarchy);
        }
    }

    /// <summary>Whether the level wants the pointer captured (Alt, Esc and focus aside).</summary>
    public static bool Wanted => Instance is not null && !PanelOpen;

    private bool _claimed;

    protected override void Awake() => _claimed = s_slot.Claim(this);

    protected override void Start()
    {
        Apply();
        StartRoutine(ApplyEachFrame());
    }

    // after the HUD has taken this frame's clicks and keys, so a panel closed now captures before the next frame
    private IEnumerator ApplyEachFrame()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            Apply();
        }
    }

    private void Apply()
    {
        if (!s_slot.Is(this)) return;
        bool want = Wanted;
        if (_applied == want) return;
        _applied = want;
        Input.CursorLocked = want;
    }

    protected override void OnDestroy()
    {
        if (!_claimed) return;
        s_slot.Release(this);
        Input.CursorLocked = false;
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        s_panels.Clear();
        s_owners.Clear();
    }
}
