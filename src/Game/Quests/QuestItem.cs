using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// While enabled, taking any carried world object into the hands moves the chain on and then jumps it to
/// <see cref="triggerQuest"/>.
/// </summary>
public sealed class QuestItem : Behaviour
{
    public int triggerQuest;

    protected override void OnEnable() => PlayerController.TakeOnHands += StartQuest;
    protected override void OnDisable() => PlayerController.TakeOnHands -= StartQuest;

    public void StartQuest()
    {
        if (PlayerPrefs.HasKey(ConstNames.CURRENT_QUEST) && PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST) == triggerQuest) return;
        var controller = QuestController.Instance;
        if (controller is null) return;
        controller.FinishQuest(false);
        if (controller.QuestAt(triggerQuest) is not { } quest)
        {
            Log.Warning($"Quest item \"{Name}\": no quest {triggerQuest}");
            return;
        }
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, triggerQuest);
        controller.StartQuest(quest, false);
    }
}
