using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The player's own front door: while the way home is the task (quests 3 and 4) looking at it offers the
/// home-door button, and going in ends the first chapter.
/// </summary>
public sealed class MyHomeDoorController : Behaviour
{
    public Button? myDoorButton;

    private static UIElementsController? Hud => UIElementsController.Instance;

    protected override void Awake()
    {
        myDoorButton = Hud?._myHomeDoor;
        myDoorButton?.OnClick.AddListener(InteractWithMyDoor);
        Hud?.DisableInteractableOnEnabledInteractButton();
    }

    protected override void OnEnable()
    {
        PlayerRaycaster.OnMyHomeDoor += OnMyHomeDoor;
        PlayerRaycaster.OffTarget += OffTarget;
    }

    protected override void OnDisable()
    {
        PlayerRaycaster.OnMyHomeDoor -= OnMyHomeDoor;
        PlayerRaycaster.OffTarget -= OffTarget;
    }

    protected override void OnDestroy() => myDoorButton?.OnClick.RemoveListener(InteractWithMyDoor);

    private void OnMyHomeDoor()
    {
        if (Hud is not { } hud || myDoorButton is null) return;
        if (QuestController.Instance?._activeQuest is not { questNumber: 3 or 4 }) return;
        hud.FindAndEnableCurrentInteractBtn(myDoorButton);
        hud.EnableInteractableOnEnabledInteractButton();
    }

    private void OffTarget()
    {
        if (Hud is { } hud && myDoorButton is not null && myDoorButton.GameObject.ActiveSelf) hud.DisableInteractableOnEnabledInteractButton(myDoorButton);
    }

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
