using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What the drone shows of its state: spinning rotors while it works, a lamp bulb glowing in its light's colour,
/// and a slump to the floor while knocked out, rising again as it reboots.
/// </summary>
public sealed class DroneLook : Behaviour
{
    public ProbeAI? drone;
    public Transform? hull;
    public List<Transform> rotors = new();
    public MeshRenderer? bulb;
    /// <summary>How far the hull sinks while knocked out.</summary>
    public float crashDrop = 1.7f;

    private float _drop, _spin;
    private Material? _bulbMat;

    protected override void Start()
    {
        drone ??= GetComponent<ProbeAI>();
        if (bulb is not null) _bulbMat = bulb.Material;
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
        if (_bulbMat is not null && drone.podeLight is { } light)
            _bulbMat.Emission = down ? new Color(0.05f, 0.05f, 0.05f) : light.Color * 0.9f;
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
