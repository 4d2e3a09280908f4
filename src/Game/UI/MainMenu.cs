using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The main menu: new game, continue (only while a game is in progress), quit.</summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Resets the inventory files for a new game; the inventory installs it.</summary>
    public static Action? ResetInventoryFiles;

    public Button? _playButton;
    public Button? _continue;
    public Button? _bigPlayButton;
    public Button? _quitButton;

    protected override void Awake()
    {
        _playButton?.OnClick.AddListener(PlayNewGame);
        _continue?.OnClick.AddListener(ContinueClick);
        _bigPlayButton?.OnClick.AddListener(BigPlayButton);
        _quitButton?.OnClick.AddListener(Quit);
    }

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        AudioController.SetMusic(GameState.Menu);
        Input.CursorLocked = false;
    }

    public bool CanContinue => PlayerPrefs.HasKey(ConstNames.CURRENT_QUEST);

    protected override void Update()
    {
        if (_continue is not null) _continue.Interactable = CanContinue;
    }

    /// <summary>Wipes the progress (keeping the settings), resets the inventory and starts the yard level.</summary>
    public void PlayNewGame()
    {
        SceneController.fromGame = false;
        SaveValues();
        ResetInventoryFiles?.Invoke();
        SceneController.LoadLoadingScene(ConstNames.LEVEL_1);
    }

    public void ContinueClick()
    {
        SceneController.fromGame = false;
        int chapter = PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER);
        SceneController.LoadLoadingScene(chapter > 2 ? ConstNames.LEVEL_2 : ConstNames.LEVEL_1);
    }

    public void BigPlayButton()
    {
        if (PlayerPrefs.HasKey(ConstNames.CURRENT_CHAPTER)) ContinueClick();
        else PlayNewGame();
    }

    public static void SaveValues() => NewGameReset.SaveValues();

    public void Quit() => Application.Quit();
}
