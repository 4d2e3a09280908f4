/*
 * Guards the shipped English and Russian XML files against gaps that would otherwise show up as
 * missing or overlong text on screen. Load parses a file from the test output folder with the
 * game's own parser, and the tests work on the resulting key and value list. The expected keys
 * come from two sources that are merged: a hand-kept list, and a scan of the C# sources found by
 * walking up from the test binaries. The remaining tests check that popup pieces join into one
 * sentence and that one-line texts stay within their length limits.
 */
using System.Text.RegularExpressions;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>The two language files: same keys, every key the game looks up present, texts that compose well.</summary>
public class LocalizationFilesTests
{
    // keys the game's components look up (some by their scenes' LocalizationText components)
    private static readonly string[] RequiredKeys =
    {
        "CH0_QUEST1", "CH0_QUEST2", "CH0_QUEST3", "CH0_QUEST3_1", "CH0_QUEST4", "CH1_QUEST1", "CH1_QUEST2", "CH1_QUEST4",
        "CH2_QUEST1", "CH2_QUEST2", "CH2_QUEST3", "CH2_QUEST4", "CH2_QUEST5", "CH2_QUEST6",
        "TUTOR_BREAK_WINDOW", "TUTOR_GO_HOME", "TUTOR_JUMP_FENC", "TUTOR_LOOK_ROOM", "TUTOR_OPEN_GATE", "TUTOR_SELCET_KEY",
        "TUTOR_TAKE_BOTTLE", "TUTOR_TAKE_CRATE", "TUTOR_TAKE_KEY", "TUTOR_TO_FENCE",
        "HIT_ENEMY_P1", "HIT_ENEMY_P2", "HIT_ENEMY_STUN_P1", "HIT_ENEMY_FROZEN_P1", "HIT_POLICE_P1", "HIT_POLICE_STUN_P1",
        "HIT_POLICE_FROZEN_P1", "HIT_DRONE_P1",
        "SELF_FROZEN", "SELF_SHOCKED", "USE_LOCKED", "NO_BATTERIES", "OUT_OF_BULLETS", "INVENTORY_FULL",
        "NEED_VALVE", "USE_VALVE", "USE_SHOCKER", "ELECTRO_FIELD", "FIELD_SHUTDOWN", "ACCES_DENEID", "KEY_ACTIVATED",
        "KEY_ACTIVATED_ALREADY", "NEED_KEY", "MAP_LIMIT", "SOMEONE_IN_BASEMENT", "GLOBUS_TEXT", "DRAGON_TEXT",
        "DRAGON_HAND_TEXT", "NEWSPAPER_HEADER_5",
        "UI_POLICY_TITLE", "UI_POLICY_TEXT", "UI_POLICY_LINK", "UI_TERMS_LINK", "UI_POLICY_ACCEPT", "UI_QUIT",
        "UI_PLAY", "UI_NEW_GAME", "UI_CONTINUE", "UI_SHOP", "UI_SETTINGS", "UI_FREE_APPLES_TITLE", "UI_FREE_APPLES_TEXT",
        "UI_TAKE", "UI_RATE_TITLE", "UI_RATE_TEXT", "UI_RATE", "UI_LATER", "UI_TAP_TO_CONTINUE", "UI_LOADING",
        "UI_SETTINGS_TITLE", "UI_SENSITIVITY", "UI_BRIGHTNESS", "UI_MUSIC", "UI_SOUNDS", "UI_VIBRATION", "UI_SHADOWS",
        "UI_LANGUAGE", "UI_GRAPHICS", "UI_GRAPHICS_LOW", "UI_GRAPHICS_MID", "UI_GRAPHICS_HIGH", "UI_LANG_EN", "UI_LANG_RU",
        "UI_TO_MENU", "UI_CLOSE", "UI_ADD_APPLES", "UI_CONTROLS_TITLE", "UI_CONTROLS_TEXT", "UI_SHOP_TITLE",
        "UI_SHOP_TAB_1", "UI_SHOP_TAB_2", "UI_SHOP_TAB_3", "UI_SHOP_WATCH_VIDEO", "UI_ITEM_ICETRAP", "UI_ITEM_ELECTROTRAP",
        "UI_ITEM_SOUNDTRAP", "UI_ITEM_GUN", "UI_ITEM_BATTERY", "UI_ITEM_BLASTER", "UI_ITEM_NIPPERS", "UI_ITEM_STICKYBULLET",
        "UI_TASKS_TITLE", "UI_HINT_BUTTON", "UI_REWARDED_HINT_TEXT", "UI_REWARDED_HINT_WATCH", "UI_FIRST_HINT_TEXT",
        "UI_HINT_JOYSTICK", "UI_HINT_LOOK", "UI_HINT_TASKS", "UI_HINT_HEARING", "UI_HINT_PUSHPULL", "UI_HINT_INVSLOT",
        "UI_CODE_TITLE", "UI_CODE_CLEAR", "UI_CODE_ENTER", "UI_NOTE_CLOSE", "UI_GAME_OVER_TITLE", "UI_GAME_OVER_TEXT",
        "UI_PUZZLE_HINT", "UI_PUZZLE_UNDO", "UI_PUZZLE_RESET", "UI_PUZZLE_CLOSE", "UI_PUZZLE_SOLVING",
        "UI_AD_SPONSOR", "UI_AD_CLOSE", "UI_AD_LOADING",
        "NEWSPAPER_HEADER_1", "NEWSPAPER_HEADER_2", "NEWSPAPER_HEADER_3", "NEWSPAPER_HEADER_4",
        "LAB_NOTE_1", "LAB_NOTE_2", "LAB_NOTE_3",
    };

    /// <summary>
    /// Parse reports a bad file by returning null and filling error, so the assert turns a broken
    /// file into a failure that carries the parser's own message.
    /// </summary>
    private static Lang Load(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Lang", name + ".xml");
        var lang = Localization.Parse(File.ReadAllBytes(path), out var error);
        Assert.True(lang is not null, $"{name}.xml: {error}");
        return lang!;
    }

    /// <summary>
    /// Climbs from the test binaries towards the drive root until a folder holds the solution file.
    /// The tests therefore have to run from somewhere inside the source tree; elsewhere the loop
    /// runs out of parents and the exception is thrown.
    /// </summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OverTheFence.sln"))) return Path.Combine(dir.FullName, "src");
        throw new InvalidOperationException("source folder not found");
    }

    /// <summary>Every key the code asks for: the quest and hint tables, GetText literals, LocalizationText keys (also through Localized).</summary>
    private static HashSet<string> KeysUsedByCode()
    {
        // Starts from the keys held in the game's tables, since a key stored there need not appear
        // in one of the call shapes the pattern below recognises.
        var keys = new HashSet<string>(MyConstants.TextKeys, StringComparer.Ordinal);
        // Matches a plain literal right after GetText(, GetTextOf(, Localized( or key =, so key =
        // "UI_PLAY" yields UI_PLAY. A key passed in a variable, built by interpolation or compared
        // with == is not found; such keys have to be in RequiredKeys or in the tables to be
        // checked.
        var literal = new Regex(@"(?:GetText(?:Of)?\(\s*|Localized\(\s*|\bkey\s*=\s*)""([A-Za-z0-9_]+)""");
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold C# files too, and those are not the game's sources.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value);
        }
        return keys;
    }

    [Fact]
    public void BothFilesHoldTheSameKeysOnceEachWithText()
    {
        var en = Load("English");
        var ru = Load("Russian");
        Assert.Equal((0, "English"), (en.languageID, en.languageString));
        Assert.Equal((1, "Russian"), (ru.languageID, ru.languageString));
        var enKeys = en.textKeyValueList.Select(e => e.key).ToList();
        // Compares the two lists as sequences, so the order of the entries must match as well as
        // their names. Because they are equal, checking the English list for duplicates on the
        // next line covers the Russian one too.
        Assert.Equal(enKeys, ru.textKeyValueList.Select(e => e.key));
        Assert.Equal(enKeys.Count, enKeys.Distinct().Count());
        foreach (var e in en.textKeyValueList.Concat(ru.textKeyValueList))
            Assert.False(string.IsNullOrWhiteSpace(e.value), $"{e.key} has no text");
        // A Russian UI text made up of nothing but Latin letters and spaces is taken as left
        // untranslated: "Play" would fail, "Играть" passes. A digit or punctuation mark is enough
        // to escape the pattern. The two excepted keys may stay in Latin letters.
        Assert.DoesNotContain(ru.textKeyValueList, e => e.key.StartsWith("UI_") && e.key != "UI_LANG_EN" && e.key != "UI_CODE_CLEAR"
                                                         && Regex.IsMatch(e.value, "^[A-Za-z ]+$"));
    }

    [Fact]
    public void EveryKeyTheGameLooksUpExistsInBothFiles()
    {
        var used = KeysUsedByCode();
        // Asserted before RequiredKeys is merged in, and that list does not hold this key. If
        // collecting the keys stopped working, the test would otherwise go on to pass with the
        // hand-kept list alone.
        Assert.Contains("HINT_QUEST15", used);
        used.UnionWith(RequiredKeys);
        foreach (var lang in new[] { Load("English"), Load("Russian") })
        {
            var have = lang.textKeyValueList.Select(e => e.key).ToHashSet();
            // Collects the missing keys rather than stopping at the first, so one failure names
            // all that a language lacks, in order.
            Assert.Empty(used.Where(k => !have.Contains(k)).OrderBy(k => k));
        }
    }

    /// <summary>
    /// A popup is built as prefix, number, unit, and the spaces around the number come from the
    /// texts themselves: the prefix ends with exactly one and the unit begins with one.
    /// </summary>
    [Fact]
    public void OutOfActionPopupsComposeIntoOneShortLine()
    {
        foreach (var lang in new[] { Load("English"), Load("Russian") })
        {
            // ToDictionary throws on a repeated key, so a duplicate fails here before any text is
            // measured.
            var text = lang.textKeyValueList.ToDictionary(e => e.key, e => e.value);
            string unit = text["HIT_ENEMY_P2"];
            Assert.StartsWith(" ", unit);
            foreach (var key in text.Keys.Where(k => k.EndsWith("_P1")))
            {
                Assert.EndsWith(" ", text[key]);
                Assert.False(text[key].EndsWith("  "), key);
                // The sample number takes 5 characters. With a unit of 8, such as " seconds", a
                // prefix may have up to 47 characters, since 47 + 5 + 8 = 60.
                Assert.InRange((text[key] + "12.84" + unit).Length, 10, 60);
            }
        }
    }

    [Fact]
    public void PopupAndTutorialTextsFitTheirOneLine()
    {
        // These keys are listed by hand, so a new popup text has to be added here to be measured.
        // Tutorial texts are picked by their TUTOR_ prefix below and need no such step.
        string[] popups =
        {
            "SELF_FROZEN", "SELF_SHOCKED", "USE_LOCKED", "NO_BATTERIES", "OUT_OF_BULLETS", "INVENTORY_FULL", "NEED_VALVE",
            "ELECTRO_FIELD", "FIELD_SHUTDOWN", "ACCES_DENEID", "KEY_ACTIVATED", "KEY_ACTIVATED_ALREADY", "NEED_KEY", "MAP_LIMIT",
            "SOMEONE_IN_BASEMENT", "GLOBUS_TEXT", "DRAGON_TEXT", "DRAGON_HAND_TEXT",
        };
        foreach (var lang in new[] { Load("English"), Load("Russian") })
        {
            var text = lang.textKeyValueList.ToDictionary(e => e.key, e => e.value);
            // The limits count characters, not drawn width: 60 for a popup and 32 for a tutorial
            // line. A listed key that is absent throws on the lookup.
            foreach (var key in popups) Assert.True(text[key].Length <= 60, $"{lang.languageString} {key}: {text[key]}");
            foreach (var key in text.Keys.Where(k => k.StartsWith("TUTOR_"))) Assert.True(text[key].Length <= 32, $"{lang.languageString} {key}");
        }
    }
}
