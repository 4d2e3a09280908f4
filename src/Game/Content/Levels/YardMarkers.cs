/*
 * Lays out the yard's named markers, trigger boxes, minimap and cut-scene cameras and directional
 * light, through the LevelBuilder that Build hands to four private steps. Where no component is
 * added here, an object is told apart only by its name or tag, so both must stay in step with the
 * code that looks for them. YardScenery finds the three MapLimit zones by name, so Build has to
 * run before it. The tutorial step also draws a ring for each of its zones from small mesh pieces
 * and then leaves the zones inactive.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The yard's trigger volumes, tutorial zones, spawn points, cut-scene places and the sun.</summary>
public static class YardMarkers
{
    /// <summary>
    /// Lies inside CinematicQuestVolume, which spans x -7.5 to -4.5 and z 12 to 15; the cut-scene
    /// camera goes 0.6 above it, at height 1.35.
    /// </summary>
    public static readonly Vector3 CinematicPosition = new(-6, 0.75f, 14.3f);

    /// <summary>Tutorial zones 0…5 in order: street before the gate, crate, climbing spot, bottle, inside the gate, home door.</summary>
    public static readonly Vector3[] TutorialZones =
        { new(0, 1, 2.5f), new(22, 1, 5), new(10, 1, 4.8f), new(6, 1, 36), new(0, 1, 8.5f), new(0, 1, -14.5f) };

    public static void Build(LevelBuilder b)
    {
        Places(b);
        QuestVolumes(b);
        Tutorial(b);
        Zones(b);
    }

    private static void Places(LevelBuilder b)
    {
        b.Marker("StartPoint", YardLevel.StartPoint, YardLevel.StartYaw);
        b.Marker("BinocularsTarget", new Vector3(-6, 1.2f, 16));
        b.Marker("CinematicPoint_1", new Vector3(-6, 0, 17));
        var cine = b.Marker("CinematicCamera", CinematicPosition + new Vector3(0, 0.6f, 0));
        cine.AddComponent<Camera>().FieldOfView = 60;
        // Starts inactive, so this camera takes no part until other code activates the object.
        cine.SetActive(false);
        b.Marker("TrapPlace0", new Vector3(0, 0, 24));
        b.Marker("TrapPlace1", new Vector3(0, 3, 26));
        var miniMap = b.Marker("MiniMapCam", new Vector3(0, 30, 0));
        miniMap.Transform.Rotation = QuaternionUtil.Euler(90, 0, 0);
        miniMap.AddComponent<MinimapCameraController>();
        // A directional light shines by its rotation alone, so the height of 30 does not change
        // the lighting; the angles 50 and -30 do.
        var sun = b.Marker("_Directional light", new Vector3(0, 30, 0));
        sun.Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
    }

    private static void QuestVolumes(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("QuestVolumes"));
        // Covers x -15.8 to 15.8 and z 6.25 to 41.75, just inside the 32 by 36 footprint of
        // YardDetection around the same centre.
        b.Zone("FenceQuestVolume", new Vector3(0, 1.25f, 24), new Vector3(31.6f, 2.5f, 35.5f));
        // Its rotation is the facing the cut-scene turns the player to: north, at the monitors window.
        b.Zone("CinematicQuestVolume", new Vector3(-6, 1, 13.5f), new Vector3(3, 2, 3));
        b.Zone("GetInHouseVolume", new Vector3(0, 1.4f, 23), new Vector3(17.6f, 2.8f, 13.6f));
        b.Zone("MonitorsQuestVolume", new Vector3(-6, 1.4f, 19), new Vector3(5.6f, 2.8f, 5.6f));
        b.Zone("FirstRewardCheck", new Vector3(0, 1.5f, 0), new Vector3(8, 3, 6));
    }

    /// <summary>Ring radius of a tutorial zone, inside its 3 × 3 trigger.</summary>
    public const float ZoneRingRadius = 1.25f;
    private const int ZoneRingSegments = 24;

    private static void Tutorial(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("TutorialZones"));
        // One pair of materials serves all the rings, so a colour changed on either shows on every
        // zone.
        var glow = new Material(new Color(1f, 0.8f, 0.15f), "TutorialRing") { Emission = new Color(0.9f, 0.65f, 0.1f) };
        var floor = new Material(new Color(1f, 0.85f, 0.3f, 0.28f), "TutorialRingFloor") { Emission = new Color(0.4f, 0.3f, 0.05f) };
        for (int i = 0; i < TutorialZones.Length; i++)
        {
            // The array index becomes part of the name, so reordering TutorialZones renumbers the
            // zones: the bottle at index 3 is TutorialZone3.
            var zone = b.Zone($"TutorialZone{i}", TutorialZones[i], new Vector3(3, 2, 3));
            zone.AddComponent<TutorialZone>();
            ZoneRing(zone, glow, floor);
            // the tutorial shows a zone while its step is open
            zone.SetActive(false);
        }
    }

    /// <summary>A glowing ring on the ground with a faint disc inside, centred under the zone.</summary>
    private static void ZoneRing(GameObject zone, Material glow, Material floor)
    {
        var ring = new GameObject("ZoneRing");
        ring.Transform.SetParent(zone.Transform, false);
        // Half the box height is taken off to get from the zone's centre to the ground: 0.03 - 2 /
        // 2 = -0.97, which from a centre at height 1 puts the ring at 0.03. A centre that is not
        // half the box height up would lift or sink the ring.
        ring.Transform.LocalPosition = new Vector3(0, 0.03f - zone.GetComponent<BoxCollider>()!.Size.Y / 2, 0);
        float step = 2 * MathF.PI / ZoneRingSegments;
        // The side of a regular 24-sided polygon drawn around the ring's circle, plus 0.02: 2.5 ×
        // tan 7.5° + 0.02, about 0.35.
        float length = 2 * ZoneRingRadius * MathF.Tan(step / 2) + 0.02f;
        for (int s = 0; s < ZoneRingSegments; s++)
        {
            float a = s * step;
            var seg = Piece(ring, "Segment", glow, PrimitiveMesh.Box);
            seg.Transform.LocalPosition = new Vector3(MathF.Sin(a) * ZoneRingRadius, 0.04f, MathF.Cos(a) * ZoneRingRadius);
            seg.Transform.LocalRotation = QuaternionUtil.Euler(0, a * 180f / MathF.PI + 90, 0);
            seg.Transform.LocalScale = new Vector3(length, 0.08f, 0.14f);
        }
        var disc = Piece(ring, "Disc", floor, PrimitiveMesh.Cylinder);
        disc.Transform.LocalScale = new Vector3(2 * ZoneRingRadius, 0.02f, 2 * ZoneRingRadius);
    }

    /// <summary>
    /// Adds a renderer but no collider, so the ring does not block walking. Non-static keeps the
    /// piece out of the static batches, which matters because its zone is switched on and off.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, Material material, PrimitiveMesh mesh)
    {
        var go = new GameObject(name) { Layer = LevelLayers.Zones };
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = false;
        return go;
    }

    private static void Zones(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Zones"));
        b.Zone("DangerousZone", new Vector3(0, 1.5f, 4.75f), new Vector3(32, 3, 2.5f), "DangerousZone");
        b.Zone("StopChasingHome", new Vector3(0, 1.5f, -6.75f), new Vector3(28, 3, 4.5f), "StopChasing");
        b.Zone("StopChasingStreetEast", new Vector3(36, 1.5f, 0), new Vector3(8, 3, 12), "StopChasing");
        b.Zone("StopChasingStreetWest", new Vector3(-36, 1.5f, 0), new Vector3(8, 3, 12), "StopChasing");
        // Reaches from y -4 to 10, so the cellar, both storeys and the shed boxed below all lie
        // inside it.
        b.Zone("YardDetection", new Vector3(0, 3, 24), new Vector3(32, 14, 36));
        // The side strips begin at x 40 and -40 and run from z -32 to 45; the south strip spans
        // exactly the 80 between them, leaving no gap at the corners.
        b.Zone("MapLimitEast", new Vector3(42.5f, 1.5f, 6.5f), new Vector3(5, 3, 77));
        b.Zone("MapLimitWest", new Vector3(-42.5f, 1.5f, 6.5f), new Vector3(5, 3, 77));
        b.Zone("MapLimitSouth", new Vector3(0, 1.5f, -31), new Vector3(80, 3, 2));
        // The indoor boxes do not overlap: this one ends at y 2.7, the upper one starts at 3.0 and
        // the cellar one stops at -0.3. A point is therefore in at most one of them.
        b.Zone("MiniMapIndoor_Ground", new Vector3(0, 1.35f, 23), new Vector3(17.6f, 2.7f, 13.6f), "ChangeMiniMapCamPos");
        b.Zone("MiniMapIndoor_Upper", new Vector3(0, 4.35f, 23), new Vector3(17.6f, 2.7f, 13.6f), "ChangeMiniMapCamPos");
        b.Zone("MiniMapIndoor_Cellar", new Vector3(5, -1.5f, 24.85f), new Vector3(8, 2.4f, 9.7f), "ChangeMiniMapCamPos");
        b.Zone("MiniMapIndoor_Shed", new Vector3(-12.5f, 1.25f, 37), new Vector3(5, 2.5f, 6), "ChangeMiniMapCamPos");
    }
}
