namespace OverTheFence.Game;

/// <summary>A hole in a wall: From..To along the wall (world coordinate on the wall's axis), Bottom..Top above the wall's base.</summary>
public readonly record struct Opening(float From, float To, float Bottom, float Top)
{
    public static Opening Door(float from, float width = 1f, float height = 2.1f) => new(from, from + width, 0f, height);

    public static Opening Window(float centre, float width = 1.2f, float sill = 0.9f, float height = 1f) =>
        new(centre - width / 2, centre + width / 2, sill, sill + height);
}
