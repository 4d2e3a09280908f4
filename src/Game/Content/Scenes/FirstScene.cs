using System.Numerics;
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>Build index 0: the privacy-policy window and the first home of the process-wide services.</summary>
public static class FirstScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Services(analytics: false);
        SceneKit.UiCamera("PolicyCamera", new Color(0.1f, 0.12f, 0.17f));

        var canvas = Ui.Canvas("PolicyCanvas");
        var controller = canvas.GameObject.AddComponent<PolicyWindow>();
        var window = Ui.Panel(canvas, "PolicyWindow", new Vector2(0.22f, 0.12f), new Vector2(0.78f, 0.88f));
        window.GameObject.SetActive(false);
        controller.policyWindow = window.GameObject;

        var title = Ui.Text(window, "Title", "Your privacy", 60, TextAnchor.MiddleCenter)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 120).Pos(0, -20).Localized("UI_POLICY_TITLE");
        title.Bold = true;
        Ui.Text(window, "Text",
            "Over the Fence keeps your settings and progress on this computer and records anonymous statistics about play, " +
            "which never leave it. Please read and accept the policy to play.",
            36, TextAnchor.UpperLeft).Stretch(60, 330, 60, 160).Localized("UI_POLICY_TEXT");

        var policy = Ui.Button(window, "PolicyLinkButton", "Privacy Policy", controller.PolicyLink, 390, 80).Anchor(0.27f, 0).Pos(0, 250).Localized("UI_POLICY_LINK");
        policy.GameObject.AddComponent<LinkButton>().url = GameLinks.PrivacyPolicy;
        var terms = Ui.Button(window, "TermsLinkButton", "Terms of Use", controller.TermsLink, 390, 80).Anchor(0.73f, 0).Pos(0, 250).Localized("UI_TERMS_LINK");
        terms.GameObject.AddComponent<LinkButton>().url = GameLinks.TermsOfUse;
        foreach (var b in new[] { policy, terms }) b.GetComponent<Image>()!.Color = new Color(0.25f, 0.32f, 0.45f);

        Ui.Toggle(window, "AcceptToggle", "I have read them", false, on => { if (on) controller.AcceptClick(); }, width: 520)
            .Anchor(0.5f, 0).Pos(0, 165).GetComponentInChildren<Text>()?.Localized("UI_POLICY_ACCEPT_TOGGLE");

        controller.startButton = Ui.Button(window, "StartButton", "Accept and play", null, 480, 110)
            .Anchor(0.5f, 0).Pos(120, 40).Key(InputBindings.Submit).Localized("UI_POLICY_ACCEPT");
        var close = Ui.Button(window, "CloseButton", "Quit", controller.CloseGame, 260, 110).Anchor(0.5f, 0).Pos(-300, 40).Localized("UI_QUIT");
        close.GetComponent<Image>()!.Color = new Color(0.45f, 0.25f, 0.25f);
    }
}
