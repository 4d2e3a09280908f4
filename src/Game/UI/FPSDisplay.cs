using System.Globalization;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Developer frame-rate counter, one per process. It counts all the time and shows itself while
/// <see cref="shown"/> is set (F2 switches it), in a strip across the top of the screen.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public const string ObjectName = "FPSDisplay";
    public const Key ToggleKey = Key.F2;
    private static readonly Singleton<FPSDisplay> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);

    public float deltaTime;
    public float fps;
    public Text? fpsText;
    public Color textColor = Color.White;
    public bool shown;

    public static FPSDisplay? Instance => s_slot.Instance;

    public static GameObject CreateObject()
    {
        var canvas = Ui.Canvas(ObjectName, sortOrder: 1000);
        var display = canvas.GameObject.AddComponent<FPSDisplay>();
        display.fpsText = Ui.Text(canvas, "Text", "", 20, TextAnchor.LowerCenter);
        display.fpsText.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        Application.TargetFrameRate = 60;
    }

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        fps = deltaTime > 0 ? 1f / deltaTime : 0;
        if (Input.GetKeyDown(ToggleKey)) shown = !shown;
        if (!fpsText.IsAlive()) return;
        fpsText!.GameObject.SetActive(shown);
        if (!shown) return;
        // A strip across the top, as high as the screen height × 2 / 50, in screen pixels.
        int strip = Screen.Height * 2 / 50;
        float toCanvas = fpsText.GetComponentInParent<Canvas>()?.ScaleFactor is float f && f > 0 ? 1f / f : 1f;
        fpsText.Anchor(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1, 1)).Pivot(0.5f, 1);
        // the strip is as high as the font's line, not its size, so the text stays inside the window's top edge
        float size = strip * toCanvas;
        fpsText.FontSize = size;
        fpsText.Size(0, UiFont.Metrics.LineHeight(size)).Pos(0, 0);
        fpsText.Color = textColor;
        fpsText.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.0} FPS", fps);
    }

    protected override void OnDestroy()
    {
        s_slot.Release(this);
    }
}
