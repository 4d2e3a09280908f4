namespace OverTheFence.Engine;

/// <summary>
/// A light: the directional sun (its transform's forward is the direction the light travels)
/// or a point light that fades out at <see cref="Range"/>.
/// </summary>
public class Light : Behaviour
{
    private static readonly ComponentRegistry<Light> Registered = new();

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>Enabled lights of loaded objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> All
    {
        get => Registered.ToArray();
    }

    internal static void CopyAllTo(List<Light> into) => Registered.CopyTo(into);

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);

    [ResetStatics]
    internal static void ResetStatics() => Registered.Clear();
}
