/*
 * Carries a fixed set of preferences across a full wipe of the store: each is read into a local,
 * DeleteAll empties the store, and the locals are written back before a single Save. Whatever is
 * not read first is lost, so a key that must survive needs both a read above the wipe and a write
 * below it. Only the store is touched; the copies SettingsMy holds in memory stay as they are.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The new-game reset: wipes the preference store but keeps the player's settings, launch counter, language,
/// golden apples and the finished main tutorial; writes "PolicyAccept" = 2.
/// </summary>
public static class NewGameReset
{
    public static void SaveValues()
    {
        int gameLaunch = PlayerPrefs.GetInt(ConstNames.GAME_LAUNCH);
        int rated = PlayerPrefs.GetInt(ConstNames.RATED);
        float sensitivity = PlayerPrefs.GetFloat(ConstNames.SENSITIVITY);
        float brightness = PlayerPrefs.GetFloat(ConstNames.BRIGHTNESS);
        int music = PlayerPrefs.GetInt(ConstNames.MUSIC);
        int sounds = PlayerPrefs.GetInt(ConstNames.SOUNDS);
        int vibration = PlayerPrefs.GetInt(ConstNames.VIBRATION);
        int settings = PlayerPrefs.GetInt(ConstNames.SETTINGS);
        int resolution = PlayerPrefs.GetInt(ConstNames.RESOLUTION);
        int language = PlayerPrefs.GetInt(ConstNames.LOCALIZATION);
        int apples = PlayerPrefs.GetInt(ConstNames.GOLDEN_APPLES);
        bool mainTutorial = PrefsCustom.GetBool(ConstNames.MAIN_TUTORIAL);
        bool freeApples = PrefsCustom.GetBool(ConstNames.FREE_APPLES);
        bool invertY = PrefsCustom.GetBool(SettingsController.INVERT_Y);
        // Width and height are tested separately, so a missing one takes the screen's current
        // size, and both keys exist after the reset.
        int resX = PlayerPrefs.HasKey(ConstNames.RESOLUTION_X) ? PlayerPrefs.GetInt(ConstNames.RESOLUTION_X) : Screen.Width;
        int resY = PlayerPrefs.HasKey(ConstNames.RESOLUTION_Y) ? PlayerPrefs.GetInt(ConstNames.RESOLUTION_Y) : Screen.Height;

        PlayerPrefs.DeleteAll();

        PlayerPrefs.SetInt(ConstNames.GAME_LAUNCH, gameLaunch);
        PlayerPrefs.SetInt(ConstNames.RATED, rated);
        // The old value is not read: 2 is written whatever was stored before.
        PlayerPrefs.SetInt(ConstNames.ACCEPT_POLICY, 2);
        PlayerPrefs.SetFloat(ConstNames.SENSITIVITY, sensitivity);
        PlayerPrefs.SetFloat(ConstNames.BRIGHTNESS, brightness);
        PlayerPrefs.SetInt(ConstNames.MUSIC, music);
        PlayerPrefs.SetInt(ConstNames.SOUNDS, sounds);
        PlayerPrefs.SetInt(ConstNames.VIBRATION, vibration);
        PlayerPrefs.SetInt(ConstNames.SETTINGS, settings);
        PlayerPrefs.SetInt(ConstNames.RESOLUTION_X, resX);
        PlayerPrefs.SetInt(ConstNames.RESOLUTION_Y, resY);
        PlayerPrefs.SetInt(ConstNames.RESOLUTION, resolution);
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, language);
        PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, mainTutorial);
        PrefsCustom.SetBool(ConstNames.FREE_APPLES, freeApples);
        PlayerPrefs.SetInt(ConstNames.GOLDEN_APPLES, apples);
        // Written only when on; otherwise the key stays absent, which GetBool(name) reads as
        // false.
        if (invertY) PrefsCustom.SetBool(SettingsController.INVERT_Y, true);
        PlayerPrefs.Save();
    }
}
