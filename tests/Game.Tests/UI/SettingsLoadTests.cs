/*
 * Loads the menu scene on an empty and on a filled preference store, and checks what reaches
 * PlayerPrefs, SettingsMy and the music source.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class SettingsLoadTests
{
    [Fact]
    public void AFirstStartWritesTheDefaultsAndTurnsSoundOn()
    {
        using var host = GameTestHost.Create();
        Assert.False(SettingsMy.Sounds);
        host.Load(ConstNames.MENU_SCENE);
        // The Settings key marks that defaults have been stored.
        Assert.Equal(1, PlayerPrefs.GetInt("Settings"));
        Assert.Equal(0.36f, PlayerPrefs.GetFloat("Sensitivity"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("Brightness"));
        Assert.True(SettingsMy.Music && SettingsMy.Sounds && SettingsMy.Vibration);
        Assert.True(AudioController.MusicSource!.IsPlaying);
    }

    [Fact]
    public void StoredSettingsAreRestored()
    {
        using var host = GameTestHost.Create();
        // The mark must be in place before the scene loads, or the start would count as the first
        // one and write defaults. The values below differ from those defaults where it matters,
        // such as 0.2 against 0.36.
        PlayerPrefs.SetInt("Settings", 1);
        PlayerPrefs.SetFloat("Sensitivity", 0.2f);
        PlayerPrefs.SetInt("Music", 0);
        PlayerPrefs.SetInt("Sounds", 1);
        PlayerPrefs.SetInt("Vibration", 0);
        host.Load(ConstNames.MENU_SCENE);
        Assert.Equal(0.2f, SettingsMy.Sensitivity);
        Assert.False(SettingsMy.Music);
        Assert.True(SettingsMy.Sounds);
        Assert.False(SettingsMy.Vibration);
        Assert.False(AudioController.MusicSource!.IsPlaying);
    }
}
