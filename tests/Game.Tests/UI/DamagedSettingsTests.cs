/*
 * Starts a test host with broken language files, bad PlayerPrefs values or failing writes, and
 * checks the texts, stored values, log lines and popups that result. Stored values are set before
 * Localization is created or StoredValues.Check runs, so that they are in place when read. The log
 * is checked next to the result, because a repair has to leave a trace as well as work.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>Damaged language files, out-of-range stored values and a store that cannot be saved, as the player meets them.</summary>
public class DamagedSettingsTests
{
    private static Localization Create(GameHost host, params TextAsset[] files)
    {
        // Filled inside the callback, so returning it relies on LoadBuilder having run the
        // callback by then.
        Localization loc = null!;
        host.LoadBuilder(_ =>
        {
            loc = new GameObject("Localization").AddComponent<Localization>();
            loc.languageFiles.AddRange(files);
        });
        return loc;
    }

    private static TextAsset Shipped(string name) => Resources.Load<TextAsset>("Lang/" + name)!;

    /// <summary>
    /// Each row holds a label, the stored language number, the files and the text expected for
    /// INVENTORY_FULL. The file of the chosen language is cut off, empty or absent in all four, so
    /// the expected text cannot come from the files passed in.
    /// </summary>
    public static TheoryData<string, int, TextAsset[], string> DamagedLanguageFiles() => new()
    {
        { "damaged English", 0, [new TextAsset("English", "<Language ID=\"0\"><Text key=\"INVENTORY_FULL\">"), Shipped("Russian")], "Your inventory is full." },
        { "empty Russian", 1, [Shipped("English"), new TextAsset("Russian", "")], "Инвентарь заполнен." },
        { "Russian missing", 1, [Shipped("English")], "Инвентарь заполнен." },
        { "no files at all", 0, [], "Your inventory is full." },
    };

    [Theory]
    [MemberData(nameof(DamagedLanguageFiles))]
    public void A_damaged_language_file_falls_back_to_the_built_in_copy(string what, int language, TextAsset[] files, string expected)
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, language);
        var loc = Create(host, files);
        Assert.Equal(expected, loc.GetTextOf("INVENTORY_FULL"));
        // The label is the failure message, so a failing row names its kind of damage.
        Assert.True(Log.Contains("built into the game"), what);
    }

    [Fact]
    public void A_stored_language_that_does_not_exist_gives_real_texts()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 5);
        // The stored 5 matches no language, so the device language decides: Russian gives ID 1.
        // Falling back to 0 would fail here.
        Device.LanguageOverride = SystemLanguage.Russian;
        var loc = Create(host, Shipped("English"), Shipped("Russian"));
        Assert.Equal(1, loc.currentLanguageID);
        Assert.Equal("Инвентарь заполнен.", Localization.GetText("INVENTORY_FULL"));
    }

    [Fact]
    public void Stored_values_out_of_range_are_brought_back_with_a_log_line()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetFloat(ConstNames.SENSITIVITY, float.PositiveInfinity);
        PlayerPrefs.SetFloat(ConstNames.BRIGHTNESS, 7f);
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 5);
        PlayerPrefs.SetInt(ConstNames.RESOLUTION, -3);
        PlayerPrefs.SetInt(ConstNames.RESOLUTION_X, 0);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 9);
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, -1);
        PlayerPrefs.SetInt(ConstNames.GOLDEN_APPLES, -50);
        PlayerPrefs.SetInt(ConstNames.MUSIC, 2); // reads as off already: left as it is

        StoredValues.Check();

        // The repair depends on the value: infinity becomes the default, brightness 7 is cut to 1,
        // chapter 9 to 3 and the negative numbers rise to 0. Language 5 and width 0 lose their
        // keys altogether, so they count as not set.
        Assert.Equal(SettingsController.DefaultSensitivity, PlayerPrefs.GetFloat(ConstNames.SENSITIVITY));
        Assert.Equal(1f, PlayerPrefs.GetFloat(ConstNames.BRIGHTNESS));
        Assert.False(PlayerPrefs.HasKey(ConstNames.LOCALIZATION));
        Assert.Equal(0, PlayerPrefs.GetInt(ConstNames.RESOLUTION));
        Assert.False(PlayerPrefs.HasKey(ConstNames.RESOLUTION_X));
        Assert.Equal(3, PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER));
        Assert.Equal(0, PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));
        Assert.Equal(0, PlayerPrefs.GetInt(ConstNames.GOLDEN_APPLES));
        Assert.Equal(2, PlayerPrefs.GetInt(ConstNames.MUSIC));
        // One warning for each of the eight bad values; MUSIC adds none.
        Assert.Equal(8, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("stored ", StringComparison.Ordinal)));

        // Cleared so that the first run's warnings cannot be taken for new ones.
        Log.Clear();
        StoredValues.Check(); // a sound store is left alone
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("stored ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_is_told_once_that_settings_cannot_be_saved()
    {
        using var host = GameTestHost.Create();
        // Only writes of the preferences file fail; for other operations null injects no fault.
        FileFaults.Inject = (op, path) => op == FileOperation.Write && Path.GetFileName(path) == PlayerPrefs.FileName
            ? new UnauthorizedAccessException("Read-only file system") : null;
        host.Load(YardLevel.SceneName);
        var hud = UIElementsController.Instance!;
        var message = Localization.GetText(SaveFailureNotice.TextKey);
        // Makes sure the notice has a real text, otherwise the popup could match on the
        // placeholder.
        Assert.NotEqual(Localization.Undefined, message);

        Assert.True(host.RunUntil(() => hud.PopupText!.Value == message, 5f));
        host.RunSeconds(4f); // the popup goes
        for (int i = 0; i < 3; i++)
        {
            // A new value each round gives the store something to write, and so a new failure that
            // must not bring the notice back.
            PlayerPrefs.SetInt("Probe", i);
            host.RunSeconds(65f); // past the longest retry delay: the write fails again
            PlayerPrefs.WaitForWrites();
            Assert.NotEqual(message, hud.PopupText!.Value);
        }
        // Shows that the writes really went on failing; without it the missing popup would prove
        // nothing.
        Assert.True(PlayerPrefs.FailedWrites >= 3);
    }
}
