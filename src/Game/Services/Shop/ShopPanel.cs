using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Builds the shop panel "ShopPanel" (hidden): the balance, three tabs over a paged list (traps, weapons and
/// ammunition, apples), an item card with its price per offer, the video button and the close button.
/// </summary>
public static class ShopPanel
{
    private static readonly int[][] Pages = { new[] { 0, 1, 2 }, new[] { 3, 5, 7, 4, 6 }, Array.Empty<int>() };
    private static readonly string[] Tabs = { "UI_SHOP_TAB_1", "UI_SHOP_TAB_2", "UI_SHOP_TAB_3" };

    /// <summary>Adds the shop to the level's HUD canvas and to its settings screen's shop button.</summary>
    public static SuperShop? AddToLevel()
    {
        var canvas = GameObject.Find("HUDCanvas")?.GetComponent<Canvas>();
        if (canvas is null) return null;
        var shop = Build(canvas);
        foreach (var settings in EngineObject.FindObjectsOfType<SettingsController>(true)) SettingsPanelBuilder.AddApplesButton(settings, shop.shopPanel!);
        shop.inLevel = true;
        // the HUD looks for its panels before the shop is built
        if (canvas.GetComponentInParent<UIElementsController>(true) is { } hud) hud.superShop = shop.shopPanel;
        return shop;
    }

    /// <summary>The menu's shop: a "Shop" button under the apple counter; what is bought starts the next game.</summary>
    public static SuperShop AddToMenu(Canvas canvas, MainMenu menu, SettingsController settings)
    {
        var shop = Build(canvas);
        settings.gameShop = shop.shopPanel;
        // in the top row beside the apple counter, clear of the gift card under it
        var button = Ui.Button(canvas, "ShopMenuButton", "Shop", null, 300, 96).Localized("UI_SHOP").Anchor(UiAnchor.TopRight).Pivot(1, 1).Pos(-310, -40);
        button.OnClick.AddListener(settings.GameShopBtn);
        button.OnClick.AddListener(() => shop.OpenShop(true));
        menu._gameShopButton = button;
        ToFront(shop);
        return shop;
    }

    /// <summary>
    /// The loading screen's shop: a "Shop" button above the tap target (a tap on it is no "continue"), the panel
    /// over everything. What is bought here is written into the inventory files, so the level starts with it.
    /// </summary>
    public static SuperShop AddToLoading(Canvas canvas)
    {
        var shop = Build(canvas);
        var button = Ui.Button(canvas, "LoadingShopButton", "Shop", () =>
        {
            AudioController.PlaySound(Clips.Button);
            shop.OpenShop(true);
        }, 300, 96).Localized("UI_SHOP").Anchor(UiAnchor.TopRight).Pivot(1, 1).Pos(-40, -40);
        button.GetComponent<Image>()!.Color = new Color(0.78f, 0.55f, 0.12f, 1f);
        ToFront(shop);
        return shop;
    }

    /// <summary>The panel over everything else of its canvas, its backdrop right under it.</summary>
    private static void ToFront(SuperShop shop)
    {
        shop.backdrop?.Transform.SetAsLastSibling();
        shop.Transform.SetAsLastSibling();
    }

    public static SuperShop Build(Component parent)
    {
        HudIcons.Register(); // the menu and the loading screen have no HUD to register the apple
        var backdrop = Ui.FullScreen(parent, "ShopBackdrop", new Color(0, 0, 0, 0.6f));
        backdrop.GameObject.SetActive(false);
        var panel = Ui.Panel(parent, "ShopPanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Color(0.08f, 0.1f, 0.15f, 1f)).Size(1500, 860);
        var shop = panel.GameObject.AddComponent<SuperShop>();
        shop.shopPanel = panel.GameObject;
        shop.backdrop = backdrop.GameObject;
        Ui.Text(panel, "Title", "Shop", 52, TextAnchor.UpperCenter).Localized("UI_SHOP_TITLE").Anchor(UiAnchor.Top).Pivot(0.5f, 1).Size(800, 80).Pos(0, -24).Bold = true;
        var balance = Ui.Image(panel, "Balance", Resources.Load<Sprite>(HudIcons.Apple), 60, 60).Anchor(UiAnchor.TopLeft).Pivot(0, 1).Pos(40, -34);
        shop.goldenApplesCountText = Ui.Text(balance, "GoldenApplesCountText", "0", 44, TextAnchor.MiddleLeft).Anchor(UiAnchor.Right).Pivot(0, 0.5f).Size(260, 60).Pos(14, 0);

        var list = Ui.PagedList(panel, "ShopList", 1400, 560, Pages.Length, out var pages);
        list.Rect().Anchor(UiAnchor.Top).Pivot(0.5f, 1).Pos(0, -230);
        shop.scrollRect = list;
        for (int t = 0; t < Tabs.Length; t++)
        {
            int page = t;
            shop.shopButtons.Add(Ui.Button(panel, "Tab" + t, Tabs[t], () => list.SetPage(page), 300, 80).Localized(Tabs[t]).Anchor(UiAnchor.Top).Pivot(0.5f, 1).Pos(-330 + t * 330, -130));
        }

        var cards = new Button[SuperShop.Offer.Length];
        for (int p = 0; p < Pages.Length; p++)
            for (int k = 0; k < Pages[p].Length; k++)
            {
                int id = Pages[p][k];
                var (template, price, caption) = SuperShop.Offer[id];
                var card = Ui.Button(pages[p], "Buy" + id, "", null, 250, 380).Anchor(UiAnchor.TopLeft).Pivot(0, 1).Pos(40 + k * 270, -60);
                ((Image)card.TargetGraphic!).Color = new Color(0.16f, 0.19f, 0.26f, 1f);
                var name = template[(template.LastIndexOf('/') + 1)..];
                var picture = Resources.Has(InventoryItem.SpriteFolder + name) ? Resources.Load<Sprite>(InventoryItem.SpriteFolder + name) : null;
                var img = Ui.Image(card, "Picture", picture, 180, 180).Anchor(UiAnchor.Top).Pivot(0.5f, 1).Pos(0, -20);
                img.PreserveAspect = true;
                img.RaycastTarget = false;
                Ui.Text(card, "Caption", name, 30).Localized(caption).Anchor(UiAnchor.Top).Pivot(0.5f, 1).Size(230, 80).Pos(0, -210);
                Ui.Text(card, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, TextAnchor.MiddleCenter, new Color(1f, 0.82f, 0.25f, 1f))
                    .Anchor(UiAnchor.Bottom).Pivot(0.5f, 0).Size(230, 60).Pos(0, 16).Bold = true;
                cards[id] = card;
            }
        shop.buyForApplesBtns.AddRange(cards);

        var video = Ui.Button(pages[2], "AddApplesForAds", "Watch a video: +25 apples", shop.AddApplesForAds, 640, 140).Localized("UI_SHOP_WATCH_VIDEO");
        video.Rect().Anchor(UiAnchor.Center);
        var close = Ui.Button(panel, "CloseShop", "Close", () =>
            {
                AudioController.PlaySound(Clips.Button);
                shop.OpenShop(false);
            }, 280, 90).Localized("UI_CLOSE").Key(InputBindings.Pause)
            .Anchor(UiAnchor.Bottom).Pivot(0.5f, 0).Pos(0, 30);
        ((Image)close.TargetGraphic!).Color = new Color(0.35f, 0.38f, 0.45f, 1f);
        shop.WireButtons();
        PointerCapture.FreeWhileOpen(panel.GameObject);
        panel.GameObject.SetActive(false);
        return shop;
    }
}
