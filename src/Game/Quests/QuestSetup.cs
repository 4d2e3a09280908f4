using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Puts the quest chain into a level while it is built: the quest controller with each quest's objects,
/// the scripted quests on their volumes, the chapter scripts, the quest triggers and the final screen.
/// The places themselves come from the level builders; this finds them by name.
/// </summary>
public static class QuestSetup
{
    public const string TrapTemplate0 = "InventoryItems/" + ConstNames.ELECTRO_TRAP;
    public const string TrapTemplate1 = "InventoryItems/" + ConstNames.SOUND_TRAP;

    /// <summary>The quest triggers of the basement and the quest each jumps to.</summary>
    public static readonly (string Volume, int Quest)[] BasementTriggers =
        { ("QuestTrigger9", 9), ("QuestTrigger10", 10), ("QuestTrigger11", 11), ("QuestTrigger13", 13), ("QuestTrigger14", 14) };

    public static void Yard(Scene scene)
    {
        var find = Index(scene);
        var (controller, constructor) = Controller(find);
        var q0 = constructor.Entry(0)._questObjects._questObjects;
        foreach (var path in new[] { "Left/default", "Right/default", "SecondGateLock/LockBody" })
            q0.Add(new QuestObj(Path(find, path)));
        constructor.Entry(1)._questObjects._questObjects.Add(new QuestObj(find("BoxWithHint")));
        constructor.Entry(QuestController.LastQuest);

        find("Gate")?.AddComponent<GateQuest>();
        find("FenceQuestVolume")?.AddComponent<FenceQuest>();
        find("GetInHouseVolume")?.AddComponent<GetInHouseQuest>();
        find("MonitorsQuestVolume")?.AddComponent<MonitorsQuest>();

        var scripts = new GameObject("LevelScripts");
        var night = scripts.AddComponent<InitFirstNight>();
        foreach (var name in new[] { "HallDoor", "KitchenDoor" })
            if (find(name) is { } door) night.closedDoors.Add(door);
        night.ElectronicDoors = find("CameraRoomDoor");
        night.codeLock = find("CellarCodeLock");
        night.codeLockDoor = find("CellarDoor");
        scripts.AddComponent<DayNightChanger>();
        _ = controller;
    }

    public static void Basement(Scene scene)
    {
        var find = Index(scene);
        var (controller, constructor) = Controller(find);
        constructor.Entry(9)._questObjects._questObjects.Add(new QuestObj(find("Water Valve")));
        constructor.Entry(QuestController.LastQuest);
        foreach (var (volume, quest) in BasementTriggers)
            if (find(volume) is { } zone) zone.AddComponent<QuestTrigger>().triggerQuest = quest;

        var visits = new GameObject("BasementQuest").AddComponent<InitBasementQuest>();
        visits.enemySpawnPoint = find("EnemySpawnPoint")?.Transform;
        visits.exitPoint = find("EnemyExitPoint")?.Transform;
        controller.basementQuest = visits;
    }

    private static (QuestController, QuestConstructor) Controller(Func<string, GameObject?> find)
    {
        var go = new GameObject(QuestController.ObjectName);
        var controller = go.AddComponent<QuestController>();
        var constructor = go.AddComponent<QuestConstructor>();
        controller.questConstructor = constructor;
        controller.trapTrasforms = new[] { find("TrapPlace0")?.Transform, find("TrapPlace1")?.Transform };
        controller.traps = new List<GameObject?>
        {
            Resources.Has(TrapTemplate0) ? Resources.Load<GameObject>(TrapTemplate0) : null,
            Resources.Has(TrapTemplate1) ? Resources.Load<GameObject>(TrapTemplate1) : null,
        };
        return (controller, constructor);
    }

    // the first object of each name in the scene being built
    private static Func<string, GameObject?> Index(Scene scene)
    {
        var byName = new Dictionary<string, GameObject>();
        foreach (var go in scene.AllObjects()) byName.TryAdd(go.Name, go);
        return name => byName.TryGetValue(name, out var go) ? go : null;
    }

    private static GameObject? Path(Func<string, GameObject?> find, string path)
    {
        var parts = path.Split('/', 2);
        return find(parts[0])?.Transform.Find(parts[1])?.GameObject;
    }
}
