using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What a level does about progress when it starts: which quest runs, which chapter that is, and which music plays.
/// The yard level (build index 3) resumes the stored quest (quest 0 on a new game); the basement (index 4) is quest 8,
/// chapter 3. The quest and chapter keys are the whole saved progress.
/// </summary>
public static class ChapterEntry
{
    /// <summary>Stores the progress keys for the level that just started and returns the quest to start.</summary>
    public static int Enter(int buildIndex)
    {
        if (buildIndex == 4)
        {
            PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, 8);
            PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 3);
            AudioController.SetMusic(GameState.Basement);
            return 8;
        }
        if (PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) != 2) AudioController.SetMusic(GameState.Day);
        int quest = PlayerPrefs.HasKey(ConstNames.CURRENT_QUEST) ? PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST) : 0;
        StartedQuest(quest, freshChapterStart: true);
        return quest;
    }

    /// <summary>Records a quest that has started: its number, and the chapter it opens.</summary>
    public static void StartedQuest(int quest, bool freshChapterStart)
    {
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, quest);
        if (quest is 0 or 2) PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 1);
        else if (quest is 5 or 6 or 7 && freshChapterStart)
        {
            PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 2);
            AudioController.SetMusic(GameState.Night);
        }
    }
}

/// <summary>Starts the level's chapter when the level starts (until the quest controller takes this over).</summary>
public sealed class LevelEntry : Behaviour
{
    public int startedQuest = -1;

    protected override void Start() => startedQuest = ChapterEntry.Enter(SceneManager.ActiveScene.BuildIndex);
}
