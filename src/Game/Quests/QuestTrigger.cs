using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Jumps the chain to <see cref="triggerQuest"/>: when the player walks into its volume, or when the door it
/// sits on is opened or unlocked by the player. A quest that is already current, or already behind the
/// player, is not started again.
/// </summary>
public sealed class QuestTrigger : Behaviour
{
    public int triggerQuest;
    /// <summary>Kept for the scenes that set it; the behaviour does not depend on it.</summary>
    public bool colliderTrigger;

    public void StartQuest()
    {
        if (PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST) == triggerQuest && PlayerPrefs.HasKey(ConstNames.CURRENT_QUEST)) return;
        var controller = QuestController.Instance;
        // walking back through an earlier quest's volume (the turret quest's office lever lies behind the lab
        // door's) must not take the chain back and start that quest's neighbor visits a second time
        if (controller is not null && controller.ActiveQuestNumber > triggerQuest) return;
        if (controller?.QuestAt(triggerQuest) is not { } quest)
        {
            Log.Warning($"Quest trigger \"{Name}\": no quest {triggerQuest}");
            return;
        }
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, triggerQuest);
        controller.StartQuest(quest, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ConstNames.PLAYER_TAG)) StartQuest();
    }
}
