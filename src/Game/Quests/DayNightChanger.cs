using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The yard's light by day and by night: the sun, the sky, the ambient light, the fog and the night lamps.
/// When the night begins it asks the HUD for the black chapter screen and changes the light while it is black.
/// </summary>
public sealed class DayNightChanger : Behaviour
{
    public const string NightLampTag = "NightLamp";

    private static readonly Singleton<DayNightChanger> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static DayNightChanger? Instance => s_slot.Instance;

    public Camera? mainCamera;
    public Light? directionalLight;
    public Color nightColor = Color.Black;
    public Color skyColor, lightColor, ambientStartColor;
    public Color ambientNightColor = new(0.10f, 0.13f, 0.25f);
    public Material? daySkyBox;
    public Material? nightSkyBox;
    public Color nightFogColor = new(0.05f, 0.07f, 0.15f);
    public float nightFogDensity = 0.035f;
    /// <summary>Lamps that burn only at night (porch and street lights, lit windows).</summary>
    public List<Light> nightLamps = new();

    private bool _dayFog;
    private Color _dayFogColor;
    private float _dayFogDensity;

    // the day's look is recorded as the scene wakes, before any quest start can turn it to night
    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        mainCamera ??= GameObject.Find("FirstPersonCharacter")?.GetComponent<Camera>();
        directionalLight ??= GameObject.Find("_Directional light")?.GetComponent<Light>();
        skyColor = mainCamera?.BackgroundColor ?? RenderSettings.SkyHorizonColor;
        lightColor = directionalLight?.Color ?? Color.White;
        ambientStartColor = RenderSettings.AmbientColor;
        var (top, horizon) = RenderSettings.SkyColors();
        daySkyBox ??= RenderSettings.CreateSky("DaySky", top, horizon);
        nightSkyBox ??= RenderSettings.CreateSky("NightSky", new Color(0.01f, 0.015f, 0.05f), new Color(0.06f, 0.08f, 0.17f));
        _dayFog = RenderSettings.Fog;
        _dayFogColor = RenderSettings.FogColor;
        _dayFogDensity = RenderSettings.FogDensity;
        if (nightLamps.Count == 0)
            foreach (var lamp in GameObject.FindGameObjectsWithTag(NightLampTag))
                if (lamp.GetComponent<Light>() is { } l) nightLamps.Add(l);
        foreach (var l in nightLamps) l.Enabled = false;
    }

    protected override void OnDestroy() => s_slot.Release(this);

    /// <summary>The start of the night: the black chapter screen, during which the light changes.</summary>
    public void ChangeChapter(int currentChapter, bool dayNightChange)
    {
        Analitics.ShowIntersitialEvent("ad_level_start");
        if (!dayNightChange) return;
        var hud = UIElementsController.Instance;
        if (hud is null)
        {
            // without a HUD the world still turns to night
            if (currentChapter == 2) FindObjectOfType<InitFirstNight>()?.InitFirstNIghtObjects();
            ChangeDayNightColors(currentChapter);
            return;
        }
        // a frame later: when a resumed night starts with the scene, every object of the yard has started by then
        if (IsActiveAndEnabled) StartRoutine(ChapterScreenNextFrame(hud));
        else hud.EnableChapterChangePanel(true, true, ChangeDayNightColors, null);
    }

    private System.Collections.IEnumerator ChapterScreenNextFrame(UIElementsController hud)
    {
        yield return null;
        if (hud.IsAlive()) hud.EnableChapterChangePanel(true, true, ChangeDayNightColors, null);
    }

    /// <summary>Odd chapters are day, even chapters night. Nothing changes on the basement level.</summary>
    public void ChangeDayNightColors(int currentChapter)
    {
        if (SceneController.ActiveSceneName() == ConstNames.LEVEL_2) return;
        bool night = currentChapter % 2 == 0;
        if (mainCamera.IsAlive()) mainCamera!.BackgroundColor = night ? Color.Black : skyColor;
        if (directionalLight.IsAlive())
        {
            directionalLight!.Color = night ? nightColor : lightColor;
            // a black sun still lights nothing; switching it off keeps shadows from drawing at night
            directionalLight.Enabled = !night || nightColor.R + nightColor.G + nightColor.B > 0;
        }
        RenderSettings.AmbientColor = night ? ambientNightColor : ambientStartColor;
        RenderSettings.Skybox = night ? nightSkyBox : daySkyBox;
        RenderSettings.Fog = night;
        RenderSettings.FogColor = night ? nightFogColor : _dayFogColor;
        RenderSettings.FogDensity = night ? nightFogDensity : _dayFogDensity;
        foreach (var l in nightLamps)
            if (l.IsAlive()) l.Enabled = night;
        IsNight = night;
    }

    /// <summary>Whether the yard shows the night now.</summary>
    public bool IsNight { get; private set; }
}
