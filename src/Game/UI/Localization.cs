using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The process-wide text table: loads one XML file per language, picks the language (the stored choice, else the
/// system's), answers <see cref="GetText"/> and announces language changes.
/// </summary>
public sealed class Localization : Behaviour
{
    public const string ObjectName = "Localization";
    public const string Undefined = "Undefined";
    public static readonly string[] DefaultLanguageFiles = { "Lang/English", "Lang/Russian" };

    private static readonly Singleton<Localization> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);
    /// <summary>The live component (it survives scene changes); null before the first scene made one.</summary>
    public static Localization? instance => s_slot.Instance;

    public int currentLanguageID;
    public List<TextAsset> languageFiles = new();
    public List<Lang> languages = new();

    /// <summary>Raised after every <see cref="SetLanguage"/>, once the quest tables have the new texts.</summary>
    public static event Action? OnLanguageChange;

    public static Localization? Instance => s_slot.Instance;

    /// <summary>Builds the component with the game's two language files.</summary>
    public static GameObject CreateObject()
    {
        var go = new GameObject(ObjectName);
        go.SetActive(false); // wakes with its files in place, also when made outside a scene build
        var loc = go.AddComponent<Localization>();
        foreach (var path in DefaultLanguageFiles)
        {
            var file = Resources.Load<TextAsset>(path);
            if (file is null) Log.Error($"Localization: language file {path} is missing");
            else loc.languageFiles.Add(file);
        }
        go.SetActive(true);
        return go;
    }

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;

        int systemId = Device.SystemLanguage == SystemLanguage.Russian ? (int)Language.Russian : (int)Language.English;
        int id = PlayerPrefs.HasKey(ConstNames.LOCALIZATION) ? PlayerPrefs.GetInt(ConstNames.LOCALIZATION) : systemId;
        if (!Enum.IsDefined((Language)id))
        {
            Log.Warning($"Localization: stored language {id} does not exist; using {(Language)systemId}");
            id = systemId;
        }
        SetLanguageID(id);
        Init();
        MyConstants.InitQuests();
    }

    protected override void OnDestroy()
    {
        s_slot.Release(this);
    }

    /// <summary>Sets the language without rebuilding anything (used at start).</summary>
    public void SetLanguageID(int id)
    {
        currentLanguageID = id;
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, id);
        Log.Info("System Language : " + Device.SystemLanguage);
    }

    /// <summary>Switches language: stores it, rebuilds the quest, hint and vendor texts, then raises the event.</summary>
    public void SetLanguage(int langIndex)
    {
        currentLanguageID = langIndex;
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, langIndex);
        Log.Info("Current Language : " + (langIndex != 0 ? "Russain" : "English"));
        EnsureTable(langIndex);
        MyConstants.UpdateQuestLocalization();
        OnLanguageChange?.Invoke();
    }

    /// <summary>
    /// Loads the language files in list order. A damaged file is replaced by the copy built into the game,
    /// and a language whose file is missing gets its built-in copy too.
    /// </summary>
    public void Init()
    {
        languages.Clear();
        foreach (var file in languageFiles)
        {
            if (file is null) continue;
            var lang = Parse(file.Bytes, out var error);
            if (lang is null)
            {
                lang = BuiltIn(file.Name);
                Log.Error($"Localization: language file {file.Name} not loaded: {error}"
                          + (lang is null ? "" : "; using the copy built into the game"));
            }
            if (lang is not null) languages.Add(lang);
        }
        EnsureTable(currentLanguageID);
    }

    // A language without a file (or whose file was damaged past use) speaks from the built-in copy.
    private void EnsureTable(int id)
    {
        if (languages.Any(l => l.languageID == id) || !Enum.IsDefined((Language)id)) return;
        var name = ((Language)id).ToString();
        if (BuiltIn(name) is not { } lang) return;
        Log.Warning($"Localization: no {name} language file; using the copy built into the game");
        languages.Add(lang);
    }

    /// <summary>The copy of a language file built into the game ("English", "Russian"), or null.</summary>
    public static Lang? BuiltIn(string name)
    {
        using var stream = typeof(Localization).Assembly.GetManifestResourceStream($"OverTheFence.Lang.{name}.xml");
        if (stream is null) return null;
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Parse(buffer.ToArray(), out _);
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or "Undefined".</summary>
    public string GetTextOf(string key)
    {
        // A language with no table at all (none could be loaded) speaks English rather than "Undefined".
        int id = languages.Any(l => l.languageID == currentLanguageID) ? currentLanguageID : (int)Language.English;
        foreach (var lang in languages)
        {
            if (lang.languageID != id) continue;
            foreach (var entry in lang.textKeyValueList)
                if (string.Equals(entry.key, key, StringComparison.Ordinal)) return entry.value;
        }
        return Undefined;
    }

    /// <summary>The text of a key in the current language; "Undefined" for a missing key or before the component exists.</summary>
    public static string GetText(string key) => Instance?.GetTextOf(key) ?? Undefined;

    /// <summary>The current language ID (the stored one while no component exists).</summary>
    public static int CurrentLanguage => Instance?.currentLanguageID ?? PlayerPrefs.GetInt(ConstNames.LOCALIZATION);

    /// <summary>
    /// Reads a language file: root "Language" with a decimal "ID" and a "LANG"; every child element is an entry whose
    /// "key" attribute is the key and whose text, untrimmed, is the value. Null (with the reason) when unusable.
    /// </summary>
    public static Lang? Parse(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
            using var stream = new MemoryStream(bytes);
            using var reader = XmlReader.Create(stream, settings);
            var root = XDocument.Load(reader, LoadOptions.PreserveWhitespace).Root;
            if (root is null || root.Name.LocalName != "Language") { error = "the root is not \"Language\""; return null; }
            var idText = (string?)root.Attribute("ID");
            if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                error = "the root has no numeric \"ID\"";
                return null;
            }
            var lang = new Lang { languageID = id, languageString = (string?)root.Attribute("LANG") ?? "" };
            foreach (var element in root.Elements())
            {
                var key = (string?)element.Attribute("key");
                if (key is null) continue;
                lang.textKeyValueList.Add(new TextKeyValue(key, element.Value));
            }
            return lang;
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        OnLanguageChange = null;
    }
}
