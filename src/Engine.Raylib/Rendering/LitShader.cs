using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// The lit shader: one compiled variant per number of point lamps (and with or without fog), each
/// with its uniform locations and the raylib material that carries it. Before each draw
/// <see cref="SelectFor"/> picks the variant for the lamps whose range reaches the object's box and
/// hands it only those, in the frame's order; a lamp that cannot reach adds exactly nothing, so the
/// picture is the same as with all of them, and a wall far from the lamps pays for none.
/// Variants are compiled when first needed, at most one a frame: until then a variant with more
/// lamp slots draws, the spare slots dark, so a level's first frames do not stall on compiling.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The material of the variant picked last; draw with it.</summary>
    public RlMaterial Material => _current.Material;

    private readonly Variant?[] _variants = new Variant?[(ShaderSources.MaxPointLights + 1) * 2];
    private Variant _current;

    // The frame's values, sent to a variant the first time it draws in a camera.
    private FrameLighting? _lighting;
    private Vector3 _viewPos;
    private bool _fog;
    private int _lampsPerDraw = ShaderSources.MaxPointLights;
    private int _frameStamp;
    private readonly int[] _reach = new int[ShaderSources.MaxPointLights];
    private bool _compiledThisFrame;

    public LitShader()
    {
        _current = Create(0, fog: false);
    }

    /// <summary>Call once a frame, before the first camera.</summary>
    public void BeginFrame() => _compiledThisFrame = false;

    /// <summary>The frame's lights and fog for the camera about to draw, and how many lamps one draw may have.</summary>
    public void SetFrame(FrameLighting l, Vector3 viewPos, bool fog, int lampsPerDraw = ShaderSources.MaxPointLights)
    {
        _lighting = l;
        _lampsPerDraw = Math.Clamp(lampsPerDraw, 0, ShaderSources.MaxPointLights);
        _viewPos = viewPos;
        _fog = fog && l.FogDensity > 0;
        _frameStamp++;
    }

    /// <summary>Picks the variant for an object inside this box: only the lamps that reach it.</summary>
    public void SelectFor(Vector3 min, Vector3 max)
    {
        var l = _lighting;
        int n = 0;
        uint mask = 0;
        if (l != null)
        {
            n = LampReach.Find(l.PointPositions, l.PointRanges, l.PointBands, Math.Min(l.PointCount, ShaderSources.MaxPointLights), min, max, _reach, out mask);
            if (n > _lampsPerDraw)
                n = LampReach.KeepStrongest(l.PointPositions, l.PointRanges, l.PointColors, min, max, _reach, n, _lampsPerDraw, out mask);
        }
        Use(Pick(n, _fog), mask, n);
    }

    /// <summary>Picks a variant without lamps, for unlit drawing (outlines).</summary>
    public void SelectUnlit() => Use(Pick(0, _fog), 0, 0);

    private void Use(Variant v, uint mask, int n)
    {
        _current = v;
        if (v.FrameStamp != _frameStamp)
        {
            v.FrameStamp = _frameStamp;
            v.LightMask = uint.MaxValue;
            if (_lighting is { } l)
                v.SetFrame(l, _viewPos);
        }
        if (v.LightMask != mask && _lighting is { } lights)
        {
            v.LightMask = mask;
            for (int k = 0; k < n; k++)
                v.SetPoint(k, lights, _reach[k]);
            for (int k = n; k < v.Lamps; k++)
                v.SetDark(k);
        }
    }

    /// <summary>Per-draw values for the variant picked last; call before each DrawMesh.</summary>
    public void SetObject(Color colour, Texture2D texture, Vector3 emission, float tiling, Vector3 objScale, bool unlit, bool flipV = false) =>
        _current.SetObject(colour, texture, emission, tiling, objScale, unlit, flipV);

    /// <summary>Forget cached uniform values (another shader may have run in between).</summary>
    public void Invalidate()
    {
        foreach (var v in _variants)
            v?.Invalidate();
    }

    /// <summary>The variant for this many lamps, or while it is not compiled yet, the nearest one with more slots.</summary>
    private Variant Pick(int lamps, bool fog)
    {
        if (_variants[Index(lamps, fog)] is { } exact)
            return exact;
        if (_compiledThisFrame)
            for (int k = lamps + 1; k <= ShaderSources.MaxPointLights; k++)
                if (_variants[Index(k, fog)] is { } larger)
                    return larger;
        _compiledThisFrame = true;
        return Create(lamps, fog);
    }

    private Variant Create(int lamps, bool fog)
    {
        return _variants[Index(lamps, fog)] = new Variant(lamps, fog);
    }

    private static int Index(int lamps, bool fog) => lamps * 2 + (fog ? 1 : 0);

    public static Raylib_cs.Color ToRl(Color c) =>
        new(Texture.ToByte(c.R), Texture.ToByte(c.G), Texture.ToByte(c.B), Texture.ToByte(c.A));

    public void Dispose()
    {
        foreach (var v in _variants)
            v?.Dispose();
        Array.Clear(_variants);
    }

    /// <summary>One compiled variant: its shader, material, uniform locations and last values sent.</summary>
    private sealed class Variant : IDisposable
    {
        public readonly Shader Shader;
        public RlMaterial Material;
        public readonly int Lamps;
        public int FrameStamp = -1;
        public uint LightMask = uint.MaxValue;

        private readonly int _sunDir, _sunColor, _ambientSky, _ambientGround, _viewPos, _fogColor, _fogDensity;
        private readonly int _emission, _tiling, _unlit, _objScale, _flipV;
        private readonly int[] _pointPos, _pointColor, _pointRange;

        private Vector3 _lastEmission = new(-1), _lastScale = new(-1);
        private float _lastTiling = -1, _lastUnlit = -1, _lastFlip = -1;

        public Variant(int lights, bool fog)
        {
            Lamps = lights;
            Shader = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment(lights, fog));
            if (!RL.IsShaderValid(Shader))
            {
                Log.Error($"Lit shader ({lights} lamps, fog {(fog ? "on" : "off")}) failed to compile; drawing with the default shader");
                Shader = RL.LoadShaderFromMemory((string)null!, (string)null!);
            }
            Material = RL.LoadMaterialDefault();
            Material.Shader = Shader;
            _sunDir = Loc("sunDir");
            _sunColor = Loc("sunColor");
            _ambientSky = Loc("ambientSky");
            _ambientGround = Loc("ambientGround");
            _viewPos = Loc("viewPos");
            _fogColor = Loc("fogColor");
            _fogDensity = Loc("fogDensity");
            _emission = Loc("emission");
            _tiling = Loc("tiling");
            _unlit = Loc("unlit");
            _objScale = Loc("objScale");
            _flipV = Loc("flipV");
            _pointPos = new int[lights];
            _pointColor = new int[lights];
            _pointRange = new int[lights];
            for (int i = 0; i < lights; i++)
            {
                _pointPos[i] = Loc($"pointPos[{i}]");
                _pointColor[i] = Loc($"pointColor[{i}]");
                _pointRange[i] = Loc($"pointRange[{i}]");
            }
        }

        public void SetFrame(FrameLighting l, Vector3 viewPos)
        {
            Set(_sunDir, l.SunDirection);
            Set(_sunColor, l.SunColor);
            Set(_ambientSky, l.AmbientSky);
            Set(_ambientGround, l.AmbientGround);
            Set(_viewPos, viewPos);
            Set(_fogColor, l.FogColor);
            Set(_fogDensity, l.FogDensity);
        }

        public void SetPoint(int slot, FrameLighting l, int light)
        {
            Set(_pointPos[slot], l.PointPositions[light]);
            Set(_pointColor[slot], l.PointColors[light]);
            Set(_pointRange[slot], l.PointRanges[light]);
        }

        /// <summary>A spare slot: no colour and no reach, so it adds exactly nothing.</summary>
        public void SetDark(int slot)
        {
            Set(_pointPos[slot], new Vector3(0, -1e6f, 0));
            Set(_pointColor[slot], Vector3.Zero);
            Set(_pointRange[slot], 1f);
        }

        public void SetObject(Color colour, Texture2D texture, Vector3 emission, float tiling, Vector3 objScale, bool unlit, bool flipV)
        {
            float f = flipV ? 1f : 0f;
            if (f != _lastFlip) { Set(_flipV, f); _lastFlip = f; }
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(colour);
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            if (emission != _lastEmission) { Set(_emission, emission); _lastEmission = emission; }
            if (tiling != _lastTiling) { Set(_tiling, tiling); _lastTiling = tiling; }
            if (objScale != _lastScale) { Set(_objScale, objScale); _lastScale = objScale; }
            float u = unlit ? 1f : 0f;
            if (u != _lastUnlit) { Set(_unlit, u); _lastUnlit = u; }
        }

        public void Invalidate()
        {
            _lastEmission = new Vector3(-1);
            _lastScale = new Vector3(-1);
            _lastTiling = -1;
            _lastUnlit = -1;
            _lastFlip = -1;
            FrameStamp = -1;
            LightMask = uint.MaxValue;
        }

        public void Dispose() => RL.UnloadShader(Shader);

        private int Loc(string name) => RL.GetShaderLocation(Shader, name);

        private void Set(int loc, Vector3 v)
        {
            if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }

        private void Set(int loc, float v)
        {
            if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
        }
    }
}
