using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Quest 1, "Get inside the yard": the crate blinks while the quest runs, and getting into the fenced yard
/// starts quest 2 (also from quest 0, which the climb then skips).
/// </summary>
public sealed class FenceQuest : Behaviour, IQuest
{
    public const int Quest = 1;
    public GameObject? boxWithHint;

    protected override void Start() => boxWithHint ??= GameObject.Find("BoxWithHint");

    protected override void OnEnable()
    {
        QuestController.StartQuestEvent += StartQuest;
        PlayerController.TakeOnHands += BoxHintDisabler;
    }

    protected override void OnDisable()
    {
        QuestController.StartQuestEvent -= StartQuest;
        PlayerController.TakeOnHands -= BoxHintDisabler;
    }

    /// <summary>When quest 1 starts, its crate is shown and highlighted.</summary>
    public void StartQuest()
    {
        if (!QuestVolume.IsActive(Quest)) return;
        boxWithHint = QuestController.Instance?.QuestAt(Quest)?._questObjects.First ?? boxWithHint;
        if (!boxWithHint.IsAlive()) return;
        boxWithHint!.SetActive(true);
        QuestVolume.Highlight(boxWithHint, true);
    }

    /// <summary>Taking something into the hands during quest 1 ends the crate's highlight.</summary>
    public void BoxHintDisabler()
    {
        if (!QuestVolume.IsActive(Quest)) return;
        QuestVolume.Highlight(boxWithHint, false);
        MainTutorial.Instance?.HideBoxZone();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!QuestVolume.IsPlayer(other)) return;
        var controller = QuestController.Instance;
        if (controller is null || controller.ActiveQuestNumber > Quest) return;
        if (controller.QuestAt(2) is { } quest) controller.StartQuest(quest, true);
    }

    public void FinishQuest() => QuestController.Instance?.FinishQuest(true);
}
