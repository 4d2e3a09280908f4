using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Starts the game at any quest of the chain (<c>--quest N</c>), with what a player arriving there would have:
/// the stored quest and chapter, and the items the route needs by then. The yard resumes the stored quest as a
/// continue would; the basement, which always opens at quest 8, then moves on to N and puts the player past
/// the doors the earlier quests opened.
/// </summary>
public static class DeveloperQuestStart
{
    /// <summary>The quest of a developer start not yet taken over by the level's quest controller.</summary>
    public static int? Pending { get; private set; }

    public static int ChapterOf(int quest) => quest switch { <= 4 => 1, <= 7 => 2, _ => 3 };

    public static string SceneOf(int quest) => quest <= 7 ? ConstNames.LEVEL_1 : ConstNames.LEVEL_2;

    /// <summary>What the inventory holds on arrival at each quest (keys used on the way are kept).</summary>
    public static IReadOnlyList<string> ItemsFor(int quest) => quest switch
    {
        3 or 4 or 5 or 6 => new[] { "GateKey" }, // taken from the back-porch bench during quest 2
        7 => new[] { "GateKey", "Shocker", ConstNames.BATTERY, ConstNames.BATTERY },
        8 => new[] { "GateKey", "Shocker" },
        9 => new[] { "Shocker", "Nippers", "Card Green" },
        10 => new[] { "Shocker", "Nippers", "Card Green", "Water Valve" },
        11 => new[] { "Shocker", "Nippers", "Card Green" },
        12 or 13 => new[] { "Shocker", "Nippers", Inventory.ActivatedAlienKey },
        14 => new[] { "Shocker", "Nippers" },
        _ => Array.Empty<string>(),
    };

    /// <summary>Where a quest begins: where the quest before it ended, past the doors it opened. The night quests
    /// begin where nightfall puts the player.</summary>
    public static (Vector3 Feet, float Yaw)? PlaceFor(int quest) => quest switch
    {
        1 => (new Vector3(20.5f, 0, 4.2f), 90),
        2 => (new Vector3(0, 0, 8.5f), -50),
        3 => (new Vector3(-6, 0, 14.3f), 180),
        4 => (new Vector3(0, 0, 2), 180),
        9 => (new Vector3(5, 0, 32.5f), 0),
        10 => (new Vector3(3, 0, 35), 90),
        11 => (new Vector3(23, 0, 48.5f), 0),
        12 => (new Vector3(-2, 3, 47.5f), 90),
        13 => (new Vector3(7, 3, 62.5f), 0),
        14 => (new Vector3(7, 3, 69.5f), 0),
        _ => null,
    };

    /// <summary>Writes the stored progress and the inventory for a start at <paramref name="quest"/>; returns the level to load.</summary>
    public static string Prepare(int quest)
    {
        if (quest is < QuestController.FirstQuest or > QuestController.LastQuest)
            throw new ArgumentOutOfRangeException(nameof(quest), $"quests are numbered {QuestController.FirstQuest} to {QuestController.LastQuest}");
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, quest);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, ChapterOf(quest));
        MainTutorial.PrepareFor(quest);
        Pending = quest;

        var data = new SlotsData();
        foreach (var group in ItemsFor(quest).GroupBy(n => n))
        {
            bool stack = group.Key == ConstNames.BATTERY;
            data._slots.Add(new Slot { _name = group.Key, _isFinded = true, available = true, isCollectable = stack, CollectableNumber = group.Count() });
        }
        InventoryPurchase.SaveToJson(data, false);
        SceneController.loadedLevelName = SceneOf(quest);
        Log.Info($"Developer start at quest {quest} in {SceneOf(quest)}");
        return SceneOf(quest);
    }

    /// <summary>Called by the level's quest controller once it has started its quest (the basement: quest 8).</summary>
    public static void TakeOver(QuestController controller)
    {
        if (Pending is not int quest) return;
        Pending = null;
        if (quest >= 13) GameObject.Find("PortalActive")?.SetActive(true);
        // quest 11 put the stairs up to the platform with the red card; they stay up
        if (quest >= 12 && GameObject.Find("Console1Button")?.GetComponent<PortalBtn>() is { } console)
        {
            console.work = true;
            console.portalStears?.HandleStears(true);
        }
        if (quest > QuestController.BasementFirstQuest && controller.QuestAt(quest) is { } q) controller.StartQuest(q, false);
        // a place of the developer's own (--player-at) wins over the quest's
        if (GameOptions.Current.PlayerAt is null && PlaceFor(quest) is var (feet, yaw) && PlayerController._playerTransform is { } body && body.IsAlive())
        {
            body.Position = feet + new Vector3(0, 0.8f, 0);
            body.Rotation = QuaternionUtil.Euler(0, yaw, 0);
            if (body.ChildCount > 0)
            {
                body.GetChild(0).LocalRotation = Quaternion.Identity;
                PlayerController._firstPersonController?.m_MouseLook.Init(body, body.GetChild(0));
            }
        }
    }

    [ResetStatics]
    private static void ResetStatics() => Pending = null;
}
