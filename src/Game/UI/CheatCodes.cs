using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Developer aid: G hides or shows a canvas (clean pictures of the scene).</summary>
public sealed class CheatCodes : Behaviour
{
    public GameObject? canvas;
    public bool active = true;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.G) || !canvas.IsAlive()) return;
        active = !canvas!.ActiveSelf;
        canvas.SetActive(active);
    }
}
