using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Services;

/// <summary>The free-hint zone on the night street, and hints that end when their step is done, played in the real levels.</summary>
public class HintStepsTests
{
    private static Vector3 Body => PlayerController._playerTransform!.Position;
    private static float Yaw => QuaternionUtil.ToEuler(PlayerController._playerTransform!.Rotation).Y;

    /// <summary>Puts the player on the pavement before his home, facing the street, and lets the night's fade pass.</summary>
    private static void OnThePavement(HintLevel level)
    {
        level.Host.RunUntil(() => UIElementsController.Instance!.chapterChangePanel is not { GameObject.ActiveSelf: true }, 8);
        QuestLevel.Place(level.Host, new Vector3(0, 0, -8), 0);
    }

    [Fact]
    public void TheNightStreetOffersTheFreeHintAndHoldsThePlayerUntilTheHintButton()
    {
        using var level = new HintLevel(5);
        EnemyController.Instance!.GameObject.SetActive(false); // he would come for a player held in the street
        OnThePavement(level);
        var host = level.Host;
        var dim = GameObject.Find("BlackBackground")!;
        var offer = GameObject.Find(AdHintsController.FirstTaskHintName)!;
        Assert.False(dim.ActiveSelf || offer.ActiveSelf);

        Assert.True(QuestLevel.Walk(host, () => HintLevel.Hints.HoldingForFirstHint, 6));
        Assert.True(dim.ActiveSelf && offer.ActiveSelf);
        Assert.False(PointerCapture.Wanted);
        var held = Body;
        float yaw = Yaw;
        host.Input.SetAxis(Input.Vertical, 1);
        host.Input.SetAxis(Input.HorizontalLook, 1);
        host.RunSeconds(1);
        host.Input.SetAxis(Input.Vertical, 0);
        host.Input.SetAxis(Input.HorizontalLook, 0);
        Assert.True(Vector2.Distance(new(held.X, held.Z), new(Body.X, Body.Z)) < 0.05f);
        Assert.Equal(yaw, Yaw, 1);

        // Tab opens the tasks, whose hint button takes the free hint: the ground-floor windows blink
        QuestLevel.Press(host, Key.Tab);
        Assert.True(UIElementsController.Instance!._taskPanel!.ActiveSelf);
        host.Input.Tap(GameObject.Find("HintBtn")!.GetComponent<Button>()!);
        host.Step(3);
        Assert.Equal(0, level.Sdk.Shows);
        Assert.True(AdHintsController.FirstRewardShowed);
        Assert.StartsWith("Window", HintLevel.Hints.currentObj!.Name);
        Assert.True(AdHintsController.IsBlinking(HintLevel.Hints.currentObj) && HintLevel.Arrow.Shown);
        Assert.False(dim.ActiveSelf || offer.ActiveSelf || HintLevel.Hints.HoldingForFirstHint);
        Assert.Contains(level.Recorder.Records, r => r.Text.EndsWith(": hints", StringComparison.Ordinal));

        // free again, and the street never offers it a second time
        var before = Body;
        Assert.True(QuestLevel.Walk(host, () => Body.Z > 4, 4));
        Assert.True(Body.Z - before.Z > 1);
        QuestLevel.Place(host, new Vector3(0, 0, -8), 0);
        Assert.True(QuestLevel.Walk(host, () => Body.Z > 4, 4));
        Assert.False(HintLevel.Hints.HoldingForFirstHint || offer.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)] // by day every hint is a video, so the street offers none
    [InlineData(5, true)]  // the free hint was taken before
    public void TheStreetOffersNothing(int quest, bool firstHintTaken)
    {
        using var level = new HintLevel(quest);
        if (firstHintTaken) AdHintsController.FirstRewardShowed = true;
        EnemyController.Instance!.GameObject.SetActive(false);
        OnThePavement(level);
        Assert.True(QuestLevel.Walk(level.Host, () => Body.Z > 4, 6));
        Assert.False(HintLevel.Hints.HoldingForFirstHint);
        Assert.False(GameObject.Find("BlackBackground")!.ActiveSelf);
    }

    /// <summary>The hinted thing lies before the player: he looks at it and takes it with F.</summary>
    private static void TakeWithF(HintLevel level, string name, Vector3 feet)
    {
        var target = GameObject.Find(name)!;
        QuestLevel.StandAndLook(level.Host, feet, PlaythroughDriver.CentreOf(target));
        // the body settles onto the ground after the first aim, which moves the eye: the look keys finish it
        new PlaythroughDriver(level.Host).LookAt(PlaythroughDriver.CentreOf(target));
        Assert.Same(target, PlayerRaycaster._findedItem);
        QuestLevel.Press(level.Host, Key.F);
    }

    private static void AssertHintEnded(GameObject? shown)
    {
        Assert.False(AdHintsController.IsBlinking(shown));
        Assert.False(HintLevel.Arrow.Shown);
        Assert.Equal("", HintLevel.HintLine);
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("phone")]
    [InlineData("green card")]
    public void TakingTheHintedThingEndsItsHint(string thing)
    {
        using var level = new HintLevel(thing switch { "crate" => 0, "phone" => 7, _ => 8 });
        EnemyController.Instance?.GameObject.SetActive(false);
        var hints = HintLevel.Hints;
        if (thing == "green card")
        {
            // the cage and the office are behind the player: the lab door is the one still shut
            hints.doorWG2!.boltLocked = false;
            hints.doorGL1!.boltLocked = hints.doorGL1.locked = false;
        }
        var shown = level.RewardedHint();
        Assert.True(HintLevel.Arrow.Shown && AdHintsController.IsBlinking(shown));
        Assert.NotEqual("", HintLevel.HintLine);
        switch (thing)
        {
            case "crate":
                Assert.Equal("BoxWithHint", shown!.Name);
                TakeWithF(level, "BoxWithHint", YardStreet.CratePosition with { Y = 0, Z = 3.6f });
                Assert.Same(shown, PlayerController._objInHands);
                break;
            case "phone":
                Assert.Equal("CodeSmartPhone", shown!.Name);
                TakeWithF(level, "CodeSmartPhone", new Vector3(-7.6f, 0, 19.5f));
                Assert.True(hints.CodeWatched);
                break;
            default:
                Assert.Equal("Card Green", shown!.Name);
                Assert.True(hints.greenCardBool);
                TakeWithF(level, "Card Green", new Vector3(-3, 0, 25.9f));
                Assert.NotNull(UIInventorySlot.HoldingItem("Card Green"));
                Assert.False(hints.greenCardBool);
                break;
        }
        AssertHintEnded(shown);
        if (thing != "phone") return;
        // the code was seen: the next hint is the cellar's code lock
        Assert.Equal("LockBody", level.RewardedHint()!.Name);
        Assert.Equal(Localization.GetText("HINT_QUEST13"), HintLevel.HintLine);
    }

    [Fact]
    public void TheShedHintsEndOneStepAtATime()
    {
        using var level = new HintLevel(6);
        EnemyController.Instance!.GameObject.SetActive(false);
        var hints = HintLevel.Hints;

        // the shed window first; breaking it ends that hint
        var border = level.RewardedHint();
        Assert.Same(hints.Glass6Border, border);
        GameObject.Find(AdHintsController.ShedWindowName)!.GetComponent<BrokenGlass>()!.Shatter();
        level.Host.Step();
        AssertHintEnded(border);
        level.Host.RunSeconds(BrokenGlass.ShardsSeconds + 0.2f); // the shards fall and go

        // then the med key behind it, taken through the window
        Assert.Same(hints.MedKey, level.RewardedHint());
        Assert.Equal(7, hints.currentHint);
        TakeWithF(level, "MedKey", new Vector3(-9.1f, 0, 37));
        Assert.NotNull(UIInventorySlot.HoldingItem("MedKey"));
        AssertHintEnded(hints.MedKey);

        // with the key, the storeroom's padlock; it ends once the lock gives way
        var padlock = level.RewardedHint();
        Assert.Same(hints.MedLock, padlock);
        Assert.Equal(8, hints.currentHint);
        QuestLevel.StandAndLook(level.Host, new Vector3(-1.5f, 0, 28.4f), PlaythroughDriver.CentreOf(padlock!));
        int slot = Inventory.Instance!._uiSlots.FindIndex(v => v._uiSlotItem?.ItemName == "MedKey");
        QuestLevel.Press(level.Host, InputBindings.NumberKey(slot + 1));
        Assert.Equal("MedKey", PlayerController._objInHands?.Name);
        QuestLevel.Press(level.Host, Key.R);
        Assert.True(HintLevel.Arrow.Shown); // the lock is still falling
        level.Host.RunSeconds(1.1f);
        Assert.False(HintLevel.Arrow.Shown);
        Assert.Equal("", HintLevel.HintLine);
    }

    [Fact]
    public void ADoorOpenedWithItsKeyEndsTheHint()
    {
        using var level = new HintLevel(4);
        EnemyController.Instance?.GameObject.SetActive(false);
        // no door of the yard wants a key in the hand (its locks do), so the shed's is given one here
        var door = GameObject.Find("ShedDoor")!.GetComponent<Doors>()!;
        TakeWithF(level, "Ball", new Vector3(-4, 0, 33.8f));
        door.locked = true;
        door.key = PlayerController._objInHands;
        Assert.NotNull(door.key);
        level.RewardedHint();
        Assert.True(HintLevel.Arrow.Shown);
        QuestLevel.StandAndLook(level.Host, new Vector3(-12.5f, 0, 32.6f), PlaythroughDriver.CentreOf(door.GameObject));
        QuestLevel.Press(level.Host, Key.R);
        Assert.False(door.locked);
        Assert.False(HintLevel.Arrow.Shown);
        Assert.Equal("", HintLevel.HintLine);
    }
}
