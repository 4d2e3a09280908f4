using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The game-wide tables: quests with their localized texts, hint texts, the vendor's task,
/// magazine sizes, the per-kind inventory limit and the registry of sound clips.</summary>
public static class MyConstants
{
    private static readonly (int key, string locKey, string name, string hint)[] s_questTable =
    {
        (0, "CH0_QUEST1", "Open Gate", "Hint: Gate is closed by the bolt from inside. Find another way"),
        (1, "HINT_QUEST4", "Get inside the yard", "Hint: Cop shouldn't detect you"),
        (2, "CH0_QUEST3_1", "Where the neighbor is now", "Hint: Seems that it is something interesting on the second floar, let's try to find it"),
        (3, "CH0_QUEST3", "Escape through the gates", "Hint"),
        (4, "CH0_QUEST4", "To home", "Hint"),
        (5, "CH1_QUEST1", "Night", "Hint"),
        (6, "CH1_QUEST2", "MonitorsRoom", "Hint"),
        (7, "CH1_QUEST4", "Cellar", "Hint"),
        (8, "CH2_QUEST1", "Basement", "Hint"),
        (9, "CH2_QUEST1", "Basement", "Hint"),
        (10, "CH2_QUEST4", "Turrel", "Hint"),
        (11, "CH2_QUEST3", "Laxian Key", "Hint"),
        (12, "CH2_QUEST2", "Portal", "Hint"),
        (13, "CH2_QUEST5", "Barrier", "Hint"),
        (14, "CH2_QUEST6", "Portal", "Hint"),
    };

    public const int HintCount = 16;

    public static Dictionary<int, QuestData> Quests { get; private set; } = new();
    public static List<string?>? TextHints { get; private set; }
    public static string? VendorTask { get; private set; }
    public static int BlasterMagazine { get; } = 4;
    public static int ShockerMagazine { get; } = 1;
    public static Dictionary<Clips, AudioClip?> AudioClips { get; private set; } = new();
    public static int InventoryLimit { get; } = 10;

    /// <summary>The localized text of a key, or null while no localization component exists.</summary>
    private static string? LocalizedText(string key) => Localization.Instance?.GetTextOf(key);

    /// <summary>Every key the quest, hint and vendor tables are built from.</summary>
    public static IEnumerable<string> TextKeys =>
        s_questTable.Select(q => q.locKey).Concat(Enumerable.Range(0, HintCount).Select(i => "HINT_QUEST" + i)).Append("CH0_QUEST2");

    /// <summary>First build of the localized tables (called once by the localization component).</summary>
    public static void InitQuests() => UpdateQuestLocalization();

    /// <summary>Replaces the quest, hint and vendor tables with the current language's texts.</summary>
    public static void UpdateQuestLocalization()
    {
        var quests = new Dictionary<int, QuestData>();
        foreach (var (key, locKey, name, hint) in s_questTable)
            quests.Add(key, new QuestData(name, LocalizedText(locKey), hint, "Objective"));
        Quests = quests;

        var hints = new List<string?>(HintCount);
        for (int i = 0; i < HintCount; i++) hints.Add(LocalizedText("HINT_QUEST" + i));
        TextHints = hints;

        VendorTask = LocalizedText("CH0_QUEST2");
        Log.Info("Quest Text Updated");
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        Quests = new Dictionary<int, QuestData>();
        TextHints = null;
        VendorTask = null;
        AudioClips = new Dictionary<Clips, AudioClip?>();
    }
}
