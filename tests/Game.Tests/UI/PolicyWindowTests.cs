/*
 * Tests the first scene, where the player reads the policy, ticks the consent box and starts the
 * game. Open loads the scene and returns its window, and Click presses a button by name and lets
 * three frames pass. Links show a built-in document unless the window has been given an address,
 * in which case the browser is asked instead. Acceptance is stored as PolicyAccept 2 by the start
 * button, and a stored 2 makes the scene move straight on to the menu.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class PolicyWindowTests
{
    private static void Click(GameHost host, string name)
    {
        host.Input.Click(GameObject.Find(name)!.GetComponent<RectTransform>()!);
        host.Step(3);
    }

    private static PolicyWindow Open(GameHost host)
    {
        host.Load("FirstScene");
        host.Step(2);
        return EngineObject.FindObjectOfType<PolicyWindow>()!;
    }

    /// <summary>
    /// The two rows pair a document with a language: the policy in English and the terms in
    /// Russian. Each names the preference that records that the link was pressed.
    /// </summary>
    [Theory]
    [InlineData("PolicyLinkButton", "Policy", "pp", "UI_POLICY_DOC_TEXT", 0, "Privacy Policy")]
    [InlineData("TermsLinkButton", "Terms", "tou", "UI_TERMS_DOC_TEXT", 1, "Условия использования")]
    public void EachLinkShowsItsDocumentInTheGameInTheCurrentLanguage(string button, string key, string value, string textKey, int language, string title)
    {
        using var host = GameTestHost.Create();
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        var window = Open(host);
        // The language is part of the button's name, so language 1 clicks PolicyLanguage1. It is
        // chosen before the document is opened.
        Click(host, "PolicyLanguage" + language);
        Click(host, button);
        Assert.Equal(value, PlayerPrefs.GetString(key));
        // No address is set on the window, so nothing goes to the browser and the text is shown
        // inside the game.
        Assert.Empty(opened);
        Assert.Equal(textKey, window.ShownDocument);
        Assert.Equal(title, GameObject.Find("PolicyDocument")!.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Value);
        var text = GameObject.Find("DocumentText")!.GetComponent<Text>()!;
        Assert.Equal(Localization.GetText(textKey), text.Value);
        // Checked in the language just chosen, so between them the two rows cover the policy's
        // English and Russian wording.
        Assert.Contains("prefs.json", Localization.GetText("UI_POLICY_DOC_TEXT"));

        // long enough to scroll, and the whole text is inside the scrolled area
        var content = window.documentScroll!.Content!;
        Assert.True(content.Rect.Height > window.documentScroll.GetComponent<RectTransform>()!.Rect.Height);
        // The laid-out text must fit within the scrolled content, or its last lines could not be
        // reached.
        Assert.True(text.Layout().Height <= content.Rect.Height);

        host.Input.Tap(Key.Escape);
        host.Step(3);
        Assert.Null(window.ShownDocument);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex); // reading does not accept
        Assert.False(PlayerPrefs.HasKey("PolicyAccept"));
    }

    [Fact]
    public void AGivenAddressOpensInTheBrowserAndOnlyWebAddressesOpen()
    {
        using var host = GameTestHost.Create();
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        var window = Open(host);
        // With an address given, the link goes to the browser and no document is shown. The second
        // address has a file scheme: it is refused and logged, and the built-in terms are not
        // shown in its place.
        window.policyUrl = "https://example.org/privacy";
        window.termsUrl = "file:///etc/passwd";
        Click(host, "PolicyLinkButton");
        Click(host, "TermsLinkButton");
        Assert.Equal(new[] { new Uri("https://example.org/privacy") }, opened);
        Assert.True(Log.Contains("refused to open a link that is not http(s): file:///etc/passwd"));
        Assert.Null(window.ShownDocument);
    }

    [Fact]
    public void TheStartButtonWaitsForTheConsentBox()
    {
        using var host = GameTestHost.Create();
        Open(host);
        var start = GameObject.Find("StartButton")!.GetComponent<Button>()!;
        Assert.False(start.Interactable);
        // Both ways of starting, the click and the Enter key, must do nothing while the box is
        // empty.
        Click(host, "StartButton");
        host.Input.Tap(Key.Enter);
        host.Step(3);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);

        // Three clicks in all: ticked, cleared, ticked again. The middle one shows that taking
        // consent back disables the start button again.
        Click(host, "AcceptToggle");
        Assert.Equal("accept", PlayerPrefs.GetString("Accept"));
        Assert.True(start.Interactable);
        Click(host, "AcceptToggle");
        Assert.False(start.Interactable);
        Click(host, "AcceptToggle");
        Click(host, "StartButton");
        Assert.Equal(ConstNames.MENU_SCENE, SceneManager.ActiveScene.Name);
        Assert.Equal(2, PlayerPrefs.GetInt("PolicyAccept"));
    }

    [Fact]
    public void AnAcceptedPolicyStillRunsTheStartStep()
    {
        using var host = GameTestHost.Create();
        // The value the start button stores. The scene then leaves for the menu without a click,
        // and the log line shows that the start step still ran.
        PlayerPrefs.SetInt("PolicyAccept", 2);
        Open(host);
        Assert.Equal(ConstNames.MENU_SCENE, SceneManager.ActiveScene.Name);
        Assert.True(Log.Contains("PolicyAccept 2"));
    }

    [Fact]
    public void QuitLeavesTheGame()
    {
        using var host = GameTestHost.Create();
        Open(host);
        Click(host, "CloseButton");
        // Quitting is seen as a request flag, so the test process carries on and can check it.
        Assert.True(Application.QuitRequested);
    }
}
