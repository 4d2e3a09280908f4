using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The first chapter's guided tutorial, one per level scene: first the stick and the view, then eleven numbered
/// phases that point at the next thing to do with the arrow, a glowing zone, a blinking object, the hint line and a
/// glowing HUD button. Its whole progress is in the stored values, so a reloaded yard goes on with the stored
/// phase. The home door finishes it for good; the basement marks it finished at once.
/// </summary>
public sealed partial class MainTutorial : TutorialHints
{
    public const string PhaseKey = "MainTutorialPhase";
    public const string GatesActionHintShowedKey = "GatesActionHintShowed";
    public const string ShowJumpHintKey = ConstNames.SHOW_JUMP_HINT;
    public const string ShowBottleHintKey = ConstNames.SHOW_BOTTLE_HINT;
    public const string BottleHintShowedKey = ConstNames.BOTTLE_HINT_SHOWED;
    public const string ShowGlassesKey = "ShowGlasses";
    public const string ShowKeyHintKey = "ShowKeyHint";
    public const string ShowGateLockHintKey = "ShowGateLockHint";
    public const string ShowMonitorWindowHintKey = "ShowMonitorWindowHint";
    public const string ShowMyHomeDoorKey = "ShowMyHomeDoor";
    public const string TaskHintShowedKey = "TaskHintShowed";
    public const float NearestRange = 50f;
    public const float JumpPulseSeconds = 3f;

    private static readonly Singleton<MainTutorial> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static MainTutorial? Instance => s_slot.Instance;

    /// <summary>Raised when anything enters a shown tutorial zone; the open step listens.</summary>
    public event Action? OnEnterZone;

    public GameObject? firstTaskHint;
    public GameObject? throwHint, jumpHint;
    public TutorialArrow? tutorailArrow;
    public GameObject? mainTextHint;
    public Text? mainTextHint_text;
    public int currentPoint;
    public GameObject[] tutorialPoints = [];
    public GameObject? bottle, gateKey, gateLock, monitorRoomWindow, myHomeDoor;
    public GameObject[] glassesOutline = [], glaseesObjects = [];
    public FenceQuest? fenceQuest;
    public Text? tutorialText;
    public Dictionary<int, GameObject> tips = new();

    private string? _lineKey;
    private readonly HudButtonGlow _glow = new();

    // ---- stored state --------------------------------------------------------------------------

    public static bool Finished => PlayerPrefs.GetInt(ConstNames.MAIN_TUTORIAL) == 1;

    /// <summary>The stored phase (0 before the first).</summary>
    public static int Phase => PlayerPrefs.GetInt(PhaseKey);

    public static bool PhaseDone(int n) => Phase > n;

    public bool CurrentPhaseEquel(int n) => Phase == n;

    /// <summary>Phases only move forward: a late or repeated step never takes the player back to an older one.</summary>
    private static void StorePhase(int n)
    {
        if (n > Phase) PlayerPrefs.SetInt(PhaseKey, n);
    }

    private static bool Flag(string key) => PlayerPrefs.GetInt(key) == 1;
    private static void SetFlag(string key) => PlayerPrefs.SetInt(key, 1);

    // ---- life ----------------------------------------------------------------------------------

    /// <summary>Adds the tutorial to a level being built; it finds its zones, objects and HUD hints when the level starts.</summary>
    public static MainTutorial Install() => new GameObject("MainTutorial").AddComponent<MainTutorial>();

    protected override void Awake()
    {
        if (s_slot.Claim(this)) FindHintObjects();
    }

    protected override void OnDestroy()
    {
        _glow.Clear();
        s_slot.Release(this);
    }

    protected override void Subscribe(bool on)
    {
        if (on)
        {
            PlayerController.DropHint += HideDropBoxHint;
            Localization.OnLanguageChange += ShowLineAgain;
            return;
        }
        PlayerController.DropHint -= HideDropBoxHint;
        Localization.OnLanguageChange -= ShowLineAgain;
        PlayerController.Take -= HideBottleHint;
        PlayerController.Take -= HideKeyHint;
        PlayerController.LockClick -= HideGateLockHint;
    }

    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        bool basement = SceneController.ActiveSceneName() == ConstNames.LEVEL_2;
        // the basement's quest controller may already have moved the chapter on to 3
        if (PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) > 2 && !basement) return;
        startMousePosition = LookInput;
        if (!PlayerPrefs.HasKey(ConstNames.TUTORIAL)) PlayerPrefs.SetInt(ConstNames.TUTORIAL, 1);
        // the night shows its own padlock on the gate; by day only the yard-side one is there
        if (PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) < 2) GameObject.Find("FirstGateLock")?.SetActive(false);
        FindReferences();
        // the night comes after the home door, so a night that starts with the tutorial open (an old save, a developer
        // start) would only point at the day's steps in the dark
        if (basement || PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) == 2)
        {
            PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, true);
            return;
        }
        if (Finished) return;
        if (PlayerPrefs.GetInt(ConstNames.TUTORIAL) == 1)
        {
            StartRoutine(JoystickHint(1f, () =>
            {
                if (moveCamLearned) ShowGateZoneHint();
                else StartRoutine(ViewHint(ShowGateZoneHint));
            }));
            StartRoutine(ViewLearnedWatcher());
        }
        else ContinueTutorial();
    }

    private void FindReferences()
    {
        BindButtons();
        firstTaskHint = Hidden("FirstTaskHint");
        mainTextHint = Hidden("TutorialHintLine");
        mainTextHint_text = mainTextHint?.Transform.Find("Text")?.GameObject.GetComponent<Text>() ?? mainTextHint?.GetComponentInChildren<Text>(true);

        tutorialPoints = Enumerable.Range(0, 6).Select(i => GameObject.Find("TutorialZone" + i)).OfType<GameObject>().ToArray();
        foreach (var zone in tutorialPoints) zone.SetActive(false);
        bottle = GameObject.Find("Bottle");
        gateKey = GameObject.Find("GateKey");
        gateLock = GameObject.Find("SecondGateLock")?.Transform.FindDeep("LockBody")?.GameObject;
        monitorRoomWindow = GameObject.Find("MonitorWindowGrate");
        myHomeDoor = GameObject.Find("MyDoor");
        glassesOutline = new[] { "Window7Outline", "Window8Outline" }.Select(GameObject.Find).OfType<GameObject>().ToArray();
        glaseesObjects = new[] { "BrokenGlass (7)", "BrokenGlass (8)" }.Select(GameObject.Find).OfType<GameObject>().ToArray();
        fenceQuest = FindObjectOfType<FenceQuest>();

        tutorailArrow = GameObject.Find("TutorialArrow")?.GetComponent<TutorialArrow>();
        if (!tutorailArrow.IsAlive() && PlayerController._playerTransform is { } player && player.IsAlive())
            tutorailArrow = TutorialArrow.Create(player);
    }

    /// <summary>
    /// The tutorial's stored state for a developer start at <paramref name="quest"/>: the control hints are done and
    /// the phase is the one a player meets that quest in (finished from the night on).
    /// </summary>
    public static void PrepareFor(int quest)
    {
        PlayerPrefs.SetInt(ConstNames.TUTORIAL, 2);
        int phase = quest switch { 0 => 1, 1 => 3, 2 => 6, 3 or 4 => 11, _ => 0 };
        if (phase == 0) PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, true);
        else PlayerPrefs.SetInt(PhaseKey, phase);
    }

    /// <summary>Runs the step of the stored phase (the first phase when none was stored yet).</summary>
    public void ContinueTutorial()
    {
        if (Finished) return;
        switch (Phase)
        {
            case <= 1: ShowGateZoneHint(); break;
            case 2: PressToActivateGates(); break;
            case 3: ShowBoxZone(); break;
            case 4: ShowDropBoxHint(); break;
            case 5: ShowJumpHint(); break;
            case 6: ShowBottleHint(); break;
            case 7: ShowGlasses(); break;
            case 8: ShowKeyHint(); break;
            case 9: ShowGateLockHint(); break;
            case 10: ShowMonitorWindowHint(); break;
            case 11: ShowMyHomeDoor(); break;
        }
    }

    // ---- zones, arrow, line --------------------------------------------------------------------

    /// <summary>A tutorial zone saw something come in.</summary>
    public void EnterZone() => OnEnterZone?.Invoke();

    private GameObject? Zone(int i) => i >= 0 && i < tutorialPoints.Length ? tutorialPoints[i] : null;

    private void ShowZone(int i, bool shown) => Zone(i)?.SetActive(shown);

    private void MakeCurrent(int i, bool show = true)
    {
        currentPoint = i;
        if (show) ShowZone(i, true);
    }

    private void HideCurrentZone() => ShowZone(currentPoint, false);

    private void DisablePreviosZones(int k)
    {
        for (int i = 0; i < k; i++) ShowZone(i, false);
    }

    private void SetArrowTarget(GameObject? target) => tutorailArrow?.Show(target);

    private void HideArrow() => tutorailArrow?.Hide();

    /// <summary>The zone nearest the player's last position within 50 m (zone 0 when none is), shown or hidden.</summary>
    public GameObject? NearsetZone(bool value)
    {
        var zone = Nearest(tutorialPoints) ?? Zone(0);
        zone?.SetActive(value);
        return zone;
    }

    public GameObject? NearestGlass() => Nearest(glassesOutline) ?? glassesOutline.FirstOrDefault();

    // the record is written by the player each frame, so in the first frame of a level only his body knows
    private static Vector3 PlayerPosition =>
        PlayerController._playerTransform is { } body && body.IsAlive() ? body.Position : PlayerData._playerPosition;

    private static GameObject? Nearest(IEnumerable<GameObject> from)
    {
        GameObject? best = null;
        float bestDistance = NearestRange;
        foreach (var g in from)
        {
            if (!g.IsAlive()) continue;
            float d = Vector3.Distance(g.Transform.Position, PlayerPosition);
            if (d < bestDistance) { bestDistance = d; best = g; }
        }
        return best;
    }

    private void ShowLine(string key)
    {
        _lineKey = key;
        if (mainTextHint_text.IsAlive()) mainTextHint_text!.Value = LineText(key);
        mainTextHint?.SetActive(true);
    }

    private void HideLine()
    {
        _lineKey = null;
        mainTextHint?.SetActive(false);
    }

    private void ShowLineAgain()
    {
        if (_lineKey is { } key && mainTextHint_text.IsAlive()) mainTextHint_text!.Value = LineText(key);
        _glow.Relabel();
    }

    // the keys the hint names are the ones bound now; the key's slot is numbered as the slot shows it
    private static string LineText(string key)
    {
        string text = Localization.GetText(key);
        if (text.Contains("{KeySlot}"))
        {
            var cap = UIInventorySlot.HoldingItem(GateKeyName)?.Transform.Find(SlotKeys.KeyCapName)?.GameObject.GetComponent<Text>()?.Value;
            text = text.Replace("{KeySlot}", string.IsNullOrEmpty(cap) ? "1" : cap);
        }
        return BindingText.Fill(text);
    }

    /// <summary>The hint line's key while it shows (for tests and the developer view).</summary>
    public string? LineKey => mainTextHint.IsAlive() && mainTextHint!.ActiveSelf ? _lineKey : null;

    /// <summary>The HUD button or slot the tutorial makes glow now, if any.</summary>
    public GameObject? GlowingButton => _glow.Target;

    private void Glow(Component? button, string? bindingName)
    {
        if (button is null) return;
        _glow.Show(button.GameObject, bindingName);
        Hud?.AnimateUI(button);
    }

    private void EndGlow(Component? button)
    {
        if (button is null) return;
        _glow.Hide(button.GameObject);
        Hud?.StopAnim(button);
    }
}
