namespace OverTheFence.Game;

/// <summary>One entry of a language file.</summary>
public sealed class TextKeyValue
{
    public TextKeyValue(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public string key;
    public string value;
}
