using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The yard scene's set-up at every load (the camera room open by day, the cellar open once the basement
/// was reached) and the changes of nightfall: the gate shut and padlocked from the street, the camera room
/// locked, the inner doors unlocked, the neighbor in the house and the player at his start point.
/// </summary>
public sealed class InitFirstNight : Behaviour
{
    public Transform? gateLeft, gateRight, startPoint;
    public GameObject? firstGateLock, secondGateLock, gateKey, ElectronicLock, codeLock;
    public List<GameObject> closedDoors = new();
    public GameObject? ElectronicDoors, codeLockDoor;

    /// <summary>Runs once the night placement has put everyone in place (three frames after the screen went black).</summary>
    public bool NightPlacementDone { get; private set; }

    protected override void Start()
    {
        if (SceneController.ActiveSceneName() == ConstNames.LEVEL_2) return;
        var gate = FindObjectOfType<GateQuest>(true)?.Transform;
        gateLeft = gate?.Find("Left");
        gateRight = gate?.Find("Right");
        startPoint = GameObject.Find("StartPoint")?.Transform;
        firstGateLock = gateRight?.Find("FirstGateLock")?.GameObject;
        secondGateLock = gateRight?.Find("SecondGateLock")?.GameObject;
        gateKey = GameObject.Find("GateKey");
        ElectronicLock = GameObject.Find("AlienLockCameraRoom");
        ElectronicLock?.SetActive(false);
        QuestDoors.SetBoltLocked(ElectronicDoors, false);
        if (PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST) > 7)
        {
            codeLock?.SetActive(false);
            QuestDoors.SetBoltLocked(codeLockDoor, false);
        }
        var hud = UIElementsController.Instance;
        if (hud is not null) hud.initfirstNight = InitFirstNIghtObjects;
    }

    /// <summary>The night's changes, made while the chapter screen is black.</summary>
    public void InitFirstNIghtObjects()
    {
        if (SceneController.ActiveSceneName() == ConstNames.LEVEL_2) return;
        QuestDoors.Close(gateLeft?.GameObject);
        firstGateLock?.SetActive(true);
        QuestDoors.SetBoltLocked(gateLeft?.GameObject, true);
        QuestDoors.SetBoltLocked(gateRight?.GameObject, true);
        secondGateLock?.SetActive(false);
        ElectronicLock?.SetActive(true);
        QuestDoors.SetBoltLocked(ElectronicDoors, true);
        QuestDoors.AddObstacle(ElectronicDoors);
        if (PlayerController.Current is { } player) player.chapterComplete = false;
        NightPlacementDone = false;
        StartRoutine(NightPlacement());
        foreach (var door in closedDoors) QuestDoors.SetLocked(door, false);
        if (gateKey.IsAlive()) gateKey!.SetActive(!InventoryHolds("GateKey"));
    }

    /// <summary>Whether an inventory slot holds an item of this name.</summary>
    public static bool InventoryHolds(string itemName)
    {
        var inventory = Inventory.Instance;
        if (inventory is null) return false;
        foreach (var slot in inventory._uiSlots)
            if (slot._uiSlotItem is { } item && item.IsAlive() && item.ItemName == itemName) return true;
        return false;
    }

    // one step per frame, so moved bodies settle while the neighbor's navigation and the player's movement are off
    private IEnumerator NightPlacement()
    {
        var fpc = PlayerController._firstPersonController;
        QuestNeighbor.Freeze(true);
        if (fpc.IsAlive()) fpc!.Enabled = false;
        yield return null;
        QuestNeighbor.ToFirstPatrolPoint();
        var player = PlayerController._playerTransform;
        if (player.IsAlive() && SceneController.preSceneName != ConstNames.LEVEL_2 && PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST) <= 7 && startPoint.IsAlive())
        {
            player!.Position = startPoint!.Position;
            player.Rotation = startPoint.Rotation;
            if (player.ChildCount > 0) player.GetChild(0).LocalRotation = System.Numerics.Quaternion.Identity;
        }
        if (fpc.IsAlive() && player.IsAlive() && player!.ChildCount > 0) fpc!.m_MouseLook.Init(player, player.GetChild(0));
        yield return null;
        QuestNeighbor.Freeze(false);
        yield return null;
        QuestNeighbor.WaitOnPoint();
        if (fpc.IsAlive()) fpc!.Enabled = true;
        NightPlacementDone = true;
    }
}
