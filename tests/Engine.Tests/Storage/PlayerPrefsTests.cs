/*
 * Covers the preference store's normal use and its recovery from damaged content. The tests change
 * values through PlayerPrefs, save or let a frame flush them, then call ReloadFromDisk so that the
 * values checked come from the file. Damaged files are written by hand before the reload.
 */
namespace OverTheFence.Engine.Tests.Storage;

public class PlayerPrefsTests
{
    private static string PrefsFile => Path.Combine(Application.PersistentDataPath, PlayerPrefs.FileName);

    [Fact]
    public void ValuesRoundTripThroughTheFileWithTheirTypes()
    {
        using var host = new GameHost();
        var culture = Thread.CurrentThread.CurrentCulture;
        // Russian formatting uses a decimal comma, so a number written or parsed with the thread's
        // culture would spoil the 0.36. The old culture is restored in the finally block.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("ru-RU");
        try
        {
            PlayerPrefs.SetInt("CurrentQuest", 5);
            PlayerPrefs.SetFloat("Sensitivity", 0.36f);
            PlayerPrefs.SetString("Policy", "pp");
            PlayerPrefs.Save();
            PlayerPrefs.ReloadFromDisk();
            Assert.Equal(5, PlayerPrefs.GetInt("CurrentQuest"));
            Assert.Equal(0.36f, PlayerPrefs.GetFloat("Sensitivity"));
            Assert.Equal("pp", PlayerPrefs.GetString("Policy"));
            Assert.Equal(0, PlayerPrefs.GetInt("Sensitivity")); // a float key read as int gives the default
            Assert.False(PlayerPrefs.HasKey("Missing"));
            PlayerPrefs.DeleteKey("Policy");
            host.Step(); // flushed at the end of the frame
            PlayerPrefs.ReloadFromDisk();
            Assert.False(PlayerPrefs.HasKey("Policy"));
            Assert.True(PlayerPrefs.HasKey("CurrentQuest"));
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
    }

    /// <summary>
    /// The cases are an empty file, JSON cut off midway, control characters, and valid JSON whose
    /// root is an array and not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"CurrentQ")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsWithDefaults(string content)
    {
        using var host = new GameHost();
        File.WriteAllText(PrefsFile, content);
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentQuest"));
        Assert.False(File.Exists(PrefsFile));
        Assert.Single(Directory.GetFiles(Application.PersistentDataPath, "prefs.json.corrupt-*"));
        Assert.True(Log.Contains("moved aside"));
        // Moving the bad file aside must leave a working store, so a new value has to survive a
        // save and a reload.
        PlayerPrefs.SetInt("CurrentQuest", 1);
        PlayerPrefs.Save();
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(1, PlayerPrefs.GetInt("CurrentQuest"));
    }

    [Fact]
    public void ABadEntryCostsOnlyThatKey()
    {
        using var host = new GameHost();
        // Brightness holds text where a number belongs. That entry is dropped, while its neighbour
        // still loads.
        File.WriteAllText(PrefsFile, "{\"version\":1,\"values\":{\"GoldenApples\":{\"int\":12},\"Brightness\":{\"float\":\"bright\"}}}");
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(12, PlayerPrefs.GetInt("GoldenApples"));
        Assert.False(PlayerPrefs.HasKey("Brightness"));
    }

    [Fact]
    public void AKillDuringAWriteLeavesTheOldFileWhole()
    {
        using var host = new GameHost();
        PlayerPrefs.SetInt("CurrentQuest", 3);
        PlayerPrefs.Save();
        var before = File.ReadAllText(PrefsFile);
        // Throws once part of the new content is written, standing in for a killed process. The
        // hook is static, so it is cleared in the finally block to keep it out of other tests.
        SafeFile.AfterPartialWrite = _ => throw new IOException("killed");
        try
        {
            PlayerPrefs.SetInt("CurrentQuest", 4);
            PlayerPrefs.Save(); // logged, not thrown
        }
        finally { SafeFile.AfterPartialWrite = null; }
        Assert.Equal(before, File.ReadAllText(PrefsFile));
        // The half-written temporary file is removed as well.
        Assert.Empty(Directory.GetFiles(Application.PersistentDataPath, "*.tmp"));
        // Memory still holds the 4, so the reload is needed to show what the next start would
        // find.
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(3, PlayerPrefs.GetInt("CurrentQuest"));
    }
}
