using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

// The hints beside the phases: the task list (after the tutorial), picking up, the first inventory slot, and
// running being heard.
public sealed partial class MainTutorial
{
    public const float HearingHintSeconds = 5f;
    public const string HearHintKey = FirstPersonController.HearHintKey;

    /// <summary>A quest started: once the tutorial is finished, the task list is pointed out one time.</summary>
    public void TaskHintEnabler()
    {
        if (!Finished || QuestController.Instance is not { ActiveQuestNumber: >= 0 } || Flag(TaskHintShowedKey)) return;
        SetFlag(TaskHintShowedKey);
        taskListHint?.SetActive(true);
        taskListHintTime = Time.CurrentTime;
    }

    /// <summary>The task button was pressed: the task-list hint goes, and the hearing hint may come.</summary>
    public void TaskHintDisabler()
    {
        if (taskListHint.IsAlive() && taskListHint!.ActiveSelf) taskListHint.SetActive(false);
        if (Finished) timeForHearingHint = true;
    }

    /// <summary>The look ray found something to carry.</summary>
    public void EnablePushPullHint()
    {
        if (Finished || PlayerPrefs.HasKey(PushPullHintKey)) return;
        Hud?.AnimateUI(Hud._pushPullButton!);
        pushPullHint?.SetActive(true);
        PlayerPrefs.SetInt(PushPullHintKey, 1);
    }

    /// <summary>The pick-up button was used: the hint has done its work and stays away.</summary>
    public void DisablePushPullHint()
    {
        if (!pushPullHint.IsAlive() || !pushPullHint!.ActiveSelf) return;
        pushPullHint.SetActive(false);
        if (Hud?._pushPullButton is { } button) Hud.StopAnim(button);
    }

    /// <summary>The ray lost its target while the hint showed: it comes again next time.</summary>
    public void DisablePushPullHintAuto()
    {
        if (Finished || !pushPullHint.IsAlive() || !pushPullHint!.ActiveSelf) return;
        pushPullHint.SetActive(false);
        PlayerPrefs.DeleteKey(PushPullHintKey);
    }

    /// <summary>An item went into the inventory: the first time, its slot pulses until a slot is tapped.</summary>
    public void InvSlotHintEnabler()
    {
        if (Finished || PlayerPrefs.HasKey(ConstNames.INVENTORY_SLOT_HINT)) return;
        if (Inventory.Instance?.FirstActiveSlot() is { } slot) Hud?.StartInventoryAnim(slot.Transform);
        PlayerPrefs.SetInt(ConstNames.INVENTORY_SLOT_HINT, 1);
    }

    /// <summary>Clears the hint line; in phase 8 the lock comes next.</summary>
    public void InvSlotKeyHintDisabler()
    {
        if (Finished) return;
        HideLine();
        if (CurrentPhaseEquel(8)) ShowGateLockHint();
    }

    public void StartTutorial()
    {
        if (Finished) return;
        MakeCurrent(0);
    }

    public void SetNewPoint()
    {
        if (Finished) return;
        HideCurrentZone();
        MakeCurrent(currentPoint + 1);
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
