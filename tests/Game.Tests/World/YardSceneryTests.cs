/*
 * Plays through the things around the yard that are not doors with locks: reading, shopping,
 * growing apples, taking presents, going home, reaching the map's edge and seeing snow. Most tests
 * stand the player somewhere, make him look at an object and press a key or hold an axis, then
 * read the HUD or the object's state. Some start from a given quest or language through
 * QuestLevel, the others use YardHands, which also accepts a data directory so that saved progress
 * can outlive one game.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Items;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.World;

/// <summary>The yard's home door, newspaper, vendor, apple tree, presents, map edges and snow.</summary>
public class YardSceneryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheNewspaperOpensTheNotePanelWithItsTextInEitherLanguage(int language)
    {
        using var host = QuestLevel.Start(YardLevel.SceneName, language: language);
        host.RunSeconds(0.5f);
        var paper = GameObject.Find("Newspaper")!;
        QuestLevel.StandAndLook(host, new Vector3(-3, 0, -14.6f), paper.Transform.Position);
        var hud = UIElementsController.Instance!;
        // The button shows up because the player is looking at the paper; only then is the key
        // pressed.
        Assert.True(hud._noteButton!.GameObject.ActiveSelf);
        host.Input.Tap(Key.E);
        host.Step(3);
        Assert.True(hud.notePanel!.ActiveSelf);
        var note = paper.GetComponent<TheNote>()!;
        // Language 1 takes the text stored on the note itself, while 0 goes through the
        // localization table.
        string expected = language == 1 ? note.pasc : Localization.GetText(TheNote.RussianNewspaperKey);
        Assert.Equal(expected, hud.notePanelText!.Value);
        Assert.True(PointerCapture.PanelOpen);
        host.Input.Click(hud.closeNotePanel!.GetComponent<RectTransform>()!);
        host.Step(2);
        Assert.False(hud.notePanel.ActiveSelf);
    }

    [Fact]
    public void TheVendorOffersHisShopUnlessHeIsFrozen()
    {
        using var y = new YardHands();
        var seller = YardHands.Find("Seller");
        var helper = seller.GetComponent<SellerHelper>()!;
        Assert.NotNull(seller.GetComponentInChildren<HumanoidRig>());
        y.StandAndLook(new Vector3(-16, 0, -3.6f), seller.Transform.Position + new Vector3(0, 1.4f, 0));
        var shop = y.Hud._shopButton!;
        Assert.True(shop.GameObject.ActiveSelf && shop.Interactable);
        Assert.True(HandActions.Shows(shop, SellerHelper.BuySprite));

        // Called directly, so the freeze is tested without aiming and firing a blaster.
        helper.BlasterShooted();
        y.Host.Step(2);
        Assert.True(helper.isFreezed);
        // Looking away and back makes the player find the vendor anew, so the button is judged
        // against his present state and not left over from the first look.
        y.LookAt(new Vector3(-10, 1, 10));
        y.LookAt(seller.Transform.Position + new Vector3(0, 1.4f, 0));
        // Passes if the button is either hidden or disabled; one of the two is enough to keep the
        // shop shut.
        Assert.False(shop.GameObject.ActiveSelf && shop.Interactable);
        y.Host.RunSeconds(5.2f);
        Assert.False(helper.isFreezed);
        y.LookAt(new Vector3(-10, 1, 10));
        y.LookAt(seller.Transform.Position + new Vector3(0, 1.4f, 0));
        Assert.True(shop.GameObject.ActiveSelf && shop.Interactable);
    }

    [Fact]
    public void ApplesGrowUpToTheirLimitAndTheTimerRunsOnAllTheSame()
    {
        using var y = new YardHands();
        var tree = YardHands.Find("AppleTree").GetComponent<AppleSpawner>()!;
        Assert.Equal(4, tree.spawnPoints.Count);
        Assert.NotNull(tree.AppleTemplate);
        // Shortened so that growth can be watched within seconds.
        tree.SpawnInterval = 1f;
        // Despite its name, this holds a point in time from which the interval is counted. Setting
        // it to now makes the first apple due one second later.
        tree.deltaTime = Time.CurrentTime;
        int Apples() => GameObject.FindGameObjectsWithTag(ConstNames.APPLE_TAG).Length;
        int before = Apples();
        // Covers one interval but not two, so exactly one apple is expected.
        y.Host.RunSeconds(1.2f);
        Assert.Equal(before + 1, Apples());
        var grown = GameObject.FindGameObjectsWithTag(ConstNames.APPLE_TAG).Last();
        // Height is dropped, so this is the distance on the ground from the tree at (12, 36):
        // outside the trunk but under the crown.
        Assert.InRange(Vector3.Distance(grown.Transform.Position with { Y = 0 }, new Vector3(12, 0, 36)), 0.8f, 2.3f);
        // Leaves room for up to twelve more intervals, so the count must reach the limit and stop
        // there.
        y.Host.RunSeconds(12f);
        Assert.Equal((int)tree.SpawnLimit, Apples());
        float last = tree.deltaTime;
        y.Host.RunSeconds(1.2f);
        // At the limit no apple is added, yet the time mark still moves forward.
        Assert.True(tree.deltaTime > last);
        Assert.Equal((int)tree.SpawnLimit, Apples());
    }

    [Fact]
    public void ThePresentsLieUnderTheTreeUntilOneIsTaken()
    {
        // A fresh directory for each run: both games below share it, while progress saved by an
        // earlier run cannot leak in.
        string data = Path.Combine(Path.GetTempPath(), "otf-presents-" + Guid.NewGuid().ToString("N"));
        using (var y = new YardHands(dataDir: data))
        {
            var blaster = YardHands.Find("PresentBlasterPos").Transform.Children.Single().GameObject;
            Assert.Equal("Blaster", blaster.Name);
            Assert.True(blaster.GetComponent<InventoryItem>()!.isPresent);
            Assert.Equal("Battery", YardHands.Find("PresentBatteryPos").Transform.Children.Single().Name);
            y.StandAndLook(new Vector3(-7, 0, -10.2f), blaster.Transform.Position);
            y.Press(Key.F);
            Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.IS_PRESENT));
            // Written out before the first game is disposed, so that the second one can read it
            // from the shared directory.
            PlayerPrefs.Save();
        }
        using (new YardHands(dataDir: data))
        {
            // Only the blaster was taken, yet both places are empty, because the single saved flag
            // covers the presents as a whole.
            Assert.Empty(YardHands.Find("PresentBlasterPos").Transform.Children);
            Assert.Empty(YardHands.Find("PresentBatteryPos").Transform.Children);
        }
    }

    [Fact]
    public void TheHomeDoorEndsTheFirstChapterOnTheWayHome()
    {
        using var host = QuestLevel.Start(YardLevel.SceneName, quest: 4, chapter: 1);
        // past the level's opening fade: nightfall then comes after its own four seconds of black screen
        host.RunSeconds(6f);
        var hud = UIElementsController.Instance!;
        var door = GameObject.Find("MyDoor")!;
        QuestLevel.StandAndLook(host, new Vector3(0, 0, -14.6f), door.Transform.Position);
        Assert.True(hud._myHomeDoor!.GameObject.ActiveSelf && hud._myHomeDoor.Interactable);
        host.Input.Tap(Key.E);
        host.Step(3);
        Assert.True(PlayerController.Current!.chapterComplete);
        Assert.True(QuestLevel.Logged(" - level - lv_1 - finish"));
        // Only a change from quest 4 is required; which quest follows is left open.
        Assert.NotEqual(4, QuestLevel.Controller.ActiveQuestNumber);
    }

    [Fact]
    public void WalkingToTheMapsEdgeSaysThereIsNoFurther()
    {
        using var y = new YardHands();
        y.StandAndLook(new Vector3(38, 0, 0), new Vector3(45, 1.35f, 0));
        y.Keys.SetAxis(Input.Vertical, 1);
        // Walks along positive x from 38 towards the edge, long enough to reach the place where
        // the message appears.
        y.Host.RunSeconds(1.5f);
        y.Keys.SetAxis(Input.Vertical, 0);
        Assert.Equal(Localization.GetText("MAP_LIMIT"), y.Hud.PopupText!.Value);
    }

    [Fact]
    public void SnowFallsAroundThePlayerOutsideAndOutsideTheWindowsWhenHeIsIn()
    {
        using var y = new YardHands();
        var snow = EngineObject.FindObjectOfType<SnowParticlesController>()!;
        // As a child of the player the snow moves along with him.
        Assert.Same(PlayerController._playerTransform, snow.Transform.Parent);
        y.Host.Step(2);
        Assert.True(snow._playerPersonalSnow!.IsPlaying);
        Assert.All(snow._outSnowParticles, s => Assert.False(s.IsPlaying));
        // Puts the player inside the house. His position alone must stop the snow around him and
        // start the falls outside the windows, within two steps.
        y.StandAndLook(new Vector3(0, 0, 22), new Vector3(0, 1.35f, 25));
        y.Host.Step(2);
        Assert.False(snow._playerPersonalSnow.IsPlaying);
        Assert.All(snow._outSnowParticles, s => Assert.True(s.IsPlaying));
    }
}
