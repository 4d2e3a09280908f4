using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The loading screen: loads <see cref="SceneController.loadedLevelName"/> in the background and waits for a tap once ready.</summary>
public sealed class LoadingController : Behaviour
{
    public AsyncOperation? asyncOperatopn;
    public bool clicked;
    public bool started;
    public bool isUp;
    public float progress;
    public bool tapShown;

    protected override void Awake()
    {
        clicked = started = isUp = false;
        tapShown = false;
        Log.Info(SceneController.loadedLevelName);
        StartRoutine(LoadRoutine());
    }

    protected override void OnEnable() => TapPanel.OnClick += OnTap;
    protected override void OnDisable() => TapPanel.OnClick -= OnTap;

    private IEnumerator LoadRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        asyncOperatopn = SceneManager.LoadSceneAsync(SceneController.loadedLevelName);
        if (asyncOperatopn is not null) asyncOperatopn.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        if (asyncOperatopn is not null)
        {
            progress = asyncOperatopn.Progress;
            if (progress >= 0.9f) tapShown = true;
        }
        if (tapShown && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetMouseButtonDown(0))) OnTap();
        if (clicked && !started && asyncOperatopn is not null)
        {
            started = true;
            asyncOperatopn.AllowSceneActivation = true;
        }
    }

    private void OnTap()
    {
        if (tapShown) clicked = true;
    }
}
