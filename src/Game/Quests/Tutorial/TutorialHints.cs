using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What both tutorials share: the HUD's hint bubbles found by name, the stick and view hints of a first start, the
/// hearing hint, and the notifications they listen to while enabled.
/// </summary>
public abstract class TutorialHints : Behaviour
{
    public const float HearingHintSeconds = 5f;
    public const string HearHintKey = FirstPersonController.HearHintKey;
    public const string PushPullHintKey = "PushPullHint";

    public GameObject? joyHint, joyStick, camMoveHint, taskListHint;
    public GameObject? hearingHint, pushPullHint, invSlotHint;
    public float taskListHintTime, startHearHintTime;
    /// <summary>The hearing hint may show: the movement stores "HearHint" when the player runs while the main tutorial's is set.</summary>
    public bool timeForHearingHint;
    /// <summary>The player has moved the view.</summary>
    public bool moveCamLearned;
    /// <summary>The look input when the tutorial started.</summary>
    public Vector2 startMousePosition;

    private Routine? _hearingRoutine;
    private bool _subscribed;

    protected static UIElementsController? Hud => UIElementsController.Instance;

    protected static Vector2 LookInput => new(Input.GetAxis(Input.HorizontalLook), Input.GetAxis(Input.VerticalLook));

    protected static GameObject? Hidden(string name)
    {
        var go = GameObject.Find(name);
        go?.SetActive(false);
        return go;
    }

    /// <summary>Finds and hides the HUD's hint bubbles; at creation, since the level's first quest start may show one.</summary>
    protected void FindHintObjects()
    {
        joyHint = Hidden("JoyHint");
        joyStick = GameObject.Find("Stick");
        camMoveHint = Hidden("CamMoveHint");
        taskListHint = Hidden("TaskHint");
        hearingHint = Hidden("HearingHint");
        pushPullHint = Hidden("PushPullHint");
        invSlotHint = Hidden("InvSlotHint");
    }

    /// <summary>The task button and the pick-up button answer the hints that point at them.</summary>
    protected void BindButtons()
    {
        Hud?._taskButton?.OnClick.AddListener(TaskHintDisabler);
        Hud?._pushPullButton?.OnClick.AddListener(DisablePushPullHint);
    }

    // The level has started the stored quest already; starting it again would replay its start mid-quest.
    protected static void StartQuestIfNone()
    {
        if (QuestController.Instance is { ActiveQuestNumber: < 0 } quests) quests.InitQuestStart();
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
        Subscribe(true);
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
        Subscribe(false);
    }

    /// <summary>The subclass's own notifications, on or off with the shared ones.</summary>
    protected virtual void Subscribe(bool on) { }

    public abstract void TaskHintEnabler();
    public abstract void TaskHintDisabler();
    public abstract void EnablePushPullHint();
    public abstract void DisablePushPullHint();
    public abstract void DisablePushPullHintAuto();
    public abstract void InvSlotHintEnabler();

    // ---- the stick and the view ----------------------------------------------------------------

    /// <summary>The stick's bubble until the knob moves; then <paramref name="pause"/> seconds and "Tutorial" = 2.</summary>
    protected IEnumerator JoystickHint(float pause, Action then)
    {
        joyHint?.SetActive(true);
        var knob = joyStick?.GetComponent<RectTransform>();
        var start = knob?.AnchoredPosition ?? Vector2.Zero;
        while (knob.IsAlive() && knob!.AnchoredPosition == start) yield return null;
        yield return new WaitForSeconds(2f);
        joyHint?.SetActive(false);
        yield return new WaitForSeconds(pause);
        PlayerPrefs.SetInt(ConstNames.TUTORIAL, 2);
        then();
    }

    /// <summary>The view's bubble until the view moves (nothing once it has); <paramref name="hidden"/> runs as it goes.</summary>
    protected IEnumerator ViewHint(Action? hidden)
    {
        if (moveCamLearned) yield break;
        camMoveHint?.SetActive(true);
        while (LookInput == startMousePosition) yield return null;
        yield return new WaitForSeconds(2f);
        camMoveHint?.SetActive(false);
        hidden?.Invoke();
        yield return new WaitForSeconds(2f);
        StartQuestIfNone();
    }

    /// <summary>In parallel with the stick's bubble: notes the first move of the view.</summary>
    protected IEnumerator ViewLearnedWatcher()
    {
        while (LookInput == startMousePosition) yield return null;
        moveCamLearned = true;
        yield return new WaitForSeconds(5f);
        while (joyHint.IsAlive() && joyHint!.ActiveSelf) yield return null;
        yield return new WaitForSeconds(2f);
        StartQuestIfNone();
    }

    // ---- hearing -------------------------------------------------------------------------------

    /// <summary>Every frame of running.</summary>
    public void HearingHintEnabler()
    {
        if (PlayerPrefs.GetInt(HearHintKey) != 1 || !timeForHearingHint) return;
        if (hearingHint.IsAlive() && !hearingHint!.ActiveSelf) hearingHint.SetActive(true);
        startHearHintTime = Time.CurrentTime;
    }

    /// <summary>Every frame of walking: the hint stays 5 seconds after the last frame of running.</summary>
    public void HearingHintDisabler()
    {
        if (PlayerPrefs.GetInt(HearHintKey) != 1 || !hearingHint.IsAlive() || !hearingHint!.ActiveSelf) return;
        if (Time.CurrentTime - startHearHintTime > HearingHintSeconds) hearingHint.SetActive(false);
        else if (_hearingRoutine is not { IsDone: false } && IsActiveAndEnabled) _hearingRoutine = StartRoutine(HideHearingHintLater());
    }

    private IEnumerator HideHearingHintLater()
    {
        while (Time.CurrentTime - startHearHintTime <= HearingHintSeconds) yield return null;
        hearingHint?.SetActive(false);
        _hearingRoutine = null;
    }
}
