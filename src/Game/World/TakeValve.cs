/*
 * Listens for quest starts and for items taken in hand while enabled, keeping the highlighted
 * object in valveHintObj so the later hand event can reach it; neither handler calls FinishQuest.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Highlights the valve wheel that quest 9 asks for, and finishes that quest when it is taken.</summary>
public sealed class TakeValve : Behaviour
{
    public GameObject? valveHintObj;

    protected override void OnEnable()
    {
        QuestController.StartQuestEvent += OnQuestStarted;
        PlayerController.TakeOnHands += OnTakeOnHands;
    }

    /// <summary>
    /// The events are static, so a handler left subscribed would still be called on a disabled
    /// component.
    /// </summary>
    protected override void OnDisable()
    {
        QuestController.StartQuestEvent -= OnQuestStarted;
        PlayerController.TakeOnHands -= OnTakeOnHands;
    }

    private void OnQuestStarted()
    {
        if (QuestController.Instance?._activeQuest is not { questNumber: 9 } quest) return;
        // Replaces whatever was set before, even with null when the quest has no first object.
        valveHintObj = quest._questObjects.First;
        if (valveHintObj is null) return;
        valveHintObj.SetActive(true);
        Highlight.Set(valveHintObj, true);
    }

    private void OnTakeOnHands()
    {
        if (QuestController.Instance?._activeQuest is not { questNumber: 1 } || valveHintObj is null) return;
        Highlight.Set(valveHintObj, false);
    }

    public void FinishQuest()
    {
        AdHintsController.Instance?.DisableGlasses();
        QuestController.Instance?.FinishQuest(true);
    }
}
