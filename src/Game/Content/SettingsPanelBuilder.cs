using System.Numerics;
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>
/// Builds the settings screen under a canvas: the menu uses it with its settings button, a level's HUD with its
/// pause button and the menu button. The controller sits on "Settings" (always active); the panel itself,
/// "SettingsPanel", starts hidden.
/// </summary>
public static class SettingsPanelBuilder
{
    private const float PanelWidth = 1760, PanelHeight = 920;
    /// <summary>One size for every slider label; a label too long for its column (Russian) wraps onto two lines.</summary>
    public const float LabelFontSize = 32;
    public const float LabelWidth = 290, SliderWidth = 300, RowHeight = 84;
    private const float BottomButtonWidth = 360, BottomButtonStep = 400;
    private static readonly Color HeaderColor = new(1f, 0.86f, 0.55f);

    /// <param name="canvas">The canvas the panel covers.</param>
    /// <param name="openButton">The button that opens the panel (the menu's settings button, the HUD's pause button).</param>
    /// <param name="inLevel">Adds the button back to the main menu.</param>
    /// <param name="gameShop">The shop's panel, when the scene has a shop: adds the apple button.</param>
    public static SettingsController Build(Canvas canvas, Button? openButton, bool inLevel, GameObject? gameShop = null)
    {
        var holder = Ui.Rect(canvas, "Settings");
        var settings = holder.GameObject.AddComponent<SettingsController>();
        settings._openSettingsButton = openButton;
        settings.gameShop = gameShop;

        // Dims what is behind and swallows its clicks while the panel is open.
        var panel = Ui.FullScreen(holder, "SettingsPanel", new Color(0, 0, 0, 0.7f));
        settings.SettingsPanel = panel.GameObject;
        var window = Ui.Panel(panel, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), UiStyle.PanelColor.WithAlpha(1));
        window.Size(PanelWidth, PanelHeight);
        window.GameObject.AddComponent<FitOnScreen>();

        var title = Ui.Text(window, "Title", "Settings", 64, TextAnchor.MiddleCenter, HeaderColor)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 110).Pos(0, -10).Localized("UI_SETTINGS_TITLE");
        title.Bold = true;

        // columns: general 50..650, display 700..1000, controls 1030..1710
        var left = Column(window, "General", 50, LabelWidth + 10 + SliderWidth);
        float y = 0;
        settings.Sensitivity = SliderRow(left, "Sensitivity", "Look sensitivity", "UI_SENSITIVITY", ref y, false);
        settings.Brightness = SliderRow(left, "Brightness", "Brightness", "UI_BRIGHTNESS", ref y, false);
        settings.Music = SliderRow(left, "Music", "Music", "UI_MUSIC", ref y, true);
        settings.Sounds = SliderRow(left, "Sounds", "Sounds", "UI_SOUNDS", ref y, true);
        settings.Vibration = SliderRow(left, "Vibration", "Vibration", "UI_VIBRATION", ref y, true);
        settings.Shadows = SliderRow(left, "Shadows", "Shadows", "UI_SHADOWS", ref y, true);
        settings.InvertY = Ui.Toggle(left, "InvertY", "Invert vertical look", false, width: 600, height: 70)
            .Anchor(0, 1).Pos(0, y - 10);
        var invertLabel = settings.InvertY.GetComponentInChildren<Text>()!.Localized("UI_INVERT_Y");
        invertLabel.Wrap = false;
        invertLabel.AutoSizeMin = 20;

        var middle = Column(window, "Display", 700, 300);
        Header(middle, "GraphicsTitle", "Graphics", "UI_GRAPHICS", 0);
        var graphicsGroup = middle.GameObject.AddComponent<ToggleGroup>();
        string[] levels = { "Low", "Medium", "High" }, levelKeys = { "UI_GRAPHICS_LOW", "UI_GRAPHICS_MID", "UI_GRAPHICS_HIGH" };
        for (int i = 0; i < 3; i++)
            settings.graphicsButtons.Add(ToggleRow(middle, "Graphics" + levels[i], levels[i], levelKeys[i], graphicsGroup, -70 - i * 80));
        var languageBox = Ui.Rect(middle, "Languages");
        Header(languageBox, "LanguageTitle", "Language", "UI_LANGUAGE", -330);
        var languageGroup = languageBox.GameObject.AddComponent<ToggleGroup>();
        settings.languageButtons.Add(ToggleRow(languageBox, "LanguageEnglish", "English", "UI_LANG_EN", languageGroup, -400));
        settings.languageButtons.Add(ToggleRow(languageBox, "LanguageRussian", "Русский", "UI_LANG_RU", languageGroup, -480));

        var right = Column(window, "Controls", 1030, 680);
        Header(right, "ControlsTitle", "Controls", "UI_CONTROLS_TITLE", 0);
        var table = right.GameObject.AddComponent<ControlsTable>();
        var scroll = Ui.ScrollView(right, "ControlsList", 680, 520, table.columnWidths.Sum(), 0, out var content);
        scroll.Anchor(0, 1).Pos(0, -70);
        scroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.2f);
        table.content = content;

        // Bottom row: close, and in a level the way back to the menu.
        var close = Ui.Button(window, "CloseSettingsButton", "Close", null, BottomButtonWidth, 100)
            .Anchor(0.5f, 0).Pos(inLevel ? BottomButtonStep / 2 : 0, 36).Key(InputBindings.Pause).Localized("UI_CLOSE");
        settings.CloseSettingsButton = close;
        if (inLevel)
        {
            var toMenu = Ui.Button(window, "ToMenuButton", "Main menu", null, BottomButtonWidth, 100)
                .Anchor(0.5f, 0).Pos(-BottomButtonStep / 2, 36).Localized("UI_TO_MENU");
            toMenu.GetComponent<Image>()!.Color = new Color(0.42f, 0.26f, 0.26f);
            settings.ToMenuButton = toMenu;
        }
        if (gameShop is not null) AddApplesButton(settings, gameShop);
        settings.code = Ui.Text(window, "Code", "", 22, TextAnchor.LowerLeft, new Color(1, 1, 1, 0.4f))
            .Anchor(0, 0).Size(400, 40).Pos(30, 20);

        panel.GameObject.SetActive(false);
        return settings;
    }

    /// <summary>The window's "Get apples" button, for a scene whose shop is built after its settings.</summary>
    public static void AddApplesButton(SettingsController settings, GameObject shop)
    {
        settings.gameShop = shop;
        if (settings.addApplesButton is not null || settings.SettingsPanel?.Transform.Find("Window") is not { } window) return;
        // three buttons of one size in one centred row: main menu, close, get apples
        settings.addApplesButton = Ui.Button(window, "AddApplesButton", "Get apples", null, BottomButtonWidth, 100)
            .Anchor(0.5f, 0).Pos(BottomButtonStep, 36).Localized("UI_ADD_APPLES");
        settings.CloseSettingsButton?.Pos(0, 36);
        settings.ToMenuButton?.Pos(-BottomButtonStep, 36);
    }

    private static RectTransform Column(Component window, string name, float x, float width)
    {
        var column = Ui.Rect(window, name);
        column.Anchor(new Vector2(0, 1), new Vector2(0, 1)).Pivot(0, 1).Size(width, 640).Pos(x, -140);
        return column;
    }

    private static void Header(Component column, string name, string text, string key, float y)
    {
        var t = Ui.Text(column, name, text, 38, TextAnchor.MiddleLeft, HeaderColor)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0, 1).Size(0, 60).Pos(0, y).Localized(key);
        t.Bold = true;
    }

    private static Slider SliderRow(Component column, string name, string label, string key, ref float y, bool twoPositions)
    {
        var text = Ui.Text(column, name + "Label", label, LabelFontSize, TextAnchor.MiddleLeft)
            .Anchor(0, 1).Size(LabelWidth, RowHeight).Pos(0, y).Localized(key);
        var slider = Ui.Slider(column, name, 0, 1, twoPositions ? 1 : 0.5f, null, twoPositions, SliderWidth, 56)
            .Anchor(0, 1).Pos(LabelWidth + 10, y - 14);
        y -= RowHeight;
        return slider;
    }

    private static Toggle ToggleRow(Component column, string name, string label, string key, ToggleGroup group, float y)
    {
        var toggle = Ui.Toggle(column, name, label, false, null, group, 280, 70).Anchor(0, 1).Pos(0, y);
        toggle.GetComponentInChildren<Text>()!.Localized(key);
        return toggle;
    }
}
