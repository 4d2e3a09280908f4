/*
 * Checks the text tables that MyConstants exposes and a few fixed numbers of the game. The first
 * test takes the tables through their states in order: empty before a Localization component
 * exists, filled when one is created, replaced when the language changes. The second pins
 * constants and enum positions, so that renumbering them by accident fails here.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Core;

public class MyConstantsTests
{
    [Fact]
    public void TablesAreEmptyUntilTheTextsAreBuiltThenFollowTheLanguage()
    {
        using var host = GameTestHost.Create();
        Assert.Empty(MyConstants.Quests);
        Assert.Null(MyConstants.TextHints);
        // Must be stored before the component is created, since creation builds the tables; the
        // Russian comparison further down needs an English start.
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, (int)Language.English);
        var localization = Localization.CreateObject().GetComponent<Localization>()!; // builds the tables at creation
        // Holding on to this reference lets the last assertion tell a replaced table from one
        // edited in place.
        var before = MyConstants.Quests;
        Assert.Equal(Enumerable.Range(0, 15), before.Keys.OrderBy(k => k));
        Assert.Equal(Localization.GetText("CH0_QUEST1"), before[0].Description);
        Assert.Equal("Open Gate", before[0].Name);
        Assert.Equal("Objective", before[14].Objective);
        Assert.Equal(before[8].Description, before[9].Description);
        Assert.Equal(16, MyConstants.TextHints!.Count);
        Assert.Equal(Localization.GetText("HINT_QUEST15"), MyConstants.TextHints[15]);
        Assert.Equal(Localization.GetText("CH0_QUEST2"), MyConstants.VendorTask);
        Assert.True(Log.Contains("Quest Text Updated"));
        var english = Localization.GetText("HINT_QUEST4");

        localization.SetLanguage((int)Language.Russian);
        Assert.Equal(Localization.GetText("HINT_QUEST4"), MyConstants.Quests[1].Description);
        Assert.NotEqual(english, MyConstants.Quests[1].Description);
        Assert.Equal(english, before[1].Description); // old tables are replaced, never edited
    }

    [Fact]
    public void FixedValues()
    {
        Assert.Equal(4, MyConstants.BlasterMagazine);
        Assert.Equal(1, MyConstants.ShockerMagazine);
        Assert.Equal(10, MyConstants.InventoryLimit);
        Assert.Equal(16, (int)Clips.OpenWater);
        Assert.Equal(Clips.OpenPipeGate, Clips.OpenWater + 1);
        Assert.Equal(Clips.Leverarm, Clips.PortalStart + 1);
        Assert.Equal(4, (int)GameState.Basement);
    }
}
