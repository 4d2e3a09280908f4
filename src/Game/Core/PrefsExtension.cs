namespace OverTheFence.Game;

/// <summary>The same boolean accessors as <see cref="PrefsCustom"/>, under the name other code uses.</summary>
public static class PrefsExtension
{
    public static void SetBool(string name, bool booleanValue) => PrefsCustom.SetBool(name, booleanValue);
    public static bool GetBool(string name) => PrefsCustom.GetBool(name);
    public static bool GetBool(string name, bool defaultValue) => PrefsCustom.GetBool(name, defaultValue);
}
