using System.Globalization;
using System.Text;
using System.Text.Json;

namespace OverTheFence.Engine;

/// <summary>
/// The key-value preference store: each key holds an int, a float or a string. Kept in memory, written to
/// "prefs.json" in the data folder at the end of any frame that changed it (atomically) and on quit.
/// A file that cannot be read is moved aside and the game starts from an empty store.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private enum Kind { Int, Float, String }
    private readonly record struct Value(Kind Kind, int I, float F, string? S);

    private static readonly object s_lock = new();
    private static Dictionary<string, Value>? s_values;
    private static bool s_dirty;
    private static string? s_loadedFrom;

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    private static Dictionary<string, Value> Values
    {
        get
        {
            if (s_values is not null && s_loadedFrom == FilePath) return s_values;
            s_values = LoadFile(FilePath);
            s_loadedFrom = FilePath;
            return s_values;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_lock) return Values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (s_lock) return Values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (s_lock) return Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S ?? "" : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public static bool HasKey(string key)
    {
        lock (s_lock) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (s_lock) if (Values.Remove(key)) s_dirty = true;
    }

    public static void DeleteAll()
    {
        lock (s_lock) { Values.Clear(); s_dirty = true; }
    }

    public static IReadOnlyList<string> Keys
    {
        get { lock (s_lock) return Values.Keys.ToArray(); }
    }

    private static void Set(string key, Value v)
    {
        lock (s_lock)
        {
            var values = Values;
            if (values.TryGetValue(key, out var old) && old == v) return;
            values[key] = v;
            s_dirty = true;
        }
    }

    /// <summary>Writes the store now if anything changed.</summary>
    public static void Save()
    {
        string json;
        lock (s_lock)
        {
            if (!s_dirty || s_values is null) return;
            json = Serialize(s_values);
            s_dirty = false;
        }
        if (!SafeFile.TryWriteAllTextAtomic(FilePath, json))
            lock (s_lock) s_dirty = true;
    }

    internal static void FlushIfDirty()
    {
        if (s_dirty) Save();
    }

    internal static void Reset()
    {
        lock (s_lock) { s_values = null; s_dirty = false; s_loadedFrom = null; }
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (tests of persistence).</summary>
    public static void ReloadFromDisk() => Reset();

    private static string Serialize(Dictionary<string, Value> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (k, v) in values)
            {
                w.WriteStartObject(k);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.I); break;
                    // Floats as round-trip strings: exact, culture-proof, and NaN-safe.
                    case Kind.Float: w.WriteString("float", v.F.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", v.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static Dictionary<string, Value> LoadFile(string path)
    {
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        if (!File.Exists(path)) return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var values = doc.RootElement.GetProperty("values");
            foreach (var p in values.EnumerateObject())
            {
                // One bad entry costs only that key: the rest of the player's settings survive.
                try
                {
                    if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
                    if (p.Value.TryGetProperty("int", out var i)) result[p.Name] = new Value(Kind.Int, i.GetInt32(), 0, null);
                    else if (p.Value.TryGetProperty("float", out var f))
                        result[p.Name] = new Value(Kind.Float, 0, float.Parse(f.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture), null);
                    else if (p.Value.TryGetProperty("string", out var s)) result[p.Name] = new Value(Kind.String, 0, 0, s.GetString() ?? "");
                    else throw new FormatException("no value");
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
                {
                    Log.Warning($"preference \"{p.Name}\" unreadable ({e.Message}); using its default");
                }
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or OverflowException or IOException)
        {
            SafeFile.Quarantine(path, e.Message);
            return new Dictionary<string, Value>(StringComparer.Ordinal);
        }
    }
}
