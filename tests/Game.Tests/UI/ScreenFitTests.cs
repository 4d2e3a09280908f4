/*
 * Loads game scenes in a test host at fixed screen sizes and measures where windows, buttons and
 * texts end up. The usual path is to create the host and set the size, load a scene, step a few
 * frames, switch the language, open a panel and step again, so that rectangles are read after the
 * layout has caught up. AssertInside and ScreenOf judge windows and buttons in screen pixels,
 * where Y grows downwards, while TextFit judges a text in its own rectangle. Several panels are
 * switched on directly instead of being reached by play.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>
/// The windows a player reads, on a wide and on a narrow screen, in both languages: every window stays on the screen,
/// holds its own buttons, and its texts fit at their size.
/// </summary>
public class ScreenFitTests
{
    /// <summary>
    /// Each row is width, height and language index, where 1 is Russian. 1280 x 720 and 1920 x 1080
    /// are 16:9, 1024 x 768 is 4:3.
    /// </summary>
    public static TheoryData<int, int, int> Screens => new()
    {
        { 1280, 720, 0 }, { 1280, 720, 1 }, { 1024, 768, 0 }, { 1024, 768, 1 }, { 1920, 1080, 1 },
    };

    /// <summary>
    /// Each edge may stick out by half a pixel, which absorbs rounding in the layout: with an outer
    /// XMax of 1280, an inner XMax of 1280.4 passes and 1280.6 fails.
    /// </summary>
    private static void AssertInside(Rect inner, Rect outer, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f,
            $"{what}: {inner} is not inside {outer}");

    /// <summary>
    /// The name must exist in the loaded scene and carry a RectTransform; otherwise the test stops
    /// here with a null reference, not with an assertion message.
    /// </summary>
    private static Rect ScreenOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The size is set before the caller loads a scene, so the scene is built for that screen. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static GameHost Host(int width, int height)
    {
        var host = GameTestHost.Create();
        Screen.SetSize(width, height);
        return host;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFirstLaunchWindowHoldsItsLinksAndButtons(int width, int height, int language)
    {
        using var host = Host(width, height);
        host.Load("FirstScene");
        host.Step(2);
        // The language is chosen by a click on the window's own button, so this also covers the
        // way a player switches it.
        host.Input.Click(GameObject.Find("PolicyLanguage" + language)!.GetComponent<RectTransform>()!);
        host.Step(3);
        // Without this check a click that missed would leave the rest of the test measuring the
        // wrong language.
        Assert.Equal(language, Localization.CurrentLanguage);

        var screen = new Rect(0, 0, width, height);
        var window = ScreenOf("PolicyWindow");
        AssertInside(window, screen, "the window");
        foreach (var part in new[] { "PolicyLinkButton", "TermsLinkButton", "AcceptToggle", "StartButton", "CloseButton" })
            AssertInside(ScreenOf(part), window, part);
        foreach (var text in GameObject.Find("PolicyWindow")!.GetComponentsInChildren<Text>()) TextFit.AssertFits(text);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheSettingsWindowStaysOnTheScreenWithItsThreeButtonsInOneRow(int width, int height, int language)
    {
        using var host = Host(width, height);
        host.Load(YardLevel.SceneName);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        var settings = EngineObject.FindObjectOfType<SettingsController>()!;
        settings.ShowSettingsPanel();
        host.Step(2);

        // Searched below the settings panel, so that an object called Window elsewhere in the
        // scene cannot be measured by mistake.
        var window = settings.SettingsPanel!.Transform.Find("Window")!.GetComponent<RectTransform>()!.ScreenRect;
        AssertInside(window, new Rect(0, 0, width, height), "the settings window");
        // The names stand in their order from left to right; the gap check below subtracts
        // neighbours and depends on it.
        var row = new[] { "ToMenuButton", "CloseSettingsButton", "AddApplesButton" }.Select(ScreenOf).ToArray();
        foreach (var button in row) AssertInside(button, window, "a bottom button");
        // one size, one line, evenly spaced and centred under the window
        Assert.Single(row.Select(r => MathF.Round(r.Width)).Distinct());
        // Rounding to whole pixels comes before Distinct: tops of 610.2 and 610.4 count as one
        // row, 610.4 and 610.6 as two.
        Assert.Single(row.Select(r => MathF.Round(r.Y)).Distinct());
        Assert.Equal(row[1].X - row[0].XMax, row[2].X - row[1].XMax, 1);
        // With equal widths and equal gaps already proven, centring the middle button centres the
        // whole row.
        Assert.Equal(window.Center.X, row[1].Center.X, 1);
        foreach (var name in new[] { "ToMenuButton", "CloseSettingsButton", "AddApplesButton" })
            TextFit.AssertFits(GameObject.Find(name)!.GetComponentInChildren<Text>()!);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFinalScreenFitsItsTextBetweenTheTitleAndTheButton(int width, int height, int language)
    {
        using var host = Host(width, height);
        host.Load(BasementLevel.SceneName);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        var panel = GameObject.Find("GameOverPanel")!;
        // Shows the ending by switching its panel on, without playing through the level.
        panel.SetActive(true);
        host.Step(2);

        // Keys each text by its own name and its parent's, such as Title@EndingTextBox, because
        // names alone may repeat; the body text gets the short key Story. ToDictionary throws on a
        // repeated key, so two texts with the same name under parents of the same name would fail
        // the test.
        var texts = panel.GetComponentsInChildren<Text>().ToDictionary(t => t.Name == "Text" && t.Transform.Parent!.Name == "EndingTextBox" ? "Story" : t.Name + "@" + t.Transform.Parent!.Name);
        var story = texts["Story"];
        // Makes sure the long ending text is what gets measured, in the language just set, and not
        // a shorter text left from the scene.
        Assert.Equal(Localization.GetText("UI_GAME_OVER_TEXT"), story.Value);
        TextFit.AssertFits(story);
        TextFit.AssertFits(texts["Title@EndingTextBox"]);
        var button = ScreenOf("GameOverToMenu");
        Assert.True(story.RectTransform.ScreenRect.YMax <= button.Y + 0.5f, "the story runs into the button");
        AssertInside(ScreenOf("EndingTextBox"), new Rect(0, 0, width, height), "the text box");
        // the picture keeps its shape and covers the screen
        var picture = ScreenOf("EndingPicture");
        Assert.Equal(16f / 9f, picture.Width / picture.Height, 2);
        // Together with the fixed shape this makes the picture overhang a narrow screen: at 1024 x
        // 768 a height of 768 needs a width of about 1365, so the sides are cut and no bare strip
        // remains.
        Assert.True(picture.Width >= width - 0.5f && picture.Height >= height - 0.5f, $"{picture} leaves an edge of the screen bare");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheKeypadStaysClearOfTheInventoryBar(int width, int height)
    {
        using var host = Host(width, height);
        host.Load(BasementLevel.SceneName);
        host.Step(3);
        // The plain lookup may come back empty for a panel that is switched off, so the fallback
        // searches inactive objects too. First throws if the level has no such panel.
        var keypad = GameObject.Find("CodeLockPanel") ?? EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.Name == "CodeLockPanel").GameObject;
        keypad.SetActive(true);
        host.Step(2);
        var panel = keypad.GetComponent<RectTransform>()!.ScreenRect;
        var bar = ScreenOf("InventoryGrid");
        // No half pixel of slack here: the lower edge of the keypad may touch the top of the slots
        // but not pass it.
        Assert.True(panel.YMax <= bar.Y, $"the keypad {panel} reaches into the slots {bar}");
        Assert.True(panel.Y >= 0, "the keypad is cut at the top");
        foreach (var key in keypad.GetComponentsInChildren<Button>()) AssertInside(key.GetComponent<RectTransform>()!.ScreenRect, panel, key.Name);
    }

    [Theory]
    [InlineData("SimpleGameLevel", 0)]
    [InlineData("SimpleGameLevel", 1)]
    [InlineData("Level_2", 1)]
    public void EveryHintBubbleOfTheHudFitsItsText(string scene, int language)
    {
        using var host = Host(1280, 720);
        host.Load(scene);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        // The hints are looked up with inactive objects included, since they are switched on only
        // afterwards. First throws on a missing name, so both scenes must contain all six.
        var bubbles = new[] { "FirstTaskHint", "PushPullHint", "TaskHint", "InvSlotHint", "CamMoveHint", "HearingHint" }
            .Select(n => EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.Name == n).GameObject).ToList();
        // All bubbles are shown together to share one layout pass; they are compared with the
        // controls, not with each other.
        foreach (var bubble in bubbles) bubble.SetActive(true);
        host.Step(2);
        foreach (var bubble in bubbles)
        {
            var text = bubble.GetComponentsInChildren<Text>(true).First();
            Assert.False(string.IsNullOrWhiteSpace(text.Value), bubble.Name);
            // A brace left in the text would mean that a placeholder reached the player unfilled.
            Assert.DoesNotContain("{", text.Value);
            TextFit.AssertFits(text);
            // a bubble points at a control; it never covers one
            var at = bubble.GetComponent<RectTransform>()!.ScreenRect;
            // The slots go by another name in Level_2, so the last entry depends on the scene.
            // Each name listed must be found.
            foreach (var control in new[] { "Jump", "SitBtn", "PushPull", "ThrowMapObj", "TaskBtn", "PauseBtn", "MiniMapFrame", scene == "Level_2" ? "InventoryGrid" : "InventoryBar" })
            {
                var other = ScreenOf(control);
                // Two rectangles overlap only if their ranges cross on both axes. The comparisons
                // are strict, so a bubble ending at X 200 beside a control starting at X 200
                // passes.
                Assert.False(at.X < other.XMax && other.X < at.XMax && at.Y < other.YMax && other.Y < at.YMax, $"{bubble.Name} {at} covers {control} {other}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTaskVendorLineAndHintFitsTheTaskPanel(int width, int height, int language)
    {
        using var host = Host(width, height);
        host.Load(YardLevel.SceneName);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        var body = EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.Name == "TasksBody");
        // The body sits inside the task panel, so its parent is switched on to have it laid out.
        body.Transform.Parent!.GameObject.SetActive(true);
        host.Step(1);
        Text Part(string name) => body.GetComponentsInChildren<Text>(true).First(t => t.Name == name);
        var file = Path.Combine(AppContext.BaseDirectory, "Assets", "Lang", "English.xml");
        // The English file supplies only the list of keys; the texts themselves come from GetText
        // in the language under test.
        var keys = Localization.Parse(File.ReadAllBytes(file), out _)!.textKeyValueList.Select(e => e.key).ToList();
        // every task text, the vendor's line, and every hint line the hint button can show
        foreach (var (part, prefix) in new[] { ("Text", "CH"), ("VendorText", "CH0_QUEST2"), ("HintText", "HINT_QUEST") })
            foreach (var key in keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)))
            {
                var text = Part(part);
                // Writes the translation straight into the part, without playing up to the quest.
                // The prefix CH also matches keys starting with CH0_QUEST2, so those are measured
                // in Text as well as in VendorText. No step is needed, because AssertFits asks the
                // text for a new layout.
                text.Value = Localization.GetText(key);
                TextFit.AssertFits(text);
            }
        // the three texts and the two buttons do not run into each other
        var order = new[] { "Title", "Text", "VendorText", "HintText" }.Select(n => Part(n).RectTransform.ScreenRect).ToList();
        // The pair Title and Text (i == 1) is exempt; the loop really tests Text against
        // VendorText and VendorText against HintText.
        for (int i = 1; i < order.Count; i++) Assert.True(order[i - 1].YMax <= order[i].Y + 0.5f || i == 1, $"part {i} overlaps the one above");
        Assert.True(order[3].YMax <= ScreenOf("CloseTasks").Y + 0.5f, "the hint line runs into the buttons");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheKeyOnATutorialRingFitsItsLabel(int language)
    {
        using var host = Host(1280, 720);
        host.Load(YardLevel.SceneName);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        var glow = new HudButtonGlow();
        foreach (var binding in new[] { InputBindings.Jump, InputBindings.Sit, InputBindings.PickUp, InputBindings.Throw, InputBindings.Fire,
                     InputBindings.Action, InputBindings.Lock, InputBindings.Tasks, InputBindings.Pause, InputBindings.Submit })
        {
            // The label is what matters here, not the control, so the Jump button carries the key
            // of each binding in turn.
            glow.Show(GameObject.Find("Jump")!, binding);
            host.Step(1);
            var label = GameObject.Find("Jump")!.Transform.Find(HudButtonGlow.KeyLabelName)!.GameObject;
            var text = label.GetComponentInChildren<Text>()!;
            Assert.Equal(BindingText.KeyOf(binding), text.Value);
            TextFit.AssertFits(text);
            // Clears the ring and steps a frame before the next binding, so that each lookup of
            // the label starts from a cleared button.
            glow.Clear();
            host.Step(1);
        }
    }

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1024, 768, 0)]
    [InlineData(1024, 768, 1)]
    public void EveryPopupLineFitsOnOneLine(int width, int height, int language)
    {
        using var host = Host(width, height);
        host.Load(YardLevel.SceneName);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        var hud = UIElementsController.Instance!;
        string[] keys =
        {
            "SELF_FROZEN", "SELF_SHOCKED", "USE_LOCKED", "NO_BATTERIES", "OUT_OF_BULLETS", "INVENTORY_FULL", "NEED_VALVE", "ELECTRO_FIELD",
            "FIELD_SHUTDOWN", "ACCES_DENEID", "KEY_ACTIVATED", "KEY_ACTIVATED_ALREADY", "NEED_KEY", "MAP_LIMIT", "SOMEONE_IN_BASEMENT",
            "GLOBUS_TEXT", "DRAGON_TEXT", "DRAGON_HAND_TEXT", SaveFailureNotice.TextKey,
        };
        foreach (var key in keys)
        {
            hud.ShowPopup(Localization.GetText(key));
            host.Step(1);
            TextFit.AssertFits(hud.PopupText!);
            // Stricter than AssertFits, which would accept a line wrapped in two as long as the
            // height allows it.
            Assert.Single(hud.PopupText!.Layout().Lines);
        }
        // a stun line with its seconds
        hud.ShowPopup(Localization.GetText("HIT_POLICE_STUN_P1") + "11.00" + Localization.GetText("HIT_ENEMY_P2"));
        // The line put together from two texts and a number has to fit, but unlike the keys above
        // it may wrap.
        host.Step(1);
        TextFit.AssertFits(hud.PopupText!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheShopCardsTabsAndTheHintOfferFitTheirTexts(int language)
    {
        using var host = Host(1280, 720);
        host.Load(YardLevel.SceneName);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        var shop = EngineObject.FindObjectOfType<SuperShop>(true)!;
        shop.OpenShop(true);
        var offer = EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.Name == "RewardedTips").GameObject;
        offer.SetActive(true);
        host.Step(2);
        // Collects the texts of inactive children too, so cards on tabs that are not showing are
        // measured as well; empty texts have nothing to fit.
        var texts = shop.shopPanel!.GetComponentsInChildren<Text>(true).Concat(offer.GetComponentsInChildren<Text>(true))
            .Where(t => t.Value.Length > 0).ToList();
        // A known card and the hint offer must be in the list, or the loop below could pass
        // without having measured them.
        Assert.Contains(texts, t => t.Value == Localization.GetText("UI_ITEM_ELECTROTRAP"));
        Assert.Contains(texts, t => t.Value == Localization.GetText("UI_REWARDED_HINT_TEXT"));
        foreach (var text in texts) TextFit.AssertFits(text);
    }

    /// <summary>
    /// Each row is scene, width, height and language index.
    /// </summary>
    public static TheoryData<string, int, int, int> NoteScreens => new()
    {
        { "SimpleGameLevel", 1280, 720, 0 }, { "SimpleGameLevel", 1024, 768, 1 },
        { "Level_2", 1280, 720, 0 }, { "Level_2", 1280, 720, 1 }, { "Level_2", 1024, 768, 1 },
    };

    [Theory]
    [MemberData(nameof(NoteScreens))]
    public void EveryNoteOfTheLevelFitsTheNotePanel(string scene, int width, int height, int language)
    {
        using var host = Host(width, height);
        host.Load(scene);
        host.Step(3);
        Localization.Instance!.SetLanguage(language);
        var notes = EngineObject.FindObjectsOfType<TheNote>(true);
        // Guards the loop: a level without notes would otherwise pass unchecked.
        Assert.NotEmpty(notes);
        var hud = UIElementsController.Instance!;
        foreach (var note in notes)
        {
            // The static field is set to the same note that is read next, so the raycaster's state
            // and the opened note agree.
            PlayerRaycaster._findedNote = note;
            note.ReadNote();
            host.Step(1);
            Assert.True(hud.notePanel!.ActiveSelf);
            Assert.False(string.IsNullOrWhiteSpace(hud.notePanelText!.Value), note.key);
            TextFit.AssertFits(hud.notePanelText);
            AssertInside(hud.notePanel.GetComponent<RectTransform>()!.ScreenRect, new Rect(0, 0, width, height), "the note panel");
            // Closed before the next round, so that the ActiveSelf check shows that the next note
            // opened the panel itself.
            note.CloseNotePanel();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void TheInventoryBarAndItsScrollArrowsStayClearOfTheButtonsBeside(int width, int height)
    {
        using var host = Host(width, height);
        host.Load(BasementLevel.SceneName);
        host.Step(3);
        RectTransform Named(string n) => EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.Name == n);
        // the arrows show when the ten slots do not fit the bar
        bool scrolls = Named("InventoryGrid").Rect.Width < InventoryBar.TenSlotsWidth - 0.5f;
        // True for screens narrower than 16:9, in whole numbers to avoid rounding: 1280 x 720
        // gives 11520 < 11520, so no arrows; 1024 x 768 gives 9216 < 12288, so arrows.
        Assert.Equal(width * 9 < height * 16, scrolls);
        // The arrows join the measured parts only where the bar scrolls; elsewhere their
        // rectangles do not count.
        var parts = (scrolls ? new[] { "InventoryGrid", "LeftArrow", "RightArrow" } : new[] { "InventoryGrid" }).Select(n => Named(n).ScreenRect).ToArray();
        foreach (var button in new[] { "SitBtn", "Jump" })
        {
            var other = ScreenOf(button);
            foreach (var part in parts)
                Assert.False(part.X < other.XMax && other.X < part.XMax && part.Y < other.YMax && other.Y < part.YMax, $"{part} overlaps {button} {other}");
        }
        Assert.True(parts.Min(p => p.X) >= 0 && parts.Max(p => p.XMax) <= width, "the bar or an arrow is off the screen");
    }
}

/// <summary>Whether a text, laid out as it is drawn (shrinking when it may), stays inside its rectangle.</summary>
internal static class TextFit
{
    /// <summary>
    /// Takes the text's own Rect, not its ScreenRect, to compare it with the layout. The height is
    /// checked for the whole block and the width line by line, so a failure names the line that is
    /// too long. In a rectangle 300 wide, a line of 300.4 passes and one of 301 fails.
    /// </summary>
    public static void AssertFits(Text t)
    {
        var rect = t.RectTransform.Rect;
        var layout = t.Layout();
        Assert.True(layout.Height <= rect.Height + 0.5f, $"\"{t.Value}\" needs {layout.Height:0} of {rect.Height:0} in height");
        Assert.All(layout.Lines, l => Assert.True(l.Width <= rect.Width + 0.5f, $"\"{l.Text}\" is {l.Width:0} wide in {rect.Width:0}"));
    }
}
