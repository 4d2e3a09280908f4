namespace OverTheFence.Engine;

public static class ColorShading
{
    /// <summary>The colour darkened or brightened by <paramref name="k"/>, alpha unchanged.</summary>
    public static Color Shade(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
