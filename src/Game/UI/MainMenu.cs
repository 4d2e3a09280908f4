/*
 * Wires the menu buttons to their actions and decides which level to load, using PlayerPrefs as
 * the record of progress. Start attaches the listeners, offers the gift and starts the menu music,
 * and Update keeps the continue button in step with the stored progress. Both ways into the game
 * end in SceneController.LoadLoadingScene: PlayNewGame resets the stored values first, while
 * ContinueClick picks the level from the saved chapter.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The main menu: play, new game, continue (only while a game is in progress), quit, and the one-time apple gift.</summary>
public sealed class MainMenu : Behaviour
{
    public const int FreeApplesGift = 50;

    public Button? _playButton;
    public Button? _continue;
    public Button? _gameShopButton;
    public Button? takeApples;
    public GameObject? freeApplesPopUp;
    public Animator? applesAnim;
    public Button? _bigPlayButton;
    public Button? _quitButton;

    /// <summary>
    /// Instance is used without a null check, so it must yield a manager by the time the menu
    /// wakes.
    /// </summary>
    protected override void Awake() => ResolutionManager.Instance.Init();

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        _playButton?.OnClick.AddListener(PlayNewGame);
        _continue?.OnClick.AddListener(ContinueClick);
        _bigPlayButton?.OnClick.AddListener(BigPlayButton);
        _quitButton?.OnClick.AddListener(Quit);
        if (_continue is not null) _continue.Interactable = CanContinue;
        takeApples?.OnClick.AddListener(TakeFreeApples);
        ShowFreeApplesPopUp();
        AudioController.SetMusic(GameState.Menu);
        InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();
        Input.CursorLocked = false;
    }

    public bool CanContinue => PlayerPrefs.HasKey(ConstNames.CURRENT_QUEST);

    /// <summary>
    /// Checked again each frame, so the button follows the stored quest key if it appears or goes
    /// while the menu is open.
    /// </summary>
    protected override void Update()
    {
        if (_continue is not null) _continue.Interactable = CanContinue;
    }

    /// <summary>Shown once per installation: "FreeApples" is never cleared, not even by a new game.</summary>
    private void ShowFreeApplesPopUp()
    {
        bool due = !PrefsCustom.GetBool(ConstNames.FREE_APPLES);
        freeApplesPopUp?.SetActive(due);
        // The flag is set on showing, not on taking, so a player who leaves without taking the
        // apples is not offered them again.
        if (due) PrefsCustom.SetBool(ConstNames.FREE_APPLES, true);
    }

    public void TakeFreeApples()
    {
        // Sets the balance instead of adding to it, so a second press still leaves 50.
        PlayerPrefs.SetInt(ConstNames.GOLDEN_APPLES, FreeApplesGift);
        Log.Info("Golden apples: " + PlayerPrefs.GetInt(ConstNames.GOLDEN_APPLES));
        freeApplesPopUp?.SetActive(false);
        if (applesAnim.IsAlive())
        {
            applesAnim!.ResetTrigger("Anim");
            applesAnim.SetTrigger("Anim");
        }
    }

    /// <summary>Wipes the progress (keeping the settings), resets the inventory and starts the yard level.</summary>
    public void PlayNewGame()
    {
        SceneController.fromGame = false;
        AudioController.PlaySound(Clips.Button);
        // The reset comes before the inventory change and the scene load, so the level starts from
        // the fresh values.
        SaveValues();
        AudioController.PlayMusic(false);
        InventoryPurchase.ChangeItemsInventory();
        SceneController.LoadLoadingScene(ConstNames.LEVEL_1);
        Log.Info("New game has been started! Inventory has been changed!");
    }

    public void ContinueClick()
    {
        SceneController.fromGame = false;
        AudioController.PlaySound(Clips.Button);
        AudioController.PlayMusic(false);
        int chapter = PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER);
        // Chapters up to 2 belong to LEVEL_1; a saved chapter of 3 or more loads LEVEL_2.
        SceneController.LoadLoadingScene(chapter > 2 ? ConstNames.LEVEL_2 : ConstNames.LEVEL_1);
    }

    public void BigPlayButton()
    {
        Analitics.ButtonMenuEvent("main_menu", "play_play");
        // Goes by the stored chapter, the value ContinueClick reads, whereas CanContinue looks at
        // the stored quest.
        if (PlayerPrefs.HasKey(ConstNames.CURRENT_CHAPTER)) ContinueClick();
        else PlayNewGame();
    }

    public static void SaveValues() => NewGameReset.SaveValues();

    public void Quit()
    {
        AudioController.PlaySound(Clips.Button);
        Application.Quit();
    }
}
