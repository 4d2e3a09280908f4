/*
 * Assembles the renderer's sample scene: surfaces, primitives, posed figures, particles, lights
 * and two cameras. Build creates one texture per name and passes them to the helpers, which make
 * objects through Static or Dynamic. It ends by adding a ShowcaseDirector and filling in its
 * references, and that component then switches day and night, plays the bursts and moves the
 * camera. The director finds window panes by object name and lamps by light type, so those two
 * traits link the two classes.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A tool scene that shows every surface, shape, rig pose and effect of the renderer in one view,
/// by day or by night (key N, or the --night flag), for looking at and for screenshots.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    /// <summary>
    /// Worn by the two roof halves and masked out of the map camera, so the map looks down into the
    /// house.
    /// </summary>
    public const int CeilingLayer = 13;

    [ToolScene(Name)]
    public static void Build(Scene scene)
    {
        var textures = ProceduralTextures.Names.ToDictionary(n => n, n => ProceduralTextures.Create(n));

        var ground = Static("Ground", PrimitiveMesh.Plane, new Vector3(0, 0, 4), new Vector3(70, 1, 50), Textured(textures["Grass"], 2f));
        _ = ground;
        // Centred at half its thickness, the slab rests on the ground with its top at 0.02, so the
        // two surfaces do not flicker into each other.
        Static("Road", PrimitiveMesh.Box, new Vector3(0, 0.01f, -3.2f), new Vector3(40, 0.02f, 3.2f), Textured(textures["Asphalt"], 3f));
        // Spans z -1.625 to -1.375 and so overlaps the road's edge at -1.6, leaving no gap.
        Static("Kerb", PrimitiveMesh.Box, new Vector3(0, 0.06f, -1.5f), new Vector3(40, 0.12f, 0.25f), Textured(textures["Concrete"], 1f));

        BuildHouse(textures);

        // One sample block per surface, on a low concrete shelf.
        Static("Shelf", PrimitiveMesh.Box, new Vector3(0, 0.1f, 8.2f), new Vector3(18.4f, 0.2f, 1.4f), Textured(textures["Concrete"], 1.5f));
        var names = ProceduralTextures.Names;
        for (int i = 0; i < names.Length; i++)
        {
            // Twelve samples run evenly from -8.25 to 8.25 on a shelf that reaches 9.2 to each
            // side. A thirteenth would be centred at 9.75, past the end, so widen the shelf or
            // shift the start if names are added.
            float x = -8.25f + i * 1.5f;
            Static("Sample " + names[i], PrimitiveMesh.Box, new Vector3(x, 0.7f, 8.2f), Vector3.One, Textured(textures[names[i]], 0f));
        }

        // The other primitives.
        var metal = Textured(textures["Metal"], 0f);
        Dynamic("Sphere", PrimitiveMesh.Sphere, new Vector3(-6, 0.6f, 5.5f), new Vector3(1.2f), metal);
        Dynamic("Cylinder", PrimitiveMesh.Cylinder, new Vector3(-4, 0.75f, 5.5f), new Vector3(0.9f, 1.5f, 0.9f), Textured(textures["Concrete"], 0f));
        Dynamic("Capsule", PrimitiveMesh.Capsule, new Vector3(-2, 0.9f, 5.5f), new Vector3(0.7f, 1.8f, 0.7f), new Material(new Color(0.85f, 0.3f, 0.25f), "Red"));
        var poster = Dynamic("Poster", PrimitiveMesh.Quad, new Vector3(0, 1f, 5.5f), new Vector3(1.4f, 1.4f, 1), Textured(textures["Wallpaper"], 0f));
        poster.Transform.Rotation = QuaternionUtil.Euler(0, 0, 0);
        Dynamic("Tiles", PrimitiveMesh.Plane, new Vector3(2, 0.02f, 5.5f), new Vector3(1.6f, 1, 1.6f), Textured(textures["Tiles"], 0.8f));
        var glassMat = new Material(new Color(0.6f, 0.85f, 1f, 0.35f), "Glass");
        Dynamic("Glass", PrimitiveMesh.Box, new Vector3(4, 0.9f, 5.5f), new Vector3(1.4f, 1.6f, 0.05f), glassMat);
        var crate = Dynamic("BoxWithHint", PrimitiveMesh.Box, new Vector3(6, 0.35f, 5.5f), new Vector3(0.7f), Textured(textures["Wood"], 0f));
        // The outline starts on, so the first press of H in the director turns it off.
        crate.GetComponent<MeshRenderer>()!.Material.SetFloat(Material.OutlineWidth, 1f);

        BuildCast(textures["Ice"]);

        // Effects along the front.
        Emitter("Sparks", new Vector3(-3.5f, 0.4f, 0.8f), ParticlePreset.Sparks);
        Emitter("Frost", new Vector3(-1.5f, 0.5f, 0.8f), ParticlePreset.Frost);
        var teleport = Emitter("Teleport", new Vector3(1.5f, 0.05f, 0.8f), ParticlePreset.Teleport);
        _ = teleport;
        var impact = Emitter("Impact", new Vector3(3.5f, 0.3f, 0.8f), ParticlePreset.ImpactBurst);
        // The director plays this burst itself on a timer.
        impact.GetComponent<ParticleEmitter>()!.PlayOnAwake = false;
        var snow = Emitter("Snow", new Vector3(0, 7f, 3f), ParticlePreset.Snow);
        snow.GetComponent<ParticleEmitter>()!.BoxSize = new Vector3(26, 0.5f, 18);
        // Snow belongs to the night: the director's SetNight starts and stops it.
        snow.GetComponent<ParticleEmitter>()!.PlayOnAwake = false;

        // Lights.
        var sun = new GameObject("_Directional light");
        sun.Transform.Rotation = QuaternionUtil.Euler(50, -35, 0);
        sun.AddComponent<Light>().Type = LightType.Directional;
        LampPost(new Vector3(-10f, 0, 7f));
        LampPost(new Vector3(10f, 0, 7f));

        // Cameras: the view, and a map from above drawn in a corner.
        var camRig = new GameObject("ShowcaseCameraRig");
        var cam = new GameObject("FirstPersonCharacter") { Tag = "MainCamera" };
        // The rig only holds the director; the director sets the camera's world position and
        // rotation directly.
        cam.Transform.SetParent(camRig.Transform, false);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55;
        c.ClearFlags = CameraClearFlags.Skybox;
        var map = new GameObject("MiniMapCam");
        map.Transform.Position = new Vector3(0, 30, 4);
        map.Transform.Rotation = QuaternionUtil.Euler(90, 0, 0);
        var mc = map.AddComponent<Camera>();
        mc.Orthographic = true;
        mc.OrthographicSize = 15;
        mc.Depth = -1;
        mc.ClearFlags = CameraClearFlags.SolidColor;
        mc.BackgroundColor = new Color(0.1f, 0.12f, 0.15f);
        // All layers except the ceiling one: the mask has every bit set but bit 13.
        mc.CullingMask = ~(1 << CeilingLayer);
        // Assigned before the screen material below, which takes this same texture as its picture.
        // The director draws it in the corner as well.
        mc.TargetTexture = new RenderTexture(256, 256, "MiniMap");
        mc.RenderInterval = 2;
        mc.MinimumPixelSize = 2f;

        // A screen in the scene showing what the map camera sees.
        var screen = new Material(Color.White, "MapScreen") { MainTexture = mc.TargetTexture, Emission = new Color(0.35f, 0.35f, 0.35f) };
        Dynamic("MapScreen", PrimitiveMesh.Quad, new Vector3(-8.3f, 1.1f, 5.5f), new Vector3(1.3f, 1.3f, 1), screen);
        // The frame's front face is at 5.53 - 0.025 = 5.505, just behind the picture at 5.5, and
        // it shows 0.075 around each side.
        Dynamic("MapScreenFrame", PrimitiveMesh.Box, new Vector3(-8.3f, 1.1f, 5.53f), new Vector3(1.45f, 1.45f, 0.05f), new Material(new Color(0.1f, 0.1f, 0.12f), "ScreenFrame"));
        Dynamic("MapScreenStand", PrimitiveMesh.Box, new Vector3(-8.3f, 0.2f, 5.55f), new Vector3(0.12f, 0.4f, 0.12f), new Material(new Color(0.1f, 0.1f, 0.12f), "ScreenFrame"));

        // Added last, once the objects it refers to exist. The references have to be in place
        // before its Start runs, since Start already sets the sun, snow and camera.
        var director = camRig.AddComponent<ShowcaseDirector>();
        director.Camera = c;
        director.MapCamera = mc;
        director.Crate = crate.GetComponent<MeshRenderer>();
        director.Impact = impact.GetComponent<ParticleEmitter>();
        director.Snow = snow.GetComponent<ParticleEmitter>();
        director.Sun = sun.GetComponent<Light>();
    }

    private static void BuildHouse(Dictionary<string, Texture> t)
    {
        var brick = Textured(t["Brick"], 1.6f);
        Static("HouseWall", PrimitiveMesh.Box, new Vector3(0, 2.5f, 13), new Vector3(16, 5, 0.4f), brick);
        Static("HouseSideL", PrimitiveMesh.Box, new Vector3(-7.8f, 2.5f, 16), new Vector3(0.4f, 5, 6), brick);
        Static("HouseSideR", PrimitiveMesh.Box, new Vector3(7.8f, 2.5f, 16), new Vector3(0.4f, 5, 6), brick);
        var roof = Textured(t["Roof"], 1.2f);
        // Each half is 4.2 deep, so tilted by 35 degrees it reaches about 1.72 from its centre.
        // The front one ends at 14.3 + 1.72 and the back one at 17.7 - 1.72, which meet at the
        // ridge near z 16, midway along the side walls.
        var roofL = Static("RoofFront", PrimitiveMesh.Box, new Vector3(0, 6.1f, 14.3f), new Vector3(17, 0.2f, 4.2f), roof);
        roofL.Transform.Rotation = QuaternionUtil.Euler(-35, 0, 0);
        roofL.Layer = CeilingLayer;
        var roofR = Static("RoofBack", PrimitiveMesh.Box, new Vector3(0, 6.1f, 17.7f), new Vector3(17, 0.2f, 4.2f), roof);
        roofR.Transform.Rotation = QuaternionUtil.Euler(35, 0, 0);
        roofR.Layer = CeilingLayer;
        // The wall's front face is at z 12.8 and the door's at 12.74, so the door stands out by
        // 0.06 instead of being buried.
        var door = Static("FrontDoor", PrimitiveMesh.Box, new Vector3(0, 1.05f, 12.78f), new Vector3(1.1f, 2.1f, 0.08f), Textured(t["Wood"], 0f));
        _ = door;
        var frame = new Material(new Color(0.95f, 0.95f, 0.92f), "WindowFrame");
        // One material for the four panes, which lets the director light them all with a single
        // change.
        var window = new Material(new Color(0.25f, 0.35f, 0.45f), "Window");
        foreach (float x in new[] { -5f, -2.6f, 2.6f, 5f })
        {
            Static("WindowFrame", PrimitiveMesh.Box, new Vector3(x, 2.3f, 12.78f), new Vector3(1.3f, 1.5f, 0.06f), frame);
            // The director looks for this exact object name, so renaming it would leave the
            // windows dark at night. The pane's front, at 12.72, is 0.03 ahead of the frame's.
            Static("WindowPane", PrimitiveMesh.Box, new Vector3(x, 2.3f, 12.74f), new Vector3(1.1f, 1.3f, 0.04f), window);
        }
    }

    private static void BuildCast(Texture ice)
    {
        var poses = Enum.GetValues<RigPose>();
        float spacing = 1.55f;
        // Centres the row on x 0 for any number of poses: five would run from -3.1 to 3.1.
        float start = -(poses.Length - 1) * spacing / 2;
        for (int i = 0; i < poses.Length; i++)
        {
            var go = new GameObject("Neighbor " + poses[i]);
            go.Transform.Position = new Vector3(start + i * spacing, poses[i] == RigPose.Sit ? 0 : 0, 3);
            // Turned to face the camera, which starts on the negative z side.
            go.Transform.Rotation = QuaternionUtil.Euler(0, 180, 0);
            var rig = HumanoidRig.Build(go, RigLook.Neighbor);
            rig.Pose = poses[i];
            if (poses[i] == RigPose.Sit)
            {
                // Half of its 0.44 height puts the stool on the ground; since the figure faces -z,
                // the offset of 0.1 moves it slightly behind.
                var stool = Dynamic("Stool", PrimitiveMesh.Box, go.Transform.Position + new Vector3(0, 0.22f, 0.1f), new Vector3(0.5f, 0.44f, 0.5f),
                    new Material(new Color(0.45f, 0.3f, 0.2f), "Stool"));
                _ = stool;
            }
        }
        Character("Cop", RigLook.Officer, new Vector3(7.8f, 0, 1.2f), 200, RigPose.Walk);
        Character("Kid", RigLook.Kid, new Vector3(-7.8f, 0, 1.2f), 160, RigPose.Idle);
        Character("Seller", RigLook.Seller, new Vector3(9.2f, 0, 4.2f), 210, RigPose.Angry);
        var frozen = Character("FrozenNeighbor", RigLook.Neighbor, new Vector3(-9.2f, 0, 4.2f), 150, RigPose.Run);
        // Stops the animation and swaps the skin for ice, which gives a figure held still in its
        // running pose.
        frozen.Animate = false;
        frozen.SkinRenderer!.Material.MainTexture = ice;
    }

    private static HumanoidRig Character(string name, RigLook look, Vector3 position, float yaw, RigPose pose)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        var rig = HumanoidRig.Build(go, look);
        rig.Pose = pose;
        return rig;
    }

    private static void LampPost(Vector3 foot)
    {
        var pole = new Material(new Color(0.2f, 0.22f, 0.25f), "LampPole");
        Static("LampPole", PrimitiveMesh.Cylinder, foot + new Vector3(0, 1.6f, 0), new Vector3(0.14f, 3.2f, 0.14f), pole);
        var bulb = new Material(new Color(1f, 0.95f, 0.8f), "LampBulb") { Emission = new Color(0.9f, 0.75f, 0.4f) };
        // The bulb's lower edge is at 3.35 - 0.2 = 3.15, slightly inside the pole that ends at
        // 3.2, so the two look joined.
        var lamp = Dynamic("Lamp", PrimitiveMesh.Sphere, foot + new Vector3(0, 3.35f, 0), new Vector3(0.4f), bulb);
        var light = lamp.AddComponent<Light>();
        // The director collects lamps by this type, so any other point light in the scene would be
        // dimmed and brightened along with them.
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.5f);
        light.Range = 10;
        // Holds only until the director's first SetNight, which sets 0.5 by day or 2.2 by night.
        light.Intensity = 1.2f;
    }

    private static GameObject Emitter(string name, Vector3 position, ParticlePreset preset)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        ParticleEmitter.Create(go, preset);
        return go;
    }

    /// <summary>
    /// A tiling of 0 or less means "leave the material's own default", as the sample blocks do.
    /// </summary>
    private static Material Textured(Texture texture, float tiling)
    {
        var m = new Material(texture.Name) { MainTexture = texture };
        if (tiling > 0)
            m.SetFloat(Material.Tiling, tiling);
        return m;
    }

    /// <summary>
    /// Same as Dynamic plus the static flag, for things that stay put. The roof halves are still
    /// turned after the flag is set, but within Build.
    /// </summary>
    private static GameObject Static(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = Dynamic(name, mesh, position, scale, material);
        go.GetComponent<MeshRenderer>()!.IsStatic = true;
        return go;
    }

    /// <summary>
    /// The position is the centre of the shape, so something standing on the ground needs half its
    /// height as y. The material is assigned as shared, which lets several objects use one
    /// instance.
    /// </summary>
    private static GameObject Dynamic(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}
