namespace OverTheFence.Game;

/// <summary>One loaded language file: its name, ID and entries in file order.</summary>
public sealed class Lang
{
    public string languageString = "";
    public int languageID;
    public List<TextKeyValue> textKeyValueList = new();
}
