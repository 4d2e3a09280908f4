/*
 * Drives the showcase at run time. Start collects the window materials and lamps, sets the opening
 * time of day, and starts the picture routine if a screenshot folder was given. Update turns keys
 * into orbit values, graphics level and effects, then places the camera from the yaw, pitch and
 * distance fields. ShootAll changes those same fields and settings between waits, so keys pressed
 * while it runs affect its pictures. The corner map and labels are drawn from a platform overlay
 * event.
 */
using System.Collections;
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Game;

/// <summary>
/// Runs the showcase: orbit with the arrow keys, N day/night, G graphics level, H highlight,
/// V vignette, F frost, B fade. With a screenshot folder it also saves a set of pictures:
/// day and night at each graphics level and one with the effects on.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Camera? Camera;
    public Camera? MapCamera;
    public MeshRenderer? Crate;
    public ParticleEmitter? Impact;
    public ParticleEmitter? Snow;
    public Light? Sun;

    /// <summary>
    /// Degrees and world units. ShootAll writes the starting pitch and distance back by hand when
    /// it ends, so change the numbers in both places.
    /// </summary>
    private float _yaw, _pitch = 22f, _distance = 14.5f;
    private readonly Vector3 _focus = new(0, 1.4f, 5f);
    private bool _night;
    private float _impactTimer;
    /// <summary>
    /// Holds shared materials, not renderers: one entry lights every pane that uses it.
    /// </summary>
    private readonly List<Material> _windows = new();
    private readonly List<Light> _lamps = new();

    public bool Night => _night;

    protected override void Start()
    {
        // Panes are recognised by object name. The scene's four panes share one material, so the
        // duplicate check leaves a single entry.
        foreach (var r in FindObjectsOfType<MeshRenderer>())
            if (r.Name == "WindowPane" && !_windows.Contains(r.SharedMaterial))
                _windows.Add(r.SharedMaterial);
        foreach (var l in FindObjectsOfType<Light>())
            if (l.Type == LightType.Point)
                _lamps.Add(l);
        var level = Environment.GetEnvironmentVariable("OVERTHEFENCE_GRAPHICS");
        // An unset or non-numeric variable leaves the current graphics level alone.
        if (int.TryParse(level, out var g))
            QualitySettings.GraphicsLevel = g;
        // Must come after both lists are filled, because SetNight recolours the windows and dims
        // the lamps through them.
        SetNight(GameOptions.Current.Night);
        RaylibPlatform.DrawOverlay3D += DrawMiniMap;
        if (GameOptions.Current.ScreenshotDir is { } dir && !Application.IsHeadless)
            StartRoutine(ShootAll(dir));
        PlaceCamera();
    }

    /// <summary>
    /// Undoes the subscription made in Start; otherwise the event would keep this object referenced
    /// and go on calling it after its destruction.
    /// </summary>
    protected override void OnDestroy() => RaylibPlatform.DrawOverlay3D -= DrawMiniMap;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Input.GetKey(Key.Left)) _yaw -= 50 * dt;
        if (Input.GetKey(Key.Right)) _yaw += 50 * dt;
        if (Input.GetKey(Key.Up)) _pitch = Math.Clamp(_pitch + 30 * dt, -5, 80);
        if (Input.GetKey(Key.Down)) _pitch = Math.Clamp(_pitch - 30 * dt, -5, 80);
        if (Input.GetKey(Key.PageUp)) _distance = Math.Max(3, _distance - 6 * dt);
        if (Input.GetKey(Key.PageDown)) _distance = Math.Min(30, _distance + 6 * dt);
        if (Input.GetKeyDown(Key.N)) SetNight(!_night);
        // Adding 2 modulo 3 steps down by one and wraps: 2, 1, 0, then 2 again.
        if (Input.GetKeyDown(Key.G)) QualitySettings.GraphicsLevel = (QualitySettings.GraphicsLevel + 2) % 3;
        if (Input.GetKeyDown(Key.H) && Crate != null)
            Crate.Material.SetFloat(Material.OutlineWidth, Crate.Material.GetFloat(Material.OutlineWidth) > 0 ? 0 : 1);
        if (Camera != null)
        {
            var fx = Camera.Effects;
            // Each effect key treats a value above 0 as on. Pressing B while ShootAll holds the
            // fade at 0.5 therefore clears it rather than setting 0.6.
            if (Input.GetKeyDown(Key.V)) fx.Vignette = fx.Vignette > 0 ? 0 : 0.85f;
            if (Input.GetKeyDown(Key.F)) fx.FrostGlow = fx.FrostGlow > 0 ? 0 : 1f;
            if (Input.GetKeyDown(Key.B)) fx.Fade = fx.Fade > 0 ? 0 : 0.6f;
        }
        // The timer starts at 0, so the first burst plays on the first update and the next ones
        // about 1.2 seconds apart.
        _impactTimer -= dt;
        if (_impactTimer <= 0 && Impact != null)
        {
            _impactTimer = 1.2f;
            Impact.Play();
        }
        PlaceCamera();
    }

    /// <summary>
    /// Both branches write the same set of values, so switching leaves nothing behind from the
    /// other state. Only the fog density is skipped by day, when fog is off. Anything added to one
    /// branch needs its counterpart in the other.
    /// </summary>
    public void SetNight(bool night)
    {
        _night = night;
        if (night)
        {
            RenderSettings.SkyTopColor = new Color(0.01f, 0.015f, 0.05f);
            RenderSettings.SkyHorizonColor = new Color(0.06f, 0.08f, 0.17f);
            RenderSettings.AmbientColor = new Color(0.16f, 0.19f, 0.3f);
            RenderSettings.Fog = true;
            RenderSettings.FogColor = new Color(0.1f, 0.13f, 0.22f);
            RenderSettings.FogDensity = 0.045f;
            if (Sun != null) { Sun.Color = new Color(0.3f, 0.38f, 0.6f); Sun.Intensity = 0.5f; }
            if (Camera != null) Camera.BackgroundColor = Color.Black;
            foreach (var w in _windows) w.Emission = new Color(0.95f, 0.72f, 0.3f);
            foreach (var l in _lamps) l.Intensity = 2.2f;
            Snow?.Play();
        }
        else
        {
            RenderSettings.SkyTopColor = RenderSettings.DefaultSkyTop;
            RenderSettings.SkyHorizonColor = RenderSettings.DefaultSkyHorizon;
            RenderSettings.AmbientColor = RenderSettings.DefaultAmbient;
            RenderSettings.Fog = false;
            if (Sun != null) { Sun.Color = new Color(1f, 0.95f, 0.85f); Sun.Intensity = 1f; }
            if (Camera != null) Camera.BackgroundColor = RenderSettings.DefaultSkyHorizon;
            foreach (var w in _windows) w.Emission = Color.Black;
            foreach (var l in _lamps) l.Intensity = 0.5f;
            // Clears the flakes already in the air as well, so the day view does not show leftover
            // snow.
            Snow?.Stop(clear: true);
        }
    }

    private void PlaceCamera()
    {
        if (Camera == null)
            return;
        var rotation = QuaternionUtil.Euler(_pitch, _yaw, 0);
        var t = Camera.Transform;
        t.Rotation = rotation;
        // Steps back from the focus point along the view direction, which keeps that point
        // centred. With yaw and pitch 0 the camera stands at (0, 1.4, 5 - 14.5 = -9.5); a positive
        // pitch raises it and tilts it down.
        t.Position = _focus - Vector3.Transform(Vector3.UnitZ, rotation) * _distance;
    }

    /// <summary>
    /// Saves eight pictures: three graphics levels by day, three by night, one with frost and
    /// vignette, and a faded close-up. The waits use real time and give each change a moment to
    /// show; the empty yield after a capture lets a frame pass before the scene changes again.
    /// </summary>
    private IEnumerator ShootAll(string dir)
    {
        yield return new WaitForSecondsRealtime(1.5f);
        foreach (bool night in new[] { false, true })
        {
            SetNight(night);
            foreach (int level in new[] { QualitySettings.High, QualitySettings.Mid, QualitySettings.Low })
            {
                QualitySettings.GraphicsLevel = level;
                yield return new WaitForSecondsRealtime(0.4f);
                ScreenCapture.CaptureScreenshot(Path.Combine(dir, $"showcase-{(night ? "night" : "day")}-{LevelName(level)}.png"));
                yield return null;
            }
        }
        // The loops end at night on the low level, so both are set back before the effect
        // pictures.
        QualitySettings.GraphicsLevel = QualitySettings.High;
        SetNight(false);
        if (Camera != null)
        {
            Camera.Effects.FrostGlow = 1f;
            Camera.Effects.Vignette = 0.85f;
        }
        yield return new WaitForSecondsRealtime(0.4f);
        ScreenCapture.CaptureScreenshot(Path.Combine(dir, "showcase-effects.png"));
        yield return null;
        if (Camera != null)
        {
            Camera.Effects.FrostGlow = 0;
            Camera.Effects.Vignette = 0;
            Camera.Effects.Fade = 0.5f;
        }
        // Only the fields change here; Update moves the camera during the wait that follows.
        _distance = 5f;
        _pitch = 8f;
        yield return new WaitForSecondsRealtime(0.4f);
        ScreenCapture.CaptureScreenshot(Path.Combine(dir, "showcase-closeup-fade.png"));
        yield return null;
        if (Camera != null) Camera.Effects.Fade = 0;
        _distance = 14.5f;
        _pitch = 22f;
    }

    /// <summary>
    /// Used for file names and the on-screen label; a level other than low or mid reads as "high".
    /// </summary>
    private static string LevelName(int level) => level switch
    {
        QualitySettings.Low => "low",
        QualitySettings.Mid => "mid",
        _ => "high",
    };

    /// <summary>
    /// Without an active map camera that has a target texture, the method returns at once and draws
    /// neither the icons nor the labels.
    /// </summary>
    private void DrawMiniMap()
    {
        if (MapCamera?.TargetTexture is not { } rt || !MapCamera.IsActiveAndEnabled)
            return;
        var tex = GpuTextures.Get(rt);
        int size = 200, x = RL.GetScreenWidth() - size - 12;
        RL.DrawRectangle(x - 3, 9, size + 6, size + 6, new Raylib_cs.Color(20, 20, 25, 255));
        // The negative source height flips the picture, as raylib render textures are stored
        // upside down. The icons below are ordinary textures and keep a positive height.
        RL.DrawTexturePro(tex, new Raylib_cs.Rectangle(0, 0, rt.Width, -rt.Height), new Raylib_cs.Rectangle(x, 12, size, size),
            Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        // The HUD pictures at button size, to judge them at a glance.
        int ix = 12;
        foreach (var (path, _) in Icons.HudSprites)
        {
            // A sprite that fails to load is skipped before the position advances, so the row has
            // no hole.
            if (Resources.Load<Sprite>(path) is not { } sprite)
                continue;
            var icon = GpuTextures.Get(sprite.Texture);
            RL.DrawRectangleRounded(new Raylib_cs.Rectangle(ix, RL.GetScreenHeight() - 84, 72, 72), 0.25f, 6, new Raylib_cs.Color(40, 50, 70, 200));
            RL.DrawTexturePro(icon, new Raylib_cs.Rectangle(0, 0, icon.Width, icon.Height),
                new Raylib_cs.Rectangle(ix + 4, RL.GetScreenHeight() - 80, 64, 64), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            // A 72 wide tile plus a gap of 8: tiles start at 12, 92, 172 and so on.
            ix += 80;
        }
        RL.DrawText(_night ? "night  N" : "day  N", 12, 12, 20, new Raylib_cs.Color(255, 255, 255, 255));
        RL.DrawText($"graphics {LevelName(QualitySettings.GraphicsLevel)}  G", 12, 36, 20, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
