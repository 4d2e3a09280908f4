using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

// The eleven phases. Each step first does nothing once the tutorial is finished, and a step whose phase is done
// never runs again, so a player who skipped a zone or an object is simply met at the later step.
public sealed partial class MainTutorial
{
    public const string GateKeyName = "GateKey";

    private Routine? _jumpGlow;

    /// <summary>Phase 1: to the gate.</summary>
    public void ShowGateZoneHint()
    {
        if (Finished || PhaseDone(1)) return;
        StorePhase(1);
        MakeCurrent(0);
        SetArrowTarget(Zone(0));
        ShowLine("TUTOR_OPEN_GATE");
    }

    /// <summary>Phase 2 (reached only by a resume): the door button to press at the gate.</summary>
    public void PressToActivateGates()
    {
        if (Finished || PhaseDone(2)) return;
        StorePhase(2);
        HideLine();
        Glow(Hud?._doorInteract, InputBindings.Action);
        SetFlag(GatesActionHintShowedKey);
    }

    /// <summary>Phase 3: the gate did not open, so to the crate (the gate's lock action finished quest 0).</summary>
    public void ShowBoxZone()
    {
        if (Finished || PhaseDone(3)) return;
        EndGlow(Hud?._doorInteract);
        StorePhase(3);
        ShowZone(0, false);
        MakeCurrent(1);
        SetArrowTarget(Zone(1));
        ShowLine("TUTOR_TAKE_CRATE");
    }

    /// <summary>The crate is in the hands: carry it to the climbing spot by the fence.</summary>
    public void HideBoxZone()
    {
        if (Finished || PhaseDone(4)) return;
        HideCurrentZone();
        ShowZone(1, false);
        MakeCurrent(2);
        SetArrowTarget(Zone(2));
        ShowLine("TUTOR_TO_FENCE");
        OnEnterZone -= ShowDropBoxHint;
        OnEnterZone += ShowDropBoxHint;
    }

    /// <summary>Phase 4: at the fence, put the crate down.</summary>
    public void ShowDropBoxHint()
    {
        OnEnterZone -= ShowDropBoxHint;
        if (Finished || PhaseDone(4)) return;
        StorePhase(4);
        MakeCurrent(2);
        DisablePreviosZones(2);
        SetArrowTarget(Zone(2));
        PlayerPrefs.SetInt(ConstNames.DROP_HINT_SHOWED, 1);
        ShowLine("TUTOR_DROP_CRATE");
        Glow(Hud?._throwButton, InputBindings.Throw);
    }

    /// <summary>The crate was thrown or put down during phase 4.</summary>
    public void HideDropBoxHint()
    {
        if (Finished || Phase != 4) return;
        HideCurrentZone();
        EndGlow(Hud?._throwButton);
        ShowJumpHint();
    }

    /// <summary>Phase 5: onto the crate and over the fence.</summary>
    public void ShowJumpHint()
    {
        if (Finished) return;
        PlayerPrefs.SetInt(ConstNames.DROP_HINT_SHOWED, 2);
        if (Flag(ShowJumpHintKey) || PhaseDone(5)) return;
        StorePhase(5);
        ShowLine("TUTOR_JUMP_FENC");
        var jump = Hud?._jumpButton;
        Glow(jump, InputBindings.Jump);
        StopRoutine(_jumpGlow);
        if (IsActiveAndEnabled) _jumpGlow = StartRoutine(EndGlowLater(jump, JumpPulseSeconds));
    }

    private IEnumerator EndGlowLater(Component? button, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        EndGlow(button);
        _jumpGlow = null;
    }

    /// <summary>Phase 6: in the neighbor's yard, the bottle.</summary>
    public void ShowBottleHint()
    {
        if (Finished) return;
        SetFlag(ShowJumpHintKey);
        if (Flag(ShowBottleHintKey) || PhaseDone(6)) return;
        LeaveTheStreet();
        StorePhase(6);
        fenceQuest?.BoxHintDisabler();
        if (Flag(BottleHintShowedKey))
        {
            ShowGlasses();
            return;
        }
        Highlight.Set(bottle, true);
        ShowLine("TUTOR_TAKE_BOTTLE");
        MakeCurrent(3);
        DisablePreviosZones(3);
        SetArrowTarget(bottle);
        PlayerController.Take -= HideBottleHint;
        PlayerController.Take += HideBottleHint;
    }

    // what is left open of phases 1–5 when the player is already in the yard
    private void LeaveTheStreet()
    {
        OnEnterZone -= ShowDropBoxHint;
        EndGlow(Hud?._doorInteract);
        EndGlow(Hud?._throwButton);
        DisablePreviosZones(3);
    }

    /// <summary>A take while looking at the bottle ends the bottle step.</summary>
    public void HideBottleHint()
    {
        if (QuestLook.Target is not { Name: "Bottle" }) return;
        EndBottleStep();
    }

    private void EndBottleStep()
    {
        PlayerController.Take -= HideBottleHint;
        SetFlag(BottleHintShowedKey);
        Highlight.Set(bottle, false);
        ShowZone(3, false);
        HideArrow();
        SetFlag(ShowBottleHintKey);
        if (!Finished) ShowGlasses();
    }

    /// <summary>Phase 7: break a kitchen window with it (at once to the key when one is broken already).</summary>
    public void ShowGlasses()
    {
        if (Finished || Flag(ShowGlassesKey) || PhaseDone(7)) return;
        StorePhase(7);
        if (glaseesObjects.Any(g => g.IsAlive() && g.GetComponent<BrokenGlass>() is { isBroken: true }))
        {
            ShowKeyHint();
            return;
        }
        var glass = NearestGlass();
        HighlightWindow(glass, true);
        SetArrowTarget(glass);
        ShowLine("TUTOR_BREAK_WINDOW");
        Glow(Hud?._throwButton, InputBindings.Throw);
    }

    public void ShowGlassesHint() => ShowGlasses();

    // A window's outline is drawn only while it is highlighted: an unseen pane-sized box whose glowing shell marks the window.
    private static void HighlightWindow(GameObject? outline, bool on)
    {
        if (!outline.IsAlive()) return;
        if (outline!.GetComponent<MeshRenderer>() is { } r)
        {
            if (on)
            {
                var c = r.Material.Color;
                r.Material.Color = new Color(c.R, c.G, c.B, 0f);
            }
            r.Enabled = on;
        }
        Highlight.Set(outline, on);
    }

    /// <summary>A kitchen window broke.</summary>
    public void HideGlassHint()
    {
        if (Finished) return;
        foreach (var outline in glassesOutline) HighlightWindow(outline, false);
        EndGlow(Hud?._throwButton);
        bool wasOpen = Phase is 6 or 7;
        SetFlag(ShowGlassesKey);
        if (Zone(3) is { ActiveSelf: true }) EndBottleStep();
        // a window broken before the yard's steps began counts when they come to it
        if (wasOpen) ShowKeyHint();
    }

    /// <summary>Phase 8: the gate key on the back porch, then into the hand from its slot.</summary>
    public void ShowKeyHint()
    {
        if (Finished || PhaseDone(8)) return;
        StorePhase(8);
        if (UIInventorySlot.HoldingItem(GateKeyName) is not null)
        {
            ShowGateLockHint();
            return;
        }
        if (Flag(ShowKeyHintKey)) return;
        DisablePreviosZones(4);
        PlayerController.Take -= HideKeyHint;
        PlayerController.Take += HideKeyHint;
        ShowLine("TUTOR_TAKE_KEY");
        SetArrowTarget(gateKey);
        Highlight.Set(gateKey, true);
    }

    /// <summary>A take while looking at the gate key: now take it into the hand from the inventory.</summary>
    public void HideKeyHint()
    {
        if (QuestLook.Target is not { } looked || !IsGateKey(looked)) return;
        PlayerController.Take -= HideKeyHint;
        Highlight.Set(gateKey, false);
        SetFlag(ShowKeyHintKey);
        ShowLine("TUTOR_SELCET_KEY");
        HideArrow();
        if (UIInventorySlot.HoldingItem(GateKeyName) is { } slot) _glow.Show(slot.GameObject, null);
    }

    private bool IsGateKey(GameObject go) => ReferenceEquals(go, gateKey) || go.GetComponent<InventoryItem>()?.ItemName == GateKeyName;

    /// <summary>An inventory slot was tapped: the slot pulse ends; in phase 8 that was the key, so to the lock.</summary>
    public void InvSlotHintDisabler()
    {
        if (Finished) return;
        Hud?.StopInventoryAnim();
        if (_glow.Target?.GetComponent<UIInventorySlot>() is not null) _glow.Clear();
        if (CurrentPhaseEquel(8)) ShowGateLockHint();
    }

    /// <summary>Phase 9: the yard-side padlock of the gate, with the key in the hand.</summary>
    public void ShowGateLockHint()
    {
        if (Finished || Flag(ShowGateLockHintKey) || PhaseDone(9)) return;
        StorePhase(9);
        DisablePreviosZones(4);
        PlayerController.Take -= HideKeyHint;
        Highlight.Set(gateKey, false);
        PlayerController.LockClick -= HideGateLockHint;
        PlayerController.LockClick += HideGateLockHint;
        ShowLine("TUTOR_OPEN_GATE");
        SetArrowTarget(gateLock);
        Highlight.Set(gateLock, true);
    }

    /// <summary>The lock action at the padlock, or anywhere with the key in the hand.</summary>
    public void HideGateLockHint()
    {
        bool atLock = QuestLook.Target is { Name: "SecondGateLock" };
        bool holdsKey = PlayerController._objInHands is { } held && held.IsAlive() && IsGateKey(held);
        if (!atLock && !holdsKey) return;
        PlayerController.LockClick -= HideGateLockHint;
        Highlight.Set(gateLock, false);
        SetFlag(ShowGateLockHintKey);
        ShowMonitorWindowHint();
    }

    /// <summary>Phase 10: to the monitors-room window at the front of the house.</summary>
    public void ShowMonitorWindowHint()
    {
        if (Finished || Flag(ShowMonitorWindowHintKey) || PhaseDone(10)) return;
        StorePhase(10);
        DisablePreviosZones(4);
        MakeCurrent(4);
        ShowLine("TUTOR_LOOK_ROOM");
        SetArrowTarget(NearsetZone(true));
        Highlight.Set(monitorRoomWindow, true);
        OnEnterZone -= SetArrowToWindow;
        OnEnterZone += SetArrowToWindow;
    }

    private void SetArrowToWindow()
    {
        SetArrowTarget(monitorRoomWindow);
        OnEnterZone -= SetArrowToWindow;
        NearsetZone(false);
    }

    /// <summary>The cut-scene begins: the window step is over, whatever was skipped before it.</summary>
    public void HideMonitorWindowHint()
    {
        if (Finished) return;
        CloseOpenSteps();
        ShowZone(4, false);
        Highlight.Set(monitorRoomWindow, false);
        HideLine();
        HideArrow();
        SetFlag(ShowMonitorWindowHintKey);
        StorePhase(10);
        InvSlotHintDisabler();
    }

    // every object, zone, button and listener of phases 1–9, for a player who went past them
    private void CloseOpenSteps()
    {
        LeaveTheStreet();
        PlayerController.Take -= HideBottleHint;
        PlayerController.Take -= HideKeyHint;
        PlayerController.LockClick -= HideGateLockHint;
        OnEnterZone -= SetArrowToWindow;
        foreach (var go in new[] { bottle, gateKey, gateLock }) Highlight.Set(go, false);
        foreach (var outline in glassesOutline) HighlightWindow(outline, false);
        EndGlow(Hud?._jumpButton);
        _glow.Clear();
        DisablePreviosZones(4);
    }

    /// <summary>Phase 11 (the cut-scene is over): home. The chain moves on past the escape quest.</summary>
    public void ShowMyHomeDoor()
    {
        if (Finished || Flag(ShowMyHomeDoorKey) || PhaseDone(11)) return;
        StorePhase(11);
        StartQuestBelow(3);
        MakeCurrent(5);
        ShowLine("TUTOR_GO_HOME");
        SetArrowTarget(NearsetZone(true));
        Highlight.Set(myHomeDoor, true);
        OnEnterZone -= SetArrowToHome;
        OnEnterZone += SetArrowToHome;
    }

    /// <summary>Out of the neighbor's yard in phase 11: straight to the home door.</summary>
    public void ShowMyHomeDoorHard()
    {
        if (Finished || !CurrentPhaseEquel(11)) return;
        HideMonitorWindowHint();
        StorePhase(11);
        StartQuestBelow(4);
        MakeCurrent(5);
        ShowLine("TUTOR_GO_HOME");
        Highlight.Set(myHomeDoor, true);
        SetArrowToHome();
    }

    private void SetArrowToHome()
    {
        SetArrowTarget(myHomeDoor);
        OnEnterZone -= SetArrowToHome;
        NearsetZone(false);
    }

    // A quest the chain has already passed is never started again (a reload in quest 4 resumes phase 11).
    private static void StartQuestBelow(int number)
    {
        if (QuestController.Instance is not { } quests || quests.ActiveQuestNumber >= number) return;
        if (quests.QuestAt(number) is { } quest) quests.StartQuest(quest, false);
    }

    /// <summary>The home door: the tutorial is finished for good.</summary>
    public void HideMyHomeDoor()
    {
        if (Finished) return;
        HideGlassHint();
        CloseOpenSteps();
        OnEnterZone -= SetArrowToHome;
        ShowZone(0, false);
        ShowZone(1, false);
        HideLine();
        HideArrow();
        ShowZone(5, false);
        foreach (var zone in tutorialPoints) zone.SetActive(false);
        Highlight.Set(myHomeDoor, false);
        SetFlag(ShowMyHomeDoorKey);
        PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, true);
        Log.Info("Main tutorial finished");
    }
}
