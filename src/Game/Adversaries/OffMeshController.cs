using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A window jump link: usable only while the neighbor chases the player, and only once its pane is broken
/// (when it has one).
/// </summary>
public sealed class OffMeshController : Behaviour
{
    public OffMeshLink? offMeshLink;
    public BrokenGlass? brokenGlass;
    /// <summary>The pane in the way, for a window without its breakable behaviour: gone or hidden counts as broken.</summary>
    public GameObject? pane;

    protected override void OnEnable()
    {
        EnemyController.OnStartChasing += Activate;
        EnemyController.OnFinishChasing += Deactivate;
    }

    protected override void OnDisable()
    {
        EnemyController.OnStartChasing -= Activate;
        EnemyController.OnFinishChasing -= Deactivate;
    }

    protected override void Start()
    {
        offMeshLink ??= GetComponent<OffMeshLink>();
        if (offMeshLink is null) return;
        offMeshLink.Enabled = false;
        offMeshLink.Activated = false;
        foreach (var marker in new[] { offMeshLink.StartTransform, offMeshLink.EndTransform })
            if (marker.IsAlive() && marker!.GameObject.GetComponent<MeshRenderer>() is { } r)
                r.Enabled = false;
    }

    protected override void Update()
    {
        if (offMeshLink is null || offMeshLink.Enabled) return;
        if (PassageOpen) offMeshLink.Enabled = true;
    }

    private bool PassageOpen
    {
        get
        {
            if (brokenGlass is not null) return !brokenGlass.IsAlive() || brokenGlass.isBroken || !brokenGlass.GameObject.ActiveInHierarchy;
            if (pane is not null) return !pane.IsAlive() || !pane.ActiveInHierarchy;
            return true;
        }
    }

    private void Activate()
    {
        if (offMeshLink is not null) offMeshLink.Activated = true;
    }

    private void Deactivate()
    {
        if (offMeshLink is not null) offMeshLink.Activated = false;
    }
}
