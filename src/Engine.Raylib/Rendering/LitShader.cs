using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace OverTheFence.Engine.Raylib;

/// <summary>The lit shader, its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader { get; }
    public RlMaterial Material;
    public bool Valid { get; }

    private readonly int _sunDir, _sunColor, _ambientSky, _ambientGround, _pointCount, _viewPos, _fogColor, _fogDensity;
    private readonly int _emission, _tiling, _unlit, _objScale, _flipV;
    private readonly int[] _pointPos = new int[ShaderSources.MaxPointLights];
    private readonly int[] _pointColor = new int[ShaderSources.MaxPointLights];
    private readonly int[] _pointRange = new int[ShaderSources.MaxPointLights];

    // Last values sent, so unchanged uniforms cost nothing per draw.
    private Vector3 _lastEmission = new(-1), _lastScale = new(-1);
    private float _lastTiling = -1, _lastUnlit = -1, _lastFlip = -1;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        Valid = RL.IsShaderValid(Shader);
        if (!Valid)
        {
            Log.Error("Lit shader failed to compile; drawing with the default shader");
            Shader = RL.LoadShaderFromMemory((string)null!, (string)null!);
        }
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _pointCount = Loc("pointCount");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _emission = Loc("emission");
        _tiling = Loc("tiling");
        _unlit = Loc("unlit");
        _objScale = Loc("objScale");
        _flipV = Loc("flipV");
        for (int i = 0; i < ShaderSources.MaxPointLights; i++)
        {
            _pointPos[i] = Loc($"pointPos[{i}]");
            _pointColor[i] = Loc($"pointColor[{i}]");
            _pointRange[i] = Loc($"pointRange[{i}]");
        }
    }

    public void SetFrame(in FrameLighting l, Vector3 viewPos, bool fog)
    {
        Set(_sunDir, l.SunDirection);
        Set(_sunColor, l.SunColor);
        Set(_ambientSky, l.AmbientSky);
        Set(_ambientGround, l.AmbientGround);
        Set(_viewPos, viewPos);
        Set(_fogColor, l.FogColor);
        Set(_fogDensity, fog ? l.FogDensity : 0f);
        int n = Math.Min(l.PointCount, ShaderSources.MaxPointLights);
        RL.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        for (int i = 0; i < n; i++)
        {
            Set(_pointPos[i], l.PointPositions[i]);
            Set(_pointColor[i], l.PointColors[i]);
            Set(_pointRange[i], l.PointRanges[i]);
        }
    }

    /// <summary>Per-draw values; called before each DrawMesh.</summary>
    public void SetObject(Color colour, Texture2D texture, Vector3 emission, float tiling, Vector3 objScale, bool unlit, bool flipV = false)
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

    /// <summary>Forget cached uniform values (another shader may have run in between).</summary>
    public void Invalidate()
    {
        _lastEmission = new Vector3(-1);
        _lastScale = new Vector3(-1);
        _lastTiling = -1;
        _lastUnlit = -1;
        _lastFlip = -1;
    }

    public static Raylib_cs.Color ToRl(Color c) =>
        new(Texture.ToByte(c.R), Texture.ToByte(c.G), Texture.ToByte(c.B), Texture.ToByte(c.A));

    public void Dispose()
    {
        RL.UnloadShader(Shader);
    }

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
