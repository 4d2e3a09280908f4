using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The final screen: after the portal, the screen goes black and the closing picture and text appear,
/// with a button back to the main menu.</summary>
public sealed class GameOverHelper : Behaviour
{
    public GameObject? GameOverPanel;
    public EndGame? portal;
    public Button? ToMenu;

    private bool _bound;

    protected override void OnEnable()
    {
        if (portal is not null) portal.EnterPortalEvent += EnablePanel;
    }

    protected override void OnDisable()
    {
        if (portal is not null) portal.EnterPortalEvent -= EnablePanel;
    }

    protected override void Start()
    {
        // the pointer is free on the final screen, so its button can be clicked
        PointerCapture.FreeWhileOpen(GameOverPanel);
        if (ToMenu is not null && !_bound)
        {
            ToMenu.OnClick.AddListener(ToMenuClick);
            _bound = true;
        }
    }

    public void EnablePanel()
    {
        if (PlayerController.Current is { } player) player.chapterComplete = true;
        UIElementsController.Instance?.EnableChapterChangePanel(false, false, null, null);
        Analitics.ChapterEndEvent();
        QuestNeighbor.Victory();
        GameOverPanel?.SetActive(true);
        AudioController.SetMusic(GameState.Menu);
    }

    public void ToMenuClick()
    {
        Analitics.ShowIntersitialEvent("ad_pause_mainmenu");
        SceneController.fromGame = true;
        SceneController.LoadMainMenu();
    }
}
