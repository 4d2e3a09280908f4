/*
 * Exercises buying with golden apples in a level, in the main menu and on the loading screen, and
 * earning apples with a rewarded video. The tests open the shop by button, key or direct call, buy
 * by offer index, and then compare the apple balance, the live inventory slots and the two saved
 * purchase lists. The balance is static and backed by a stored value, so a test sets it after its
 * host exists. Frames are stepped after input so that the interface has reacted before anything is
 * checked.
 */
using OverTheFence.Engine;
using System.Numerics;
using OverTheFence.Game.Playthrough;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Services;

/// <summary>The golden-apple shop in the yard and in the main menu, worked through its buttons.</summary>
public class SuperShopTests
{
    /// <summary>
    /// Looked up again on each use, so it follows a scene change. Single throws if the scene holds
    /// no shop or more than one.
    /// </summary>
    private static SuperShop Shop => EngineObject.FindObjectsOfType<SuperShop>(true).Single();

    /// <summary>
    /// The index counts through the whole offer, not through one page, so the page with that card
    /// has to be open first.
    /// </summary>
    private static void TapCard(GameHost host, int offer)
    {
        host.Input.Tap(Shop.buyForApplesBtns[offer]);
        host.Step(3);
    }

    /// <summary>
    /// A battery costs 40, and the balance is followed through three attempts: 39 buys nothing, 100
    /// drops to 60 although the purchase is called twice, and a tap in a later frame brings it to
    /// 20.
    /// </summary>
    [Fact]
    public void ALevelPurchaseWithEnoughApplesGoesIntoTheInventoryAndCostsItsPriceOnce()
    {
        using var host = QuestLevel.StartAt(0);
        host.RunSeconds(1);
        var shop = Shop;
        Assert.False(shop.shopPanel!.ActiveSelf);
        SuperShop.GoldenApples = 39;
        shop.OpenShop(true);
        host.Step(2);
        Assert.False(Input.CursorLocked);
        Assert.Equal("39", shop.goldenApplesCountText!.Value);

        // the battery (40) on the second page
        host.Input.Tap(GameObject.Find("Tab1")!.GetComponent<Button>()!);
        host.RunSeconds(1);
        // One apple short: the tap must leave both the balance and the inventory alone.
        TapCard(host, 4);
        Assert.Equal(39, SuperShop.GoldenApples);
        Assert.Null(UIInventorySlot.HoldingItem("Battery"));

        SuperShop.GoldenApples = 100;
        shop.BuyItemForGoldenApples(SuperShop.Offer[4].Template, SuperShop.Offer[4].Price, 4);
        // No frame passes between the two calls, so the second is ignored; charging it would leave
        // 20 instead of 60.
        shop.BuyItemForGoldenApples(SuperShop.Offer[4].Template, SuperShop.Offer[4].Price, 4); // the same press twice
        Assert.Equal(60, SuperShop.GoldenApples);
        Assert.Equal("60", shop.goldenApplesCountText.Value);
        Assert.Single(Inventory.Instance!.Batteries);
        Assert.NotNull(UIInventorySlot.HoldingItem("Battery"));
        Assert.Contains(InventoryPurchase.LoadFromJson(true)._slots, s => s._name == "Battery" && s.isBought);
        Assert.Contains(InventoryPurchase.LoadFromJson(false)._slots, s => s._name == "Battery");
        // Once a frame has passed, the next press counts as a new purchase: 60 - 40 = 20, with a
        // second battery.
        host.Step();
        TapCard(host, 4);
        Assert.Equal(20, SuperShop.GoldenApples);
        Assert.Equal(2, Inventory.Instance.Batteries.Count);
        Assert.True(QuestLevel.Reported("buy_offer : game : battery"));

        // the seller's button on the HUD opens the same panel and settles the vendor task
        shop.OpenShop(false);
        Assert.Same(shop.shopPanel, UIElementsController.Instance!.superShop);
        var hud = UIElementsController.Instance!;
        // The player is not standing at the seller, so the button is switched on by hand before it
        // is tapped.
        hud._shopButton!.GameObject.SetActive(true);
        hud._shopButton.Interactable = true;
        host.Input.Tap(hud._shopButton);
        host.Step(3);
        Assert.True(shop.shopPanel!.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.VENDOR_TASK));

        // never below zero, whatever a stored value says
        PlayerPrefs.SetInt(ConstNames.GOLDEN_APPLES, -5);
        Assert.Equal(0, SuperShop.GoldenApples);
    }

    /// <summary>
    /// The menu has no live inventory, so the saved lists are what carries the purchase into a
    /// level, and the item must be marked as bought in both. The gun costs 250, which takes 300
    /// down to 50.
    /// </summary>
    [Fact]
    public void AMenuPurchaseIsWrittenIntoBothInventoryFiles()
    {
        using var host = GameTestHost.Create();
        host.Load(ConstNames.MENU_SCENE);
        host.RunSeconds(1);
        SuperShop.GoldenApples = 300;
        host.Input.Tap(GameObject.Find("ShopMenuButton")!.GetComponent<Button>()!);
        host.Step(3);
        Assert.True(Shop.shopPanel!.ActiveSelf);
        Assert.True(Shop.BuyItemForGoldenApples(SuperShop.Offer[3].Template, SuperShop.Offer[3].Price, 3));
        Assert.Equal(50, SuperShop.GoldenApples);
        foreach (bool bought in new[] { false, true })
            Assert.Contains(InventoryPurchase.LoadFromJson(bought)._slots, s => s._name == "Gun" && s.isBought);
        Assert.Null(Inventory.Instance);

        // the open shop holds the menu behind it: a click on the part of "New game" it leaves uncovered does nothing
        var newGame = GameObject.Find("NewGameButton")!.GetComponent<RectTransform>()!.ScreenRect;
        // Guards the tap that follows: the point 8 units inside the button's left edge must lie
        // outside the shop panel, or the tap would land on the shop and prove nothing.
        Assert.True(newGame.X + 8 < Shop.shopPanel.GetComponent<RectTransform>()!.ScreenRect.X);
        host.Input.Tap(new Vector2(newGame.X + 8, newGame.Center.Y));
        // Leaves time for a wrongly started scene change to show itself.
        host.RunSeconds(1.5f);
        Assert.Equal(ConstNames.MENU_SCENE, SceneManager.ActiveScene.Name);
        Assert.True(Shop.shopPanel.ActiveSelf);
        Shop.OpenShop(false);
        // A backdrop that is missing and one that is inactive both count as closed.
        Assert.False(GameObject.Find("ShopBackdrop")?.ActiveSelf ?? false);

        // the button sits clear of the apple counter and of the first launch's gift card
        var shopButton = GameObject.Find("ShopMenuButton")!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var other in new[] { "FreeApplesPopUp", "AppleCounter", "Title" })
        {
            var rect = GameObject.Find(other)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(shopButton.Overlaps(rect), other);
        }
    }

    /// <summary>
    /// Follows the whole visit as a player makes it: walk up, look at the seller, press E, buy and
    /// leave. Opening the shop also settles the vendor task, so its text goes from filled to empty.
    /// </summary>
    [Fact]
    public void TheSellerOpensTheShopForAPlayerWhoWalksUpToHim()
    {
        using var host = QuestLevel.StartAt(0);
        host.RunSeconds(1);
        EnemyController.Instance?.GameObject.SetActive(false);
        var hud = UIElementsController.Instance!;
        Assert.NotEqual("", hud._vendorTaskText!.Value);
        SuperShop.GoldenApples = 120;
        var bot = new PlaythroughDriver(host);
        bot.WalkTo(new Vector3(-16, 0, -3.3f), 0.5f);
        bot.LookAt(PlaythroughDriver.CentreOf(bot.Find("Seller")) + new Vector3(0, 0.4f, 0));
        // Standing close and looking at the seller is what brings up the button, and the E key
        // relies on it.
        Assert.True(hud._shopButton!.GameObject.ActiveSelf && hud._shopButton.Interactable);
        bot.Press(Key.E);
        var shop = Shop;
        Assert.True(shop.shopPanel!.ActiveSelf);
        Assert.Equal("120", shop.goldenApplesCountText!.Value);
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.VENDOR_TASK));
        Assert.Equal("", hud._vendorTaskText.Value);
        Assert.False(PointerCapture.Wanted);

        // a trap off the first page, with the mouse, then Esc leaves the shop
        bot.ClickUi("Buy2");
        // The trap on this card costs 85: 120 - 85 = 35.
        Assert.Equal(35, SuperShop.GoldenApples);
        Assert.NotNull(UIInventorySlot.HoldingItem("SoundTrap"));
        bot.Press(Key.Escape);
        Assert.False(shop.shopPanel.ActiveSelf);
        // The pointer is released while the shop is open and has to be captured again after
        // closing, or the player could not look around.
        Assert.True(PointerCapture.Wanted);
    }

    [Fact]
    public void TheLoadingScreensShopSellsIntoTheLevelAboutToStart()
    {
        using var host = GameTestHost.Create();
        // Set before the loading scene starts, because this is the level it goes on to.
        SceneController.loadedLevelName = YardLevel.SceneName;
        host.Load(ConstNames.LOADING_SCENE);
        var loading = EngineObject.FindObjectOfType<LoadingController>()!;
        // Waits until the screen accepts a tap to continue; only then can the shop button's click
        // be mistaken for one.
        Assert.True(host.RunUntil(() => loading.TapShown, 20));
        SuperShop.GoldenApples = 100;
        // the driver would tap its way through the loading screen: plain clicks here
        void Click(string name)
        {
            host.Input.Click(GameObject.Find(name)!.GetComponent<RectTransform>()!);
            host.Step(4);
        }
        Click("LoadingShopButton");
        Assert.Equal(ConstNames.LOADING_SCENE, SceneManager.ActiveScene.Name); // that tap was the shop's, not "continue"
        Assert.True(Shop.shopPanel!.ActiveSelf);
        Assert.Equal("100", Shop.goldenApplesCountText!.Value);
        Click("Tab1");
        host.RunSeconds(0.5f);
        Click("Buy4");
        Assert.Equal(60, SuperShop.GoldenApples);
        Assert.Equal(ConstNames.LOADING_SCENE, SceneManager.ActiveScene.Name);
        Click("CloseShop");
        Assert.False(Shop.shopPanel.ActiveSelf);

        Click("TapPanel");
        // The scene name alone is not enough: the inventory must exist before its slots can be
        // read.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == YardLevel.SceneName && Inventory.Instance is not null, 10));
        host.Step(5);
        Assert.NotNull(UIInventorySlot.HoldingItem("Battery"));
        // Single also proves that entering the level did not write the battery a second time.
        Assert.True(Assert.Single(InventoryPurchase.LoadFromJson(true)._slots, s => s._name == "Battery").isBought);
    }

    /// <summary>
    /// The same reward callback pays or does not pay depending on the static rewardedState: the
    /// shop's video adds 25 (10 + 25 = 35), and with the state set to Hint the balance stays at 35.
    /// </summary>
    [Fact]
    public void AVideoForTheShopPaysTwentyFiveApplesAndAHintVideoNone()
    {
        AdsFakeSdk? sdk = null;
        using var host = GameTestHost.Create();
        // Must be in place before the level loads, since that is when the fake gets created and
        // captured in sdk.
        AdsManagerNew.SdkFactory = _ => sdk = new AdsFakeSdk();
        host.Load(DeveloperQuestStart.Prepare(0));
        host.RunSeconds(1);
        sdk!.FinishLoad();
        SuperShop.GoldenApples = 10;
        Shop.OpenShop(true);
        host.Step();
        Shop.AddApplesForAds();
        Assert.Equal(1, sdk.Shows);
        sdk.Reward();
        Assert.Equal(35, SuperShop.GoldenApples);
        AdsManagerNew.rewardedState = RewardedState.Hint;
        sdk.Reward();
        Assert.Equal(35, SuperShop.GoldenApples);
    }
}
