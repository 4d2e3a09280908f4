/*
 * Covers the wait between two scenes. Awake resets the screen and starts a coroutine that begins
 * the background load with activation held back. Update polls that operation, fills the bar and
 * swaps it for the tap prompt at 0.9. A tap arrives through the static TapPanel event and only
 * sets a flag, which Update turns into permission to activate. SceneController.loadedLevelName
 * must be set before this scene starts.
 */
using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The loading screen: loads <see cref="SceneController.loadedLevelName"/> in the background and waits
/// for one tap once the level is ready.</summary>
public sealed class LoadingController : Behaviour
{
    public List<Sprite> images = new();
    public Image? backGround;
    public GameObject? progressBar;
    public Image? progressImage;
    public Text? tapText;
    public GameObject? tapPanel;
    public Text? code;
    public AsyncOperation? asyncOperatopn;
    public bool clicked;
    public bool started;
    public bool isUp;

    protected override void Awake()
    {
        if (images.Count > 0 && backGround is not null) backGround.Sprite = images[GameRandom.Range(0, images.Count)];
        tapText?.GameObject.SetActive(false);
        if (progressImage is not null) progressImage.FillAmount = 0f;
        tapPanel?.SetActive(false);
        clicked = started = isUp = false;
        if (code is not null) code.Value = Base32.DeviceCode(Device.Model);
        Log.Info(SceneController.loadedLevelName);
        StartRoutine(LoadRoutine());
    }

    /// <summary>
    /// The event is static and outlives this screen, so a handler left attached would still be
    /// called after the screen closes.
    /// </summary>
    protected override void OnEnable() => TapPanel.OnClick += OnTap;
    protected override void OnDisable() => TapPanel.OnClick -= OnTap;

    private IEnumerator LoadRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        asyncOperatopn = SceneManager.LoadSceneAsync(SceneController.loadedLevelName);
        // Held back so that finishing the load does not switch scenes; Update releases it after
        // the tap.
        if (asyncOperatopn is not null) asyncOperatopn.AllowSceneActivation = false;
    }

    /// <summary>True once the level is ready and the prompt shows.</summary>
    public bool TapShown => tapText is not null ? tapText.GameObject.ActiveSelf : tapPanel?.ActiveSelf ?? false;

    protected override void Update()
    {
        if (!clicked && tapText is not null && tapText.GameObject.ActiveSelf) PulsePrompt();
        if (asyncOperatopn is not null)
        {
            if (progressImage is not null) progressImage.FillAmount = asyncOperatopn.Progress;
            if (asyncOperatopn.Progress >= 0.9f)
            {
                progressBar?.SetActive(false);
                tapPanel?.SetActive(true);
                tapText?.GameObject.SetActive(true);
            }
        }
        // The started flag makes the release happen once, and the null test covers the time before
        // the operation exists.
        if (clicked && !started && asyncOperatopn is not null)
        {
            started = true;
            asyncOperatopn.AllowSceneActivation = true;
        }
    }

    private void PulsePrompt()
    {
        var c = tapText!.Color;
        float a = c.A;
        // Alpha moves 0.5 per second and falls first because isUp starts false: from 1 it drops
        // below 0.1 after about 1.8 seconds, then climbs to 0.99 and turns again.
        if (isUp)
        {
            a += 0.5f * Time.DeltaTime;
            if (a >= 0.99f) isUp = false;
        }
        else
        {
            a -= 0.5f * Time.DeltaTime;
            if (a < 0.1f) isUp = true;
        }
        tapText.Color = c.WithAlpha(a);
    }

    private void OnTap() => clicked = true;
}
