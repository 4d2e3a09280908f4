/*
 * Shows the home-door button through hooks that LookedAtDevice declares, and ends the chapter when
 * Pressed runs. Offers holds only for quest numbers 3 and 4. InteractWithMyDoor then finishes the
 * quest, marks the player's chapter complete and starts the waiting of the officer and the
 * neighbor.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The player's own front door: while the way home is the task (quests 3 and 4) looking at it offers the
/// home-door button, and going in ends the first chapter.
/// </summary>
public sealed class MyHomeDoorController : LookedAtDevice
{
    public Button? myDoorButton;

    private static UIElementsController? Hud => UIElementsController.Instance;

    protected override void Awake()
    {
        myDoorButton = Hud?._myHomeDoor;
        Hud?.DisableInteractableOnEnabledInteractButton();
    }

    protected override Button? HudButton(UIElementsController hud) => hud._myHomeDoor;

    protected override void ListenToRay(RayCastInvObj listener, bool listen)
    {
        // Both calls need the same listener, since -= removes only an equal delegate.
        if (listen) PlayerRaycaster.OnMyHomeDoor += listener;
        else PlayerRaycaster.OnMyHomeDoor -= listener;
    }

    // only while the way home is the task
    protected override bool Offers => QuestController.Instance?._activeQuest is { questNumber: 3 or 4 };

    protected override void Pressed() => InteractWithMyDoor();

    protected override void OnEnable()
    {
        base.OnEnable();
        // Paired with the removal in OnDisable, so a disabled door no longer reacts to the static
        // event.
        PlayerRaycaster.OffTarget += OffTarget;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        PlayerRaycaster.OffTarget -= OffTarget;
    }

    private void OffTarget()
    {
        // Acts only while the home button itself is active, so other lost targets cause no HUD
        // change from here.
        if (Hud is { } hud && myDoorButton is not null && myDoorButton.GameObject.ActiveSelf) hud.DisableInteractableOnEnabledInteractButton(myDoorButton);
    }

    /// <summary>
    /// Offers is not tested here, so callers decide when the chapter may end; a controller whose
    /// instance is null is skipped and the later steps still run.
    /// </summary>
    public void InteractWithMyDoor()
    {
        ChapterEndEvent();
        MainTutorial.Instance?.HideMyHomeDoor();
        AdHintsController.Instance?.DisableOutline();
        QuestController.Instance?.FinishQuest(false);
        Hud?.DisableInteractableOnEnabledInteractButton();
        if (PlayerController.Current is { } player) player.chapterComplete = true;
        CopController.copController?.StartCorWaitOnPoint();
        EnemyController.Instance?.StartWaitOnPoint();
    }

    public void ChapterEndEvent() => Log.Info(Application.Version + " - level - lv_1 - finish");
}
