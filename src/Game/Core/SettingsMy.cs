using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The current settings in memory, so per-frame code never asks the store. Every setter writes its key at once.
/// Until a settings screen has loaded them in this process, the values are the type defaults (no sound plays).</summary>
public static class SettingsMy
{
    private static float s_sensitivity, s_brightness;
    private static bool s_music, s_sounds, s_vibration;

    public static float Sensitivity
    {
        get => s_sensitivity;
        set { s_sensitivity = value; PlayerPrefs.SetFloat(ConstNames.SENSITIVITY, value); }
    }

    public static float Brightness
    {
        get => s_brightness;
        set { s_brightness = value; PlayerPrefs.SetFloat(ConstNames.BRIGHTNESS, value); }
    }

    public static bool Music
    {
        get => s_music;
        set { s_music = value; SetBool(ConstNames.MUSIC, value); }
    }

    public static bool Sounds
    {
        get => s_sounds;
        set { s_sounds = value; SetBool(ConstNames.SOUNDS, value); }
    }

    public static bool Vibration
    {
        get => s_vibration;
        set { s_vibration = value; SetBool(ConstNames.VIBRATION, value); }
    }

    public static void SetBool(string key, bool state) => PlayerPrefs.SetInt(key, state ? 1 : 0);

    public static bool GetBool(string key) => PlayerPrefs.GetInt(key) == 1;

    [ResetStatics]
    private static void ResetStatics()
    {
        s_sensitivity = s_brightness = 0f;
        s_music = s_sounds = s_vibration = false;
    }
}
