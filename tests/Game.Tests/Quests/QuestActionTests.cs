using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>
/// The quests whose end takes more than a walk, each from its own start and played as the level plan's route
/// asks: the keys, the stick, the jump, the mouse and the HUD's buttons, on the real levels.
/// </summary>
public class QuestActionTests
{
    private static Vector3 Feet => PlayerController._playerTransform!.Position - new Vector3(0, PlayerController.StandingHeight / 2f, 0);

    private static bool Grounded => PlayerController._playerTransform!.GameObject.GetComponent<CharacterController>()!.IsGrounded;

    private static bool Holds(GameObject go) => PlayerController._onHands && ReferenceEquals(PlayerController._objInHands, go);

    private static void AssertNext(int quest, int chapter)
    {
        Assert.Equal((quest, quest, chapter), (QuestLevel.Controller.ActiveQuestNumber, QuestLevel.Stored, QuestLevel.Chapter));
        Assert.True(QuestLevel.Reported($"get_checkpoint : lv_{chapter} : {quest}"));
    }

    /// <summary>Jumps with the stick pushed, and lets go once the feet stand at least at <paramref name="height"/>.</summary>
    private static bool ClimbOnto(GameHost host, float height, float stick = 0.5f)
    {
        host.Input.SetAxis(Input.Vertical, stick);
        QuestLevel.Press(host, Key.Space);
        bool up = host.RunUntil(() => Feet.Y > height && Grounded, 2);
        host.Input.SetAxis(Input.Vertical, 0);
        host.RunSeconds(0.2f);
        return up;
    }

    /// <summary>Holds the throw button past the strong-throw time and lets go.</summary>
    private static void ThrowHard(GameHost host)
    {
        host.Input.MouseDown(0);
        host.RunSeconds(PlayerController.StrongPressSeconds + 0.3f);
        host.Input.MouseUp(0);
        host.RunSeconds(1);
    }

    [Fact]
    public void QuestOneTheCrateCarriedToTheFenceAndClimbedGetsThePlayerIntoTheYard()
    {
        using var host = QuestLevel.StartAt(1);
        host.RunSeconds(1);
        var crate = GameObject.Find("BoxWithHint")!;
        var at = crate.Transform.Position;
        QuestLevel.StandAndLook(host, new Vector3(at.X, 0, at.Z - 1.2f), at);
        QuestLevel.Press(host, Key.F);
        Assert.True(Holds(crate));
        Assert.Equal(0f, crate.GetComponentInChildren<MeshRenderer>()!.Material.GetFloat(Material.OutlineWidth)); // taken: no more blinking

        // along the sidewalk to the climbing spot, and tossed against the fence
        QuestLevel.Place(host, new Vector3(at.X - 1, 0, 3.9f), -90);
        Assert.True(QuestLevel.Walk(host, () => Feet.X < 10.2f, 10), $"stuck at {Feet}");
        Assert.True(Holds(crate));
        QuestLevel.StandAndLook(host, new Vector3(10, 0, 3.9f), new Vector3(10, 0.2f, 5.2f));
        ThrowHard(host);
        Assert.False(Holds(crate));
        var box = crate.Transform.Position;
        Assert.True(box.Z > 4.2f && box.Z < 6 && box.Y < 0.5f, $"the crate lies at {box}");

        // onto the crate, then over the fence
        QuestLevel.StandAndLook(host, new Vector3(box.X, 0, box.Z - 1.0f), new Vector3(box.X, 1.4f, 8));
        Assert.True(ClimbOnto(host, 0.6f), $"not on the crate: feet at {Feet}");
        Assert.Equal(1, QuestLevel.Controller.ActiveQuestNumber);
        host.Input.SetAxis(Input.Vertical, 1);
        host.RunSeconds(0.05f);
        QuestLevel.Press(host, Key.Space);
        bool inside = host.RunUntil(() => QuestLevel.Controller.ActiveQuestNumber != 1, 3);
        host.RunSeconds(0.5f);
        host.Input.SetAxis(Input.Vertical, 0);
        host.RunSeconds(0.5f);
        Assert.True(inside, $"still outside: feet at {Feet}");
        Assert.True(Feet.Z > 6.3f, $"feet at {Feet}"); // over the fence, in the yard
        AssertNext(2, 1);
    }

    [Fact]
    public void QuestNineTakingTheWaterValveFromItsShelfMovesOnToTheTurretHall()
    {
        using var host = QuestLevel.StartAt(9);
        host.RunSeconds(1);
        var valve = GameObject.Find(ValveTakeBinding.ValveName)!;
        Assert.Equal(1f, valve.GetComponentInChildren<MeshRenderer>()!.Material.GetFloat(Material.OutlineWidth)); // it blinks for quest 9
        // from the lab door, across the valve room to the shelf by the west wall
        QuestLevel.Place(host, new Vector3(5, 0, 32.5f), -45);
        Assert.True(QuestLevel.Walk(host, () => Feet.X < 2.6f, 6), $"stuck at {Feet}");
        QuestLevel.StandAndLook(host, new Vector3(2.4f, 0, 36), valve.Transform.Position);
        Assert.Same(valve, PlayerRaycaster._findedItem);
        QuestLevel.Press(host, Key.F);
        Assert.NotNull(UIInventorySlot.HoldingItem(ValveTakeBinding.ValveName));
        AssertNext(10, 3);
    }

    [Fact]
    public void QuestFiveAtNightfallTheGateKeyAndABrokenWindowGetThePlayerIntoTheHouse()
    {
        using var host = QuestLevel.StartAt(4);
        host.RunSeconds(1);
        // the home door ends the day; the night falls in place
        var home = GameObject.Find("MyDoor")!;
        QuestLevel.StandAndLook(host, new Vector3(0, 0.12f, -14.6f), home.Transform.Position);
        QuestLevel.Press(host, Key.E);
        var night = EngineObject.FindObjectOfType<InitFirstNight>()!;
        Assert.True(host.RunUntil(() => night.NightPlacementDone, 10));
        AssertNext(5, 2);
        Assert.True(GameObject.Find("FirstGateLock")!.ActiveSelf);
        // the neighbor keeps to the house; this test is about the way in, not about him
        EnemyController.Instance!.DisableAI = true;
        host.RunSeconds(5.5f); // the chapter screen fades out again

        // the street-side padlock with the key in the hand (R), then the gate (E)
        var right = GameObject.Find("Right")!.GetComponent<Doors>()!;
        QuestLevel.Press(host, Key.D1);
        Assert.Equal("GateKey", PlayerController._objInHands?.GetComponent<InventoryItem>()?.ItemName);
        QuestLevel.StandAndLook(host, new Vector3(0.6f, 0, 4.6f), GameObject.Find("FirstGateLock")!.Transform.Position);
        QuestLevel.Press(host, Key.R);
        Assert.True(host.RunUntil(() => !right.boltLocked, 2));
        QuestLevel.StandAndLook(host, new Vector3(0.6f, 0, 4.6f), new Vector3(0.8f, 0.75f, 6));
        QuestLevel.Press(host, Key.E);
        Assert.True(host.RunUntil(() => right.opened, 2));
        QuestLevel.Place(host, new Vector3(-0.3f, 0, 4.6f), 0);
        Assert.True(QuestLevel.Walk(host, () => Feet.Z > 7.5f, 4), $"the gate kept the player out: feet at {Feet}");

        // in the back garden, out of the back door camera's view: a can thrown hard at a kitchen window
        var can = GameObject.Find("Can (2)")!;
        QuestLevel.StandAndLook(host, can.Transform.Position + new Vector3(0, -0.1f, 1.1f), can.Transform.Position);
        QuestLevel.Press(host, Key.F);
        Assert.True(Holds(can));
        var glass = GameObject.Find("BrokenGlass (8)")!.GetComponent<BrokenGlass>()!;
        var pane = glass.Transform.Position;
        QuestLevel.StandAndLook(host, new Vector3(pane.X, 0, 31), pane + new Vector3(0, 0.3f, 0));
        ThrowHard(host);
        Assert.True(glass.isBroken);
        Assert.Equal(5, QuestLevel.Controller.ActiveQuestNumber);

        // one jump onto the sill and on into the kitchen
        QuestLevel.StandAndLook(host, new Vector3(pane.X, 0, 30.9f), new Vector3(pane.X, 1.3f, 27));
        Assert.True(ClimbOnto(host, 0.8f), $"not on the sill: feet at {Feet}");
        Assert.True(QuestLevel.Walk(host, () => QuestLevel.Controller.ActiveQuestNumber != 5, 3, 0.6f), $"not inside: feet at {Feet}");
        QuestLevel.Walk(host, () => false, 0.8f, 0.6f);
        Assert.True(Feet.Z < 29.5f && Feet.Y < 0.2f, $"feet at {Feet}"); // down on the kitchen floor
        AssertNext(6, 2);
    }

    /// <summary>Looks at a loose item from where the player stands and picks it up with F.</summary>
    private static void PickUp(Weapons.Armory a, GameObject item, Vector3 standAt)
    {
        a.StandAndLook(standAt, item.Transform.Position);
        var eye = PlayerController._playerTransform!.GetChild(0);
        Physics.Raycast(eye.Position, eye.Forward, out var hit, 3f);
        Assert.True(ReferenceEquals(item, PlayerRaycaster._findedItem), $"{item.Name} at {item.Transform.Position} not found: the look ray meets {hit.Collider?.GameObject.Name}");
        QuestLevel.Press(a.Host, Key.F);
        Assert.False(item.ActiveSelf && !PlayerController._onHands, $"{item.Name} was not taken");
    }

    /// <summary>A padlock opened with its key in the hand (R), then its door opened (E).</summary>
    private static void Unlock(Weapons.Armory a, string padlock, string key, Vector3 standAt)
    {
        var lockObj = GameObject.Find(padlock)!;
        var door = lockObj.Transform.Parent!.GameObject.GetComponent<Doors>()!;
        a.TakeInHand(key);
        a.StandAndLook(standAt, lockObj.Transform.Position);
        QuestLevel.Press(a.Host, Key.R);
        Assert.True(a.Host.RunUntil(() => !door.boltLocked, 2), $"{padlock} stayed locked");
        a.StandAndLook(standAt, door.Transform.Find(Doors.LeafName)!.Position);
        QuestLevel.Press(a.Host, Key.E);
        Assert.True(a.Host.RunUntil(() => door.opened, 2), $"{door.Name} stayed shut");
    }

    [Fact]
    public void QuestSixTheKeysFromShedToSafeGiveTheShockerWhoseShotOpensTheMonitorsRoom()
    {
        using var a = new Weapons.Armory(quest: 6);
        AssertNext(6, 2);
        a.Neighbor.DisableAI = true;
        // the resumed night has locked the camera room
        var cameraRoom = GameObject.Find("CameraRoomDoor")!.GetComponent<Doors>()!;
        var alienLock = GameObject.Find("AlienLockCameraRoom")!;
        Assert.True(alienLock.ActiveSelf && cameraRoom.boltLocked);

        // the shed window, broken with the ball, and the key on the shelf behind it
        var shedWindow = GameObject.Find("BrokenGlass (4)")!.GetComponent<BrokenGlass>()!;
        var ball = GameObject.Find("Ball")!;
        PickUp(a, ball, ball.Transform.Position + new Vector3(1.1f, -0.15f, 0));
        a.StandAndLook(new Vector3(-9.2f, 0, 37), shedWindow.Transform.Position + new Vector3(0, 0.3f, 0));
        ThrowHard(a.Host);
        Assert.True(shedWindow.isBroken);
        a.Host.RunSeconds(3); // till the shards on the sill are gone
        PickUp(a, GameObject.Find("MedKey")!, new Vector3(-9.1f, 0, 37));

        // the storeroom on the ground floor, the wardrobe upstairs, the study's safe
        Unlock(a, "MedLock", "MedKey", new Vector3(-1.8f, 0, 28.35f));
        PickUp(a, GameObject.Find("SilverKey")!, new Vector3(-7.4f, 0, 26.5f));
        Unlock(a, "SilverLock", "SilverKey", new Vector3(7.4f, 3, 25.6f));
        PickUp(a, GameObject.Find("GoldKey")!, new Vector3(7.6f, 3, 25));
        Unlock(a, "GoldLock", "GoldKey", new Vector3(-7.4f, 3, 21.2f));
        a.Host.RunSeconds(0.5f);
        foreach (var name in new[] { "Shocker", ConstNames.BATTERY })
        {
            var item = EngineObject.FindObjectsOfType<InventoryItem>()
                .First(i => i.ItemName == name && i.GameObject.ActiveSelf && Vector3.Distance(i.Transform.Position, new Vector3(-8.65f, 3.6f, 20.6f)) < 0.6f).GameObject;
            PickUp(a, item, new Vector3(-7.3f, 3f, item.Transform.Position.Z));
        }

        // downstairs, across the hallway from the living-room door: one battery in, one shot
        a.TakeInHand("Shocker");
        a.StandAndLook(new Vector3(2.0f, 0, 17.85f), alienLock.Transform.Position);
        a.Click();
        a.Host.RunSeconds(2.1f);
        a.Click();
        Assert.True(a.Host.RunUntil(() => cameraRoom.opened, 3), "the camera-room door stayed shut");
        AssertNext(7, 2);
    }

    /// <summary>Presses the door button (E) on a device, looked at from where the player stands.</summary>
    private static void Use(Weapons.Armory a, string device, Vector3 standAt)
    {
        var go = GameObject.Find(device)!;
        a.StandAndLook(standAt, go.Transform.Position);
        Assert.Same(go, PlayerRaycaster._findedItem);
        QuestLevel.Press(a.Host, Key.E);
    }

    [Fact]
    public void QuestTwelveDownByTheLiftUpTheStairsTheActivatedKeyAtTheConsoleSwitchesThePortalOn()
    {
        using var a = new Weapons.Armory(quest: 12);
        AssertNext(12, 3);
        a.Neighbor.DisableAI = true;
        var host = a.Host;
        var top = GameObject.Find("LiftButtonTop")!.GetComponent<Elevetor>()!;

        // from the gallery: call the lift up, step on, ride it down
        Use(a, "LiftButtonTop", new Vector3(-0.2f, BasementLab.Mezzanine, 46.6f));
        Assert.True(host.RunUntil(() => top.up && !top.inProces, 10));
        QuestLevel.Place(host, new Vector3(0, BasementLab.Mezzanine, 45), 90);
        Assert.True(QuestLevel.Walk(host, () => Feet.X > 1.8f, 3, 0.5f), $"not on the deck: feet at {Feet}");
        Use(a, "LiftButtonTop", Feet);
        Assert.True(host.RunUntil(() => !top.up && !top.inProces, 10));
        Assert.True(Feet.Y < 0.3f, $"feet at {Feet}");

        // up the stairs the red card put down in quest 11
        QuestLevel.Place(host, new Vector3(7, 0, 50.3f), 0);
        Assert.True(QuestLevel.Walk(host, () => Feet.Y > BasementLab.Mezzanine - 0.1f && Feet.Z > 56.5f, 8), $"not on the platform: feet at {Feet}");

        // the activated key in the hand at the second console
        a.TakeInHand(Inventory.ActivatedAlienKey);
        var portal = GameObject.Find("PortalActive")!;
        Assert.False(portal.ActiveSelf);
        Use(a, "Console2Button", new Vector3(10.5f, BasementLab.Mezzanine, 59.7f));
        Assert.True(portal.ActiveSelf);
        Assert.Equal(12, QuestLevel.Controller.ActiveQuestNumber);

        // on to the barrier
        QuestLevel.Place(host, new Vector3(7, BasementLab.Mezzanine, 60.5f), 0);
        Assert.True(QuestLevel.Walk(host, () => QuestLevel.Controller.ActiveQuestNumber != 12, 5), $"feet at {Feet}");
        AssertNext(13, 3);
    }

    /// <summary>Solves the open board with the keys alone: Tab to each block of the shortest solution, then its arrow.</summary>
    private static void SolveWithTheKeys(GameHost host)
    {
        var game = GameController.GameControllerObj!;
        var boards = OverTheFence.Game.Puzzle.FindSolutionBFS(game.GameBoard)!.InPlayingOrder();
        for (int s = 1; s < boards.Length; s++)
        {
            int i = Enumerable.Range(0, boards[s].Blocks.Length).First(b => boards[s].Blocks[b] != game.GameBoard.Blocks[b]);
            for (int tab = 0; tab <= boards[s].Blocks.Length && game.SelectedIndex != i; tab++) QuestLevel.Press(host, Key.Tab);
            Assert.Equal(i, game.SelectedIndex);
            var (from, to) = (game.GameBoard.Blocks[i], boards[s].Blocks[i]);
            int dx = to.Column - from.Column, dy = to.Row - from.Row;
            var arrow = dx > 0 ? Key.Right : dx < 0 ? Key.Left : dy > 0 ? Key.Down : Key.Up;
            for (int n = 0; n < Math.Abs(dx + dy); n++)
            {
                QuestLevel.Press(host, arrow);
                host.RunSeconds(BlockMovement.SettleSeconds + 0.1f);
            }
        }
        host.RunSeconds(GameController.WinSeconds + 0.2f);
    }

    [Fact]
    public void QuestElevenTheRedCardTheStairsTheAlienKeyAndTheLiftLeadToThePuzzleWhoseWinMovesOnToTwelve()
    {
        using var a = new Weapons.Armory(quest: 11);
        AssertNext(11, 3);
        a.Neighbor.DisableAI = true;
        var host = a.Host;

        // the red card on the pump console opens the way up to the platform
        PickUp(a, GameObject.Find("Card Red")!, new Vector3(25.1f, 0, 50));
        a.TakeInHand("Card Red");
        Use(a, "Console1Button", new Vector3(16.5f, 0, 56.2f));
        QuestLevel.Place(host, new Vector3(7, 0, 50.3f), 0);
        Assert.True(QuestLevel.Walk(host, () => Feet.Y > BasementLab.Mezzanine - 0.1f && Feet.Z > 56.5f, 10), $"not on the platform: feet at {Feet}");
        var key = GameObject.Find(Inventory.AlienKey)!;
        PickUp(a, key, new Vector3(3.5f, BasementLab.Mezzanine, 58.9f));

        // back down, and up to the gallery by the lift
        QuestLevel.Place(host, new Vector3(7, BasementLab.Mezzanine, 57), 180);
        Assert.True(QuestLevel.Walk(host, () => Feet.Y < 0.1f && Feet.Z < 50.8f, 8), $"not down: feet at {Feet}");
        var bottom = GameObject.Find("LiftButtonBottom")!.GetComponent<Elevetor>()!;
        Use(a, "LiftButtonBottom", new Vector3(2, 0.1f, 45));
        Assert.True(host.RunUntil(() => bottom.up && !bottom.inProces, 10));

        // the key in the hand, into the first table's zone: the board opens; solved, the key is activated
        a.TakeInHand(Inventory.AlienKey);
        QuestLevel.Place(host, new Vector3(Feet.X, Feet.Y, 45), -90);
        Assert.True(QuestLevel.Walk(host, () => PuzzleController.Instance!.IsOpen, 4, 0.6f), $"no puzzle: feet at {Feet}");
        SolveWithTheKeys(host);
        Assert.False(PuzzleController.Instance!.IsOpen);
        Assert.NotNull(UIInventorySlot.HoldingItem(Inventory.ActivatedAlienKey));
        AssertNext(12, 3);
    }

    [Fact]
    public void QuestSevenThePhonesCodeOnTheKeypadTheCellarStairsAndTheBasementDoorLeadToQuestEight()
    {
        using var a = new Weapons.Armory(quest: 7);
        AssertNext(7, 2);
        a.Neighbor.DisableAI = true;
        // the hallway trap he laid at nightfall reaches the cellar stairs: out of the way here, it has its own tests
        foreach (var trap in QuestLevel.Controller.activeTrap) trap?.GameObject.SetActive(false);
        var host = a.Host;
        string code = GameObject.Find("PhoneScreenDigits")!.GetComponent<TextMesh>()!.text; // read on the monitors desk
        Assert.Matches("^[0-9]{4}$", code);

        // the lock action on the code lock brings up the keypad; the code typed on the number keys opens it
        var cellar = GameObject.Find("CellarDoor")!.GetComponent<Doors>()!;
        a.StandAndLook(new Vector3(1.75f, 0, 19.2f), GameObject.Find("CellarCodeLock")!.Transform.Position);
        QuestLevel.Press(host, Key.R);
        Assert.True(UIElementsController.Instance!.codeLockPanel!.ActiveSelf);
        foreach (var c in code) QuestLevel.Press(host, InputBindings.NumberKey(c == '0' ? 10 : c - '0'));
        QuestLevel.Press(host, Key.Enter);
        Assert.False(cellar.boltLocked);
        host.RunSeconds(1);
        a.StandAndLook(new Vector3(1.75f, 0, 19.2f), cellar.Transform.Find(Doors.LeafName)!.Position);
        QuestLevel.Press(host, Key.E);
        Assert.True(host.RunUntil(() => cellar.opened, 2));

        // down the cellar stairs and through the basement door
        QuestLevel.Place(host, new Vector3(1.75f, 0, 19.6f), 0);
        Assert.True(QuestLevel.Walk(host, () => Feet.Y < -2.6f && Feet.Z > 26.2f, 8, 0.6f), $"not in the cellar: feet at {Feet}");
        var door = GameObject.Find("BasementDoor")!;
        a.StandAndLook(new Vector3(8, -2.7f, 27.5f), door.Transform.Position + new Vector3(-0.1f, 1.1f, 0.5f));
        QuestLevel.Press(host, Key.E);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE, 3));
        for (int i = 0; i < 20 && SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE; i++)
        {
            host.RunSeconds(0.5f);
            TapPanel.RaiseClick();
        }
        Assert.True(host.RunUntil(() => QuestController.Instance is { ActiveQuestNumber: 8 }, 10));
        Assert.Equal(BasementLevel.SceneName, SceneManager.ActiveScene.Name);
        AssertNext(8, 3);
    }
}
