using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The light first-run hints without the main tutorial's phases: the stick and the view (then the quest chain
/// starts), and one-time hints for picking up, the inventory slot and the task list. It shares the hint objects and
/// stored values with <see cref="MainTutorial"/>; the basement carries it for its pick-up and slot hints.
/// </summary>
public sealed class Tutorial : TutorialHints
{
    private static readonly Singleton<Tutorial> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static Tutorial? Instance => s_slot.Instance;

    public static Tutorial Install() => new GameObject("Tutorial").AddComponent<Tutorial>();

    protected override void Awake()
    {
        pushPullHint = Hidden("PushPullHint");
        if (!s_slot.Claim(this)) return;
        startMousePosition = LookInput;
        if (!PlayerPrefs.HasKey(ConstNames.TUTORIAL)) PlayerPrefs.SetInt(ConstNames.TUTORIAL, 1);
        FindHintObjects();
    }

    protected override void OnDestroy() => s_slot.Release(this);

    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        BindButtons();
        if (SceneController.ActiveSceneName() == ConstNames.LEVEL_2 || PlayerPrefs.GetInt(ConstNames.TUTORIAL) != 1) return;
        StartRoutine(JoystickHint(2f, () => StartRoutine(ViewHint(null))));
        StartRoutine(ViewLearnedWatcher());
    }

    /// <summary>On every quest start while quest 0 is active.</summary>
    public override void TaskHintEnabler()
    {
        if (QuestController.Instance is not { ActiveQuestNumber: 0 }) return;
        taskListHint?.SetActive(true);
        taskListHintTime = Time.CurrentTime;
    }

    public override void TaskHintDisabler()
    {
        if (taskListHint.IsAlive() && taskListHint!.ActiveSelf) taskListHint.SetActive(false);
        timeForHearingHint = true;
    }

    public override void EnablePushPullHint()
    {
        if (PlayerPrefs.HasKey(PushPullHintKey)) return;
        PlayerPrefs.SetInt(PushPullHintKey, 1);
        pushPullHint?.SetActive(true);
    }

    public override void DisablePushPullHint() => pushPullHint?.SetActive(false);

    public override void DisablePushPullHintAuto()
    {
        if (!pushPullHint.IsAlive() || !pushPullHint!.ActiveSelf) return;
        pushPullHint.SetActive(false);
        PlayerPrefs.DeleteKey(PushPullHintKey);
    }

    public override void InvSlotHintEnabler()
    {
        if (PlayerPrefs.HasKey(ConstNames.INVENTORY_SLOT_HINT)) return;
        PlayerPrefs.SetInt(ConstNames.INVENTORY_SLOT_HINT, 1);
        invSlotHint?.SetActive(true);
    }

    public void InvSlotHintDisabler() => invSlotHint?.SetActive(false);
}
