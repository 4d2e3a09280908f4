using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The yard's lamps that burn only at night: street lamps on both sidewalks and the porch lights of the two
/// houses. Their lights carry the tag the day-night changer switches; by day they stand dark.
/// </summary>
public static class YardNightLamps
{
    public static readonly Vector3[] StreetLamps =
    {
        new(-28, 0, -5.5f), new(-8, 0, -5.5f), new(8, 0, -5.5f), new(28, 0, -5.5f),
        new(-24, 0, 5.7f), new(-8, 0, 5.7f),
    };

    /// <summary>Porch lights: over the player's own door, beside the neighbor's front and back doors.</summary>
    public static readonly Vector3[] PorchLamps = { new(1.1f, 2.45f, -15.75f), new(-1.4f, 2.45f, 15.75f), new(-1.4f, 2.45f, 30.25f) };

    private static readonly Color Warm = new(1f, 0.82f, 0.5f);

    public static void Build(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("NightLamps"));
        var glass = b.Palette.Add("LampGlass", new Color(1f, 0.93f, 0.75f));
        glass.Emission = new Color(0.9f, 0.75f, 0.45f);
        for (int i = 0; i < StreetLamps.Length; i++)
        {
            var foot = StreetLamps[i];
            b.Cylinder("StreetLampPole", foot, 0.07f, 4.2f, "Metal");
            b.Fixture("StreetLampArm", foot + new Vector3(0, 4.15f, 0.25f * Toward(foot)), new Vector3(0.08f, 0.08f, 0.6f), "Metal", solid: false);
            b.Fixture("StreetLampHead", foot + new Vector3(0, 4.05f, 0.5f * Toward(foot)), new Vector3(0.32f, 0.14f, 0.32f), "LampGlass", solid: false);
            Light(b.Lamp($"StreetLamp{i + 1}", foot + new Vector3(0, 3.9f, 0.5f * Toward(foot)), Warm, 1.6f, 16));
        }
        for (int i = 0; i < PorchLamps.Length; i++)
        {
            b.Fixture("PorchLampBox", PorchLamps[i], new Vector3(0.16f, 0.24f, 0.12f), "LampGlass", solid: false);
            Light(b.Lamp($"PorchLamp{i + 1}", PorchLamps[i] + new Vector3(0, -0.15f, PorchLamps[i].Z < 0 ? 0.3f : PorchLamps[i].Z < 20 ? -0.3f : 0.3f), Warm, 1.1f, 9));
        }
    }

    // street lamps lean out over the road
    private static float Toward(Vector3 foot) => foot.Z < 0 ? 1 : -1;

    private static void Light(GameObject lamp)
    {
        lamp.Tag = DayNightChanger.NightLampTag;
        lamp.GetComponent<Light>()!.Enabled = false;
    }
}
