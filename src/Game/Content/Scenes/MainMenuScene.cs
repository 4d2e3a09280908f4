/*
 * Builds the main menu from code: Build lays out one canvas and a separate "MenuController"
 * object, then joins the two. The helpers create widgets and hand back the parts that need wiring,
 * and Build stores those in the fields of MainMenu or adds click listeners to them. Order matters:
 * the settings panel needs its opening button first, and the shop needs both the menu and the
 * settings controller. Creation order on the canvas is also stacking order, so the backdrop comes
 * first and the cards and panels that open over the menu come later.
 */
using System.Numerics;
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>"MainMenu": play, new game, continue, settings, rating, quit; the apple gift, the rating prompt and the promotion banner.</summary>
public static class MainMenuScene
{
    private static readonly Color SecondaryButton = new(0.24f, 0.36f, 0.52f);
    /// <summary>
    /// Shared by the Quit button and the rating prompt's close button, so a change here recolours
    /// both.
    /// </summary>
    private static readonly Color QuitButton = new(0.42f, 0.26f, 0.26f);
    private static readonly Color Gold = new(1f, 0.86f, 0.45f);

    public static void Build(Scene scene)
    {
        SceneKit.Services();
        SceneKit.UiCamera("MenuCamera", new Color(0.12f, 0.17f, 0.24f));

        var canvas = Ui.Canvas("MenuCanvas");
        var controller = new GameObject("MenuController");
        var menu = controller.AddComponent<MainMenu>();

        var art = AspectCover.Add(Ui.Image(canvas, "Backdrop", MenuArt.Backdrop(), 1920, 1080).Stretch());
        // The backdrop fills the canvas, so it is kept out of pointer hits.
        art.RaycastTarget = false;
        var title = Ui.Text(canvas, "Title", "OVER THE FENCE", 120, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.7f))
            .Anchor(0, 1).Pivot(0, 1).Size(1100, 170).Pos(110, -90);
        title.Bold = true;
        // on a narrow screen the moon of the backdrop comes up behind the title's end
        title.ShadowColor = new Color(0.02f, 0.03f, 0.08f, 0.9f);
        title.ShadowOffset = new Vector2(5, -5);
        Ui.Text(canvas, "Subtitle", "What is the neighbor hiding?", 44, TextAnchor.MiddleLeft, new Color(0.85f, 0.9f, 1f, 0.9f))
            .Anchor(0, 1).Pivot(0, 1).Size(1100, 70).Pos(116, -250).Localized("UI_SUBTITLE");

        // The column's top edge lies 190 above the middle of the left side; at 660 tall it reaches
        // 470 below it. MenuButton places its rows from that top edge.
        var column = Ui.Rect(canvas, "Buttons").Anchor(0, 0.5f).Pivot(0, 1).Size(560, 660).Pos(110, 190);
        // The click action is null and Build adds no listener for this button, the Quit button or
        // Take; they are only handed to MainMenu through its fields.
        menu._bigPlayButton = Ui.Button(column, "BigPlayButton", "Play", null, 520, 124).Anchor(0, 1).Pos(0, 0)
            .Key(InputBindings.Submit).Localized("UI_PLAY");
        menu._bigPlayButton.GetComponentInChildren<Text>()!.FontSize = 56;
        menu._playButton = MenuButton(column, "NewGameButton", "New game", "UI_NEW_GAME", 0, SecondaryButton);
        menu._continue = MenuButton(column, "ContinueButton", "Continue", "UI_CONTINUE", 1, SecondaryButton);
        // Esc opens the settings here; inside the panel it presses the close button.
        var settingsButton = MenuButton(column, "SettingsButton", "Settings", "UI_SETTINGS", 2, SecondaryButton).Key(InputBindings.Pause);
        var rateButton = MenuButton(column, "RateUsButton", "Rate the game", "UI_RATE", 3, SecondaryButton);
        menu._quitButton = MenuButton(column, "QuitButton", "Quit", "UI_QUIT", 4, QuitButton);

        var counter = AppleCounterWidget(canvas);
        menu.applesAnim = counter.animator;

        PromoBanner(canvas);

        Ui.Text(canvas, "Version", "v" + Application.Version, 26, TextAnchor.LowerRight, new Color(1, 1, 1, 0.5f))
            .Anchor(1, 0).Pivot(1, 0).Size(400, 50).Pos(-30, 20);

        var gift = FreeApplesPopUp(canvas, out var take);
        menu.freeApplesPopUp = gift;
        menu.takeApples = take;

        RatePrompt(canvas);
        var rate = controller.AddComponent<RateUSController>();
        rate.playStoreLink = GameLinks.StorePage;

        // No shop is passed because it is built further down; SettingsPanelBuilder.AddApplesButton
        // exists for that order. With inLevel false the panel gets no "Main menu" button.
        var settings = SettingsPanelBuilder.Build(canvas, settingsButton, inLevel: false);
        menu._playButton.OnClick.AddListener(settings.PlayNew);
        menu._continue.OnClick.AddListener(settings.PlayContinueBtn);
        settingsButton.OnClick.AddListener(settings.SettingsBtn);
        // This button has two listeners: the rating controller opens the prompt, and the settings
        // controller is told of the same click.
        rateButton.OnClick.AddListener(rate.ShowAndroidPopUp);
        rateButton.OnClick.AddListener(settings.RateUsBtn);
        // Must follow the settings panel, whose controller it takes. The null check below allows
        // for a menu that ends up without a shop button.
        ShopPanel.AddToMenu(canvas, menu, settings);
        // the shop button sits with the menu's own controls, under the gift card and the settings that open over them
        menu._gameShopButton?.Transform.SetSiblingIndex(counter.Transform.GetSiblingIndex() + 1);

        // Developer aids: G hides the menu for clean pictures, Space saves store pictures.
        controller.AddComponent<CheatCodes>().canvas = canvas.GameObject;
        controller.AddComponent<ScreenShotMaker>();
    }

    private static Button MenuButton(RectTransform column, string name, string label, string key, int row, Color color)
    {
        // Rows are 102 apart and 86 tall, which leaves a gap of 16. Row 0 sits at -150, clear of
        // the 124 tall play button above it, and row 4 at -558, still inside the 660 tall column.
        var b = Ui.Button(column, name, label, null, 520, 86).Anchor(0, 1).Pos(0, -150 - row * 102).Localized(key);
        b.GetComponent<Image>()!.Color = color;
        return b;
    }

    private static AppleCounter AppleCounterWidget(Canvas canvas)
    {
        var pill = Ui.Panel(canvas, "AppleCounter", new Vector2(1, 1), new Vector2(1, 1), new Color(0.05f, 0.07f, 0.12f, 0.75f));
        pill.Pivot(1, 1).Size(250, 96).Pos(-40, -40);
        // Half of the height of 96, which makes the ends fully round; change the two together.
        pill.CornerRadius = 48;
        pill.RaycastTarget = false;
        Ui.Image(pill, "Icon", Icons.Apple(64, new Color(1f, 0.78f, 0.2f)).ToSprite("GoldenApple"), 72, 72).Anchor(0, 0.5f).Pos(16, 0).RaycastTarget = false;
        // The left inset of 100 clears the icon, which ends at 16 + 72 = 88.
        var count = Ui.Text(pill, "Count", "0", 48, TextAnchor.MiddleLeft, Gold).Stretch(100, 0, 16, 0);
        count.Bold = true;
        var counter = pill.GameObject.AddComponent<AppleCounter>();
        counter.countText = count;
        counter.animator = pill.GameObject.AddComponent<Animator>();
        counter.animator.Controller = AppleCounter.CreateController();
        return counter;
    }

    private static CrossPromoQuillon PromoBanner(Canvas canvas)
    {
        var holder = Ui.Rect(canvas, "CrossPromoBanner").Anchor(1, 0).Size(460, 200).Pos(-40, 90);
        // Created before the button because its OpenURL method is the button's click action.
        var promo = holder.GameObject.AddComponent<CrossPromoQuillon>();
        promo._url = GameLinks.PromoServer;
        promo.promotedStoreLink = GameLinks.PromotedApp;
        var banner = Ui.Button(holder, "PromoVideo", "Try our other game!", promo.OpenURL, 460, 200).Localized("UI_PROMO_BANNER");
        banner.GetComponent<Image>()!.Color = new Color(0.55f, 0.3f, 0.6f);
        // The field receives the whole banner button, so whatever the component does to this
        // object happens to the clickable banner too.
        promo._videoPlayer = banner.GameObject;
        return promo;
    }

    /// <summary>A card beside the apple counter; it leaves the menu usable, so it is never in the way.</summary>
    private static GameObject FreeApplesPopUp(Canvas canvas, out Button take)
    {
        // Shares the right margin of 40 with the apple counter, and is centred 90 above the middle
        // of the right side.
        var window = Ui.Panel(canvas, "FreeApplesPopUp", new Vector2(1, 0.5f), new Vector2(1, 0.5f), UiStyle.PanelColor.WithAlpha(0.96f));
        window.Pivot(1, 0.5f).Size(640, 440).Pos(-40, 90);
        var title = Ui.Text(window, "Title", "A gift for you", 50, TextAnchor.MiddleCenter, Gold)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 90).Pos(0, -14).Localized("UI_FREE_APPLES_TITLE");
        title.Bold = true;
        Ui.Image(window, "Icon", Icons.Apple(128, new Color(1f, 0.78f, 0.2f)).ToSprite("GiftApple"), 110, 110)
            .Anchor(0, 0.5f).Pos(40, 30).RaycastTarget = false;
        // The insets are left, bottom, right, top, and keep the text off its neighbours: the icon
        // ends at 40 + 110 = 150, the button at 30 + 96 = 126, and the title at 14 + 90 = 104.
        Ui.Text(window, "Text", "Here are 50 golden apples to start with.", 32, TextAnchor.MiddleLeft)
            .Stretch(180, 150, 40, 110).Localized("UI_FREE_APPLES_TEXT");
        take = Ui.Button(window, "TakeApplesButton", "Take", null, 320, 96).Anchor(0.5f, 0).Pos(0, 30).Localized("UI_TAKE");
        // Starts hidden; MainMenu holds the returned object and the Take button, so showing the
        // card is up to it.
        window.GameObject.SetActive(false);
        return window.GameObject;
    }

    /// <summary>
    /// Returns nothing and gives its three buttons no click action, so the object names are the
    /// only handle this method leaves on them. Keep the names stable.
    /// </summary>
    private static void RatePrompt(Canvas canvas)
    {
        var dim = Ui.FullScreen(canvas, "RateUsAndroid", new Color(0, 0, 0, 0.55f));
        var window = Ui.Panel(dim, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), UiStyle.PanelColor.WithAlpha(1));
        window.Size(900, 480);
        var title = Ui.Text(window, "Title", "Enjoying the game?", 56, TextAnchor.MiddleCenter, Gold)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 100).Pos(0, -30).Localized("UI_RATE_TITLE");
        title.Bold = true;
        // The bottom inset of 160 clears the buttons, which end at 40 + 100 = 140; the top inset
        // of 140 clears the title, which ends at 30 + 100 = 130.
        Ui.Text(window, "Text", "Please rate it: it helps us a lot!", 36, TextAnchor.MiddleCenter)
            .Stretch(60, 160, 60, 140).Localized("UI_RATE_TEXT");
        // Rate and Later sit 180 to either side of the middle; at 320 wide that leaves 40 between
        // them.
        Ui.Button(window, "RateBtn", "Rate", null, 320, 100).Anchor(0.5f, 0).Pos(180, 40).Localized("UI_RATE");
        var later = Ui.Button(window, "LaterBtn", "Later", null, 320, 100).Anchor(0.5f, 0).Pos(-180, 40).Localized("UI_LATER");
        later.GetComponent<Image>()!.Color = SecondaryButton;
        var close = Ui.Button(window, "CloseBtn", "×", null, 70, 70).Anchor(1, 1).Pos(-16, -16);
        close.GetComponent<Image>()!.Color = QuitButton;
    }
}
