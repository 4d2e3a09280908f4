namespace OverTheFence.Game;

/// <summary>One quest's texts: an English working title, the localized task text, an English hint, and "Objective".</summary>
public sealed record QuestData(string Name, string? Description, string Hint, string Objective);
