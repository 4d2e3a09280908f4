/*
 * Starts the game directly at a chosen quest and checks that level, quest number, chapter, saved
 * items and player position fit it. The last two tests cover the command line: a place given there
 * replaces the quest's own, and a bad quest number is refused while parsing.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>--quest N: the right level, at quest N, with the stored values of a player arriving there.</summary>
public class DeveloperQuestStartTests
{
    public static TheoryData<int> AllQuests => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 };

    [Theory]
    [MemberData(nameof(AllQuests))]
    public void EachQuestCanBeStartedOnItsOwn(int quest)
    {
        using var host = QuestLevel.StartAt(quest);
        Assert.Equal(quest <= 7 ? YardLevel.SceneName : BasementLevel.SceneName, SceneManager.ActiveScene.Name);
        Assert.Equal((quest, quest), (QuestLevel.Controller.ActiveQuestNumber, QuestLevel.Stored));
        // Chapters 1 and 2 share the yard: quests 0 to 4 and 5 to 7, with the basement from 8 on
        // being chapter 3.
        Assert.Equal(quest <= 4 ? 1 : quest <= 7 ? 2 : 3, QuestLevel.Chapter);
        var saved = InventoryPurchase.LoadFromJson(false)._slots.Select(s => s._name).ToList();
        foreach (var item in DeveloperQuestStart.ItemsFor(quest)) Assert.Contains(item, saved);
        // A level without the portal object counts as inactive.
        Assert.Equal(quest >= 13, GameObject.Find("PortalActive")?.ActiveSelf ?? false);
        // The pattern does not match null, so a quest without a place of its own skips the
        // distance check.
        if (DeveloperQuestStart.PlaceFor(quest) is var (feet, _))
            Assert.True(System.Numerics.Vector3.Distance(feet, PlayerController._playerTransform!.Position) < 1.2f);
    }

    [Fact]
    public void APlaceOfTheDevelopersOwnWinsOverTheQuestsPlace()
    {
        try
        {
            using var host = GameTestHost.Create();
            GameOptions.Current = GameOptions.Parse(new[] { "--quest", "9", "--player-at", "2.4,0.75,36,-90,0" });
            host.Load(DeveloperQuestStart.Prepare(9));
            Assert.Equal(9, QuestLevel.Controller.ActiveQuestNumber);
            Assert.True(System.Numerics.Vector3.Distance(new(2.4f, 0.75f, 36), PlayerController._playerTransform!.Position) < 0.3f, $"at {PlayerController._playerTransform!.Position}");
        }
        finally { GameOptions.Current = new GameOptions(); }
    }

    [Theory]
    [InlineData("15")]
    [InlineData("-1")]
    [InlineData("seven")]
    public void AQuestOutsideTheChainIsRefused(string value) =>
        Assert.Throws<ArgumentException>(() => GameOptions.Parse(new[] { "--quest", value }));
}
