namespace OverTheFence.Engine;

/// <summary>
/// Changes how an object and its children go into the navigation bake: left out altogether (doors that swing,
/// props that get moved), or kept as solid but with tops nobody may stand on.
/// </summary>
public sealed class NavMeshModifier : Behaviour
{
    public bool IgnoreFromBuild { get; set; } = true;
    /// <summary>With <see cref="IgnoreFromBuild"/> off: the colliders block but are not walkable.</summary>
    public bool NotWalkable { get; set; }
}
