namespace OverTheFence.Engine;

/// <summary>Keeps an object and its children out of the navigation bake (doors that swing, props that get moved).</summary>
public sealed class NavMeshModifier : Behaviour
{
    public bool IgnoreFromBuild { get; set; } = true;
}
