using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The quest chain of a level: which quest is active, its task text on the HUD, the stored progress
/// ("CurrentQuest", "currentChapter"), the chapter set-up that belongs to certain quests, the neighbor's
/// traps at nightfall and, on the basement level, the hint offer after a long stretch without progress.
/// </summary>
public sealed class QuestController : Behaviour
{
    public const string ObjectName = "QuestController";
    public const int FirstQuest = 0;
    public const int LastQuest = 14;
    public const int BasementFirstQuest = 8;
    public const int YardBuildIndex = 3;
    public const int BasementBuildIndex = 4;
    public const float TrapDelaySeconds = 1f;
    /// <summary>How much longer each later hint offer waits.</summary>
    public const float TipsThresholdStep = 210f;

    private static readonly Singleton<QuestController> s_slot = new(DuplicatePolicy.DestroyObject);
    public static QuestController? Instance => s_slot.Instance;

    /// <summary>Raised after every quest start, once the stored values are written.</summary>
    public static event Action? StartQuestEvent;

    public GameObject? tasks;
    public Button? taskBtn;
    public List<Quest> _questList = new();
    public Quest? _activeQuest;
    public List<Trap?> activeTrap = new() { null, null };
    /// <summary>The two trap templates: slot 0 follows the player's electro traps, slot 1 his sound traps.</summary>
    public List<GameObject?> traps = new() { null, null };
    public Transform?[] trapTrasforms = new Transform?[2];
    public float questTipsTimeInSec = 60f;
    public float questTime;
    public InitBasementQuest? basementQuest;
    public QuestConstructor? questConstructor;

    private bool _timerRunning;
    private float _tickClock;
    private bool _subscribed;

    /// <summary>The active quest's number, or −1 before the first start.</summary>
    public int ActiveQuestNumber => _activeQuest?.questNumber ?? -1;

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        _questList = new List<Quest>();
        questConstructor = GetComponent<QuestConstructor>();
    }

    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        var hud = UIElementsController.Instance;
        tasks = hud?._taskPanel;
        taskBtn = hud?._taskButton;
        basementQuest ??= FindObjectOfType<InitBasementQuest>();

        if (questConstructor is not null) questConstructor.InitQuestList();
        else for (int n = 0; n < MyConstants.Quests.Count; n++) AddQuest(new FetchQuest(n));

        Localization.OnLanguageChange += UpdateLanguage;
        StartQuestEvent += ReportCheckpoint;
        _subscribed = true;

        int index = SceneController.GetActiveSceneInt();
        if (index == BasementBuildIndex)
        {
            if (SceneController.ActiveSceneName() == ConstNames.LEVEL_2)
            {
                PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, BasementFirstQuest);
                PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 3);
            }
            AudioController.SetMusic(GameState.Basement);
            InitQuestStart();
            DeveloperQuestStart.TakeOver(this);
        }
        else if (index == YardBuildIndex)
        {
            if (PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) != 2) AudioController.SetMusic(GameState.Day);
            InitQuestStart();
            DeveloperQuestStart.TakeOver(this);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Localization.OnLanguageChange -= UpdateLanguage;
            StartQuestEvent -= ReportCheckpoint;
            _subscribed = false;
        }
        s_slot.Release(this);
    }

    public void AddQuest(FetchQuest quest) => _questList.Add(quest);

    /// <summary>The chain's quest of this number, or null for a number outside the chain.</summary>
    public Quest? QuestAt(int number) => number >= 0 && number < _questList.Count ? _questList[number] : null;

    /// <summary>Starts the stored quest (quest 0 in a new game); the night set-up runs again only in chapter 2.</summary>
    public void InitQuestStart()
    {
        if (_questList.Count == 0)
        {
            Log.Warning("Quest chain is empty: no quest started");
            return;
        }
        int first = SceneController.GetActiveSceneInt() == BasementBuildIndex ? BasementFirstQuest : FirstQuest;
        if (!PlayerPrefs.HasKey(ConstNames.CURRENT_QUEST))
        {
            StartQuest(_questList[FirstQuest], false);
            return;
        }
        int stored = PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST);
        int chapter = PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER);
        // a damaged preference file must not stop the level from starting
        if (QuestAt(stored) is not { } quest || chapter is < 0 or > 3)
        {
            Log.Warning($"Stored progress (quest {stored}, chapter {chapter}) is out of range: starting at quest {first}");
            StartQuest(_questList[Math.Min(first, _questList.Count - 1)], false);
            return;
        }
        StartQuest(quest, chapter != 2);
    }

    /// <summary>Makes <paramref name="quest"/> the active one. <paramref name="startNextQuest"/> true skips the chapter
    /// set-up of quests 5 to 7.</summary>
    public void StartQuest(Quest quest, bool startNextQuest)
    {
        questTime = 0;
        _activeQuest = quest;
        // the repeating timer starts again: first tick at once, then every second
        _timerRunning = true;
        _tickClock = 0;
        QuestTimer();

        ShowTaskTexts();
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, quest.questNumber);
        TaskButtonAnimator()?.SetBool("Enabled", true);

        int index = SceneController.GetActiveSceneInt();
        switch (quest.questNumber)
        {
            case 0:
                PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 1);
                Analitics.ChapterStartEvent();
                QuestNeighbor.RebuildPatrolPoints();
                break;
            case 2:
                PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 1);
                QuestNeighbor.RebuildPatrolPoints();
                break;
            case 5 or 6 or 7 when !startNextQuest:
                PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 2);
                AudioController.SetMusic(GameState.Night);
                DayNightChanger.Instance?.ChangeChapter(2, true);
                QuestNeighbor.RebuildPatrolPoints();
                Analitics.ChapterStartEvent();
                if (IsActiveAndEnabled) StartRoutine(LayTrapsLater(TrapDelaySeconds));
                break;
            case 8 when index != YardBuildIndex:
                PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 3);
                Analitics.ChapterStartEvent();
                QuestNeighbor.ChapterThreePoints(8);
                basementQuest?.EnemyPatrol();
                break;
            case 9 when index != YardBuildIndex:
                QuestNeighbor.ChapterThreePoints(9);
                basementQuest?.EnemyPatrol();
                QuestNeighbor.WaitOnPoint();
                break;
            case >= 10 and <= 14 when index != YardBuildIndex:
                QuestNeighbor.ChapterThreePoints(10);
                QuestNeighbor.WaitOnPoint();
                break;
        }
        Log.Info($"Quest started: {quest.questNumber} {quest._name}");
        StartQuestEvent?.Invoke();
    }

    /// <summary>Starts the quest after the active one; after the last quest it does nothing.</summary>
    public void FinishQuest(bool startNextQuest)
    {
        if (_activeQuest is null) return;
        int next = _activeQuest.questNumber + 1;
        if (next < _questList.Count) StartQuest(_questList[next], startNextQuest);
    }

    /// <summary>The task button: shows or hides the task panel.</summary>
    public void TaskQuestPanelEnabler()
    {
        AudioController.PlaySound(Clips.Button);
        TaskButtonAnimator()?.SetBool("Enabled", false);
        if (tasks is null) return;
        tasks.SetActive(!tasks.ActiveSelf);
    }

    private Animator? TaskButtonAnimator() => taskBtn.IsAlive() ? taskBtn!.GetComponent<Animator>() : null;

    private void ShowTaskTexts()
    {
        var hud = UIElementsController.Instance;
        if (hud is null) return;
        if (hud._taskText is not null && _activeQuest is not null) hud._taskText.Value = _activeQuest.GetDescription();
        ShowVendorTask(hud);
    }

    private static void ShowVendorTask(UIElementsController hud)
    {
        if (PlayerPrefs.GetInt(ConstNames.VENDOR_TASK) != 1 && SceneController.GetActiveSceneInt() <= YardBuildIndex && hud._vendorTaskText is not null)
            hud._vendorTaskText.Value = MyConstants.VendorTask ?? "";
    }

    // the chain is rebuilt from the relocalized table; the active quest stays the object it was
    private void UpdateLanguage()
    {
        var objects = _questList.Select(q => q._questObjects).ToList();
        _questList.Clear();
        for (int n = 0; n < MyConstants.Quests.Count; n++)
        {
            var quest = new FetchQuest(n);
            if (n < objects.Count) quest._questObjects = objects[n];
            _questList.Add(quest);
        }
        var hud = UIElementsController.Instance;
        if (hud?._taskText is not null && QuestAt(PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST)) is { } current)
            hud._taskText.Value = current.GetDescription();
        if (hud is not null) ShowVendorTask(hud);
    }

    private static void ReportCheckpoint() => Analitics.GetCheckpointEvent(PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));

    // ---- hint offer ----------------------------------------------------------------------------

    // counted in game time rather than waited for, so a long run of ticks does not drift
    protected override void Update()
    {
        if (!_timerRunning) return;
        _tickClock += Time.DeltaTime;
        while (_tickClock >= 1f)
        {
            _tickClock -= 1f;
            QuestTimer();
        }
    }

    /// <summary>One second without progress; on the basement level a hint is offered once the threshold is passed.</summary>
    public void QuestTimer()
    {
        if (SceneController.ActiveSceneName() != ConstNames.LEVEL_2) return;
        questTime += 1;
        if (questTime <= questTipsTimeInSec) return;
        var hud = UIElementsController.Instance;
        if (hud is null || AnyPanelShowing(hud)) return;
        if (VignetteController.AnyoneChasing()) return;
        hud.rewardedTips?.SetActive(true);
        questTime = 0;
        questTipsTimeInSec += TipsThresholdStep;
    }

    private static bool AnyPanelShowing(UIElementsController hud)
    {
        foreach (var panel in new[] { hud.uiBlockPanel, hud.chapterChangePanel?.GameObject, hud.rewardedTips, hud.codeLockPanel, hud._taskPanel, hud.notePanel, hud.settingsPanel, hud.superShop })
            if (panel.IsAlive() && panel!.ActiveInHierarchy) return true;
        return false;
    }

    // ---- the neighbor's traps at nightfall -----------------------------------------------------

    private IEnumerator LayTrapsLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        LayTraps();
    }

    /// <summary>The chance that the neighbor lays slot <paramref name="slot"/>'s trap: halved for each trap of that kind the player carries.</summary>
    public static float TrapChance(int slot)
    {
        var inventory = Inventory.Instance;
        int carried = inventory is null ? 0 : slot == 0 ? inventory.ElectroTraps.Count : inventory.SoundTraps.Count;
        return 1f / MathF.Pow(2, carried);
    }

    /// <summary>Lays, keeps, replaces or re-arms the trap of each of the two slots.</summary>
    public void LayTraps()
    {
        Inventory.Instance?.RescanTraps();
        for (int i = 0; i < 2; i++)
        {
            float chance = TrapChance(i);
            var current = i < activeTrap.Count ? activeTrap[i] : null;
            if (!current.IsAlive())
            {
                if (chance >= GameRandom.Value) activeTrap[i] = PlaceTrap(i);
            }
            else if (current!.trapStatus == TrapStatus.active && current.whoSetTheTrap == WhoSetTheTrap.enemy)
            {
                // his own trap stays where it is
            }
            else if (current.trapStatus == TrapStatus.active)
            {
                if (chance >= GameRandom.Value)
                {
                    Destroy(current.GameObject);
                    activeTrap[i] = PlaceTrap(i);
                }
            }
            else current.trapStatus = TrapStatus.active;
        }
    }

    private Trap? PlaceTrap(int slot)
    {
        var template = slot < traps.Count ? traps[slot] : null;
        var place = slot < trapTrasforms.Length ? trapTrasforms[slot] : null;
        if (template is null || place is null)
        {
            Log.Warning($"Trap slot {slot} has no template or place");
            return null;
        }
        var copy = Instantiate(template, place.Position + Vector3.UnitY, place.Rotation);
        copy.SetActive(true);
        var trap = copy.GetComponent<Trap>();
        if (trap is null)
        {
            trap = copy.AddComponent<Trap>();
            trap.trapType = slot == 0 ? TrapType.ElectroTrap : TrapType.SoundTrap;
        }
        trap.whoSetTheTrap = WhoSetTheTrap.enemy;
        trap.trapStatus = TrapStatus.active;
        trap.trapChargeStatus = TrapChargeStatus.charged;
        Log.Info($"The neighbor laid a {trap.trapType} at {place.Name}");
        return trap;
    }

    [ResetStatics]
    private static void ResetStatics() => StartQuestEvent = null;
}
