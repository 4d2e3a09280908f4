using System.Globalization;
using System.Text.Json;

namespace OverTheFence.Engine;

/// <summary>
/// The key-value preference store: each key holds an int, a float or a string. Kept in memory and written to
/// "prefs.json" in the data folder (atomically) off the main thread: changes are gathered into at most a few
/// writes a second, written soon after a scene change and at once on quit. A write that fails is retried
/// less and less often. A file that cannot be read is moved aside and the game starts from an empty store.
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
    private static Task? s_writer;
    private static bool s_writing;
    private static bool s_urgent;
    private static int s_failures;
    private static float s_nextWriteAt;
    // Set when the file could neither be read nor moved aside: writing would destroy it.
    private static bool s_writesSuspended;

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

    /// <summary>Writes the store now if anything changed (waits for a write already under way).</summary>
    public static void Save()
    {
        WaitForWrites();
        if (!TakeSnapshot(out var snapshot, out var path)) return;
        Write(path, snapshot, Time.RealtimeSinceStartup);
    }

    /// <summary>
    /// End of every frame: a change is written off the main thread, at most once per
    /// <see cref="WriteInterval"/>, later while writes keep failing.
    /// </summary>
    internal static void FlushIfDirty()
    {
        float now = Time.RealtimeSinceStartup;
        lock (s_lock)
        {
            if (!s_dirty || s_writing) return;
            if (now < s_nextWriteAt && !(s_urgent && s_failures == 0)) return;
        }
        if (!TakeSnapshot(out var snapshot, out var path)) return;
        lock (s_lock) s_writing = true;
        s_writer = Task.Run(() =>
        {
            try { Write(path, snapshot, now); }
            finally { lock (s_lock) s_writing = false; }
        });
    }

    /// <summary>Asks for the pending changes to be written at the end of this frame (a scene change), still off the main thread.</summary>
    public static void WriteSoon()
    {
        lock (s_lock) s_urgent = true;
    }

    /// <summary>Waits until a write under way has finished.</summary>
    public static void WaitForWrites()
    {
        // Through the wait handle: Task.Wait could run a queued write inline on this thread.
        var writer = s_writer;
        if (writer is null || writer.IsCompleted) return;
        try { ((IAsyncResult)writer).AsyncWaitHandle.WaitOne(); } catch { }
    }

    /// <summary>True while the latest write of the store failed (or the store must not be written this session).</summary>
    public static bool SaveFailing
    {
        get { lock (s_lock) return s_failures > 0 || s_writesSuspended; }
    }

    /// <summary>Writes tried since the last one that worked.</summary>
    public static int FailedWrites
    {
        get { lock (s_lock) return s_failures; }
    }

    /// <summary>The shortest time between two writes of the store, in real seconds.</summary>
    public const float WriteInterval = 0.25f;
    public const float FirstRetryDelay = 1f;
    public const float LongestRetryDelay = 60f;
    /// <summary>A store file larger than this is not read (nothing the game writes comes near it).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static bool TakeSnapshot(out Dictionary<string, Value> snapshot, out string path)
    {
        lock (s_lock)
        {
            snapshot = null!;
            path = "";
            if (!s_dirty || s_values is null) return false;
            if (s_writesSuspended) { s_dirty = false; return false; }
            // A copy of the table is cheap (values are immutable); the text is made off the main thread.
            snapshot = new Dictionary<string, Value>(s_values, StringComparer.Ordinal);
            path = s_loadedFrom ?? FilePath;
            s_dirty = false;
            s_urgent = false;
            return true;
        }
    }

    private static void Write(string path, Dictionary<string, Value> snapshot, float startedAt)
    {
        bool ok = SafeFile.TryWriteAllBytesAtomic(path, Serialize(snapshot), out var error);
        error = error?.TrimEnd('.');
        lock (s_lock)
        {
            if (ok)
            {
                if (s_failures > 0) Log.Info($"{FileName} saved again after {s_failures} failed attempts");
                s_failures = 0;
                s_nextWriteAt = startedAt + WriteInterval;
                return;
            }
            s_failures++;
            // A failed write is retried later, with the newest values, unless something newer is already pending.
            s_dirty = true;
            float delay = MathF.Min(LongestRetryDelay, FirstRetryDelay * MathF.Pow(2, Math.Min(s_failures - 1, 10)));
            s_nextWriteAt = startedAt + delay;
            if (s_failures == 1)
                Log.Error($"could not save {FileName}: {error}; retrying in {delay:0} s, then less often");
            else if ((s_failures & (s_failures - 1)) == 0)
                Log.Warning($"{FileName} still cannot be saved ({s_failures} failed attempts; next in {delay:0} s): {error}");
        }
    }

    internal static void Reset()
    {
        WaitForWrites();
        lock (s_lock)
        {
            s_values = null; s_dirty = false; s_loadedFrom = null; s_writer = null; s_writing = false;
            s_failures = 0; s_nextWriteAt = 0; s_urgent = false; s_writesSuspended = false;
        }
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (tests of persistence).</summary>
    public static void ReloadFromDisk() => Reset();

    private static byte[] Serialize(Dictionary<string, Value> values)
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
        return ms.ToArray();
    }

    private static Dictionary<string, Value> LoadFile(string path)
    {
        var result = new Dictionary<string, Value>(StringComparer.Ordinal);
        var status = SafeFile.TryReadAllBytes(path, MaxFileBytes, out var bytes, out var error);
        if (status == SafeFile.ReadStatus.Missing) return result;
        if (status is SafeFile.ReadStatus.Rejected or SafeFile.ReadStatus.Failed)
        {
            Unreadable(path, error ?? "unreadable");
            return result;
        }
        try
        {
            // Editors often save UTF-8 with a byte-order mark; the JSON reader does not take one.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(text);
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
        catch (Exception e)
        {
            Unreadable(path, e.Message);
            return new Dictionary<string, Value>(StringComparer.Ordinal);
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static void Unreadable(string path, string reason)
    {
        if (SafeFile.Quarantine(path, reason) is null && File.Exists(path))
        {
            s_writesSuspended = true;
            Log.Error($"{FileName} is kept as it is: settings and progress will not be saved this session");
        }
    }
}
