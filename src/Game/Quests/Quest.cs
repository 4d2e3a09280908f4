using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A pair of world objects a quest works with: the one it is about, and the one it needs.</summary>
public sealed class QuestObj
{
    public GameObject? _questObject;
    public GameObject? _requiredObject;

    public QuestObj() { }

    public QuestObj(GameObject? questObject, GameObject? requiredObject = null)
    {
        _questObject = questObject;
        _requiredObject = requiredObject;
    }
}

/// <summary>The world objects of one quest, set where the level is built.</summary>
public sealed class QuestObjects
{
    public List<QuestObj> _questObjects = new();

    /// <summary>The first pair's quest object: what scripted quests highlight.</summary>
    public GameObject? First => _questObjects.Count > 0 ? _questObjects[0]._questObject : null;
}

/// <summary>One link of the quest chain. Finishing a quest means the controller starts the next one.</summary>
public abstract class Quest
{
    public string _name = "";
    public int questNumber;
    public QuestObjects _questObjects = new();

    public virtual bool FinishQuest() => true;
    public virtual string GetDescription() => "";
    public virtual string GetObjective() => "";
    public virtual string GetHintText() => "";
    public virtual object? GetQuestObjectForRequired(object? required) => null;
    public virtual object? GetRequiredObjectForQuest(object? questObject) => null;

    public override string ToString() => $"quest {questNumber} \"{_name}\"";
}

/// <summary>The chain's quests: their texts are copied from the quest table when the quest is made.</summary>
public sealed class FetchQuest : Quest
{
    public string _description = "";
    public string _objective = "";
    public string _hint = "";

    /// <summary>An entry of the scene's quest list, which only carries quest objects.</summary>
    public FetchQuest() { }

    public FetchQuest(int number)
    {
        questNumber = number;
        if (!MyConstants.Quests.TryGetValue(number, out var data)) return;
        _name = data.Name;
        _description = data.Description ?? Localization.Undefined;
        _objective = data.Objective;
        _hint = data.Hint;
    }

    public override bool FinishQuest() => true;
    public override string GetDescription() => _description;
    public override string GetObjective() => _objective;
    public override string GetHintText() => _hint;

    public override object? GetQuestObjectForRequired(object? required)
    {
        foreach (var pair in _questObjects._questObjects)
            if (ReferenceEquals(pair._requiredObject, required)) return pair._questObject;
        return null;
    }

    public override object? GetRequiredObjectForQuest(object? questObject)
    {
        foreach (var pair in _questObjects._questObjects)
            if (ReferenceEquals(pair._questObject, questObject)) return pair._requiredObject;
        return null;
    }
}
