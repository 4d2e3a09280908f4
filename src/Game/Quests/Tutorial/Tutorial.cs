using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The light first-run hints without the main tutorial's phases: the stick and the view (then the quest chain
/// starts), and one-time hints for picking up, the inventory slot and the task list. It shares the hint objects and
/// stored values with <see cref="MainTutorial"/>; the basement carries it for its pick-up and slot hints.
/// </summary>
public sealed class Tutorial : Behaviour
{
    private static readonly Singleton<Tutorial> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static Tutorial? Instance => s_slot.Instance;

    public GameObject? joyHint, joyStick, camMoveHint, taskListHint;
    public GameObject? hearingHint, pushPullHint, invSlotHint;
    public float taskListHintTime, startHearHintTime;
    public bool timeForHearingHint;
    public bool moveCamLearned;
    public Vector2 startMousePosition;

    private Routine? _hearingRoutine;
    private bool _subscribed;

    public static Tutorial Install() => new GameObject("Tutorial").AddComponent<Tutorial>();

    private static UIElementsController? Hud => UIElementsController.Instance;

    private static Vector2 LookInput => new(Input.GetAxis(Input.HorizontalLook), Input.GetAxis(Input.VerticalLook));

    protected override void Awake()
    {
        pushPullHint = Hidden("PushPullHint");
        if (!s_slot.Claim(this)) return;
        startMousePosition = LookInput;
        if (!PlayerPrefs.HasKey(ConstNames.TUTORIAL)) PlayerPrefs.SetInt(ConstNames.TUTORIAL, 1);
    }

    protected override void OnDestroy() => s_slot.Release(this);

    // the HUD's objects are all there once the level has started
    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        joyHint = Hidden("JoyHint");
        joyStick = GameObject.Find("Stick");
        camMoveHint = Hidden("CamMoveHint");
        taskListHint = Hidden("TaskHint");
        hearingHint = Hidden("HearingHint");
        invSlotHint = Hidden("InvSlotHint");
        Hud?._taskButton?.OnClick.AddListener(TaskHintDisabler);
        Hud?._pushPullButton?.OnClick.AddListener(DisablePushPullHint);
        if (SceneController.ActiveSceneName() == ConstNames.LEVEL_2) return;
        if (PlayerPrefs.GetInt(ConstNames.TUTORIAL) != 1) return;
        StartRoutine(JoystickHint());
        StartRoutine(ViewLearnedWatcher());
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        QuestController.StartQuestEvent += TaskHintEnabler;
        PlayerController.PushPullHint += EnablePushPullHint;
        PlayerRaycaster.OffTarget += DisablePushPullHintAuto;
        Inventory.InvSlotHintEvent += InvSlotHintEnabler;
        FirstPersonController.StartRun += HearingHintEnabler;
        FirstPersonController.StopRun += HearingHintDisabler;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        QuestController.StartQuestEvent -= TaskHintEnabler;
        PlayerController.PushPullHint -= EnablePushPullHint;
        PlayerRaycaster.OffTarget -= DisablePushPullHintAuto;
        Inventory.InvSlotHintEvent -= InvSlotHintEnabler;
        FirstPersonController.StartRun -= HearingHintEnabler;
        FirstPersonController.StopRun -= HearingHintDisabler;
    }

    private static GameObject? Hidden(string name)
    {
        var go = GameObject.Find(name);
        go?.SetActive(false);
        return go;
    }

    private IEnumerator JoystickHint()
    {
        joyHint?.SetActive(true);
        var knob = joyStick?.GetComponent<RectTransform>();
        var start = knob?.AnchoredPosition ?? Vector2.Zero;
        while (knob.IsAlive() && knob!.AnchoredPosition == start) yield return null;
        yield return new WaitForSeconds(2f);
        joyHint?.SetActive(false);
        yield return new WaitForSeconds(2f);
        PlayerPrefs.SetInt(ConstNames.TUTORIAL, 2);
        StartRoutine(ViewHint());
    }

    private IEnumerator ViewHint()
    {
        if (moveCamLearned) yield break;
        camMoveHint?.SetActive(true);
        while (LookInput == startMousePosition) yield return null;
        yield return new WaitForSeconds(2f);
        camMoveHint?.SetActive(false);
        yield return new WaitForSeconds(2f);
        StartQuestIfNone();
    }

    private IEnumerator ViewLearnedWatcher()
    {
        while (LookInput == startMousePosition) yield return null;
        moveCamLearned = true;
        yield return new WaitForSeconds(5f);
        while (joyHint.IsAlive() && joyHint!.ActiveSelf) yield return null;
        yield return new WaitForSeconds(2f);
        StartQuestIfNone();
    }

    // the level has started the stored quest already; starting it again would replay its start mid-quest
    private static void StartQuestIfNone()
    {
        if (QuestController.Instance is { ActiveQuestNumber: < 0 } quests) quests.InitQuestStart();
    }

    public void TaskHintEnabler()
    {
        if (QuestController.Instance is not { ActiveQuestNumber: 0 }) return;
        taskListHint?.SetActive(true);
        taskListHintTime = Time.CurrentTime;
    }

    public void TaskHintDisabler()
    {
        if (taskListHint.IsAlive() && taskListHint!.ActiveSelf) taskListHint.SetActive(false);
        timeForHearingHint = true;
    }

    public void EnablePushPullHint()
    {
        if (PlayerPrefs.HasKey(MainTutorial.PushPullHintKey)) return;
        PlayerPrefs.SetInt(MainTutorial.PushPullHintKey, 1);
        pushPullHint?.SetActive(true);
    }

    public void DisablePushPullHint() => pushPullHint?.SetActive(false);

    public void DisablePushPullHintAuto()
    {
        if (!pushPullHint.IsAlive() || !pushPullHint!.ActiveSelf) return;
        pushPullHint.SetActive(false);
        PlayerPrefs.DeleteKey(MainTutorial.PushPullHintKey);
    }

    public void InvSlotHintEnabler()
    {
        if (PlayerPrefs.HasKey(ConstNames.INVENTORY_SLOT_HINT)) return;
        PlayerPrefs.SetInt(ConstNames.INVENTORY_SLOT_HINT, 1);
        invSlotHint?.SetActive(true);
    }

    public void InvSlotHintDisabler() => invSlotHint?.SetActive(false);

    public void HearingHintEnabler()
    {
        if (PlayerPrefs.GetInt(MainTutorial.HearHintKey) != 1 || !timeForHearingHint) return;
        if (hearingHint.IsAlive() && !hearingHint!.ActiveSelf) hearingHint.SetActive(true);
        startHearHintTime = Time.CurrentTime;
    }

    public void HearingHintDisabler()
    {
        if (PlayerPrefs.GetInt(MainTutorial.HearHintKey) != 1 || !hearingHint.IsAlive() || !hearingHint!.ActiveSelf) return;
        if (Time.CurrentTime - startHearHintTime > MainTutorial.HearingHintSeconds) hearingHint.SetActive(false);
        else if (_hearingRoutine is not { IsDone: false } && IsActiveAndEnabled) _hearingRoutine = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        while (Time.CurrentTime - startHearHintTime <= MainTutorial.HearingHintSeconds) yield return null;
        hearingHint?.SetActive(false);
        _hearingRoutine = null;
    }
}
