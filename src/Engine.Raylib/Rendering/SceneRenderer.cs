using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Draws the active scene's cameras with raylib: sky, lit meshes (static geometry merged per
/// material), highlight outlines, transparent surfaces, particles and camera effects. The 3D
/// picture of window cameras is drawn at the graphics level's resolution and scaled up to the
/// window; the UI is drawn afterwards at full size by its own renderer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Highlight shell thickness in metres for "_OutlineWidth" = 1.</summary>
    public const float OutlineMetres = 0.035f;
    public static readonly Color DefaultOutlineColor = new(1f, 0.82f, 0.15f, 1f);

    private const int RlCullFront = 0;
    private const int RlCullBack = 1;

    private LitShader? _shader;
    private Mesh[] _primitives = Array.Empty<Mesh>();
    private readonly StaticBatcher _batcher = new();
    private readonly CellVisibility _cells = new();
    // OTF_NO_CELLS=1 draws without the visibility rule, to measure what it saves.
    private readonly bool _useCells = Environment.GetEnvironmentVariable("OTF_NO_CELLS") != "1";
    private readonly DynamicBatcher _dynamic = new();
    private readonly ParticleRenderer _particles = new();
    private readonly EffectsOverlay _effects = new();
    private readonly FrameLighting _lighting = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _windowCameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _storeys = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<MeshRenderer> _outlined = new();
    private RenderTexture2D _scene;
    private int _sceneWidth, _sceneHeight;
    private bool _rebuildStatic = true;
    private int _frame;
    private bool _sceneHasLights;
    // The camera being drawn asked for SimpleShading: no lamps and no fog.
    private bool _simple;
    private readonly Dictionary<MeshRenderer, Animator?> _highlightAnimators = new();
    private bool _disposed;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>Draw calls of the last frame (merged batches count once).</summary>
    public int DrawCalls => _drawCalls + _dynamic.DrawCalls;
    private int _drawCalls;
    public int StaticBatchCount => _batcher.Batches.Count;
    public int MergedRenderers => _batcher.MergedCount;

    public SceneRenderer()
    {
        SceneManager.SceneActivated += OnSceneActivated;
    }

    /// <summary>Merge static geometry again on the next frame (done by itself when a scene activates).</summary>
    public void InvalidateStatic() => _rebuildStatic = true;

    private void OnSceneActivated(Scene scene) => _rebuildStatic = true;

    /// <summary>Draws every enabled camera; call between BeginDrawing and the UI pass.</summary>
    public void Render(int screenWidth, int screenHeight)
    {
        if (_disposed || screenWidth <= 0 || screenHeight <= 0)
            return;
        EnsureResources();
        MeshRenderer.CopyAllTo(_renderers);
        foreach (var r in _renderers)
            r.Visible = false;
        GpuTextures.NextFrame();
        if (_rebuildStatic)
        {
            _rebuildStatic = false;
            long rebuildStart = Stopwatch.GetTimestamp();
            _cells.Clear();
            if (_useCells)
                _cells.LoadScene();
            _batcher.Rebuild(_renderers, _cells);
            if (_cells.Count > 0)
                Log.Info($"Static geometry: {_batcher.Batches.Count} batches of {_batcher.MergedCount} renderers in {Stopwatch.GetElapsedTime(rebuildStart).TotalMilliseconds:F0} ms; "
                    + $"{_cells.Count} visibility cells with " + string.Join("/", Enumerable.Range(0, _cells.Count).Select(_cells.PortalCount)) + " openings");
            _sceneHasLights = EngineObject.FindObjectsOfType<Light>(includeInactive: true).Count > 0;
            // The visibility cells are the storeys; lamps keep to theirs even when the cells are not used to cull.
            _storeys.Clear();
            foreach (var cell in EngineObject.FindObjectsOfType<VisibilityCell>())
                _storeys.Add((cell.Min, cell.Max));
            _highlightAnimators.Clear();
            // What the previous scene alone used is not needed now.
            GpuTextures.ReleaseUnused(frames: 120);
        }
        else
        {
            _batcher.Validate();
        }
        _drawCalls = 0;
        _frame++;
        _dynamic.BeginFrame();
        _shader!.BeginFrame();
        Camera.CopyInDrawingOrder(_cameras);
        var cameras = _cameras;
        if (cameras.Count == 0)
            return;
        // At full resolution window cameras draw straight into the window: an extra
        // full-screen copy costs a few milliseconds on a software renderer.
        bool direct = QualitySettings.ResolutionDivisor == 1;
        var (sw, sh) = direct ? (RL.GetRenderWidth(), RL.GetRenderHeight()) : QualitySettings.RenderSize(screenWidth, screenHeight);
        if (!direct)
            EnsureSceneTarget(sw, sh);
        Light.CopyAllTo(_lights);
        var lights = _lights;
        bool sceneUsed = false;
        var windowCameras = _windowCameras;
        windowCameras.Clear();
        foreach (var cam in cameras)
        {
            if (!cam.IsAlive())
                continue;
            int tw, th;
            bool toTexture = true;
            if (cam.TargetTexture != null)
            {
                if (cam.RenderInterval > 1 && (_frame + cam.GetHashCode()) % cam.RenderInterval != 0)
                    continue;
                var target = GpuTextures.GetTarget(cam.TargetTexture);
                RL.BeginTextureMode(target);
                tw = cam.TargetTexture.Width;
                th = cam.TargetTexture.Height;
            }
            else
            {
                if (direct)
                    toTexture = false;
                else
                    RL.BeginTextureMode(_scene);
                if (!sceneUsed)
                    RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                sceneUsed = true;
                windowCameras.Add(cam);
                tw = sw;
                th = sh;
            }
            try
            {
                RenderCamera(cam, tw, th, lights);
            }
            catch (Exception e)
            {
                Log.Exception(e, "drawing camera " + cam.Name);
            }
            if (toTexture)
                RL.EndTextureMode();
            else
                RestoreWindow2D(sw, sh, screenWidth, screenHeight);
        }
        if (!sceneUsed)
            return;
        if (!direct)
        {
            // The picture covers the window and is opaque: copied without blending, the software
            // renderer need not read the window back for every pixel.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            RL.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, screenWidth, screenHeight),
                Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        float time = (float)_clock.Elapsed.TotalSeconds;
        foreach (var cam in windowCameras)
        {
            var r = cam.Rect;
            var rect = new Rectangle(r.X * screenWidth, (1 - r.Y - r.Height) * screenHeight, r.Width * screenWidth, r.Height * screenHeight);
            _effects.Draw(cam.Effects, rect, time);
        }
        // Commit the effects before the overlays and the UI draw.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Puts raylib's 2D drawing state back after drawing 3D straight into the window.</summary>
    private static void RestoreWindow2D(int renderWidth, int renderHeight, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenWidth, screenHeight, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>Saves the window's current picture (3D and UI) as a PNG; false when it could not.</summary>
    public bool Capture(string pngPath)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            // The window ignores the back buffer's alpha, a PNG would not: drop it.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = RL.ExportImage(image, pngPath);
            RL.UnloadImage(image);
            if (!ok)
                Log.Warning("Screenshot could not be written: " + pngPath);
            return ok;
        }
        catch (Exception e)
        {
            Log.Exception(e, "saving screenshot " + pngPath);
            return false;
        }
    }

    /// <summary>Saves the screenshots requested through <see cref="ScreenCapture"/>; call after the UI pass.</summary>
    public void ProcessCaptureRequests()
    {
        while (ScreenCapture.TryTake(out var path))
            if (Capture(path))
                Log.Info("Screenshot saved: " + path);
    }

    private void RenderCamera(Camera cam, int targetWidth, int targetHeight, IReadOnlyList<Light> lights)
    {
        var rect = cam.Rect;
        int vx = (int)(rect.X * targetWidth), vy = (int)(rect.Y * targetHeight);
        int vw = Math.Max(1, (int)(rect.Width * targetWidth)), vh = Math.Max(1, (int)(rect.Height * targetHeight));
        float aspect = (float)vw / vh;
        cam.Aspect = aspect;

        Rlgl.DrawRenderBatchActive();
        Clear(cam, vx, vy, vw, vh, targetHeight);

        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        var frustum = new Frustum(view * proj);
        var camPos = cam.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RlCullBack);

        var shader = _shader!;
        shader.Invalidate();
        _lighting.Gather(lights, camPos, _sceneHasLights || lights.Count > 0, _storeys, cam.AmbientFor(RenderSettings.AmbientColor));
        _simple = cam.SimpleShading;
        if (_simple)
            _lighting.PointCount = 0;
        // A top-down map drowns in distance fog; only perspective views get it.
        shader.SetFrame(_lighting, camPos, fog: !cam.Orthographic && !_simple, lampsPerDraw: LampsPerDraw);
        _cells.BeginView(camPos, frustum, perspective: !cam.Orthographic);
        bool cellsOn = _cells.Count > 0 && !cam.Orthographic;

        int mask = cam.CullingMask;
        var sight = SightLines(cam, aspect);
        _opaque.Clear();
        _transparent.Clear();
        _outlined.Clear();
        int order = 0;

        foreach (var batch in _batcher.Batches)
        {
            if ((mask & (1 << batch.Layer)) == 0 || !frustum.Intersects(batch.Min, batch.Max) || !_cells.IsVisible(batch.Cells, batch.Min, batch.Max))
                continue;
            if (batch.Transparent)
                _transparent.Add(new DrawItem(DrawOrder.Transparent(camPos, batch.Min, batch.Max), order++, batch, null, false, batch.Min, batch.Max));
            else
                _opaque.Add(new DrawItem(DrawOrder.Opaque(camPos, batch.Min, batch.Max, sight), order++, batch, null, false, batch.Min, batch.Max));
        }

        foreach (var r in _renderers)
        {
            if (_batcher.IsMerged(r) || !r.IsAlive() || !r.IsActiveAndEnabled)
                continue;
            if ((mask & (1 << r.GameObject.Layer)) == 0)
                continue;
            var (min, max) = r.Bounds;
            if (!frustum.Intersects(min, max) || (cellsOn && !_cells.IsVisible(_cells.Classify(min, max), min, max)))
                continue;
            var extent = max - min;
            float size = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
            if (cam.PixelsAcross(size, Vector3.Distance(camPos, (min + max) * 0.5f), vh) < cam.MinimumPixelSize)
                continue;
            r.Visible = true;
            var m = r.DrawMaterial;
            bool highlighted = m.GetFloat(Material.OutlineWidth) > 0;
            if (highlighted)
                _outlined.Add(r);
            if (m.Color.A < 0.99f)
                _transparent.Add(new DrawItem(DrawOrder.Transparent(camPos, min, max), order++, null, r, false, min, max));
            else
                _opaque.Add(new DrawItem(DrawOrder.Opaque(camPos, min, max, sight), order++, null, r, highlighted, min, max));
        }

        if (!cam.Orthographic)
            InsideTheRoomFirst(camPos);
        _opaque.Sort(DrawItem.NearestFirst);
        // Opaque surfaces replace what is behind them: without blending a software renderer
        // need not read the picture back for every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Small moving meshes are gathered into shared buffers; flushing them whenever the walk
        // passes 2, 4, 8, 16 ... m keeps them roughly in order for a few extra draw calls.
        float band = 4f;
        foreach (var item in _opaque)
        {
            if (item.Key > band)
            {
                _dynamic.Flush(shader);
                while (band < item.Key)
                    band *= 4f;
            }
            if (item.Batch != null)
            {
                DrawBatch(item.Batch);
                continue;
            }
            var r = item.Renderer!;
            var m = r.DrawMaterial;
            if (!item.Highlighted && DynamicBatcher.CanBatch(m, r.Mesh))
                _dynamic.Add(r, m, r.Transform.LocalToWorldMatrix, shader);
            else
                DrawRenderer(r, m, r.Transform.LocalToWorldMatrix, unlit: false,
                    emissionBoost: item.Highlighted ? HighlightGlow(r, m) : Vector3.Zero);
        }
        _dynamic.Flush(shader);

        if (_outlined.Count > 0)
            DrawOutlines();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        // The sky only where nothing opaque was drawn: it fills no pixel twice.
        if (cam.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSkyBehind(cam, vx, vy, vw, vh, targetWidth, targetHeight);
            Rlgl.Viewport(vx, vy, vw, vh);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        }

        // Transparent surfaces last, without writing depth, far to near.
        if (_transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            BeginKeepOpaqueBlend();
            _transparent.Sort(DrawItem.FarthestFirst);
            foreach (var item in _transparent)
            {
                if (item.Batch != null)
                    DrawBatch(item.Batch);
                else
                    DrawRenderer(item.Renderer!, item.Renderer!.DrawMaterial, item.Renderer.Transform.LocalToWorldMatrix, unlit: false, emissionBoost: Vector3.Zero);
            }
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        _particles.Draw(cam, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(RlCullBack);
    }

    /// <summary>Lamps one draw may have: all of them, or at the low graphics level the two that light it most.</summary>
    internal static int LampsPerDraw => QualitySettings.GraphicsLevel == QualitySettings.Low ? LowLampsPerDraw : ShaderSources.MaxPointLights;

    private const int LowLampsPerDraw = 2;

    private (Vector3 Min, Vector3 Max)[] _boxes = new (Vector3, Vector3)[256];
    private float[] _keys = new float[256];

    /// <summary>Moves what stands in the camera's room ahead of the room's walls (see <see cref="DrawOrder.InsideTheRoomFirst"/>).</summary>
    private void InsideTheRoomFirst(Vector3 camPos)
    {
        int n = _opaque.Count;
        if (_boxes.Length < n)
        {
            _boxes = new (Vector3, Vector3)[n * 2];
            _keys = new float[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            _boxes[i] = (_opaque[i].Min, _opaque[i].Max);
            _keys[i] = _opaque[i].Key;
        }
        DrawOrder.InsideTheRoomFirst(camPos, _boxes.AsSpan(0, n), _keys.AsSpan(0, n));
        for (int i = 0; i < n; i++)
            if (_keys[i] != _opaque[i].Key)
                _opaque[i] = _opaque[i] with { Key = _keys[i] };
    }

    private readonly Vector3[] _sightLines = new Vector3[9];

    /// <summary>Nine directions spread over a perspective camera's view (none for a map camera, which sorts by nearest point).</summary>
    private ReadOnlySpan<Vector3> SightLines(Camera cam, float aspect)
    {
        if (cam.Orthographic) return ReadOnlySpan<Vector3>.Empty;
        var t = cam.Transform;
        float tan = MathF.Tan(Math.Clamp(cam.FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
        int i = 0;
        for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
                _sightLines[i++] = Vector3.Normalize(t.Forward + t.Right * (0.8f * x * tan * aspect) + t.Up * (0.8f * y * tan));
        return _sightLines;
    }

    /// <summary>Alpha blending that leaves the target's alpha at 1, so glass never makes the picture see-through.</summary>
    internal static void BeginKeepOpaqueBlend()
    {
        const int srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, one = 1, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void Clear(Camera cam, int vx, int vy, int vw, int vh, int targetHeight)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(LitShader.ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.Skybox:
                // The sky itself is drawn after the opaque geometry (DrawSkyBehind).
                RL.ClearBackground(LitShader.ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: this clears depth only.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Draws the sky on the far plane with the depth test on, so it lands only on pixels the
    /// opaque geometry left empty.
    /// </summary>
    private static void DrawSkyBehind(Camera cam, int vx, int vy, int vw, int vh, int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        // z = -1 maps to depth 1, where the buffer was cleared: LEQUAL passes there and nowhere else.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, targetWidth, targetHeight, 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        DrawSky(cam, vx, targetHeight - vy - vh, vw, vh);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sky gradient: top colour high up, horizon colour at the horizon line and below.</summary>
    private static void DrawSky(Camera cam, int x, int top, int w, int h)
    {
        var (skyTop, horizon) = RenderSettings.SkyColors();
        if (RenderSettings.Fog && !cam.Orthographic)
        {
            // Fogged ground melts into the sky at the horizon.
            horizon = Color.Lerp(horizon, RenderSettings.FogColor, 0.7f);
        }
        float horizonV;
        if (cam.Orthographic)
            horizonV = -1;
        else
        {
            float pitch = MathF.Asin(Math.Clamp(-cam.Transform.Forward.Y, -1f, 1f)); // positive looking down
            float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            // Viewport height (0 bottom, 1 top) of the horizon line.
            horizonV = 0.5f + MathF.Tan(pitch) / (2 * tan);
        }
        var topC = LitShader.ToRl(skyTop);
        var horC = LitShader.ToRl(horizon);
        var ground = LitShader.ToRl(Color.Lerp(horizon, new Color(0f, 0f, 0f, 1f), 0.15f));
        if (horizonV <= 0)
        {
            SkyQuad(x, top, w, h, topC, horC);
            return;
        }
        int horizonY = top + (int)((1 - Math.Min(horizonV, 1f)) * h);
        if (horizonV < 1)
        {
            // Compress the gradient to at most the part of the sky that shows.
            SkyQuad(x, top, w, horizonY - top, Lerp(topC, horC, Math.Max(0f, 1f - 1f / horizonV)), horC);
        }
        SkyQuad(x, horizonY, w, top + h - horizonY, horC, ground);
    }

    /// <summary>A vertical gradient rectangle on the far plane (raylib's own puts it at the near end).</summary>
    private static void SkyQuad(int x, int y, int w, int h, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        if (w <= 0 || h <= 0)
            return;
        const float z = -1f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(x, y, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(x, y + h, z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(x + w, y + h, z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(x + w, y, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Raylib_cs.Color Lerp(Raylib_cs.Color a, Raylib_cs.Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private void DrawBatch(StaticBatch batch)
    {
        var m = batch.Material;
        _shader!.SelectFor(batch.Min, batch.Max);
        _shader.SetObject(m.Color, GpuTextures.Get(m.MainTexture), FrameLighting.Rgb(m.Emission), m.GetFloat(Material.Tiling), Vector3.One,
            unlit: false, flipV: GpuTextures.IsFlipped(m.MainTexture));
        RL.DrawMesh(batch.Mesh, _shader.Material, Matrix4x4.Identity);
        _drawCalls++;
        foreach (var member in batch.Members)
            member.Renderer.Visible = true;
    }

    private void DrawRenderer(MeshRenderer r, Material m, Matrix4x4 world, bool unlit, Vector3 emissionBoost)
    {
        var scale = r.Transform.LossyScale;
        var (min, max) = r.Bounds;
        _shader!.SelectFor(min, max);
        _shader.SetObject(m.Color, GpuTextures.Get(m.MainTexture), FrameLighting.Rgb(m.Emission) + emissionBoost,
            m.GetFloat(Material.Tiling), Vector3.Abs(scale), unlit, GpuTextures.IsFlipped(m.MainTexture));
        bool mirrored = world.GetDeterminant() < 0;
        if (mirrored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(RlCullFront);
        }
        RL.DrawMesh(_primitives[(int)r.Mesh], _shader.Material, Matrix4x4.Transpose(world));
        if (mirrored)
            Rlgl.SetCullFace(RlCullBack);
        _drawCalls++;
    }

    /// <summary>
    /// The highlight: a slightly larger back-face shell in a pulsing bright colour behind the
    /// object (its surface also glows, see <see cref="HighlightGlow"/>), so it reads from across a room.
    /// </summary>
    private void DrawOutlines()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(RlCullFront);
        foreach (var r in _outlined)
        {
            float pulse = Pulse(r);
            var m = r.DrawMaterial;
            float width = m.GetFloat(Material.OutlineWidth) * OutlineMetres * (0.8f + 0.4f * pulse);
            var colour = m.HasColor(Material.OutlineColor) ? m.GetColor(Material.OutlineColor) : DefaultOutlineColor;
            var s = Vector3.Max(Vector3.Abs(r.Transform.LossyScale), new Vector3(0.001f));
            var data = PrimitiveMeshes.Get(r.Mesh);
            var size = (data.BoundsMax - data.BoundsMin) * s;
            var inflate = Matrix4x4.CreateScale(Vector3.One + 2 * width * Vector3.One / Vector3.Max(size, new Vector3(0.01f)));
            _shader!.SelectUnlit();
            _shader.SetObject(colour.Shade(0.75f + 0.5f * pulse), GpuTextures.White, Vector3.Zero, 0, Vector3.One, unlit: true);
            RL.DrawMesh(_primitives[(int)r.Mesh], _shader.Material, Matrix4x4.Transpose(inflate * r.Transform.LocalToWorldMatrix));
            _drawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(RlCullBack);
    }

    /// <summary>
    /// 0..1 brightness of a highlight now: it pulses while the object's animator has "Blinked"
    /// on (or when it has no animator), and holds steady otherwise.
    /// </summary>
    private float Pulse(MeshRenderer r)
    {
        if (!_highlightAnimators.TryGetValue(r, out var animator))
            _highlightAnimators[r] = animator = r.GetComponentInParent<Animator>(includeInactive: true);
        bool blinking = !animator.IsAlive() || animator!.GetBool("Blinked");
        return blinking ? 0.5f + 0.5f * MathF.Sin((float)_clock.Elapsed.TotalSeconds * 5f) : 0.6f;
    }

    private Vector3 HighlightGlow(MeshRenderer r, Material m)
    {
        float pulse = Pulse(r);
        var colour = m.HasColor(Material.OutlineColor) ? m.GetColor(Material.OutlineColor) : DefaultOutlineColor;
        return FrameLighting.Rgb(colour) * (Math.Min(1f, m.GetFloat(Material.OutlineWidth)) * (0.12f + 0.28f * pulse));
    }

    private void EnsureResources()
    {
        if (_shader != null)
            return;
        _shader = new LitShader();
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _primitives = new Mesh[kinds.Length];
        foreach (var k in kinds)
            _primitives[(int)k] = GpuMesh.Upload(PrimitiveMeshes.Get(k));
    }

    private void EnsureSceneTarget(int w, int h)
    {
        if (_scene.Id != 0 && _sceneWidth == w && _sceneHeight == h)
            return;
        if (_scene.Id != 0)
            RL.UnloadRenderTexture(_scene);
        _scene = RL.LoadRenderTexture(w, h);
        // Low levels are meant to look soft, not blocky.
        RL.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
        _sceneWidth = w;
        _sceneHeight = h;
    }

    /// <summary>One thing to draw this frame: a merged batch or a single renderer, with its sort key.</summary>
    private readonly record struct DrawItem(float Key, int Order, StaticBatch? Batch, MeshRenderer? Renderer, bool Highlighted, Vector3 Min, Vector3 Max)
    {
        public static readonly IComparer<DrawItem> NearestFirst = Comparer<DrawItem>.Create(static (a, b) =>
        {
            int c = a.Key.CompareTo(b.Key);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });

        public static readonly IComparer<DrawItem> FarthestFirst = Comparer<DrawItem>.Create(static (a, b) =>
        {
            int c = b.Key.CompareTo(a.Key);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        SceneManager.SceneActivated -= OnSceneActivated;
        _batcher.Dispose();
        _dynamic.Dispose();
        _particles.Dispose();
        if (_scene.Id != 0)
            RL.UnloadRenderTexture(_scene);
        foreach (var m in _primitives)
            RL.UnloadMesh(m);
        _primitives = Array.Empty<Mesh>();
        _shader?.Dispose();
        _shader = null;
        GpuTextures.UnloadAll();
    }
}
