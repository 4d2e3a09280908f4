using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What the drone shows of its state: spinning rotors while it works; its eye and bulb in its lamp's colour, the eye
/// amber while it watches the player and both flashing red in the alarm; and a slump to the floor while knocked out,
/// dark and sparking, rising again as it reboots.
/// </summary>
public sealed class DroneLook : Behaviour
{
    public ProbeAI? drone;
    public Transform? hull;
    public List<Transform> rotors = new();
    public MeshRenderer? bulb, eye;
    /// <summary>Where the knock-out sparks come from; they go down with the hull.</summary>
    public Transform? sparks;
    /// <summary>How far the hull sinks while knocked out.</summary>
    public float crashDrop = 1.7f;

    public static readonly Color Watching = new(1f, 0.6f, 0.05f);

    private float _drop, _spin, _lightIntensity;
    private Material? _bulbMat, _eyeMat;
    private Vector3 _sparksRest, _lightRest;

    protected override void Start()
    {
        drone ??= GetComponent<ProbeAI>();
        if (bulb is not null) _bulbMat = bulb.Material;
        if (eye is not null) _eyeMat = eye.Material;
        if (sparks is not null) _sparksRest = sparks.LocalPosition;
        if (drone?.podeLight is { } light)
        {
            _lightIntensity = light.Intensity;
            _lightRest = light.Transform.LocalPosition;
        }
    }

    protected override void LateUpdate()
    {
        if (drone is null || hull is null) return;
        bool down = drone.droneState == ProbeState.Paralize;
        bool rebooting = !down && drone.anim is { Enabled: true };
        _drop = Mathf.MoveTowards(_drop, down ? crashDrop : 0f, (down ? 3f : 0.9f) * Time.DeltaTime);
        _spin += (down ? 0f : rebooting ? 500f : 1500f) * Time.DeltaTime;
        hull.LocalPosition = new Vector3(0, -_drop + (down ? 0 : 0.05f * MathF.Sin(Time.CurrentTime * 2.3f)), 0);
        var tilt = QuaternionUtil.Euler(down ? 18f * (_drop / crashDrop) : 0f, 0, down ? 10f * (_drop / crashDrop) : 0f);
        hull.LocalRotation = tilt;
        for (int i = 0; i < rotors.Count; i++)
            rotors[i].LocalRotation = QuaternionUtil.Euler(0, _spin * (i % 2 == 0 ? 1 : -1), 0);
        var sink = new Vector3(0, -_drop, 0);
        if (sparks is not null) sparks.LocalPosition = _sparksRest + sink;

        if (drone.podeLight is not { } light) return;
        light.Transform.LocalPosition = _lightRest + sink;
        // a flash in the alarm, dark while knocked out, a flicker while it reboots
        bool lit = drone.Alarmed ? (int)(Time.CurrentTime * 5) % 2 == 0 : !down && (!rebooting || (int)(Time.CurrentTime * 8) % 3 != 0);
        light.Intensity = lit ? _lightIntensity : 0f;
        var glow = lit ? light.Color : new Color(0.04f, 0.04f, 0.05f);
        if (_bulbMat is not null)
        {
            _bulbMat.Emission = glow * 0.9f;
            _bulbMat.Color = lit ? light.Color : new Color(0.2f, 0.2f, 0.22f);
        }
        if (_eyeMat is not null) _eyeMat.Emission = drone.agro && !drone.Alarmed && !down ? Watching : glow;
    }
}

/// <summary>
/// What the turret shows besides its eye lamp: switched off, its head and guns sink between the arms of the yoke;
/// stunned, the head shudders and throws sparks.
/// </summary>
public sealed class TurretLook : Behaviour
{
    public Turrel? turret;
    /// <summary>The head with the guns and the eye, pivoting in the yoke.</summary>
    public Transform? head;
    public ParticleEmitter? sparks;
    /// <summary>How far the guns point down while it is switched off, degrees.</summary>
    public float offDroop = 30f;

    private float _droop;
    private bool _sparking;

    protected override void Start() => turret ??= GetComponent<Turrel>();

    protected override void LateUpdate()
    {
        if (turret is null || head is null) return;
        _droop = Mathf.MoveTowards(_droop, turret.work ? 0f : offDroop, 60f * Time.DeltaTime);
        float shudder = turret.stuned && turret.work ? 4f * MathF.Sin(Time.CurrentTime * 45f) : 0f;
        head.LocalRotation = QuaternionUtil.Euler(_droop, shudder, 0);
        if (sparks is null || turret.stuned == _sparking) return;
        _sparking = turret.stuned;
        if (_sparking) sparks.Play();
        else sparks.Stop();
    }
}

/// <summary>The probe bobs a little in the air and its bulb glows in its light's colour.</summary>
public sealed class ProbeLook : Behaviour
{
    public AlienProbe? probe;
    public Transform? shell;
    public MeshRenderer? bulb;
    private Material? _bulbMat;

    protected override void Start()
    {
        probe ??= GetComponent<AlienProbe>();
        if (bulb is not null) _bulbMat = bulb.Material;
    }

    protected override void LateUpdate()
    {
        if (shell is not null)
        {
            shell.LocalPosition = new Vector3(0, 0.06f * MathF.Sin(Time.CurrentTime * 3.1f), 0);
            shell.LocalRotation = QuaternionUtil.Euler(0, Time.CurrentTime * 40f, 0);
        }
        if (_bulbMat is not null && probe?.podeLight is { } light) _bulbMat.Emission = light.Color;
    }
}
