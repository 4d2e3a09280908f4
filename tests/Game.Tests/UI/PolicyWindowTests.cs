using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class PolicyWindowTests
{
    [Theory]
    [InlineData("PolicyLinkButton", "Policy", "pp")]
    [InlineData("TermsLinkButton", "Terms", "tou")]
    public void LinkButtonsOpenTheirPageAndRecordTheVisit(string button, string key, string value)
    {
        using var host = GameTestHost.Create();
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        host.Load("FirstScene");
        host.Step(2);
        host.Input.Click(GameObject.Find(button)!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.Equal(value, PlayerPrefs.GetString(key));
        var expected = button == "PolicyLinkButton" ? GameLinks.PrivacyPolicy : GameLinks.TermsOfUse;
        Assert.Equal(new[] { new Uri(expected) }, opened);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex); // reading the policy does not accept it
        Assert.False(PlayerPrefs.HasKey("PolicyAccept"));
    }

    [Fact]
    public void TheAcceptControlRecordsAcceptAndStartStillWorksWithoutIt()
    {
        using var host = GameTestHost.Create();
        host.Load("FirstScene");
        host.Step(2);
        host.Input.Click(GameObject.Find("AcceptToggle")!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.Equal("accept", PlayerPrefs.GetString("Accept"));
        host.Input.Click(GameObject.Find("CloseButton")!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void LinksThatAreNotWebAddressesAreRefused()
    {
        using var host = GameTestHost.Create();
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        LinkButton? link = null;
        host.LoadBuilder(_ =>
        {
            var canvas = Ui.Canvas("Canvas");
            link = Ui.Button(canvas, "Link", "Link", null).GameObject.AddComponent<LinkButton>();
            link.url = "file:///etc/passwd";
            link.playStoreLink = "https://example.com/store";
        });
        host.Step();
        link!.FollowLink();
        link.FollowStore();
        Assert.Equal(new[] { new Uri("https://example.com/store") }, opened);
        Assert.True(Log.Contains("refused to open a link that is not http(s): file:///etc/passwd"));
    }
}
