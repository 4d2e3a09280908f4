namespace OverTheFence.Engine;

/// <summary>
/// A light: the directional sun (its transform's forward is the direction the light travels)
/// or a point light that fades out at <see cref="Range"/>.
/// </summary>
public class Light : Behaviour
{
    private static readonly List<Light> Registered = new();

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>Enabled lights of loaded objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> All
    {
        get { lock (Registered) return Registered.ToArray(); }
    }

    internal static void CopyAllTo(List<Light> into)
    {
        into.Clear();
        lock (Registered)
            into.AddRange(Registered);
    }

    protected override void OnEnable()
    {
        lock (Registered)
            if (!Registered.Contains(this)) Registered.Add(this);
    }

    protected override void OnDisable()
    {
        lock (Registered)
            Registered.Remove(this);
    }

    [ResetStatics]
    internal static void ResetStatics()
    {
        lock (Registered)
            Registered.Clear();
    }
}
