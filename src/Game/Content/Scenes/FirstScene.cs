/*
 * Builds the privacy-policy scene in code and wires its controls to a PolicyWindow controller.
 * Build creates the services and camera, then a hidden window whose link and quit buttons call the
 * controller directly, while the toggle, start button and window are handed to it through fields.
 * Two helpers add the language switch and the hidden document panel to the same canvas.
 */
using System.Numerics;
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>Build index 0: the privacy-policy window and the first home of the process-wide services.</summary>
public static class FirstScene
{
    public static void Build(Scene scene)
    {
        // Passing false leaves out the analytics, crash-report and ads objects, so this scene does
        // not create them while the policy is still being put to the player.
        SceneKit.Services(analytics: false);
        SceneKit.UiCamera("PolicyCamera", new Color(0.1f, 0.12f, 0.17f));

        var canvas = Ui.Canvas("PolicyCanvas");
        // The controller sits on the canvas object rather than on the window, so hiding the window
        // does not deactivate it.
        var controller = canvas.GameObject.AddComponent<PolicyWindow>();
        // as wide as its two link buttons need, and smaller as a whole on a narrow screen
        var window = Ui.Panel(canvas, "PolicyWindow", new Vector2(0.5f, 0.12f), new Vector2(0.5f, 0.88f)).Size(1080, 0);
        window.GameObject.AddComponent<FitOnScreen>();
        window.GameObject.SetActive(false);
        controller.policyWindow = window.GameObject;

        var title = Ui.Text(window, "Title", "Your privacy", 60, TextAnchor.MiddleCenter)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 120).Pos(0, -20).Localized("UI_POLICY_TITLE");
        title.Bold = true;
        // The bottom margin of 330 ends the text where the link buttons begin (250 + 80), and the
        // top margin of 160 clears the title, which reaches down to 140.
        Ui.Text(window, "Text",
            "Over the Fence keeps your settings and progress on this computer and records anonymous statistics about play, " +
            "which never leave it. Please read and accept the policy to play.",
            36, TextAnchor.UpperLeft).Stretch(60, 330, 60, 160).Localized("UI_POLICY_TEXT");

        // two link buttons side by side with a gap, each centred on its own half
        var policy = Ui.Button(window, "PolicyLinkButton", "Privacy Policy", controller.PolicyLink, 470, 80).Anchor(0.5f, 0).Pivot(1, 0).Pos(-20, 250).Localized("UI_POLICY_LINK");
        var terms = Ui.Button(window, "TermsLinkButton", "Terms of Use", controller.TermsLink, 470, 80).Anchor(0.5f, 0).Pivot(0, 0).Pos(20, 250).Localized("UI_TERMS_LINK");
        foreach (var b in new[] { policy, terms }) b.GetComponent<Image>()!.Color = new Color(0.25f, 0.32f, 0.45f);

        controller.acceptToggle = Ui.Toggle(window, "AcceptToggle", "I have read and accept them", false, width: 760)
            .Anchor(0.5f, 0).Pos(0, 165);
        // SceneKit.Localized takes a Text or a Button, so the toggle's label is fetched by hand;
        // the toggle must have a Text child or this throws.
        controller.acceptToggle.GetComponentInChildren<Text>(true)!.Localized("UI_POLICY_ACCEPT_TOGGLE");

        // No click action is passed here, unlike for the other buttons; the controller receives
        // the button itself.
        controller.startButton = Ui.Button(window, "StartButton", "Accept and play", null, 480, 110)
            .Anchor(0.5f, 0).Pos(120, 40).Key(InputBindings.Submit).Localized("UI_POLICY_ACCEPT");
        var close = Ui.Button(window, "CloseButton", "Quit", controller.CloseGame, 260, 110).Anchor(0.5f, 0).Pos(-300, 40).Localized("UI_QUIT");
        close.GetComponent<Image>()!.Color = new Color(0.45f, 0.25f, 0.25f);

        BuildLanguageSwitch(canvas);
        BuildDocumentPanel(canvas, controller);
    }

    // the player may not read the system's language, so the window offers both
    private static void BuildLanguageSwitch(Canvas canvas)
    {
        var box = Ui.Rect(canvas, "PolicyLanguages");
        box.Anchor(1, 1).Size(520, 70).Pos(-40, -30);
        var group = box.GameObject.AddComponent<ToggleGroup>();
        // The position in this array is the language number given to SetLanguage, so the order
        // must match Localization's.
        string[] names = { "English", "Русский" };
        for (int i = 0; i < names.Length; i++)
        {
            // The callback needs its own copy: a for loop shares one i among its lambdas, and
            // after the loop both would pass 2.
            int id = i;
            // Within the group, choosing one language switches the other off, so the callback acts
            // only on the toggle that turned on. Without a Localization instance a click changes
            // nothing.
            var toggle = Ui.Toggle(box, "PolicyLanguage" + i, names[i], Localization.CurrentLanguage == i, on => { if (on) Localization.Instance?.SetLanguage(id); }, group, 240, 60)
                .Anchor(0, 0.5f).Pos(i * 270, 0);
            toggle.GameObject.AddComponent<LanguageToggleFollower>().language = id;
        }
    }

    private static void BuildDocumentPanel(Canvas canvas, PolicyWindow controller)
    {
        var panel = Ui.FullScreen(canvas, "PolicyDocument", new Color(0, 0, 0, 0.75f));
        var sheet = Ui.Panel(panel, "Sheet", new Vector2(0.16f, 0.06f), new Vector2(0.84f, 0.94f), UiStyle.PanelColor.WithAlpha(1));
        var title = Ui.Text(sheet, "Title", "", 52, TextAnchor.MiddleCenter)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 110).Pos(0, -10);
        title.Bold = true;
        // The title and text start empty and without a key; the controller holds both components,
        // so one sheet can serve either document.
        controller.documentTitle = title.GameObject.AddComponent<LocalizationText>();

        var scroll = Ui.ScrollView(sheet, "DocumentScroll", 0, 0, 0, 0, out var content);
        // The margins keep the scroll area clear of the close button, which ends at 135 from the
        // bottom, and of the title, which ends at 120 from the top.
        scroll.Stretch(50, 160, 50, 130);
        scroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.2f);
        // Both anchors lie on the top edge, so the content takes the full width of its parent,
        // while its height comes from SizeDelta and starts at zero.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.SizeDelta = new Vector2(0, 0);
        scroll.MovementType = ScrollMovementType.Clamped;
        var text = Ui.Text(content, "DocumentText", "", 32, TextAnchor.UpperLeft);
        text.Stretch(30, 20, 30, 20);
        controller.documentText = text.GameObject.AddComponent<LocalizationText>();
        controller.documentScroll = scroll;

        Ui.Button(sheet, "CloseDocumentButton", "Close", controller.CloseDocument, 320, 100)
            .Anchor(0.5f, 0).Pos(0, 35).Key(InputBindings.Pause).Localized("UI_CLOSE");
        controller.documentPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
