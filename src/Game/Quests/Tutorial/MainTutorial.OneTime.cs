using OverTheFence.Engine;

namespace OverTheFence.Game;

// The hints beside the phases: the task list (after the tutorial), picking up, the first inventory slot, and
// running being heard.
public sealed partial class MainTutorial
{
    /// <summary>A quest started: once the tutorial is finished, the task list is pointed out one time.</summary>
    public override void TaskHintEnabler()
    {
        if (!Finished || QuestController.Instance is not { ActiveQuestNumber: >= 0 } || Flag(TaskHintShowedKey)) return;
        SetFlag(TaskHintShowedKey);
        taskListHint?.SetActive(true);
        taskListHintTime = Time.CurrentTime;
    }

    /// <summary>The task button was pressed: the task-list hint goes, and the hearing hint may come.</summary>
    public override void TaskHintDisabler()
    {
        if (taskListHint.IsAlive() && taskListHint!.ActiveSelf) taskListHint.SetActive(false);
        if (Finished) timeForHearingHint = true;
    }

    /// <summary>The look ray found something to carry.</summary>
    public override void EnablePushPullHint()
    {
        if (Finished || PlayerPrefs.HasKey(PushPullHintKey)) return;
        Hud?.AnimateUI(Hud._pushPullButton!);
        pushPullHint?.SetActive(true);
        PlayerPrefs.SetInt(PushPullHintKey, 1);
    }

    /// <summary>The pick-up button was used: the hint has done its work and stays away.</summary>
    public override void DisablePushPullHint()
    {
        if (!pushPullHint.IsAlive() || !pushPullHint!.ActiveSelf) return;
        pushPullHint.SetActive(false);
        if (Hud?._pushPullButton is { } button) Hud.StopAnim(button);
    }

    /// <summary>The ray lost its target while the hint showed: it comes again next time.</summary>
    public override void DisablePushPullHintAuto()
    {
        if (Finished || !pushPullHint.IsAlive() || !pushPullHint!.ActiveSelf) return;
        pushPullHint.SetActive(false);
        PlayerPrefs.DeleteKey(PushPullHintKey);
    }

    /// <summary>An item went into the inventory: the first time, its slot pulses until a slot is tapped.</summary>
    public override void InvSlotHintEnabler()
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
}
