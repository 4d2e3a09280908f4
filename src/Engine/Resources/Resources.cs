namespace OverTheFence.Engine;

/// <summary>
/// The resource store. Code registers factories under paths ("Folder/Name");
/// files under the executable's Assets folder load as <see cref="TextAsset"/>s ("Data/Table" finds
/// Assets/Data/Table.txt, .bytes, .xml or .json). A template <see cref="GameObject"/> is built once, kept
/// dormant outside every scene, and copied by Instantiate.
/// </summary>
public static class Resources
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Func<object>> s_factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> s_cache = new(StringComparer.Ordinal);
    // one maker per path being loaded, so a builder on a worker and the main thread never run a factory twice
    private static readonly Dictionary<string, Lazy<object?>> s_making = new(StringComparer.Ordinal);
    private static readonly string[] s_extensions = { "", ".txt", ".bytes", ".xml", ".json" };

    /// <summary>Registers (or replaces) the factory of a path. The result is made on first load and cached.</summary>
    public static void Register(string path, Func<object> factory)
    {
        lock (s_lock)
        {
            s_factories[Normalize(path)] = factory;
            s_cache.Remove(Normalize(path));
        }
    }

    /// <summary>Registers a template: Instantiate of the loaded object calls the factory again for each copy.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> factory) => Register(path, () => BuildTemplate(path, factory));

    public static bool Has(string path)
    {
        lock (s_lock) return s_factories.ContainsKey(Normalize(path)) || FindFile(path) is not null;
    }

    public static T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        Lazy<object?> making;
        lock (s_lock)
        {
            if (s_cache.TryGetValue(key, out var cached)) return cached as T;
            if (!s_making.TryGetValue(key, out making!))
            {
                s_factories.TryGetValue(key, out var factory);
                if (factory is null && typeof(T) != typeof(TextAsset) && typeof(T) != typeof(object)) return null;
                making = new Lazy<object?>(() => Make(path, factory), LazyThreadSafetyMode.ExecutionAndPublication);
                s_making[key] = making;
            }
        }
        object? made;
        try { made = making.Value; }
        catch (InvalidOperationException e) { Log.Exception(e, $"resource {path} loads itself"); made = null; }
        lock (s_lock)
        {
            if (made is not null) s_cache[key] = made;
            if (s_making.TryGetValue(key, out var current) && ReferenceEquals(current, making)) s_making.Remove(key);
        }
        return made as T;
    }

    /// <summary>
    /// Makes every resource registered under <paramref name="folders"/> on a few background threads, so what is
    /// built later finds them made; a load of one still being made waits for it.
    /// </summary>
    public static Task Prewarm(params string[] folders)
    {
        var prefixes = folders.Select(f => Normalize(f) + "/").ToArray();
        List<string> keys;
        lock (s_lock) keys = s_factories.Keys.Where(k => !s_cache.ContainsKey(k) && prefixes.Any(p => k.StartsWith(p, StringComparison.Ordinal))).ToList();
        var queue = new System.Collections.Concurrent.ConcurrentQueue<string>(keys);
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var workers = new Task[threads];
        for (int i = 0; i < threads; i++)
            workers[i] = Task.Factory.StartNew(() =>
            {
                while (queue.TryDequeue(out var key)) Load<object>(key);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return Task.WhenAll(workers);
    }

    private static object? Make(string path, Func<object>? factory)
    {
        if (factory is not null)
        {
            try { return factory(); }
            catch (Exception e) { Log.Exception(e, $"resource {path}"); return null; }
        }
        var file = FindFile(path);
        if (file is null) return null;
        try { return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)); }
        catch (Exception e) { Log.Warning($"resource {path} unreadable: {e.Message}"); return null; }
    }

    /// <summary>
    /// The bytes of a text or binary resource of at most <paramref name="maxBytes"/>, read without caching: a file's
    /// size is checked before it is read. Null with no error when there is no such resource; null with the reason
    /// when it is too large or unreadable.
    /// </summary>
    public static byte[]? LoadBytes(string path, long maxBytes, out string? error)
    {
        error = null;
        bool registered;
        lock (s_lock) registered = s_factories.ContainsKey(Normalize(path)) || s_cache.ContainsKey(Normalize(path));
        if (registered)
        {
            if (Load<TextAsset>(path) is not { } asset) return null;
            if (asset.Bytes.Length <= maxBytes) return asset.Bytes;
            error = $"it is too large ({asset.Bytes.Length} bytes)";
            return null;
        }
        var file = FindFile(path);
        if (file is null) return null;
        var status = SafeFile.TryReadAllBytes(file, maxBytes, out var bytes, out error);
        if (status == SafeFile.ReadStatus.Read) return bytes;
        error ??= "unreadable";
        return null;
    }

    /// <summary>Every resource of type T registered under <paramref name="folder"/> (one level or deeper), by path order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0) prefix += "/";
        List<string> keys;
        lock (s_lock) keys = s_factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        var list = new List<T>();
        foreach (var k in keys)
            if (Load<T>(k) is { } t) list.Add(t);
        if (typeof(T) == typeof(TextAsset))
        {
            var dir = Path.Combine(Application.AssetsPath, folder);
            if (Directory.Exists(dir))
                foreach (var f in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
                    if (Load<T>(Path.Combine(folder, Path.GetFileNameWithoutExtension(f))) is { } t && !list.Contains(t)) list.Add(t);
        }
        return list;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private static string? FindFile(string path)
    {
        var root = Application.AssetsPath;
        var rel = Normalize(path);
        if (rel.Contains("..")) return null; // resources stay inside the assets folder
        foreach (var ext in s_extensions)
        {
            var p = Path.Combine(root, rel + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static GameObject BuildTemplate(string path, Func<GameObject> factory)
    {
        // a holding scene of its own: templates may be made on the main thread and a builder's worker at once
        GameObject? go = null;
        World.BuildInto(new Scene("Templates", -1), () => go = factory());
        go!.TemplateFactory = factory;
        return go;
    }

    internal static void ResetCaches()
    {
        lock (s_lock) { s_cache.Clear(); s_making.Clear(); }
    }
}
