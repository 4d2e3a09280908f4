using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The privacy-policy window of the first scene. Once accepted ("PolicyAccept" = 2) it passes straight to the
/// menu through the same start step. Its two link buttons show the privacy policy and the terms of use in the
/// game, in a scrolling panel; an address given for them opens in the browser instead. Ticking the consent box
/// is what makes "Accept and play" usable.
/// </summary>
public sealed class PolicyWindow : Behaviour
{
    public const string PolicyTitleKey = "UI_POLICY_DOC_TITLE", PolicyTextKey = "UI_POLICY_DOC_TEXT";
    public const string TermsTitleKey = "UI_TERMS_DOC_TITLE", TermsTextKey = "UI_TERMS_DOC_TEXT";

    public GameObject? policyWindow;
    public Button? startButton;
    public Toggle? acceptToggle;
    /// <summary>The panel that shows a document, with its title and its scrolled text.</summary>
    public GameObject? documentPanel;
    public LocalizationText? documentTitle, documentText;
    public ScrollRect? documentScroll;
    /// <summary>Addresses of the two documents; empty shows them in the game.</summary>
    public string policyUrl = GameLinks.PrivacyPolicy;
    public string termsUrl = GameLinks.TermsOfUse;

    protected override void Awake()
    {
        startButton?.OnClick.AddListener(StartGame);
        acceptToggle?.OnValueChanged.AddListener(OnAcceptChanged);
        if (startButton is not null && acceptToggle is not null) startButton.Interactable = acceptToggle.IsOn;
    }

    protected override void Start()
    {
        documentPanel?.SetActive(false);
        if (PlayerPrefs.GetInt(ConstNames.ACCEPT_POLICY) == 2)
        {
            StartGame();
            return;
        }
        policyWindow?.SetActive(true);
    }

    public void StartGame()
    {
        PlayerPrefs.SetInt(ConstNames.ACCEPT_POLICY, 2);
        Log.Info("PolicyAccept " + PlayerPrefs.GetInt(ConstNames.ACCEPT_POLICY));
        SceneManager.LoadScene(ConstNames.MENU_SCENE);
    }

    public void PolicyLink()
    {
        PlayerPrefs.SetString("Policy", "pp");
        ShowDocument(policyUrl, PolicyTitleKey, PolicyTextKey);
    }

    public void TermsLink()
    {
        PlayerPrefs.SetString("Terms", "tou");
        ShowDocument(termsUrl, TermsTitleKey, TermsTextKey);
    }

    public void AcceptClick() => PlayerPrefs.SetString("Accept", "accept");

    public void CloseGame() => Application.Quit();

    /// <summary>The document shown in the panel now (its text key), or null.</summary>
    public string? ShownDocument => documentPanel.IsAlive() && documentPanel!.ActiveSelf ? documentText?.key : null;

    public void CloseDocument()
    {
        AudioController.PlaySound(Clips.Button);
        documentPanel?.SetActive(false);
    }

    private void OnAcceptChanged(bool on)
    {
        if (on) AcceptClick();
        if (startButton is not null) startButton.Interactable = on;
    }

    private void ShowDocument(string url, string titleKey, string textKey)
    {
        AudioController.PlaySound(Clips.Button);
        if (!string.IsNullOrWhiteSpace(url))
        {
            // Application refuses anything but http and https
            Application.OpenUrl(url);
            return;
        }
        if (!documentPanel.IsAlive()) return;
        if (documentTitle is not null) { documentTitle.key = titleKey; documentTitle.Refresh(); }
        if (documentText is not null) { documentText.key = textKey; documentText.Refresh(); }
        documentPanel!.SetActive(true);
        if (documentScroll?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
        FitDocument();
    }

    // the scrolled area is as tall as the text in the current language
    protected override void LateUpdate()
    {
        if (ShownDocument is not null) FitDocument();
    }

    private void FitDocument()
    {
        if (documentScroll?.Content is not { } content || documentText?.GetComponent<Text>() is not { } text) return;
        float height = text.Layout().Height + 40;
        if (MathF.Abs(content.SizeDelta.Y - height) > 0.5f) content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, height);
    }
}
