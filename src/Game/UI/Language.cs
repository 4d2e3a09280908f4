namespace OverTheFence.Game;

/// <summary>The language IDs of the language files.</summary>
public enum Language
{
    English = 0,
    Russian = 1,
}
