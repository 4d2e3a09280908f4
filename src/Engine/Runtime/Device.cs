/*
 * Answers questions about the host machine by asking the runtime afresh on each read; the one
 * value held in memory is the language override. The language comes from that override or else
 * from the UI culture, while the installation id lives in a file under the persistent data folder.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace OverTheFence.Engine;

public enum SystemLanguage { English, Russian, Ukrainian, Belarusian, German, French, Spanish, Unknown }

/// <summary>Facts about the machine the game runs on.</summary>
public static class Device
{
    public static string Model => $"{Environment.OSVersion.Platform} desktop ({System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})";

    public static string OperatingSystemName => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Memory the process may use, in megabytes.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Overridable for tests.</summary>
    public static SystemLanguage? LanguageOverride { get; set; }

    /// <summary>
    /// The override wins even when it is Unknown; only null falls through to the calling thread's
    /// UI culture.
    /// </summary>
    public static SystemLanguage SystemLanguage => LanguageOverride ?? FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Region is ignored: de-AT and de-CH both give "de", hence German.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "en" => SystemLanguage.English,
        "ru" => SystemLanguage.Russian,
        "uk" => SystemLanguage.Ukrainian,
        "be" => SystemLanguage.Belarusian,
        "de" => SystemLanguage.German,
        "fr" => SystemLanguage.French,
        "es" => SystemLanguage.Spanish,
        _ => SystemLanguage.Unknown,
    };

    /// <summary>A stable anonymous id of this installation: random, made once, kept in the data folder.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            var path = Path.Combine(Application.PersistentDataPath, "device-id");
            try
            {
                // A missing or malformed file falls through to a new id, which then replaces it.
                if (File.Exists(path))
                {
                    var id = File.ReadAllText(path).Trim();
                    if (id.Length == 32 && id.All(Uri.IsHexDigit)) return id;
                }
                // 16 bytes make 32 hex digits, the length the check above demands on the next
                // read.
                var fresh = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
                SafeFile.WriteAllTextAtomic(path, fresh);
                return fresh;
            }
            catch (Exception e)
            {
                Log.Warning($"device id unavailable: {e.Message}");
                // Nothing is stored here, so the id is derived from the machine name: it repeats
                // while that name stays, and 32 of the hash's 64 digits keep the usual shape.
                return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName)))[..32].ToLowerInvariant();
            }
        }
    }

    [ResetStatics]
    private static void ResetStatics() => LanguageOverride = null;
}
