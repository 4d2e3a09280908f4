using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Booleans in the preference store: 1 is true, anything else (0, 2, absent) is false.</summary>
public static class PrefsCustom
{
    public static void SetBool(string name, bool booleanValue) => PlayerPrefs.SetInt(name, booleanValue ? 1 : 0);

    public static bool GetBool(string name) => PlayerPrefs.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) => PlayerPrefs.HasKey(name) ? GetBool(name) : defaultValue;
}
