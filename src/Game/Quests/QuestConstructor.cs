using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Beside the quest controller: the scene's list of quests, one per number, carrying each quest's objects.</summary>
public sealed class QuestConstructor : Behaviour
{
    public List<FetchQuest> _quests = new();

    /// <summary>The scene entry of quest <paramref name="number"/>, made on first use.</summary>
    public FetchQuest Entry(int number)
    {
        while (_quests.Count <= number) _quests.Add(new FetchQuest { questNumber = _quests.Count });
        return _quests[number];
    }

    /// <summary>Makes the chain from the quest table and hands it to the controller.</summary>
    public void InitQuestList()
    {
        var controller = GetComponent<QuestController>() ?? QuestController.Instance;
        if (controller is null) return;
        for (int n = 0; n < MyConstants.Quests.Count; n++)
        {
            var quest = new FetchQuest(n);
            if (n < _quests.Count) quest._questObjects = _quests[n]._questObjects;
            controller.AddQuest(quest);
        }
    }
}
