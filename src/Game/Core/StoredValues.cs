using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Brings stored settings and progress back into their valid ranges at start, so a hand-edited or damaged
/// store cannot blank the view or the texts. Each value put right is logged.
/// </summary>
public static class StoredValues
{
    private const int MaxScreenSide = 16384;

    public static void Check()
    {
        Float(ConstNames.SENSITIVITY, 0f, 1f, SettingsController.DefaultSensitivity);
        Float(ConstNames.BRIGHTNESS, 0f, 1f, SettingsController.DefaultBrightness);
        // Music, sounds and vibration need nothing: any value but 1 already reads as off.
        // Without a stored language the system's is used again.
        if (PlayerPrefs.HasKey(ConstNames.LOCALIZATION) && PlayerPrefs.GetInt(ConstNames.LOCALIZATION) is var lang && lang is not (0 or 1))
        {
            Log.Warning($"stored {ConstNames.LOCALIZATION} {lang} is no language; the system's language is used");
            PlayerPrefs.DeleteKey(ConstNames.LOCALIZATION);
        }
        Int(ConstNames.RESOLUTION, 0, 2);
        foreach (var key in new[] { ConstNames.RESOLUTION_X, ConstNames.RESOLUTION_Y })
            if (PlayerPrefs.HasKey(key) && PlayerPrefs.GetInt(key) is var side && side is < 1 or > MaxScreenSide)
            {
                Log.Warning($"stored {key} {side} is no screen size; the screen's own is used");
                PlayerPrefs.DeleteKey(key);
            }
        Int(ConstNames.CURRENT_CHAPTER, 1, 3);
        Int(ConstNames.CURRENT_QUEST, 0, 14);
        Int(ConstNames.GOLDEN_APPLES, 0, int.MaxValue);
    }

    private static void Int(string key, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        int value = PlayerPrefs.GetInt(key);
        if (value >= min && value <= max) return;
        int fixedValue = Math.Clamp(value, min, max);
        Log.Warning($"stored {key} {value} is outside {min}..{max}; using {fixedValue}");
        PlayerPrefs.SetInt(key, fixedValue);
    }

    private static void Float(string key, float min, float max, float fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        float value = PlayerPrefs.GetFloat(key);
        if (value >= min && value <= max) return;
        float fixedValue = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        Log.Warning($"stored {key} {value} is outside {min}..{max}; using {fixedValue}");
        PlayerPrefs.SetFloat(key, fixedValue);
    }
}
