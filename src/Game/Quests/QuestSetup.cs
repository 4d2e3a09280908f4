/*
 * Wires quest logic onto objects the level builders have already placed. Yard and Basement are the
 * entry points, and both begin with a name index taken from the scene, so the places must exist
 * before the call. A shared helper then makes the controller and the constructor on one object.
 * The object pairs filled in here are read later, when the controller's Start calls InitQuestList,
 * which hands them to the chain's quests by number. A missing name does not stop the wiring:
 * whatever depends on it is left out or keeps a null reference.
 */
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
        // Order matters, because QuestObjects.First returns the first pair, here the one for
        // "Left/default". A path that is not found still adds a pair, with a null quest object.
        var q0 = constructor.Entry(0)._questObjects._questObjects;
        foreach (var path in new[] { "Left/default", "Right/default", "SecondGateLock/LockBody" })
            q0.Add(new QuestObj(Path(find, path)));
        constructor.Entry(1)._questObjects._questObjects.Add(new QuestObj(find("BoxWithHint")));
        // Entry fills the list up to the number asked for, so this leaves 15 entries, 0 to 14,
        // including quests that get no objects here.
        constructor.Entry(QuestController.LastQuest);

        find("Gate")?.AddComponent<GateQuest>();
        find("Gate")?.AddComponent<EscapeQuest>();
        find("FenceQuestVolume")?.AddComponent<FenceQuest>();
        CutScene(find);
        find("GetInHouseVolume")?.AddComponent<GetInHouseQuest>();
        find("MonitorsQuestVolume")?.AddComponent<MonitorsQuest>();
        if (find("SecretHolder") is { } holder) holder.AddComponent<SecretQuest>()._objectToMove = find("Bookcase")?.Transform;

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

    private static void CutScene(Func<string, GameObject?> find)
    {
        // Without the volume neither camera nor bars are set up. A missing camera only leaves the
        // quest without its animation; the bars are still built.
        if (find("CinematicQuestVolume") is not { } volume) return;
        var quest = volume.AddComponent<CinematicQuest>();
        quest.cinematicPosition = YardMarkers.CinematicPosition;
        if (find("CinematicCamera") is { } cam)
        {
            var camera = cam.GetComponent<Camera>() ?? cam.AddComponent<Camera>();
            camera.Depth = 10; // drawn over the player's view while it plays
            camera.ClearFlags = CameraClearFlags.Skybox;
            var anim = cam.AddComponent<SimpleAnimation>();
            // The clip is built from the camera's position at this moment, so the camera must
            // already stand in its place.
            anim.AddClip(CinematicQuest.LookThroughGrate(cam.Transform.Position));
            quest._anim = anim;
        }
        if (find("HUDCanvas")?.GetComponent<Canvas>() is not { } hud) return;
        // letterbox bars and the skip line on a canvas of their own, above the HUD, which the cut-scene hides
        quest.hudGroup = hud.GetComponent<CanvasGroup>() ?? hud.GameObject.AddComponent<CanvasGroup>();
        var canvas = Ui.Canvas("CinematicBars", sortOrder: 30);
        var black = new Color(0, 0, 0, 1);
        // Each bar takes 12% of the height, about 130 of 1080 pixels, and is no raycast target, so
        // it does not catch the pointer.
        Ui.Panel(canvas, "BarTop", new System.Numerics.Vector2(0, 0.88f), new System.Numerics.Vector2(1, 1), black).RaycastTarget = false;
        var bottom = Ui.Panel(canvas, "BarBottom", new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1, 0.12f), black);
        bottom.RaycastTarget = false;
        Ui.Text(bottom, "SkipText", "Esc or click: skip", 30, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.75f)).Localized("UI_CUTSCENE_SKIP").Stretch(0, 0, 50, 0);
        canvas.GameObject.SetActive(false);
        quest.bars = canvas.GameObject;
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
        // The controller's Start searches the scene for this script only when the field is null,
        // so setting it here decides which one quests 8 and 9 call for the neighbor's patrol.
        controller.basementQuest = visits;
        Ending(find);
    }

    // the portal and the final screen drawn over everything on the HUD
    private static void Ending(Func<string, GameObject?> find)
    {
        var portalObject = find("Portal");
        // No portal means no ending: neither the helper nor the final screen is made.
        if (portalObject is null) return;
        var portal = portalObject.AddComponent<EndGame>();
        if (find("TeleportationEffect") is { } effect)
        {
            var sparks = effect.AddComponent<ParticleEmitter>();
            sparks.Rate = 120;
            sparks.Lifetime = 1.2f;
            sparks.Speed = 2.5f;
            sparks.StartSize = 0.12f;
            sparks.EndSize = 0.02f;
            sparks.StartColor = new Color(0.6f, 1f, 0.9f, 1f);
            sparks.EndColor = new Color(0.5f, 0.4f, 1f, 0f);
            portal.teleportationEffect = effect;
        }
        portal.portalSound = Loop(find("PortalHum"), "PortalHum", 1f);
        portal.ufoSounds = Loop(find("UFO"), "UfoDrone", 0.8f);

        var helper = new GameObject("GameOverHelper").AddComponent<GameOverHelper>();
        helper.portal = portal;
        // The helper already has the portal here; without a HUD canvas its GameOverPanel and
        // ToMenu are not set.
        if (find("HUDCanvas")?.GetComponent<Canvas>() is not { } canvas) return;
        var panel = Ui.FullScreen(canvas, "GameOverPanel", Color.Black);
        panel.CornerRadius = 0;
        var picture = Ui.Image(panel, "EndingPicture", EndingArt.Picture(), 1920, 1080);
        picture.Stretch();
        picture.PreserveAspect = false;
        AspectCover.Add(picture);
        // room for three lines of the longer language between the title and the button
        var box = Ui.Panel(panel, "EndingTextBox", new System.Numerics.Vector2(0.08f, 0.03f), new System.Numerics.Vector2(0.92f, 0.40f), new Color(0.03f, 0.04f, 0.1f, 0.82f));
        Ui.Text(box, "Title", "You escaped!", 64, TextAnchor.UpperCenter, new Color(0.6f, 1f, 0.88f, 1f)).Localized("UI_GAME_OVER_TITLE").Stretch(40, 0, 40, 24).Bold = true;
        Ui.Text(box, "Text", "", 38, TextAnchor.UpperCenter).Localized("UI_GAME_OVER_TEXT").Stretch(80, 150, 80, 110);
        var toMenu = Ui.Button(box, "GameOverToMenu", "Main menu", null, 420, 110).Localized("UI_TO_MENU").Anchor(UiAnchor.Bottom).Pos(0, 28);
        // The pivot at the bottom centre makes the offset of 28 count from the button's lower
        // edge, so the 110 high button covers 28 to 138 above the bottom of the box.
        toMenu.Pivot(0.5f, 0);
        // The panel fills the screen, so it must start hidden; the helper gets the reference to
        // it.
        panel.GameObject.SetActive(false);
        helper.GameOverPanel = panel.GameObject;
        helper.ToMenu = toMenu;
    }

    /// <summary>
    /// Gives the host a looping positional sound. A missing host returns null, so the caller's
    /// sound field can be null.
    /// </summary>
    private static AudioSource? Loop(GameObject? host, string clip, float volume)
    {
        if (host is null) return null;
        var source = host.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.ObjectSound(clip);
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MaxDistance = 25;
        source.Volume = volume;
        return source;
    }

    private static (QuestController, QuestConstructor) Controller(Func<string, GameObject?> find)
    {
        var go = new GameObject(QuestController.ObjectName);
        var controller = go.AddComponent<QuestController>();
        var constructor = go.AddComponent<QuestConstructor>();
        // Awake looks for the constructor on its own object; setting it here makes the link hold
        // even if that lookup ran before the component was added.
        controller.questConstructor = constructor;
        // The index is the trap slot: place 0 goes with the electro trap template and place 1 with
        // the sound trap, the order TrapChance uses. A null place or template makes PlaceTrap log
        // a warning and lay nothing.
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
        // TryAdd keeps the first object when names repeat, where Add would throw. The index is a
        // snapshot, so objects made later, such as the controller, are not found through it.
        foreach (var go in scene.AllObjects()) byName.TryAdd(go.Name, go);
        return name => byName.TryGetValue(name, out var go) ? go : null;
    }

    private static GameObject? Path(Func<string, GameObject?> find, string path)
    {
        // Splits at the first slash only, so "A/B/C" becomes "A", looked up in the index, and
        // "B/C", searched for below that object. The path must contain a slash for parts[1] to
        // exist.
        var parts = path.Split('/', 2);
        return find(parts[0])?.Transform.Find(parts[1])?.GameObject;
    }
}
