using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The settings screen's part that runs when it is created, in the menu and in the levels: it restores the
/// player's settings from the store (or writes the defaults on a first start) and applies them.
/// </summary>
public sealed class SettingsController : Behaviour
{
    public const float DefaultSensitivity = 0.36f;
    public const float DefaultBrightness = 0.5f;

    protected override void Awake() => LoadSettings();

    /// <summary>Restores the five settings (defaults 0.36, 0.5, music, sounds and vibration on) and applies them.</summary>
    public static void LoadSettings()
    {
        float sensitivity, brightness, music, sounds, vibration;
        if (PlayerPrefs.GetInt(ConstNames.SETTINGS) == 1)
        {
            sensitivity = PlayerPrefs.GetFloat(ConstNames.SENSITIVITY);
            brightness = PlayerPrefs.GetFloat(ConstNames.BRIGHTNESS);
            music = PlayerPrefs.GetInt(ConstNames.MUSIC);
            sounds = PlayerPrefs.GetInt(ConstNames.SOUNDS);
            vibration = PlayerPrefs.GetInt(ConstNames.VIBRATION);
        }
        else
        {
            PlayerPrefs.SetInt(ConstNames.SETTINGS, 1);
            (sensitivity, brightness, music, sounds, vibration) = (DefaultSensitivity, DefaultBrightness, 1, 1, 1);
        }
        SettingsMy.Sensitivity = sensitivity;
        SettingsMy.Brightness = brightness;
        SettingsMy.Music = music == 1;
        SettingsMy.Sounds = sounds == 1;
        SettingsMy.Vibration = vibration == 1;
        AudioController.PlayMusic(SettingsMy.Music);
    }
}
