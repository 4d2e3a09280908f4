using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Quest 3, "Escape through the gates": finished at once when the street-side gate lock is already open as
/// the quest starts, and when the game is shut down during it (the next start is then on the way home).
/// </summary>
public sealed class EscapeQuest : Behaviour, IQuest
{
    public const int Quest = 3;

    public GameObject? cylinderLock;
    public SimpleAnimation? cylAnimation;

    protected override void Start()
    {
        cylinderLock ??= GameObject.Find("FirstGateLock");
        cylAnimation ??= cylinderLock?.GetComponent<SimpleAnimation>();
    }

    protected override void OnEnable() => QuestController.StartQuestEvent += StartQuest;
    protected override void OnDisable() => QuestController.StartQuestEvent -= StartQuest;

    public void StartQuest()
    {
        if (!QuestVolume.IsActive(Quest)) return;
        cylinderLock ??= GameObject.Find("FirstGateLock");
        if (cylinderLock is not null && !QuestDoors.IsBoltLocked(cylinderLock)) FinishQuest();
    }

    public void FinishQuest()
    {
        if (!QuestVolume.IsActive(Quest)) return;
        AdHintsController.Instance?.DisableOutline();
        QuestController.Instance?.FinishQuest(true);
    }

    protected override void OnApplicationQuit() => FinishQuest();
}
