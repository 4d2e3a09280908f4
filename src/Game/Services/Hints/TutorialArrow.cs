using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The floating arrow a little ahead of the player, just below the eye line: shown while it has a target,
/// swinging round (in yaw only) to point at it. It hides while its target is switched off.
/// </summary>
public sealed class TutorialArrow : Behaviour
{
    // low enough below the eye to be seen from above
    public static readonly Vector3 LocalPlace = new(0, 0.3f, 1.5f);

    public GameObject? target;
    private GameObject? _model;

    /// <summary>An arrow under the player: a shaft and a head of two turned boxes, bright yellow with a glow.</summary>
    public static TutorialArrow Create(Transform player)
    {
        var go = new GameObject("TutorialArrow");
        go.Transform.SetParent(player, false);
        go.Transform.LocalPosition = LocalPlace;
        var model = new GameObject("ArrowModel");
        model.Transform.SetParent(go.Transform, false);
        var material = new Material(new Color(1f, 0.82f, 0.15f), "HintArrow") { Emission = new Color(0.5f, 0.38f, 0.05f) };
        Part(model, "Shaft", new Vector3(0, 0, -0.1f), new Vector3(0.08f, 0.05f, 0.38f), Quaternion.Identity, material);
        foreach (var side in new[] { -1f, 1f })
            Part(model, "Head", new Vector3(side * 0.07f, 0, 0.12f), new Vector3(0.07f, 0.05f, 0.26f), QuaternionUtil.Euler(0, -side * 35, 0), material);
        var arrow = go.AddComponent<TutorialArrow>();
        arrow._model = model;
        model.SetActive(false);
        return arrow;
    }

    private static void Part(GameObject parent, string name, Vector3 pos, Vector3 size, Quaternion rotation, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Box;
        r.SharedMaterial = material;
    }

    public bool Shown => _model.IsAlive() && _model!.ActiveSelf;

    public void Show(GameObject? to)
    {
        target = to;
        ShowWhileTargetIsOut();
    }

    public void Hide() => Show(null);

    /// <summary>The arrow's horizontal direction (for the view and tests).</summary>
    public Vector3 Pointing => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    /// <summary>How fast it swings round to its target: the share of the remaining turn it makes in a second.</summary>
    public const float TurnRate = 5f;

    // a target put away (taken into the inventory, a lock that fell and went) shows no arrow
    private bool TargetIsOut => target.IsAlive() && target!.ActiveInHierarchy;

    protected override void LateUpdate() => ShowWhileTargetIsOut();

    private void ShowWhileTargetIsOut()
    {
        bool visible = TargetIsOut;
        if (_model.IsAlive() && _model!.ActiveSelf != visible) _model.SetActive(visible);
    }

    // it swings round rather than jumping, so a new target reads as "over there"
    protected override void FixedUpdate()
    {
        if (!TargetIsOut) return;
        var d = target!.Transform.Position - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() < 1e-6f) return;
        var facing = QuaternionUtil.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, MathF.Min(1f, TurnRate * Time.FixedDeltaTime));
    }
}
