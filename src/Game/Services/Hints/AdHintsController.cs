using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The hint button: after a rewarded video (the first hint of the night is free) the object the active quest needs
/// next blinks, the floating arrow turns to it and the task panel's hint line names the step. What is shown follows
/// the quest number and, later in the game, the state of the doors, locks and what the player carries.
/// </summary>
public sealed class AdHintsController : Behaviour
{
    public const string FirstRewardShowedKey = "FirstRewardShowed";
    public const string FirstTaskHintName = "FirstTaskHint";
    /// <summary>The shed window that quest 6's hint marks; breaking it ends that hint.</summary>
    public const string ShedWindowName = "BrokenGlass (4)";
    public const float BasementBlinkSeconds = 10f;
    public const float NearestStart = 50f;
    private const string HintKeyPrefix = "HINT_QUEST";

    private static readonly Singleton<AdHintsController> s_slot = new(DuplicatePolicy.DestroyObject);
    public static AdHintsController? Instance => s_slot.Instance;

    public int currentHint = -1;
    public GameObject? currentObj;
    public bool CodeWatched;
    public bool greenCardBool, redCardBool, valveBool, disabledAlienKeyBool;
    public TutorialArrow? tutorialArrow;
    public GameObject? blackBackground;

    // the yard
    public GameObject? Box, Grate, BoltLock, HomeDoors, Glass6Quest, Glass6Border, MedLock, SilverLock, GoldLock;
    public GameObject? MedKey, SilverKey, GoldKey, Shocker, ElectricLock, Phone, CodeLock;
    public Doors? ElectricDoor;
    public GameObject[] Glasses5Quest = [];
    // the basement
    public Doors? doorWG1, doorWG2, doorGL1, doorGL2;
    public GameObject? doorWG1default, doorGL2default, password, greenCard, redCard, Valve, disabledAlienKey, portal;
    public GameObject[] leverArms = [], labTables = [];
    public RandomLeverage? doorLS1;
    public DoorVertical? valveHolderWater;
    public PortalBtn? portalControll_1, portalControll_2;

    private Routine? _blinkTimer;
    private GameObject[] _blinkingGroup = [];
    // the free-hint offer holds the player until the hint button is pressed
    private bool _holdingForFirstHint;
    private GameObject? _firstTaskHint;

    public int CurrentHint => currentHint;

    public static bool FirstRewardShowed
    {
        get => PrefsCustom.GetBool(FirstRewardShowedKey);
        set => PrefsCustom.SetBool(FirstRewardShowedKey, value);
    }

    private static bool InBasement => SceneManager.ActiveScene.Name == BasementLevel.SceneName;

    protected override void Awake() => s_slot.Claim(this);

    protected override void OnEnable()
    {
        PlayerController.TakeOnHands += DisableOutline;
        AdsManagerNew.OnRewardedCompleted += ShowNextHint;
        Localization.OnLanguageChange += ShowHintTextAgain;
    }

    protected override void OnDisable()
    {
        PlayerController.TakeOnHands -= DisableOutline;
        AdsManagerNew.OnRewardedCompleted -= ShowNextHint;
        Localization.OnLanguageChange -= ShowHintTextAgain;
    }

    protected override void OnDestroy() => s_slot.Release(this);

    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        FindReferences();
        // one arrow, shared with the main tutorial: whichever starts first makes it
        if (!tutorialArrow.IsAlive()) tutorialArrow = GameObject.Find("TutorialArrow")?.GetComponent<TutorialArrow>();
        if (!tutorialArrow.IsAlive() && PlayerController._playerTransform is { } player && player.IsAlive())
            tutorialArrow = TutorialArrow.Create(player);
        if (!InBasement)
        {
            blackBackground = GameObject.Find("BlackBackground");
            blackBackground?.SetActive(false);
        }
        if (GameObject.Find(FirstRewardCheck.ZoneName) is { } zone && zone.GetComponent<FirstRewardCheck>() is null) zone.AddComponent<FirstRewardCheck>();
        _firstTaskHint = GameObject.Find(FirstTaskHintName);
        // the offer is clicked through to the task button
        PointerCapture.FreeWhileOpen(_firstTaskHint);
        var hud = UIElementsController.Instance;
        var settings = FindObjectsOfType<SettingsController>(true).FirstOrDefault();
        // both sit in panels that are hidden by now
        foreach (var button in FindObjectsOfType<Button>(true).Where(b => b.Name is "HintBtn" or "GetHintBtn"))
        {
            button.OnClick.AddListener(ShowHintFromButton);
            bool offer = button.Name == "GetHintBtn";
            if (settings is not null) button.OnClick.AddListener(offer ? settings.GetHintBtn : settings.HintBtn);
            if (offer && hud is not null) button.OnClick.AddListener(hud.CloseRewardedHintPanel);
        }
    }

    private void FindReferences()
    {
        static GameObject? F(string path)
        {
            var parts = path.Split('/');
            var go = GameObject.Find(parts[0]);
            for (int i = 1; i < parts.Length && go is not null; i++) go = go.Transform.FindDeep(parts[i])?.GameObject;
            return go;
        }
        static GameObject[] All(params string[] names) => names.Select(F).Where(g => g is not null).Select(g => g!).ToArray();

        Box = F("BoxWithHint");
        Grate = F("MonitorWindowGrate");
        BoltLock = F("SecondGateLock/LockBody");
        HomeDoors = F("MyDoor");
        Glasses5Quest = All("Window1Outline", "Window2Outline", "Window3Outline", "Window7Outline", "Window8Outline");
        Glass6Quest = F(ShedWindowName);
        Glass6Border = F("ShedWindowBorder");
        MedLock = F("MedLock/LockBody");
        SilverLock = F("SilverLock/LockBody");
        GoldLock = F("GoldLock/LockBody");
        MedKey = F("MedKey");
        SilverKey = F("SilverKey");
        GoldKey = F("GoldKey");
        Shocker = F("Shocker");
        ElectricDoor = F("CameraRoomDoor")?.GetComponent<Doors>();
        ElectricLock = F("AlienLockCameraRoom");
        Phone = F("CodeSmartPhone");
        CodeLock = F("CellarCodeLock/LockBody");

        doorWG1 = F("SupplyCageDoor")?.GetComponent<Doors>();
        doorWG2 = F("CageGate")?.GetComponent<Doors>();
        doorGL1 = F("OfficeDoor")?.GetComponent<Doors>();
        doorGL2 = F("LabDoor")?.GetComponent<Doors>();
        doorWG1default = doorWG1?.Transform.FindDeep("default")?.GameObject ?? doorWG1?.GameObject;
        doorGL2default = doorGL2?.Transform.FindDeep("default")?.GameObject ?? doorGL2?.GameObject;
        password = F("WallText");
        greenCard = F("Card Green");
        redCard = F("Card Red");
        Valve = F("Water Valve");
        leverArms = All("Lever1", "Lever2", "Lever3");
        doorLS1 = F("LeverGateControl")?.GetComponent<RandomLeverage>();
        valveHolderWater = F("WaterSluice")?.GetComponent<DoorVertical>();
        portalControll_1 = F("Console1Button")?.GetComponent<PortalBtn>();
        portalControll_2 = F("Console2Button")?.GetComponent<PortalBtn>();
        disabledAlienKey = F(Inventory.AlienKey);
        labTables = All("LabTable1", "LabTable2");
        portal = F("Portal");
    }

    // ---- the button --------------------------------------------------------------------------------

    public void ShowHintFromButton()
    {
        var hud = UIElementsController.Instance;
        if (!InBasement && PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) > 1 && !FirstRewardShowed)
        {
            AdsManagerNew.rewardedState = RewardedState.Hint;
            ShowHint();
            blackBackground?.SetActive(false);
            (_firstTaskHint ?? GameObject.Find(FirstTaskHintName))?.SetActive(false);
            HoldPlayer(false);
            FirstRewardShowed = true;
            hud?._taskPanel?.SetActive(false);
            return;
        }
        AdsManagerNew.rewardedState = RewardedState.Hint;
        Analitics.ShowRewarded();
        AdsManagerNew.Instance?.ShowRewarded();
        hud?._taskPanel?.SetActive(false);
    }

    /// <summary>
    /// The player walked into the free-hint zone: in the night, until the first hint was taken, the screen dims,
    /// the offer points at the task button and the player waits for the hint button.
    /// </summary>
    public void ShowFirstRewardHint()
    {
        // the button gives the free hint only outside the basement and after the day, so only then may it hold him
        if (InBasement || PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) <= 1 || FirstRewardShowed || _holdingForFirstHint) return;
        blackBackground?.SetActive(true);
        (_firstTaskHint ?? GameObject.Find(FirstTaskHintName))?.SetActive(true);
        HoldPlayer(true);
        AudioController.PlaySound(Clips.Button);
        Log.Info("Hint: the first hint is offered");
    }

    /// <summary>Whether the free-hint offer is holding the player now.</summary>
    public bool HoldingForFirstHint => _holdingForFirstHint;

    private void HoldPlayer(bool hold)
    {
        if (!hold && !_holdingForFirstHint) return;
        _holdingForFirstHint = hold;
        if (PlayerController._playerController is { } player && player.IsAlive()) player.jumpDisabled = player.controlDisabled = hold;
        if (PlayerController._firstPersonController is { } fpc && fpc.IsAlive())
        {
            fpc.controlDisabled = hold;
            fpc.CanRotate = !hold;
        }
    }

    /// <summary>The rewarded video has paid out: the hint, when the video was asked for one.</summary>
    public void ShowNextHint()
    {
        if (AdsManagerNew.rewardedState != RewardedState.Hint) return;
        ShowHint();
    }

    /// <summary>Shows the hint of the active quest (no video check: the caller has settled that).</summary>
    public void ShowHint()
    {
        int quest = QuestController.Instance?.ActiveQuestNumber ?? -1;
        switch (quest)
        {
            case 0 or 1: Show(Box, 0); break;
            case 2: Show(Grate, 1); break;
            case 3: Show(BoltLock, 2); break;
            case 4: Show(HomeDoors, 3); break;
            case 5: ShowGroup(Glasses5Quest, 4, timed: false); break;
            case 6: QuestSix(); break;
            case 7: if (CodeWatched) Show(CodeLock, 13); else Show(Phone, 12); break;
            case >= 8 and <= 15: Basement(); break;
        }
    }

    private static bool Holds(string name) => UIInventorySlot.HoldingItem(name) is { } slot && slot.GameObject.ActiveSelf;

    private static bool Present(GameObject? lockBody) => lockBody.IsAlive() && (lockBody!.Transform.Parent?.GameObject ?? lockBody).ActiveInHierarchy;

    private void QuestSix()
    {
        bool gold = Present(GoldLock), silver = Present(SilverLock), med = Present(MedLock);
        if ((ElectricDoor is { boltLocked: false } || gold) && !Holds(UIInventorySlot.ShockerName))
        {
            if (Holds("GoldKey") && gold) Show(GoldLock, 10);
            else if (gold && !silver) Show(GoldKey, 10);
            else if (Holds("SilverKey") && silver) Show(SilverLock, 9);
            else if (silver && !med) Show(SilverKey, 9);
            else if (Holds("MedKey") && med) Show(MedLock, 8);
            else if (MedLock.IsAlive() && !MedLock!.ActiveInHierarchy || Glass6Quest?.GetComponent<Collider>() is { Enabled: true })
            {
                if (Glass6Quest?.GetComponent<Collider>() is not null) Show(Glass6Border, 5);
            }
            else Show(MedKey, 7);
            return;
        }
        tutorialArrow?.Hide();
        if (Holds(UIInventorySlot.ShockerName))
        {
            ShowObject(ElectricLock);
            WriteHintLine(Localization.GetText("USE_SHOCKER"));
        }
        else Show(Shocker, 11);
    }

    private void Basement()
    {
        GameObject? shown = null;
        if (doorWG1 is { locked: true } && doorWG2 is { boltLocked: true })
            shown = Holds("Nippers") && doorWG2.Transform.ChildCount > 0 ? doorWG2.Transform.GetChild(0).GameObject : doorWG1default;
        else if (doorGL1 is { boltLocked: true }) shown = password;
        else if (doorGL1 is { locked: false } && doorGL2 is { locked: true })
        {
            if (Holds("Card Green")) shown = doorGL2default;
            else { shown = greenCard; greenCardBool = true; }
        }
        else if (Holds(ValveTakeBinding.ValveName))
        {
            if (doorLS1 is { openDoor: false }) { ShowGroup(leverArms, currentHint, timed: true); return; }
            if (valveHolderWater is { opened: false }) return;
            shown = FirstChildOfParent(valveHolderWater);
        }
        else if (doorGL2 is { locked: false } && valveHolderWater is { opened: true })
        {
            UIElementsController.Instance?.ShowPopup(Localization.GetText("USE_VALVE"));
            shown = Valve;
            valveBool = true;
        }
        else if (valveHolderWater is { opened: false } && !Holds("Card Red")) { shown = redCard; redCardBool = true; }
        else if (portalControll_1 is { work: false } && Holds("Card Red")) shown = FirstChildOfParent(portalControll_1);
        else if (portalControll_1 is { work: true } && portalControll_2 is { work: false })
        {
            if (Holds(Inventory.AlienKey)) { ShowGroup(labTables, currentHint, timed: true); return; }
            shown = disabledAlienKey;
            disabledAlienKeyBool = true;
        }
        else if (Holds(Inventory.ActivatedAlienKey)) shown = FirstChildOfParent(portalControll_2);
        else if (portalControll_1 is { work: true } && portalControll_2 is { work: true }) shown = portal;
        if (shown is null) return;
        ShowObject(shown);
        // the basement's one hint line, also before any numbered hint was shown
        WriteHintLine(Localization.GetText("CH2_QUEST2"));
        StopRoutine(_blinkTimer);
        _blinkTimer = StartRoutine(StopBlinkingLater(new[] { shown }));
    }

    private static GameObject? FirstChildOfParent(Component? c)
    {
        var parent = c.IsAlive() ? c!.Transform.Parent : null;
        return parent is not null && parent.ChildCount > 0 ? parent.GetChild(0).GameObject : c?.GameObject;
    }

    // ---- showing and clearing ----------------------------------------------------------------------

    private void Show(GameObject? obj, int hintText)
    {
        if (!obj.IsAlive()) return;
        ShowObject(obj);
        SetHintText(hintText);
    }

    private void ShowObject(GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        if (currentObj.IsAlive() && !ReferenceEquals(currentObj, obj)) Highlight.Set(currentObj, false);
        Highlight.Set(obj, true);
        currentObj = obj;
        tutorialArrow?.Show(obj);
        Log.Info($"Hint: {obj!.Name}");
    }

    private void ShowGroup(GameObject[] group, int hintText, bool timed)
    {
        if (group.Length == 0) return;
        foreach (var g in group) Highlight.Set(g, true);
        var nearest = Nearest(group, PlayerController._playerTransform?.Position ?? Vector3.Zero);
        currentObj = nearest;
        tutorialArrow?.Show(nearest);
        if (hintText >= 0) SetHintText(hintText);
        else if (InBasement) WriteHintLine(Localization.GetText("CH2_QUEST2"));
        if (!timed) return;
        StopRoutine(_blinkTimer);
        _blinkTimer = StartRoutine(StopBlinkingLater(group));
    }

    /// <summary>The member nearest to <paramref name="from"/> within 50 m; the first when none is that near.</summary>
    public static GameObject Nearest(IReadOnlyList<GameObject> group, Vector3 from)
    {
        float best = NearestStart;
        var chosen = group[0];
        foreach (var g in group)
        {
            float d = Vector3.Distance(g.Transform.Position, from);
            if (d < best) { best = d; chosen = g; }
        }
        return chosen;
    }

    private IEnumerator StopBlinkingLater(GameObject[] shown)
    {
        _blinkingGroup = shown;
        yield return new WaitForSeconds(BasementBlinkSeconds);
        foreach (var g in shown) Highlight.Set(g, false);
        tutorialArrow?.Hide();
        _blinkTimer = null;
    }

    public void SetHintText(int index)
    {
        if (index < 0) return;
        currentHint = index;
        string text = InBasement ? Localization.GetText("CH2_QUEST2")
            : MyConstants.TextHints is { } hints && index < hints.Count ? hints[index] ?? "" : Localization.GetText(HintKeyPrefix + index);
        WriteHintLine(text);
    }

    private static void WriteHintLine(string text)
    {
        if (UIElementsController.Instance?._hintTaskText is { } line) line.Value = text;
    }

    private void ShowHintTextAgain()
    {
        if (currentHint >= 0 && UIElementsController.Instance?._hintTaskText is { Value.Length: > 0 }) SetHintText(currentHint);
    }

    public void DisableHintText() => WriteHintLine("");

    /// <summary>Something was taken into the hand: the hinted object stops blinking when it is that thing (or for quests 2–4).</summary>
    public void DisableOutline()
    {
        int quest = QuestController.Instance?.ActiveQuestNumber ?? -1;
        if (quest < 0) return;
        var held = PlayerController._objInHands;
        if (quest is 2 or 3 or 4 || currentObj.IsAlive() && held.IsAlive() && ReferenceEquals(currentObj, held))
        {
            Highlight.Set(currentObj, false);
            // an arrow left pointing at a done step (or at the thing in the hand) only misleads
            if (tutorialArrow is { } arrow && ReferenceEquals(arrow.target, currentObj)) arrow.Hide();
        }
        DisableHintText();
    }

    public void DisableGlasses()
    {
        foreach (var g in Glasses5Quest) Highlight.Set(g, false);
        DisableHintText();
        tutorialArrow?.Hide();
    }

    public void DisableGlass()
    {
        Highlight.Set(Glass6Border, false);
        DisableHintText();
        tutorialArrow?.Hide();
    }

    /// <summary>The hinted step is done (a lock opened, the object taken): no arrow, no hint line.</summary>
    public void HideArrow()
    {
        tutorialArrow?.Hide();
        DisableHintText();
    }

    /// <summary>
    /// The player takes something (into the inventory or the hand): a hint that waited for exactly that item is
    /// done, so its arrow goes, and the line with it; the hinted object itself stops blinking.
    /// </summary>
    public void ItemTaken(GameObject? taken)
    {
        // a pick-up the inventory refused, or a second loose object the full hand left lying, takes nothing
        var player = PlayerController._playerTransform;
        if (!taken.IsAlive() || taken!.ActiveInHierarchy && !(player is not null && player.IsAlive() && taken.Transform.IsChildOf(player))) return;
        string name = taken.GetComponent<InventoryItem>() is { } item ? item.ItemName : InventoryItem.StripClone(taken.Name);
        bool hide = false;
        if (greenCardBool && name == "Card Green") { greenCardBool = false; hide = true; }
        if (redCardBool && name == "Card Red") { redCardBool = false; hide = true; }
        if (valveBool && name == ValveTakeBinding.ValveName) { valveBool = false; hide = true; }
        if (disabledAlienKeyBool && name == Inventory.AlienKey) { disabledAlienKeyBool = false; hide = true; }
        hide |= (currentHint, name) is (7, "MedKey") or (9, "SilverKey") or (10, "GoldKey") or (11, UIInventorySlot.ShockerName) or (12, "CodeSmartPhone");
        if (currentObj.IsAlive() && (ReferenceEquals(currentObj, taken) || currentObj!.Transform.IsChildOf(taken.Transform)))
        {
            Highlight.Set(currentObj, false);
            hide = true;
        }
        if (hide) HideArrow();
    }

    /// <summary>The code phone is in the hand: its code has been seen, so the next hint is the code lock.</summary>
    public void PhoneTaken()
    {
        CodeWatched = true;
        Highlight.Set(Phone, false);
    }

    /// <summary>A padlock or code lock gave way: the hints that asked for it (the shed's keys, the cellar code) are done.</summary>
    public void LockOpened()
    {
        if (currentHint is 8 or 9 or 10 or 13) HideArrow();
    }

    /// <summary>Whether <paramref name="go"/> is highlighted now.</summary>
    public static bool IsBlinking(GameObject? go) => go.IsAlive()
        && go!.GetComponentsInChildren<MeshRenderer>(true).Any(r => r.Material.GetFloat(Material.OutlineWidth) > 0);

    /// <summary>Adds the hints to a level being built; the floating arrow and the free-hint zone's offer join at start.</summary>
    public static AdHintsController Install() => new GameObject("AdHints").AddComponent<AdHintsController>();
}
