using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A blocky humanoid built from boxes under joint pivots, posed in code every frame.
/// The root sits at the feet and faces +Z. Colours come from one look; every part's
/// renderer follows the main texture of <see cref="SkinRenderer"/>'s material, so swapping
/// that texture (the frozen look) changes the whole figure.
/// </summary>
public class HumanoidRig : Behaviour
{
    /// <summary>Pose changes take 1/this seconds.</summary>
    private const float BlendSpeed = 5f;

    private Transform? _hips, _spine, _neck, _shoulderL, _shoulderR, _elbowL, _elbowR, _hipL, _hipR, _kneeL, _kneeR;
    private readonly List<(MeshRenderer Renderer, Color Colour)> _parts = new();
    private Texture? _appliedTexture;
    private float _hipsHeight, _legLength;
    private float _phase, _poseTime;
    private RigPose _shownPose;
    private RigAngles _current, _from;
    private MeshRenderer? _shadow;
    private float _blend = 1f;
    private bool _hasPose;

    public RigLook Look { get; private set; } = new();

    /// <summary>The pose to show; set directly, or left to <see cref="Driver"/> when one is given.</summary>
    public RigPose Pose { get; set; } = RigPose.Idle;

    /// <summary>Walking speed factor of the stride (1 = the pose's normal pace).</summary>
    public float StrideSpeed { get; set; } = 1f;

    /// <summary>Reads the pose from elsewhere; null keeps <see cref="Pose"/> unless an animator drives the rig.</summary>
    public Func<RigPose?>? Driver { get; set; }

    /// <summary>
    /// The animator on the rig's object (or above it), found at start. While it exists it chooses
    /// the pose; while it is switched off the figure holds still, as a frozen character should.
    /// </summary>
    public Animator? Animator { get; set; }

    /// <summary>When false the figure holds still in its last pose (a frozen or disabled animator).</summary>
    public bool Animate { get; set; } = true;

    /// <summary>The torso's renderer, the first of the figure's renderers; a texture set on any part's material spreads to all.</summary>
    public MeshRenderer? SkinRenderer { get; private set; }

    /// <summary>The texture of <see cref="SkinRenderer"/> as built; any other texture there is spread over every part.</summary>
    public Texture? BaseTexture { get; private set; }

    /// <summary>Builds the figure under <paramref name="root"/> and returns its rig.</summary>
    public static HumanoidRig Build(GameObject root, RigLook look, Texture? baseTexture = null)
    {
        var rig = root.AddComponent<HumanoidRig>();
        rig.Construct(look, baseTexture);
        return rig;
    }

    public Transform? Joint(string name) => name switch
    {
        "Hips" => _hips,
        "Spine" => _spine,
        "Neck" => _neck,
        "ShoulderL" => _shoulderL,
        "ShoulderR" => _shoulderR,
        "ElbowL" => _elbowL,
        "ElbowR" => _elbowR,
        "HipL" => _hipL,
        "HipR" => _hipR,
        "KneeL" => _kneeL,
        "KneeR" => _kneeR,
        _ => null,
    };

    private void Construct(RigLook look, Texture? baseTexture)
    {
        Look = look;
        BaseTexture = baseTexture;
        float k = look.Height / 1.8f;
        float b = look.Build;
        _legLength = 0.86f * k;
        _hipsHeight = _legLength + 0.02f * k;

        _hips = Pivot("Hips", Transform, new Vector3(0, _hipsHeight, 0));
        // The torso comes first, so looking for "the renderer" among the children finds it.
        _spine = Pivot("Spine", _hips, new Vector3(0, 0.08f * k, 0));
        float torsoH = 0.5f * k, torsoW = 0.44f * b, torsoD = 0.24f * b + look.Belly;
        SkinRenderer = Part("Torso", _spine, new Vector3(0, torsoH / 2, look.Belly / 2), new Vector3(torsoW, torsoH, torsoD), look.Shirt);
        Part("Pelvis", _hips, new Vector3(0, 0.02f * k, 0), new Vector3(0.36f * b, 0.16f * k, 0.22f * b), look.Pants);
        Part("Collar", _spine, new Vector3(0, torsoH - 0.02f * k, 0), new Vector3(torsoW * 0.55f, 0.05f * k, torsoD * 0.8f), look.Shirt.Shade(0.8f));

        _neck = Pivot("Neck", _spine, new Vector3(0, torsoH + 0.02f * k, 0));
        float head = 0.27f * k * look.HeadSize;
        Part("NeckMesh", _neck, new Vector3(0, 0.02f * k, 0), new Vector3(0.11f * k, 0.06f * k, 0.11f * k), look.Skin);
        var headCentre = new Vector3(0, 0.04f * k + head / 2, 0.01f);
        Part("Head", _neck, headCentre, new Vector3(head * 0.92f, head, head * 0.95f), look.Skin);
        Face(look, headCentre, head);
        Headwear(look, headCentre, head);

        float shoulderY = torsoH - 0.06f * k, shoulderX = torsoW / 2 + 0.065f * k;
        float upper = 0.3f * k, fore = 0.27f * k, armW = 0.12f * k * MathF.Sqrt(b);
        _shoulderL = Pivot("ShoulderL", _spine, new Vector3(-shoulderX, shoulderY, 0));
        _shoulderR = Pivot("ShoulderR", _spine, new Vector3(shoulderX, shoulderY, 0));
        foreach (var (shoulder, side) in new[] { (_shoulderL, "L"), (_shoulderR, "R") })
        {
            Part("UpperArm" + side, shoulder, new Vector3(0, -upper / 2 + 0.03f * k, 0), new Vector3(armW, upper + 0.04f * k, armW), look.Shirt);
            var elbow = Pivot("Elbow" + side, shoulder, new Vector3(0, -upper, 0));
            Part("Forearm" + side, elbow, new Vector3(0, -fore / 2, 0), new Vector3(armW * 0.9f, fore, armW * 0.9f), look.Skin);
            Part("Hand" + side, elbow, new Vector3(0, -fore - 0.04f * k, 0.005f), new Vector3(armW * 0.85f, 0.09f * k, armW), look.Skin.Shade(0.95f));
            if (side == "L") _elbowL = elbow; else _elbowR = elbow;
        }

        float thigh = 0.42f * k, shin = 0.4f * k, legW = 0.15f * k * b, hipX = 0.1f * b;
        _hipL = Pivot("HipL", _hips, new Vector3(-hipX, 0, 0));
        _hipR = Pivot("HipR", _hips, new Vector3(hipX, 0, 0));
        foreach (var (hip, side) in new[] { (_hipL, "L"), (_hipR, "R") })
        {
            Part("Thigh" + side, hip, new Vector3(0, -thigh / 2, 0), new Vector3(legW, thigh, legW * 1.05f), look.Pants);
            var knee = Pivot("Knee" + side, hip, new Vector3(0, -thigh, 0));
            Part("Shin" + side, knee, new Vector3(0, -shin / 2, 0), new Vector3(legW * 0.9f, shin, legW * 0.95f), look.Pants.Shade(0.92f));
            Part("Shoe" + side, knee, new Vector3(0, -shin - 0.03f * k, 0.04f * k), new Vector3(legW * 1.05f, 0.07f * k, 0.26f * k), look.Shoes);
            if (side == "L") _kneeL = knee; else _kneeR = knee;
        }
        // A soft dark disc on the ground grounds the figure where there are no shadows.
        var shadow = new GameObject("Shadow");
        shadow.Layer = GameObject.Layer;
        shadow.Transform.SetParent(Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0, 0.012f, 0);
        shadow.Transform.LocalScale = new Vector3(0.75f * b * k, 0.004f, 0.6f * k);
        var sr = _shadow = shadow.AddComponent<MeshRenderer>();
        sr.Mesh = PrimitiveMesh.Cylinder;
        sr.SharedMaterial = new Material(new Color(0f, 0f, 0f, 0.28f), "Shadow");

        _current = RigPoses.Evaluate(RigPose.Idle, 0, 0, _legLength);
        _appliedTexture = BaseTexture;
        _hasPose = true;
        ApplyAngles(_current);
    }

    private void Face(RigLook look, Vector3 c, float head)
    {
        var eye = new Color(0.08f, 0.08f, 0.1f, 1f);
        float front = c.Z + head * 0.475f + 0.003f;
        foreach (float x in new[] { -0.055f, 0.055f })
        {
            Part("Eye", _neck!, new Vector3(c.X + x * head / 0.27f, c.Y + head * 0.08f, front), new Vector3(head * 0.13f, head * 0.13f, 0.012f), new Color(1f, 1f, 1f, 1f));
            Part("Pupil", _neck!, new Vector3(c.X + x * head / 0.27f, c.Y + head * 0.07f, front + 0.008f), new Vector3(head * 0.065f, head * 0.075f, 0.01f), eye);
        }
        Part("Nose", _neck!, new Vector3(c.X, c.Y - head * 0.06f, front + 0.015f), new Vector3(head * 0.12f, head * 0.16f, 0.05f), look.Skin.Shade(0.9f));
        if (look.Moustache)
            Part("Moustache", _neck!, new Vector3(c.X, c.Y - head * 0.2f, front + 0.01f), new Vector3(head * 0.5f, head * 0.09f, 0.03f), look.Hair);
        else
            Part("Mouth", _neck!, new Vector3(c.X, c.Y - head * 0.24f, front), new Vector3(head * 0.3f, head * 0.04f, 0.01f), new Color(0.45f, 0.18f, 0.16f, 1f));
    }

    private void Headwear(RigLook look, Vector3 c, float head)
    {
        switch (look.Headwear)
        {
            case RigHeadwear.Hair:
                Part("Hair", _neck!, c + new Vector3(0, head * 0.47f, -head * 0.03f), new Vector3(head * 0.98f, head * 0.14f, head * 1.0f), look.Hair);
                Part("HairBack", _neck!, c + new Vector3(0, head * 0.15f, -head * 0.47f), new Vector3(head * 0.98f, head * 0.6f, head * 0.1f), look.Hair);
                break;
            case RigHeadwear.Cap:
                Part("Cap", _neck!, c + new Vector3(0, head * 0.5f, 0), new Vector3(head * 1.0f, head * 0.2f, head * 1.0f), look.Accent);
                Part("CapPeak", _neck!, c + new Vector3(0, head * 0.43f, head * 0.62f), new Vector3(head * 0.9f, head * 0.05f, head * 0.4f), look.Accent.Shade(0.85f));
                break;
            case RigHeadwear.PoliceHat:
                Part("HatBand", _neck!, c + new Vector3(0, head * 0.5f, 0), new Vector3(head * 1.02f, head * 0.16f, head * 1.02f), look.Shirt.Shade(0.6f));
                Part("HatTop", _neck!, c + new Vector3(0, head * 0.65f, 0.01f), new Vector3(head * 1.15f, head * 0.14f, head * 1.2f), look.Shirt);
                Part("HatPeak", _neck!, c + new Vector3(0, head * 0.44f, head * 0.6f), new Vector3(head * 0.95f, head * 0.04f, head * 0.35f), new Color(0.05f, 0.05f, 0.06f, 1f));
                Part("Badge", _neck!, c + new Vector3(0, head * 0.55f, head * 0.52f), new Vector3(head * 0.18f, head * 0.14f, 0.02f), look.Accent);
                break;
        }
    }

    private static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private MeshRenderer Part(string name, Transform parent, Vector3 localPosition, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.Layer = GameObject.Layer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Box;
        r.SharedMaterial = new Material(colour, name) { MainTexture = BaseTexture };
        _parts.Add((r, colour));
        return r;
    }

    protected override void Start()
    {
        Animator ??= GetComponentInParent<Animator>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        SyncSkinTexture();
        // The ground shadow follows the shadows setting (detail level 0 is "off").
        if (_shadow.IsAlive())
            _shadow!.Enabled = QualitySettings.Level >= 1;
        if (!_hasPose || !Animate)
            return;
        float playback = 1f;
        RigPose wanted;
        if (Driver?.Invoke() is { } driven)
            wanted = driven;
        else if (Animator.IsAlive())
        {
            if (!Animator!.IsActiveAndEnabled)
                return;
            wanted = RigPoseResolver.Resolve(Animator);
            playback = Math.Max(0f, Animator.Speed);
        }
        else
            wanted = Pose;
        if (wanted != _shownPose)
        {
            // Cross-fade from wherever the limbs are now; the new pose then plays at full swing.
            _shownPose = wanted;
            _poseTime = 0;
            _from = _current;
            _blend = 0;
        }
        float dt = Time.DeltaTime;
        _poseTime += dt * playback;
        _blend = Math.Min(1f, _blend + dt * BlendSpeed);
        _phase += dt * playback * RigPoses.StrideRate(wanted) * StrideSpeed * MathF.Tau;
        if (_phase > MathF.Tau * 1000) _phase -= MathF.Tau * 1000;
        var target = RigPoses.Evaluate(wanted, _phase, _poseTime, _legLength);
        float w = _blend * _blend * (3 - 2 * _blend);
        _current = w >= 1f ? target : RigAngles.Lerp(_from, target, w);
        ApplyAngles(_current);
    }

    /// <summary>
    /// Spreads a texture swapped on any part (the frozen look) over every part, and puts the
    /// clothes' colours back when the base texture returns.
    /// </summary>
    private void SyncSkinTexture()
    {
        Texture? texture = null;
        bool changed = false;
        foreach (var (r, _) in _parts)
        {
            if (!r.IsAlive())
                continue;
            var t = r.SharedMaterial.MainTexture;
            if (!ReferenceEquals(t, _appliedTexture))
            {
                texture = t;
                changed = true;
                break;
            }
        }
        if (!changed)
            return;
        _appliedTexture = texture;
        bool swapped = texture != null && !ReferenceEquals(texture, BaseTexture);
        foreach (var (r, colour) in _parts)
        {
            if (!r.IsAlive())
                continue;
            var m = r.SharedMaterial;
            m.MainTexture = texture;
            // A swapped texture shows as itself; tinting it with the clothes would hide it.
            m.Color = swapped ? new Color(1f, 1f, 1f, 1f) : colour;
        }
    }

    private void ApplyAngles(in RigAngles a)
    {
        _hips!.LocalPosition = new Vector3(0, _hipsHeight + a.HipsOffset, 0);
        _hips.LocalRotation = QuaternionUtil.Euler(0, a.HipsYaw, 0);
        _spine!.LocalRotation = Euler(a.Spine);
        _neck!.LocalRotation = Euler(a.Neck);
        _shoulderL!.LocalRotation = Euler(a.ShoulderL);
        _shoulderR!.LocalRotation = Euler(a.ShoulderR);
        _elbowL!.LocalRotation = Euler(a.ElbowL);
        _elbowR!.LocalRotation = Euler(a.ElbowR);
        _hipL!.LocalRotation = Euler(a.HipL);
        _hipR!.LocalRotation = Euler(a.HipR);
        _kneeL!.LocalRotation = Euler(a.KneeL);
        _kneeR!.LocalRotation = Euler(a.KneeR);
    }

    private static Quaternion Euler(Vector3 d) => QuaternionUtil.Euler(d.X, d.Y, d.Z);
}
