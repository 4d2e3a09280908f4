using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The settings screen, in the menu and in the levels. When it is created it restores the player's settings
/// from the store (or writes the defaults on a first start) and applies them; once the scene starts it binds
/// its sliders and toggles, and in a level its menu button leaves for the main menu.
/// </summary>
public sealed class SettingsController : Behaviour
{
    public const float DefaultSensitivity = 0.36f;
    public const float DefaultBrightness = 0.5f;
    /// <summary>Desktop addition: inverted vertical look, stored as 0/1.</summary>
    public const string INVERT_Y = "InvertY";
    public const string SHADOWS = "Shadows";

    public GameObject? SettingsPanel;
    public Slider? Sensitivity, Brightness, Music, Sounds, Vibration;
    public Slider? Shadows;
    public Toggle? InvertY;
    public Button? CloseSettingsButton, _openSettingsButton;
    public Button? ToMenuButton;
    /// <summary>The player's movement; absent in the menu.</summary>
    public FirstPersonController? fpController;
    public float SensitivityLowLimit = 0.05f;
    public float SensitivityHighLimit = 0.5f;
    public List<Toggle> graphicsButtons = new();
    public List<Toggle> languageButtons = new();
    /// <summary>The golden-apple shop's panel; absent until the shop exists in the scene.</summary>
    public GameObject? gameShop;
    public Button? addApplesButton;
    public Text? code;

    protected override void Awake() => LoadSettings();

    protected override void Start()
    {
        fpController = FindObjectOfType<FirstPersonController>();
        PointerCapture.FreeWhileOpen(SettingsPanel);
        _openSettingsButton?.OnClick.AddListener(ShowSettingsPanel);
        CloseSettingsButton?.OnClick.AddListener(ShowSettingsPanel);
        Sensitivity?.OnValueChanged.AddListener(OnSensitivityChanged);
        Brightness?.OnValueChanged.AddListener(OnBrightnessChanged);
        Music?.OnValueChanged.AddListener(OnMusicChanged);
        Sounds?.OnValueChanged.AddListener(OnSoundsChanged);
        Vibration?.OnValueChanged.AddListener(OnVibrationChanged);
        Shadows?.OnValueChanged.AddListener(OnShadowsChanged);
        InvertY?.OnValueChanged.AddListener(OnInvertYChanged);
        ToMenuButton?.OnClick.AddListener(ToMenu);

        for (int i = 0; i < graphicsButtons.Count; i++)
        {
            var quality = (GraphicsQuality)i;
            graphicsButtons[i].OnValueChanged.AddListener(_ => ResolutionManager.Instance.SetGraphics(quality));
        }
        if (graphicsButtons.Count > 2) graphicsButtons[2].Interactable = ResolutionManager.HighAllowed;
        // Before the menu has stored a level (a level started on its own) the level in use is high.
        int level = PlayerPrefs.GetInt(ConstNames.RESOLUTION, (int)GraphicsQuality.High);
        if (level >= 0 && level < graphicsButtons.Count) graphicsButtons[level].IsOn = true;
        else if (graphicsButtons.Count > 0) Log.Warning("SettingsController: stored graphics level " + level + " has no toggle");

        ShowStoredValues();
        if (fpController.IsAlive()) OnSensitivityChanged(SettingsMy.Sensitivity);

        for (int i = 0; i < languageButtons.Count; i++)
        {
            int id = i;
            languageButtons[i].OnValueChanged.AddListener(_ => Localization.Instance?.SetLanguage(id));
        }
        if (PlayerPrefs.HasKey(ConstNames.LOCALIZATION))
        {
            int lang = PlayerPrefs.GetInt(ConstNames.LOCALIZATION);
            if (lang >= 0 && lang < languageButtons.Count) languageButtons[lang].IsOn = true;
        }

        if (gameShop.IsAlive()) gameShop!.SetActive(false);
        addApplesButton?.OnClick.AddListener(OpenApplesPage);
    }

    /// <summary>Restores the five settings (defaults 0.36, 0.5, music, sounds and vibration on) and applies them.</summary>
    public static void LoadSettings()
    {
        float sensitivity, brightness, music, sounds, vibration;
        if (PlayerPrefs.GetInt(ConstNames.SETTINGS) == 1)
        {
            sensitivity = PlayerPrefs.GetFloat(ConstNames.SENSITIVITY);
            brightness = PlayerPrefs.GetFloat(ConstNames.BRIGHTNESS);
            music = PlayerPrefs.GetInt(ConstNames.MUSIC);
            sounds = PlayerPrefs.GetInt(ConstNames.SOUNDS);
            vibration = PlayerPrefs.GetInt(ConstNames.VIBRATION);
        }
        else
        {
            PlayerPrefs.SetInt(ConstNames.SETTINGS, 1);
            (sensitivity, brightness, music, sounds, vibration) = (DefaultSensitivity, DefaultBrightness, 1, 1, 1);
        }
        SettingsMy.Sensitivity = sensitivity;
        SettingsMy.Brightness = brightness;
        SettingsMy.Music = music == 1;
        SettingsMy.Sounds = sounds == 1;
        SettingsMy.Vibration = vibration == 1;
        ApplyTransparentHud();
        Input.InvertY = PlayerPrefs.GetInt(INVERT_Y) == 1;
        AudioController.PlayMusic(SettingsMy.Music);
    }

    /// <summary>The look sensitivity of a slider position: the low limit below 0.1, else (low + high) × position.</summary>
    public static float LookSensitivity(float slider, float low = 0.05f, float high = 0.5f) =>
        slider < 0.1f ? low : (low + high) * slider;

    private void ShowStoredValues()
    {
        Sensitivity?.SetValueWithoutNotify(SettingsMy.Sensitivity);
        Brightness?.SetValueWithoutNotify(SettingsMy.Brightness);
        Music?.SetValueWithoutNotify(SettingsMy.Music ? 1 : 0);
        Sounds?.SetValueWithoutNotify(SettingsMy.Sounds ? 1 : 0);
        Vibration?.SetValueWithoutNotify(SettingsMy.Vibration ? 1 : 0);
        InvertY?.SetIsOnWithoutNotify(Input.InvertY);
        if (Shadows is not null)
        {
            bool on = PlayerPrefs.GetInt(SHADOWS, 1) == 1;
            Shadows.SetValueWithoutNotify(on ? 1 : 0);
            QualitySettings.Level = on ? 1 : 0; // the graphics level above switched them on again
        }
    }

    public void OnSensitivityChanged(float v)
    {
        SettingsMy.Sensitivity = v;
        if (!fpController.IsAlive()) return;
        var look = fpController!.m_MouseLook;
        look.XSensitivity = look.YSensitivity = LookSensitivity(v, SensitivityLowLimit, SensitivityHighLimit);
    }

    public void OnBrightnessChanged(float v) => SettingsMy.Brightness = v;

    public void OnMusicChanged(float v)
    {
        SettingsMy.Music = v == 1;
        AudioController.PlayMusic(v == 1);
    }

    public void OnSoundsChanged(float v)
    {
        Log.Info("sounds value " + v);
        SettingsMy.Sounds = v == 1;
    }

    public void OnVibrationChanged(float v)
    {
        SettingsMy.Vibration = v == 1;
        ApplyTransparentHud();
    }

    // Vibration off also makes the next HUD see-through, so a restored "off" does the same.
    private static void ApplyTransparentHud()
    {
        if (UIDisabler.Instance is { } disabler) disabler.UI_Off = !SettingsMy.Vibration;
    }

    public void OnShadowsChanged(float v)
    {
        bool on = v == 1;
        SettingsMy.SetBool(SHADOWS, on);
        QualitySettings.Level = on ? 1 : 0;
        Log.Info("Shadows " + (on ? "on" : "off"));
        Log.Info("Quality Level " + QualitySettings.Level);
    }

    public void OnInvertYChanged(bool on)
    {
        SettingsMy.SetBool(INVERT_Y, on);
        Input.InvertY = on;
    }

    public void SetLow() => ResolutionManager.Instance.SetGraphics(GraphicsQuality.Low);
    public void SetMid() => ResolutionManager.Instance.SetGraphics(GraphicsQuality.Mid);
    public void SetHigh() => ResolutionManager.Instance.SetGraphics(GraphicsQuality.High);

    public bool PanelOpen => SettingsPanel.IsAlive() && SettingsPanel!.ActiveSelf;

    /// <summary>Opens or closes the panel.</summary>
    public void ShowSettingsPanel()
    {
        AudioController.PlaySound(Clips.Button);
        if (!SettingsPanel.IsAlive()) return;
        bool open = !SettingsPanel!.ActiveSelf;
        SettingsPanel.SetActive(open);
        if (!open && SceneManager.ActiveScene.Name != ConstNames.MENU_SCENE)
        {
            Analitics.ShowIntersitialEvent("ad_pause_close");
            Analitics.ShowInterstitialExitPauseEvent();
        }
        else Analitics.ButtonClickEvent("pause");
    }

    /// <summary>From a level back to the main menu.</summary>
    public void ToMenu()
    {
        Analitics.ButtonClickEvent("exit_main");
        Analitics.PauseButtonEvent("exit_main");
        Analitics.ShowIntersitialEvent("ad_pause_mainmenu");
        AudioController.PlaySound(Clips.Button);
        SceneController.fromGame = true;
        SceneController.LoadMainMenu();
    }

    private void OpenApplesPage()
    {
        if (!gameShop.IsAlive()) return;
        gameShop!.SetActive(true);
        // the apples are the shop's last page
        if (gameShop.GetComponent<SuperShop>()?.scrollRect is { } pages) pages.SetPage(pages.PageCount - 1, immediate: true);
    }

    // Main-menu buttons report through these.
    public void GameShopBtn()
    {
        if (gameShop.IsAlive()) gameShop!.SetActive(true);
        Analitics.ButtonMenuEvent("main_menu", "store");
    }

    public void PlayContinueBtn() => Analitics.ButtonMenuEvent("main_menu", "play_continue");
    public void PlayNew() => Analitics.ButtonMenuEvent("main_menu", "play_new");
    public void SettingsBtn() => Analitics.ButtonMenuEvent("main_menu", "settings");
    public void RateUsBtn() => Analitics.ButtonMenuEvent("main_menu", "rateus");
    public void HintBtn() => Analitics.ButtonClickEvent("hints");
    public void GetHintBtn() => Analitics.ButtonClickEvent("get_hint");
}
