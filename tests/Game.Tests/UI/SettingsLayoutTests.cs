/*
 * Opens the settings panel of the yard level in each language and measures its labels, its sliders
 * and the table of controls. Texts are laid out at their nominal size, so one that fits only by
 * shrinking fails here.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>The settings screen reads in both languages: nothing shrinks, nothing runs into its neighbour.</summary>
public class SettingsLayoutTests
{
    // Whether the text, laid out at its own size without shrinking, stays inside its rectangle.
    private static void AssertFits(Text t)
    {
        var rect = t.RectTransform.Rect;
        // Builds the layout from the font size itself instead of calling the text's Layout, which
        // may shrink it and so hide a translation that is too long.
        var layout = TextLayout.Build(t.Value, rect, t.FontSize, t.Alignment, t.Wrap, t.Bold);
        Assert.True(layout.Height <= rect.Height + 0.5f, $"\"{t.Value}\" needs {layout.Height:0} of {rect.Height:0} in height");
        Assert.All(layout.Lines, l => Assert.True(l.Width <= rect.Width + 0.5f, $"\"{l.Text}\" is {l.Width:0} wide in {rect.Width:0}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EveryLabelAndEveryCellOfTheControlsFitsAtOneSize(int language)
    {
        using var host = GameTestHost.Create();
        host.Load(YardLevel.SceneName);
        host.Step(3);
        var settings = EngineObject.FindObjectOfType<SettingsController>()!;
        // The language is switched through its toggle while the panel is still closed, so the
        // panel has to open with the new texts.
        settings.languageButtons[language].IsOn = true;
        host.Step(2);
        settings.ShowSettingsPanel();
        host.Step(2);

        var labels = new[] { "Sensitivity", "Brightness", "Music", "Sounds", "Vibration", "Shadows" }
            .Select(n => GameObject.Find(n + "Label")!.GetComponent<Text>()!).ToList();
        Assert.Contains(labels, l => l.Value == (language == 1 ? "Чувствительность обзора" : "Look sensitivity"));
        // Compares size and shrink limit as a pair: each label has the shared font size and a
        // minimum of 0.
        Assert.All(labels, l => Assert.Equal((SettingsPanelBuilder.LabelFontSize, 0f), (l.FontSize, l.AutoSizeMin)));
        labels.ForEach(AssertFits);

        var sliders = new[] { settings.Sensitivity, settings.Brightness, settings.Music, settings.Sounds, settings.Vibration, settings.Shadows };
        // One distinct width means that no slider was narrowed to make room for a longer label.
        Assert.Single(sliders.Select(s => s!.GetComponent<RectTransform>()!.Rect.Width).Distinct());

        var table = EngineObject.FindObjectOfType<ControlsTable>()!;
        var cells = table.content!.GetComponentsInChildren<Text>(true);
        Assert.Contains(cells, c => c.Value == (language == 1 ? InputBindings.Find(InputBindings.Action)!.DisplayNameRu : InputBindings.Find(InputBindings.Action)!.DisplayName));
        // The no-break space keeps Num and Enter together when the cell wraps.
        Assert.Contains(cells, c => c.Value == "Enter / Num\u00A0Enter");
        // A single pair of size and limit across the cells rules out one long entry being set
        // smaller than the rest.
        Assert.Single(cells.Select(c => (c.FontSize, c.AutoSizeMin)).Distinct());
        foreach (var c in cells) AssertFits(c);

        // the table stays inside the window
        var window = GameObject.Find("Window")!.GetComponent<RectTransform>()!.ScreenRect;
        var list = GameObject.Find("ControlsList")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(list.XMax <= window.XMax && list.X >= window.X, $"{list} sticks out of {window}");
    }
}
