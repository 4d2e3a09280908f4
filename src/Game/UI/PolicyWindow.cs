using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The privacy-policy window of the first scene. Once accepted ("PolicyAccept" = 2) it passes straight to the menu.</summary>
public sealed class PolicyWindow : Behaviour
{
    public GameObject? policyWindow;
    public Button? startButton;

    protected override void Awake()
    {
        startButton?.OnClick.AddListener(StartGame);
    }

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(ConstNames.ACCEPT_POLICY) == 2)
        {
            SceneManager.LoadScene(ConstNames.MENU_SCENE);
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

    public void PolicyLink() => PlayerPrefs.SetString("Policy", "pp");
    public void TermsLink() => PlayerPrefs.SetString("Terms", "tou");
    public void AcceptClick() => PlayerPrefs.SetString("Accept", "accept");
    public void CloseGame() => Application.Quit();
}
