using System.Numerics;
using Xunit;

namespace OverTheFence.Engine.Tests.Rendering;

public class LampReachTests
{
    private static readonly Vector3 BoxMin = new(0, 0, 0), BoxMax = new(4, 3, 2);

    [Theory]
    [InlineData(2f, 1.5f, 1f, 1f, true)]      // inside the box
    [InlineData(-2.9f, 1f, 1f, 3f, true)]     // in front of a face, within range
    [InlineData(-3.1f, 1f, 1f, 3f, false)]    // in front of a face, out of range
    // beyond a corner: each axis is within range, the corner is not (2.2·√3 ≈ 3.8 > 3)
    [InlineData(-2.2f, -2.2f, -2.2f, 3f, false)]
    [InlineData(-1.6f, -1.6f, -1.6f, 3f, true)]
    public void ALampCountsWhenItsRangeSphereTouchesTheBox(float x, float y, float z, float range, bool reaches)
    {
        Span<int> into = stackalloc int[1];
        int n = LampReach.Find(new[] { new Vector3(x, y, z) }, new[] { range }, default, 1, BoxMin, BoxMax, into, out uint mask);
        Assert.Equal(reaches ? 1 : 0, n);
        Assert.Equal(reaches ? 1u : 0u, mask);
    }

    [Fact]
    public void TheLampsThatReachKeepTheirOrderAndTheOthersLightNoPointOfTheBox()
    {
        var rng = new Random(7);
        var positions = new Vector3[8];
        var ranges = new float[8];
        for (int trial = 0; trial < 200; trial++)
        {
            for (int i = 0; i < 8; i++)
            {
                positions[i] = new Vector3(rng.NextSingle() * 24 - 10, rng.NextSingle() * 16 - 6, rng.NextSingle() * 22 - 10);
                ranges[i] = 1 + rng.NextSingle() * 8;
            }
            Span<int> into = stackalloc int[8];
            int n = LampReach.Find(positions, ranges, default, 8, BoxMin, BoxMax, into, out uint mask);
            for (int k = 1; k < n; k++)
                Assert.True(into[k] > into[k - 1]);
            for (int i = 0; i < 8; i++)
            {
                if ((mask & (1u << i)) != 0)
                    continue;
                // corners, face centres and random points of the box: a lamp left out adds exactly nothing
                for (int s = 0; s < 64; s++)
                {
                    var t = s < 8 ? new Vector3(s & 1, (s >> 1) & 1, (s >> 2) & 1) : new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
                    var point = BoxMin + (BoxMax - BoxMin) * t;
                    Assert.Equal(0f, LampReach.Falloff(positions[i], ranges[i], point));
                }
            }
        }
    }

    [Fact]
    public void ACappedDrawKeepsTheLampsThatLightItMostInTheirOrder()
    {
        // 0: far and dim, 1: near the middle, 2: bright but its range only grazes the box, 3: near the middle but dim
        var positions = new[] { new Vector3(-5, 1, 1), new Vector3(4.5f, 1, 1), new Vector3(-5.5f, 1, 1), new Vector3(2, 3.5f, 1) };
        var ranges = new[] { 6f, 6f, 6f, 6f };
        var colours = new[] { new Vector3(0.2f), new Vector3(1f), new Vector3(10f), new Vector3(0.05f) };
        Span<int> into = stackalloc int[4];
        int n = LampReach.Find(positions, ranges, default, 4, BoxMin, BoxMax, into, out _);
        Assert.Equal(4, n);
        n = LampReach.KeepStrongest(positions, ranges, colours, BoxMin, BoxMax, into, n, 2, out uint mask);
        // falloff × brightness at the middle: 0, 0.99, 0, 0.067
        Assert.Equal(new[] { 1, 3 }, into[..n].ToArray());
        Assert.Equal(0b1010u, mask);
        Assert.Equal(0, LampReach.KeepStrongest(positions, ranges, colours, BoxMin, BoxMax, into, n, 0, out mask));
        Assert.Equal(0u, mask);
    }

    [Fact]
    public void OnlyTheFirstCountLampsAreLookedAt()
    {
        Span<int> into = stackalloc int[2];
        var inside = new Vector3(1, 1, 1);
        int n = LampReach.Find(new[] { inside, inside, inside }, new[] { 5f, 5f, 5f }, default, 2, BoxMin, BoxMax, into, out uint mask);
        Assert.Equal(2, n);
        Assert.Equal(0b11u, mask);
    }

    // Two storeys as built: the ground floor's inner volume 0–2.7 m, its ceiling slab 2.7–2.95, the upper floor's
    // boards 2.95–3 and its inner volume 3–5.7; a cellar below, 0.3 m under the ground floor's boards.
    private static readonly (Vector3, Vector3)[] Storeys =
    {
        (new Vector3(-9, 0, 16), new Vector3(9, 2.7f, 30)),
        (new Vector3(-9, 3, 16), new Vector3(9, 5.7f, 30)),
        (new Vector3(1, -3, 20), new Vector3(9, -0.3f, 30)),
    };

    [Theory]
    // a lamp upstairs: the upper walls, the boards it stands on and the roof slab; not the ground floor's ceiling or walls
    [InlineData(0f, 5.5f, "upper walls", 3f, 5.7f, true)]
    [InlineData(0f, 5.5f, "upper floor boards", 2.95f, 3f, true)]
    [InlineData(0f, 5.5f, "roof slab", 5.7f, 6f, true)]
    [InlineData(0f, 5.5f, "ground ceiling slab", 2.7f, 2.95f, false)]
    [InlineData(0f, 5.5f, "ground walls", 0f, 2.7f, false)]
    // a lamp downstairs: its walls, ceiling slab and floor; not the upper floor's boards or walls
    [InlineData(0f, 2.5f, "ground walls", 0f, 2.7f, true)]
    [InlineData(0f, 2.5f, "ground ceiling slab", 2.7f, 2.95f, true)]
    [InlineData(0f, 2.5f, "ground floor slab", -0.3f, 0f, true)]
    [InlineData(0f, 2.5f, "upper floor boards", 2.95f, 3f, false)]
    [InlineData(0f, 2.5f, "the stairs up, through the stairwell", 0f, 3f, true)]
    // the cellar's lamp lights the underside of the ground floor, not the hallway's walls
    [InlineData(5f, -0.6f, "ground floor slab", -0.3f, 0f, true)]
    [InlineData(5f, -0.6f, "ground walls", 0f, 2.7f, false)]
    // a lamp in no storey (a street lamp) lights every height in its range
    [InlineData(0f, 4f, "ground walls, lamp outside the house", 0f, 2.7f, true)]
    public void ALampInAStoreyLightsOnlyWhatReachesIntoThatStorey(float x, float lampY, string what, float boxBottom, float boxTop, bool lit)
    {
        var lamp = new Vector3(x, lampY, what.Contains("outside") ? 15f : 24f);
        var band = LampReach.StoreyBand(lamp, Storeys);
        var min = new Vector3(-2.6f, boxBottom, 22f);
        var max = new Vector3(2.6f, boxTop, 26f);
        Span<int> into = stackalloc int[1];
        int n = LampReach.Find(new[] { lamp }, new[] { 8f }, new[] { band }, 1, min, max, into, out _);
        Assert.True((n == 1) == lit, what);
    }

    [Fact]
    public void ALampInNestedStoreysKeepsToTheSmallest()
    {
        var hall = (new Vector3(0, 0, 0), new Vector3(20, 10, 20));
        var room = (new Vector3(2, 1, 2), new Vector3(6, 4, 6));
        Assert.Equal(new Vector2(1, 4), LampReach.StoreyBand(new Vector3(3, 2, 3), new[] { hall, room }));
        Assert.Equal(new Vector2(0, 10), LampReach.StoreyBand(new Vector3(12, 2, 3), new[] { hall, room }));
        Assert.Equal(LampReach.Unbounded, LampReach.StoreyBand(new Vector3(30, 2, 3), new[] { hall, room }));
    }
}
