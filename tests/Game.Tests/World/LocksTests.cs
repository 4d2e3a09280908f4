/*
 * Checks padlocks, sliding bolts and code locks together with the doors they hold. Writing false
 * to BoltLocked is a request to open: the lock compares what the player holds, or opens the
 * keypad, and may leave itself locked. When it does give way, the door's boltLocked is cleared
 * first and the lock object drops and disappears later, so tests assert the door at once and run
 * the host before checking the lock object. Codes are drawn when a level loads and depend on the
 * host's seed.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.World;

/// <summary>Padlocks and the code lock with the HUD's keypad, in the real levels.</summary>
public class LocksTests
{
    /// <summary>
    /// The seed fixes the random draws, so the same seed gives the same code on each load. The
    /// caller disposes the host.
    /// </summary>
    private static GameHost Level(string scene, int seed = 1)
    {
        var host = GameTestHost.Create(seed);
        host.Load(scene);
        host.RunSeconds(0.2f);
        return host;
    }

    private static BoltController Bolt(string name) => GameObject.Find(name)!.GetComponent<BoltController>()!;

    [Fact]
    public void TheGatePadlockOpensOnlyForTheGateKeyAndFreesBothLeaves()
    {
        using var host = Level(YardLevel.SceneName);
        var padlock = Bolt("SecondGateLock");
        var left = WorldKit.Door("Left");
        var right = WorldKit.Door("Right");
        // A single padlock holds both leaves, so all three flags have to agree before and after.
        Assert.True(padlock.BoltLocked && left.boltLocked && right.boltLocked);

        PlayerController._objInHands = GameObject.Find("MedKey");
        padlock.BoltLocked = false;
        // The wait rules out a refusal that is merely a delay: half a second later the lock must
        // still hold.
        host.RunSeconds(0.5f);
        Assert.True(padlock.BoltLocked && right.boltLocked);

        PlayerController._objInHands = GameObject.Find("GateKey");
        padlock.BoltLocked = false;
        // With the right key the padlock and both leaves are free as soon as the assignment
        // returns, before any step.
        Assert.False(padlock.BoltLocked || right.boltLocked || left.boltLocked);
        host.RunSeconds(1.5f);
        var body = padlock.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic); // it drops
        host.RunSeconds(3f);
        Assert.False(padlock.GameObject.ActiveSelf);

        // Stands in for looking at the left leaf; opening that one must bring the right leaf with
        // it.
        PlayerRaycaster._findedItem = left.GameObject;
        left.OpenDoor(false);
        Assert.True(host.RunUntil(() => left.opened && right.opened, 1.5f));
    }

    [Fact]
    public void APadlockShownAgainOnAReBoltedDoorLocksAgain()
    {
        using var host = Level(YardLevel.SceneName);
        var padlock = Bolt("SecondGateLock");
        PlayerController._objInHands = GameObject.Find("GateKey");
        padlock.BoltLocked = false;
        // Long enough for the opened padlock to drop and become inactive.
        host.RunSeconds(4.5f);
        Assert.False(padlock.GameObject.ActiveSelf);
        // Bolted before the padlock is shown again, so that the padlock finds a bolted door when
        // it becomes active.
        WorldKit.Door("Right").boltLocked = true;
        padlock.GameObject.SetActive(true);
        host.Step(2);
        Assert.True(padlock.BoltLocked);
        // Kinematic again, so it hangs in place instead of falling as it did after the first
        // opening.
        Assert.True(padlock.GetComponent<Rigidbody>()!.IsKinematic);
        // The gate key is still in the player's hands, which is why this request succeeds.
        padlock.BoltLocked = false;
        Assert.False(WorldKit.Door("Right").boltLocked);
    }

    [Fact]
    public void TheBasementPadlockIsCutWithTheNippersOnly()
    {
        using var host = Level(BasementLevel.SceneName);
        var padlock = Bolt("Padlock");
        var gate = WorldKit.Door("CageGate");
        // Any object will do as the wrong tool; the gate must stay bolted.
        PlayerController._objInHands = GameObject.Find("Crate1");
        padlock.BoltLocked = false;
        Assert.True(gate.boltLocked);
        var nippers = GameObject.Find("Nippers")!;
        PlayerController._objInHands = nippers;
        padlock.BoltLocked = false;
        Assert.False(gate.boltLocked);
        Assert.False(gate.Obstacle!.Enabled); // the neighbor may path through now
    }

    private static string PhoneCode() => GameObject.Find("PhoneScreenDigits")!.GetComponent<TextMesh>()!.text;

    [Fact]
    public void TheCellarCodeIsDrawnAnewAndShownOnThePhone()
    {
        string first, second;
        // The using statement disposes the first level before the second is loaded. This matters
        // because tests reach the game through static instances.
        using (Level(YardLevel.SceneName, seed: 1)) first = PhoneCode();
        using (Level(YardLevel.SceneName, seed: 2)) second = PhoneCode();
        Assert.Matches("^[0-9]{4}$", first);
        Assert.Matches("^[0-9]{4}$", second);
        Assert.NotEqual(first, second);
        using (Level(YardLevel.SceneName, seed: 2))
        {
            var code = GameObject.Find("CellarCodeLock")!.GetComponent<CodeLock>()!;
            // The yard shows its code on the phone and leaves the wall digits blank; the basement
            // puts its code on the wall instead.
            Assert.Equal(code.Code, PhoneCode());
            Assert.Equal("", GameObject.Find("WallDigits")!.GetComponent<TextMesh>()!.text);
        }
    }

    /// <summary>
    /// NumberKey is given 1 to 9 for those digits and 10 for zero, so '7' maps to 7 and '0' to 10.
    /// </summary>
    private static Key DigitKey(char c) => InputBindings.NumberKey(c == '0' ? 10 : c - '0');

    [Fact]
    public void TheKeypadOpensTheCellarWithItsCodeAndClearsAWrongOrShortOne()
    {
        using var host = Level(YardLevel.SceneName);
        var hud = UIElementsController.Instance!;
        var code = GameObject.Find("CellarCodeLock")!.GetComponent<CodeLock>()!;
        var door = WorldKit.Door("CellarDoor");
        var display = hud.codeLockPanel!.Transform.FindDeep("Display")!.GameObject.GetComponent<Text>()!;
        // The lock in the world has a display of its own, which must follow the HUD's display
        // digit by digit.
        var lockDisplay = GameObject.Find("CodeLockDisplay")!.GetComponent<TextMesh>()!;

        Bolt("CellarCodeLock").BoltLocked = false; // the lock action opens the keypad, the lock holds
        host.Step(2);
        Assert.True(hud.codeLockPanel.ActiveSelf);
        Assert.True(door.boltLocked);
        Assert.True(PointerCapture.PanelOpen);

        // typed on the keyboard: a fifth digit is ignored, a wrong code is cleared
        string wrong = string.Concat(code.Code.Select(c => (char)('0' + (c - '0' + 1) % 10)));
        // Each digit is the code's digit plus one, modulo ten, so 1290 would become 2301. It
        // differs in every place and can never be the real code.
        foreach (var c in wrong + "7") { host.Input.Tap(DigitKey(c)); host.Step(2); }
        Assert.Equal(wrong, display.Value);
        Assert.Equal(wrong, lockDisplay.text);
        host.Input.Tap(Key.Enter);
        host.Step(2);
        Assert.Equal("", display.Value);
        Assert.True(door.boltLocked);

        // too short: cleared as well
        host.Input.Tap(DigitKey(code.Code[0]));
        host.Step(2);
        host.Input.Tap(Key.Enter);
        host.Step(2);
        // A single digit followed by Enter must leave nothing behind, or the correct code typed
        // next would start in the wrong place.
        Assert.Empty(code.enteredCode);

        // the right code, pressed on the screen's keys
        foreach (var c in code.Code)
        {
            // The keypad's buttons are found by name, "Key" followed by the digit.
            host.Input.Click(hud.codeLockPanel.Transform.FindDeep("Key" + c)!.GameObject.GetComponent<RectTransform>()!);
            host.Step(2);
        }
        host.Input.Click(hud.codeLockPanel.Transform.FindDeep("KeyEnter")!.GameObject.GetComponent<RectTransform>()!);
        host.Step(2);
        Assert.False(door.boltLocked);
        Assert.False(hud.codeLockPanel.ActiveSelf);
        Assert.False(door.Obstacle!.Enabled);
        // Like a padlock, the code lock object stays for a while after opening and then becomes
        // inactive.
        host.RunSeconds(4.5f);
        Assert.False(code.GameObject.ActiveSelf);
        door.OpenDoor(false);
        Assert.True(host.RunUntil(() => door.opened, 1.5f));
    }

    [Fact]
    public void TheOfficeCodeIsOnTheCorridorWall()
    {
        using var host = Level(BasementLevel.SceneName);
        var code = GameObject.Find("CodeLock")!.GetComponent<CodeLock>()!;
        // A lock without the phone flag shows its code on the wall.
        Assert.False(code.phone);
        Assert.Equal(code.Code, GameObject.Find("WallDigits")!.GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void ASlidingBoltOnAnUnboltedDoorSlidesOpenAtStart()
    {
        using var host = GameTestHost.Create();
        // Builds a scene with just a door and its bolt, so nothing else can move the bolt.
        host.LoadBuilder(scene =>
        {
            var pivot = new GameObject("Door") { Tag = "Door" };
            pivot.AddComponent<Doors>();
            var bolt = new GameObject("Bolt") { Tag = "Bolt" };
            bolt.Transform.SetParent(pivot.Transform, false);
            bolt.AddComponent<BoxCollider>();
            bolt.AddComponent<BoltController>().openedPosition = new Vector3(0.3f, 0, 0);
        });
        host.RunSeconds(0.5f);
        // Nobody touches the bolt. It reaches its openedPosition, 0.3 along local x, only because
        // its parent door is not bolted.
        Assert.InRange(GameObject.Find("Bolt")!.Transform.LocalPosition.X, 0.29f, 0.31f);
    }
}
