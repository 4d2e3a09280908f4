using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Core;

public class ChapterEntryTests
{
    [Theory]
    [InlineData(3, null, null, 0, 1)]     // new game: quest 0, chapter 1
    [InlineData(3, 2, 1, 2, 1)]           // quest 2 is chapter 1
    [InlineData(3, 6, 2, 6, 2)]           // the night resumes
    [InlineData(3, 5, 1, 5, 2)]           // quest 5 opens the night
    [InlineData(4, 12, 3, 8, 3)]          // the basement always starts at quest 8
    [InlineData(4, null, null, 8, 3)]
    public void StoresQuestAndChapterForTheLevel(int buildIndex, int? quest, int? chapter, int expectedQuest, int expectedChapter)
    {
        using var host = GameTestHost.Create();
        if (quest is int q) PlayerPrefs.SetInt("CurrentQuest", q);
        if (chapter is int c) PlayerPrefs.SetInt("currentChapter", c);
        Assert.Equal(expectedQuest, ChapterEntry.Enter(buildIndex));
        Assert.Equal(expectedQuest, PlayerPrefs.GetInt("CurrentQuest"));
        Assert.Equal(expectedChapter, PlayerPrefs.GetInt("currentChapter"));
    }
}
