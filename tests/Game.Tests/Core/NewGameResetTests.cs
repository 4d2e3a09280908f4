/*
 * Checks what a new game leaves in PlayerPrefs and how stored integers turn into booleans and
 * settings. The reset tests fill the store, or leave it empty, call MainMenu.SaveValues and look
 * at the keys afterwards. The remaining tests compare three GetBool helpers on the same key and
 * show that SettingsMy keeps its own values apart from the store until they are loaded.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Core;

public class NewGameResetTests
{
    [Fact]
    public void KeepsExactlyTheKeptKeysAndWritesPolicyAccepted()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("GameLaunch", 7);
        PlayerPrefs.SetInt("Rated", 1);
        PlayerPrefs.SetFloat("Sensitivity", 0.3f);
        PlayerPrefs.SetFloat("Brightness", 0.6f);
        PlayerPrefs.SetInt("Music", 1);
        PlayerPrefs.SetInt("Sounds", 0);
        PlayerPrefs.SetInt("Vibration", 1);
        PlayerPrefs.SetInt("Settings", 1);
        PlayerPrefs.SetInt("resolution_prefs", 2);
        PlayerPrefs.SetInt("resolution_prefs_X", 1920);
        PlayerPrefs.SetInt("resolution_prefs_Y", 1080);
        PlayerPrefs.SetInt("LOCALIZATION_PREF", 1);
        PlayerPrefs.SetInt("GoldenApples", 140);
        PlayerPrefs.SetInt("MainTutorial", 1);
        PlayerPrefs.SetInt("FreeApples", 1);
        // Progress and one-off flags that must go.
        PlayerPrefs.SetInt("currentChapter", 2);
        PlayerPrefs.SetInt("CurrentQuest", 6);
        PlayerPrefs.SetInt("BlasterShots", 3);
        PlayerPrefs.SetString("Policy", "pp");
        PlayerPrefs.SetInt("PhoneInfo", 1);
        PlayerPrefs.SetInt("ShowJumpHint", 1);

        MainMenu.SaveValues();
        PlayerPrefs.ReloadFromDisk(); // what survives is what was written to disk

        // PolicyAccept is expected although the test never stored it: the reset itself writes 2.
        // The similarly named Policy string is a separate key and has to go.
        var expected = new Dictionary<string, object>
        {
            ["GameLaunch"] = 7, ["Rated"] = 1, ["PolicyAccept"] = 2, ["Sensitivity"] = 0.3f, ["Brightness"] = 0.6f,
            ["Music"] = 1, ["Sounds"] = 0, ["Vibration"] = 1, ["Settings"] = 1, ["resolution_prefs_X"] = 1920,
            ["resolution_prefs_Y"] = 1080, ["resolution_prefs"] = 2, ["LOCALIZATION_PREF"] = 1, ["MainTutorial"] = 1,
            ["FreeApples"] = 1, ["GoldenApples"] = 140,
        };
        // Comparing the whole key sets catches a progress key that survived as well as a setting
        // that was lost; the loop below looks only at expected keys.
        Assert.Equal(expected.Keys.OrderBy(k => k), PlayerPrefs.Keys.OrderBy(k => k));
        foreach (var (k, v) in expected)
        {
            // Sensitivity and Brightness are boxed floats and the other values boxed ints, so the
            // cast in the else branch holds. A new entry of another type would throw there.
            if (v is float f) Assert.Equal(f, PlayerPrefs.GetFloat(k));
            else Assert.Equal((int)v, PlayerPrefs.GetInt(k));
        }
    }

    [Fact]
    public void OnAFreshStoreAbsentValuesBecomeZeroAndTheScreenSizeIsStored()
    {
        using var host = GameTestHost.Create();
        MainMenu.SaveValues();
        Assert.Equal(2, PlayerPrefs.GetInt("PolicyAccept"));
        Assert.Equal(Screen.Width, PlayerPrefs.GetInt("resolution_prefs_X"));
        Assert.Equal(Screen.Height, PlayerPrefs.GetInt("resolution_prefs_Y"));
        Assert.Equal(0, PlayerPrefs.GetInt("MainTutorial"));
        Assert.False(PlayerPrefs.HasKey("CurrentQuest"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BooleansAreTrueOnlyForOne(int stored, bool expected)
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("Flag", stored);
        Assert.Equal(expected, PrefsCustom.GetBool("Flag"));
        Assert.Equal(expected, PrefsExtension.GetBool("Flag"));
        Assert.Equal(expected, SettingsMy.GetBool("Flag"));
        // The default is the opposite of the expected result, which proves that a present key
        // ignores it: a stored 2 with default true still gives false.
        Assert.Equal(expected, PrefsCustom.GetBool("Flag", !expected));
        Assert.True(PrefsCustom.GetBool("Absent", true));
    }

    [Fact]
    public void SettingsReadFalseUntilLoadedAndSettersWriteAtOnce()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("Sounds", 1);
        // The store already holds 1, yet the property reads false because nothing has loaded the
        // settings. This has to be asserted before the setter below changes the property.
        Assert.False(SettingsMy.Sounds);
        SettingsMy.Sounds = true;
        SettingsMy.Sensitivity = 0.4f;
        Assert.Equal(1, PlayerPrefs.GetInt("Sounds"));
        Assert.Equal(0.4f, PlayerPrefs.GetFloat("Sensitivity"));
    }
}
