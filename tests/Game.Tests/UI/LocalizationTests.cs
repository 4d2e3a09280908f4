/*
 * Exercises the Localization component: choosing a language at start, looking up texts, switching
 * while the game runs, and coping with bad files or a second component. Most cases feed it small
 * XML files built in memory, so they do not depend on the shipped wording; the last test loads the
 * real files. Create puts the component in a fresh scene, and because it reads its language as it
 * starts, each test stores the preference or overrides the system language first.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class LocalizationTests
{
    /// <summary>
    /// The texts go into the XML unescaped, so an entry containing &lt; or &amp; would make the
    /// whole file unreadable.
    /// </summary>
    private static TextAsset File(string name, int id, params (string Key, string Text)[] entries) =>
        new(name, $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Language ID=\"{id}\" LANG=\"{name}\">"
                  + string.Concat(entries.Select(e => $"<Item key=\"{e.Key}\">{e.Text}</Item>")) + "</Language>");

    /// <summary>
    /// DUP appears twice to show which entry wins, and ONLY_EN is absent from the Russian file to
    /// show what a gap in one language gives.
    /// </summary>
    private static readonly TextAsset English = File("English", 0,
        ("CH0_QUEST1", "Open the gate"), ("ONLY_EN", "English only"), ("DUP", "first"), ("DUP", "second"), ("HIT_ENEMY_P2", " seconds"));
    private static readonly TextAsset Russian = File("Russian", 1, ("CH0_QUEST1", "Открой ворота"), ("HIT_ENEMY_P2", " сек."));

    /// <summary>
    /// With no files passed, both sample languages are used. They are added inside the builder
    /// callback, right after the component, so that the list is filled before the component loads
    /// it; the tests use the result as soon as this returns.
    /// </summary>
    private static Localization Create(GameHost host, params TextAsset[] files)
    {
        Localization loc = null!;
        host.LoadBuilder(_ =>
        {
            loc = new GameObject("Localization").AddComponent<Localization>();
            loc.languageFiles.AddRange(files.Length > 0 ? files : new[] { English, Russian });
        });
        return loc;
    }

    /// <summary>
    /// A stored choice beats the system language in both directions. Without one, Russian gives 1
    /// and English gives 0, and German, which has no file, falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.Russian, 1)]
    [InlineData(null, SystemLanguage.English, 0)]
    [InlineData(null, SystemLanguage.German, 0)]
    [InlineData(0, SystemLanguage.Russian, 0)]
    [InlineData(1, SystemLanguage.English, 1)]
    public void LanguageIsTheStoredChoiceElseTheSystemsAndIsStoredAtOnce(int? stored, SystemLanguage system, int expected)
    {
        using var host = GameTestHost.Create();
        if (stored is { } s) PlayerPrefs.SetInt(ConstNames.LOCALIZATION, s);
        Device.LanguageOverride = system;
        var loc = Create(host);
        Assert.Equal(expected, loc.currentLanguageID);
        // The default of -1 tells a stored 0 from a missing entry, so the English rows also prove
        // that the choice was written.
        Assert.Equal(expected, PlayerPrefs.GetInt(ConstNames.LOCALIZATION, -1));
        Assert.True(Log.Contains("System Language : " + system));
        // The quest table takes its descriptions from the chosen language during start-up, without
        // a call to SetLanguage.
        Assert.Equal(expected == 1 ? "Открой ворота" : "Open the gate", MyConstants.Quests[0].Description);
    }

    [Fact]
    public void LookupIsExactFirstEntryWinsAndMissingKeysAreUndefined()
    {
        using var host = GameTestHost.Create();
        Assert.Equal("Undefined", Localization.GetText("CH0_QUEST1")); // before the component exists
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 0);
        Create(host);
        Assert.Equal("first", Localization.GetText("DUP"));
        Assert.Equal(" seconds", Localization.GetText("HIT_ENEMY_P2")); // spaces are part of the text
        Assert.Equal("Undefined", Localization.GetText("ch0_quest1"));
        Assert.Equal("Undefined", Localization.GetText("NOPE"));
        Localization.Instance!.SetLanguage(1);
        // A key missing from the current language is not looked up in English. The fallback below
        // concerns a whole unknown language ID, not a single key.
        Assert.Equal("Undefined", Localization.GetText("ONLY_EN"));
        Localization.Instance.SetLanguage(5); // no language has this ID: English rather than nothing
        Assert.Equal("Open the gate", Localization.GetText("CH0_QUEST1"));
    }

    [Fact]
    public void SwitchingLanguageRebuildsTheQuestTableBeforeTellingListenersAndUpdatesTexts()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 0);
        Text label = null!;
        Localization loc = null!;
        host.LoadBuilder(_ =>
        {
            loc = new GameObject("Localization").AddComponent<Localization>();
            loc.languageFiles.AddRange(new[] { English, Russian });
            var go = new GameObject("Title");
            label = go.AddComponent<Text>();
            go.AddComponent<LocalizationText>().key = "CH0_QUEST1";
        });
        Assert.Equal("Open the gate", label.Value);

        // The listener copies the quest description at the moment of the event. Had the table been
        // rebuilt after the event was raised, it would have captured the English text here.
        string? seenByListener = null;
        Localization.OnLanguageChange += () => seenByListener = MyConstants.Quests[0].Description;
        loc.SetLanguage(1);
        Assert.Equal("Открой ворота", seenByListener);
        Assert.Equal("Открой ворота", label.Value);
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.LOCALIZATION));
        Assert.True(Log.Contains("Current Language : Russain"));

        // Destroyed at once, so the switch that follows runs with the label already gone. An
        // update still reaching it would act on a dead object.
        EngineObject.DestroyImmediate(label.GameObject);
        loc.SetLanguage(0); // a destroyed text no longer listens
        Assert.True(Log.Contains("Current Language : English"));
    }

    [Fact]
    public void PictureFollowsTheLanguage()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 1);
        var en = new Sprite(new Texture(4, 4), "en");
        var ru = new Sprite(new Texture(4, 4), "ru");
        Image image = null!;
        LocalizationImage swap = null!;
        host.LoadBuilder(_ =>
        {
            var l = new GameObject("Localization").AddComponent<Localization>();
            // Only the English texts are loaded although Russian is the stored choice, which shows
            // that the picture follows the language ID and does not need that language's texts.
            l.languageFiles.Add(English);
            var go = new GameObject("Logo");
            image = go.AddComponent<Image>();
            swap = go.AddComponent<LocalizationImage>();
            swap.english = en;
            swap.russian = ru;
        });
        Assert.True(swap.Russian);
        Assert.Same(ru, image.Sprite);
        Localization.Instance!.SetLanguage(0);
        Assert.Same(en, image.Sprite);
    }

    [Fact]
    public void ABrokenFileIsLoggedAndSkippedAndASecondComponentDestroysItself()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 1);
        // Two different failures: the first file is well-formed but its root has no ID, the second
        // never closes its Text element and cannot be parsed. The valid Russian file comes last,
        // so it loads only if both failures are passed over.
        var noId = new TextAsset("NoId", "<Language LANG=\"Russian\"><Text key=\"A\">a</Text></Language>");
        var broken = new TextAsset("Broken", "<Language ID=\"1\"><Text key=\"A\">a</Language>");
        var loc = Create(host, noId, broken, Russian);
        Assert.Single(loc.languages);
        Assert.True(Log.Contains("language file NoId not loaded: the root has no numeric \"ID\""));
        Assert.True(Log.Contains("language file Broken not loaded"));
        Assert.Equal("Открой ворота", Localization.GetText("CH0_QUEST1"));

        // A second scene tries to create the object again. The first component has survived the
        // scene change and stays the Instance, and the step gives the newcomer a frame to remove
        // itself.
        host.LoadBuilder(_ => Localization.CreateObject(), "Next");
        host.Step();
        Assert.Same(loc, Localization.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Localization>());
    }

    [Fact]
    public void TheShippedFilesLoadThroughTheResourceStore()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 1);
        host.LoadBuilder(_ => Localization.CreateObject());
        Assert.Equal(2, Localization.Instance!.languages.Count);
        // Joins prefix, number and unit as a popup does: "Сосед оглушён на " + 5 + " сек.", with
        // the spaces supplied by the two texts.
        Assert.Equal("Сосед оглушён на 5 сек.", Localization.GetText("HIT_ENEMY_P1") + 5 + Localization.GetText("HIT_ENEMY_P2"));
        Assert.Equal(16, MyConstants.TextHints!.Count);
        // Quests 8 and 9 are separate entries in the table that show the same description.
        Assert.Equal(MyConstants.Quests[8].Description, MyConstants.Quests[9].Description);
    }
}
