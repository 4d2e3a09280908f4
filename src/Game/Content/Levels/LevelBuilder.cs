using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The vocabulary the level builders are written in: blocks, walls with openings, slabs, stairs, doors,
/// locks, windows, zones and markers. Everything is axis-aligned unless a rotation is given; sizes and
/// positions are world metres. Solid geometry is static (no rigid body) so the physics and the
/// navigation bake treat it as the level.
/// </summary>
public sealed class LevelBuilder
{
    public LevelBuilder(Scene scene, LevelPalette palette)
    {
        Scene = scene;
        Palette = palette;
    }

    public Scene Scene { get; }
    public LevelPalette Palette { get; }

    /// <summary>Where new objects are parented; null puts them at the root.</summary>
    public Transform? Parent { get; set; }

    /// <summary>Layer given to new solid geometry (the basement puts its ceilings on their own layer).</summary>
    public int CeilingLayer { get; set; } = LevelLayers.Default;

    // ---- grouping ----

    /// <summary>A named parent; its static geometry is merged and culled as one piece (a room, an area).</summary>
    public GameObject Group(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        Attach(go, position);
        go.AddComponent<RenderGroup>();
        return go;
    }

    /// <summary>Every door, window and stairwell hole made so far (world boxes through the wall or slab).</summary>
    public List<(Vector3 Min, Vector3 Max)> Openings { get; } = new();

    /// <summary>
    /// Declares a closed space (a storey) by its inner volume: the renderer skips what is hidden behind its
    /// walls. Everything but the openings made with <see cref="WallX"/>, <see cref="WallZ"/> and
    /// <see cref="FloorWithHoles"/> in its faces must be closed by walls, floor and ceiling.
    /// </summary>
    public GameObject Cell(string name, Vector3 min, Vector3 max)
    {
        var go = new GameObject(name);
        Attach(go, (min + max) * 0.5f);
        var cell = go.AddComponent<VisibilityCell>();
        cell.Min = Vector3.Min(min, max);
        cell.Max = Vector3.Max(min, max);
        cell.Openings = Openings;
        return go;
    }

    /// <summary>Makes <paramref name="group"/> the parent of new objects until the returned scope ends.</summary>
    public ParentScope Into(GameObject group) => new(this, group.Transform);

    public readonly struct ParentScope : IDisposable
    {
        private readonly LevelBuilder _builder;
        private readonly Transform? _previous;

        internal ParentScope(LevelBuilder builder, Transform parent)
        {
            _builder = builder;
            _previous = builder.Parent;
            builder.Parent = parent;
        }

        public void Dispose() => _builder.Parent = _previous;
    }

    // ---- plain geometry ----

    /// <summary>A box given by its world extents.</summary>
    public GameObject Block(string name, Vector3 min, Vector3 max, string material, bool solid = true) =>
        BlockAt(name, (min + max) * 0.5f, Vector3.Abs(max - min), material, solid);

    /// <summary>A box given by its centre and size, optionally turned.</summary>
    public GameObject BlockAt(string name, Vector3 centre, Vector3 size, string material, bool solid = true, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        Attach(go, centre);
        if (rotation is { } r) go.Transform.Rotation = r;
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Box;
        mr.SharedMaterial = Palette[material];
        mr.IsStatic = true;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A cylinder standing on <paramref name="baseCentre"/>.</summary>
    public GameObject Cylinder(string name, Vector3 baseCentre, float radius, float height, string material, bool solid = true)
    {
        var go = new GameObject(name);
        Attach(go, baseCentre + new Vector3(0, height / 2, 0));
        go.Transform.LocalScale = new Vector3(radius * 2, height, radius * 2);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Cylinder;
        mr.SharedMaterial = Palette[material];
        mr.IsStatic = true;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    public GameObject Sphere(string name, Vector3 centre, float radius, string material)
    {
        var go = new GameObject(name);
        Attach(go, centre);
        go.Transform.LocalScale = new Vector3(radius * 2);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Sphere;
        mr.SharedMaterial = Palette[material];
        mr.IsStatic = true;
        return go;
    }

    /// <summary>A horizontal slab (floor, ceiling, roof) whose top is at <paramref name="top"/>.</summary>
    public GameObject Slab(string name, float x0, float z0, float x1, float z1, float top, float thickness, string material) =>
        Block(name, new Vector3(MathF.Min(x0, x1), top - thickness, MathF.Min(z0, z1)), new Vector3(MathF.Max(x0, x1), top, MathF.Max(z0, z1)), material);

    /// <summary>
    /// A floor over a rectangle with rectangular holes (stairwells), split into as few slabs as the holes allow.
    /// Holes are (x0, z0, x1, z1).
    /// </summary>
    public void FloorWithHoles(string name, float x0, float z0, float x1, float z1, float top, float thickness, string material,
        params (float x0, float z0, float x1, float z1)[] holes)
    {
        var xs = new SortedSet<float> { x0, x1 };
        foreach (var h in holes) { xs.Add(Math.Clamp(h.x0, x0, x1)); xs.Add(Math.Clamp(h.x1, x0, x1)); }
        foreach (var h in holes)
            Openings.Add((new Vector3(Math.Clamp(MathF.Min(h.x0, h.x1), x0, x1), top - thickness, Math.Clamp(MathF.Min(h.z0, h.z1), z0, z1)),
                new Vector3(Math.Clamp(MathF.Max(h.x0, h.x1), x0, x1), top, Math.Clamp(MathF.Max(h.z0, h.z1), z0, z1))));
        var cuts = xs.ToArray();
        int n = 0;
        for (int i = 0; i + 1 < cuts.Length; i++)
        {
            float a = cuts[i], b = cuts[i + 1];
            if (b - a < 1e-4f) continue;
            float mid = (a + b) / 2;
            // Along z, the strip is interrupted by every hole that covers this x band.
            var zs = new List<(float, float)>();
            foreach (var h in holes)
                if (mid > MathF.Min(h.x0, h.x1) && mid < MathF.Max(h.x0, h.x1)) zs.Add((MathF.Min(h.z0, h.z1), MathF.Max(h.z0, h.z1)));
            zs.Sort();
            float z = z0;
            foreach (var (h0, h1) in zs)
            {
                if (h0 - z > 1e-4f) Slab($"{name} {++n}", a, z, b, MathF.Min(h0, z1), top, thickness, material);
                z = MathF.Max(z, h1);
            }
            if (z1 - z > 1e-4f) Slab($"{name} {++n}", a, z, b, z1, top, thickness, material);
        }
    }

    /// <summary>A wall running east-west along <paramref name="z"/> from x0 to x1, with openings measured along x.</summary>
    public void WallX(string name, float x0, float x1, float z, float y0, float height, string material, params Opening[] openings) =>
        Wall(name, MathF.Min(x0, x1), MathF.Max(x0, x1), y0, height, material, openings,
            (a, b, lo, hi) => Block($"{name}", new Vector3(a, lo, z - WallThickness / 2), new Vector3(b, hi, z + WallThickness / 2), material),
            (a, b, lo, hi) => Openings.Add((new Vector3(a, lo, z - WallThickness / 2), new Vector3(b, hi, z + WallThickness / 2))));

    /// <summary>A wall running north-south along <paramref name="x"/> from z0 to z1, with openings measured along z.</summary>
    public void WallZ(string name, float z0, float z1, float x, float y0, float height, string material, params Opening[] openings) =>
        Wall(name, MathF.Min(z0, z1), MathF.Max(z0, z1), y0, height, material, openings,
            (a, b, lo, hi) => Block($"{name}", new Vector3(x - WallThickness / 2, lo, a), new Vector3(x + WallThickness / 2, hi, b), material),
            (a, b, lo, hi) => Openings.Add((new Vector3(x - WallThickness / 2, lo, a), new Vector3(x + WallThickness / 2, hi, b))));

    public float WallThickness { get; set; } = 0.2f;

    /// <summary>
    /// The room side of a wall made with <see cref="WallX"/>: a thin finish over its face towards
    /// <paramref name="inside"/> (+1 or −1 along z), from x0 to x1, with the wall's openings left open. It is not
    /// solid, so the wall alone stops whatever moves; an outer wall keeps its siding out of doors only.
    /// </summary>
    public void LiningX(string name, float x0, float x1, float z, float inside, float y0, float height, string material, params Opening[] openings)
    {
        var (near, far) = Lining(z, inside);
        Wall(name, MathF.Min(x0, x1), MathF.Max(x0, x1), y0, height, material, openings,
            (a, b, lo, hi) => Block(name, new Vector3(a, lo, near), new Vector3(b, hi, far), material, solid: false), (_, _, _, _) => { });
    }

    /// <summary>As <see cref="LiningX"/>, for a wall made with <see cref="WallZ"/> (<paramref name="inside"/> along x).</summary>
    public void LiningZ(string name, float z0, float z1, float x, float inside, float y0, float height, string material, params Opening[] openings)
    {
        var (near, far) = Lining(x, inside);
        Wall(name, MathF.Min(z0, z1), MathF.Max(z0, z1), y0, height, material, openings,
            (a, b, lo, hi) => Block(name, new Vector3(near, lo, a), new Vector3(far, hi, b), material, solid: false), (_, _, _, _) => { });
    }

    private const float LiningThickness = 0.01f;

    private (float, float) Lining(float wallLine, float inside)
    {
        float face = wallLine + MathF.Sign(inside) * WallThickness / 2, skin = face + MathF.Sign(inside) * LiningThickness;
        return (MathF.Min(face, skin), MathF.Max(face, skin));
    }

    private static void Wall(string name, float u0, float u1, float y0, float height, string material, Opening[] openings,
        Action<float, float, float, float> piece, Action<float, float, float, float> gap)
    {
        var cuts = new SortedSet<float> { u0, u1 };
        foreach (var o in openings)
        {
            cuts.Add(Math.Clamp(o.From, u0, u1));
            cuts.Add(Math.Clamp(o.To, u0, u1));
        }
        var c = cuts.ToArray();
        for (int i = 0; i + 1 < c.Length; i++)
        {
            float a = c[i], b = c[i + 1];
            if (b - a < 1e-4f) continue;
            float mid = (a + b) / 2;
            Opening? hole = null;
            foreach (var o in openings)
                if (mid > o.From && mid < o.To) { hole = o; break; }
            if (hole is not { } h) { piece(a, b, y0, y0 + height); continue; }
            if (h.Bottom > 1e-4f) piece(a, b, y0, y0 + MathF.Min(h.Bottom, height));
            if (h.Top < height - 1e-4f) piece(a, b, y0 + h.Top, y0 + height);
            if (MathF.Min(h.Top, height) > MathF.Max(h.Bottom, 0)) gap(a, b, y0 + MathF.Max(h.Bottom, 0), y0 + MathF.Min(h.Top, height));
        }
    }

    /// <summary>
    /// A straight flight of solid steps. <paramref name="start"/> is the middle of the first step's leading edge at the
    /// starting floor; the flight runs along <paramref name="direction"/> (±X or ±Z) and climbs <paramref name="rise"/>
    /// per step (negative goes down). Each step is solid down to the lower floor, so nothing can get under it.
    /// </summary>
    public GameObject Stairs(string name, Vector3 start, Vector3 direction, float width, int steps, float rise, float run, string material)
    {
        var flight = Group(name);
        using var _ = Into(flight);
        var dir = Vector3.Normalize(direction);
        var side = new Vector3(MathF.Abs(dir.Z), 0, MathF.Abs(dir.X)) * width;
        float lowest = MathF.Min(start.Y, start.Y + rise * steps);
        for (int i = 0; i < steps; i++)
        {
            // Going up, step i rises to (i+1)·rise; going down, the last step is the lower floor itself.
            float top = start.Y + rise * (i + 1);
            var a = start + dir * (run * i);
            var b = start + dir * (run * (i + 1));
            var min = Vector3.Min(a, b) - side / 2;
            var max = Vector3.Max(a, b) + side / 2;
            if (top - lowest < 1e-3f) continue;
            Block($"{name} Step {i + 1}", new Vector3(min.X, lowest, min.Z), new Vector3(max.X, top, max.Z), material);
        }
        return flight;
    }

    /// <summary>A railing (a thin solid bar at hand height on posts) between two points on one floor.</summary>
    public void Railing(string name, Vector3 from, Vector3 to, string material, float height = 1f)
    {
        var min = Vector3.Min(from, to) - new Vector3(0.03f, 0, 0.03f);
        var max = Vector3.Max(from, to) + new Vector3(0.03f, 0, 0.03f);
        NotWalkable(Block($"{name} Rail", new Vector3(min.X, from.Y + height - 0.06f, min.Z), new Vector3(max.X, from.Y + height, max.Z), material));
        // The invisible panel under the rail keeps bodies and the player from slipping through.
        var panel = NotWalkable(Block($"{name} Panel", new Vector3(min.X, from.Y, min.Z), new Vector3(max.X, from.Y + height - 0.06f, max.Z), material));
        panel.GetComponent<MeshRenderer>()!.Enabled = false;
        float length = Vector3.Distance(from, to);
        int posts = Math.Max(2, (int)MathF.Ceiling(length / 1.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)(posts - 1));
            BlockAt($"{name} Post", p + new Vector3(0, height / 2, 0), new Vector3(0.05f, height, 0.05f), material, solid: false);
        }
    }

    /// <summary>
    /// A pitched roof over a rectangle with its ridge along X at the middle of z0..z1, rising <paramref name="rise"/>
    /// above <paramref name="eaveY"/>; <paramref name="overhang"/> reaches past the walls on every side.
    /// </summary>
    public void GableRoof(string name, float x0, float x1, float z0, float z1, float eaveY, float rise, string material, string gableMaterial, float overhang = 0.3f)
    {
        float half = (z1 - z0) / 2 + overhang;
        float length = MathF.Sqrt(half * half + rise * rise);
        float pitch = MathF.Atan2(rise, half) * Mathf.Rad2Deg;
        float midZ = (z0 + z1) / 2;
        var size = new Vector3(x1 - x0 + 2 * overhang, 0.15f, length);
        float y = eaveY + rise / 2;
        // The south half climbs towards +Z, which is a negative pitch; the north half mirrors it.
        BlockAt($"{name} South", new Vector3((x0 + x1) / 2, y, midZ - half / 2), size, material, true, QuaternionUtil.Euler(-pitch, 0, 0));
        BlockAt($"{name} North", new Vector3((x0 + x1) / 2, y, midZ + half / 2), size, material, true, QuaternionUtil.Euler(pitch, 0, 0));
        // Stepped gable ends close the triangle under the roof.
        foreach (var x in new[] { x0, x1 })
            for (int i = 0; i < 4; i++)
            {
                float width = (z1 - z0) * (1 - (i + 0.5f) / 4f);
                BlockAt($"{name} Gable", new Vector3(x, eaveY + rise * (i + 0.5f) / 4f, midZ), new Vector3(0.2f, rise / 4f, width), gableMaterial, false);
            }
    }

    /// <summary>
    /// A security camera: the mount object (on the zone layer, carrying its view zone as a trigger box) with the
    /// children "SignalLamp" (the lamp whose material the camera recolours) and "CameraHead".
    /// </summary>
    public GameObject SecurityCamera(string name, Vector3 mount, float yaw, Vector3 zoneCentre, Vector3 zoneSize)
    {
        var cam = Marker(name, mount);
        cam.Layer = LevelLayers.Zones;
        var zone = cam.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = zoneCentre - mount;
        zone.Size = zoneSize;
        using var _ = Into(cam);
        var head = Fixture("CameraHead", mount, new Vector3(0.18f, 0.16f, 0.34f), "Metal", solid: false);
        head.Transform.Rotation = QuaternionUtil.Euler(20, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0, yaw, 0));
        Fixture("SignalLamp", mount + forward * 0.18f + new Vector3(0, 0.1f, 0), new Vector3(0.06f), "Lamp", solid: false);
        return cam;
    }

    /// <summary>A point light (ceiling lamps, lab lights).</summary>
    public GameObject Lamp(string name, Vector3 position, Color color, float intensity = 1f, float range = 8f)
    {
        var go = Marker(name, position);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return go;
    }

    // ---- markers and zones ----

    /// <summary>An empty named object: a place other systems look up by name.</summary>
    public GameObject Marker(string name, Vector3 position, float yaw = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        Attach(go, position);
        if (yaw != 0) go.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        return go;
    }

    /// <summary>A trigger-only box on the zone layer, without a renderer.</summary>
    public GameObject Zone(string name, Vector3 centre, Vector3 size, string tag = "Untagged", float yaw = 0)
    {
        var go = Marker(name, centre, yaw, tag);
        go.Layer = LevelLayers.Zones;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>A small visible stand-in for an object whose real look comes later (a lamp, a sign, a screen).</summary>
    public GameObject Fixture(string name, Vector3 centre, Vector3 size, string material, bool solid = true, string tag = "Untagged")
    {
        var go = Marker(name, centre, 0, tag);
        if (solid) go.AddComponent<BoxCollider>().Size = size;
        // The look is a child so the object keeps scale 1 and its own children keep true sizes.
        var look = new GameObject($"{name} Look");
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalScale = size;
        var mr = look.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Box;
        mr.SharedMaterial = Palette.Own(material);
        return go;
    }

    /// <summary>
    /// An item lying in the world: the registered template "InventoryItems/<paramref name="itemName"/>" when there is
    /// one, otherwise a marker with the item's name and tag. Either way the object carries the item's exact name.
    /// A <paramref name="held"/> item (on a hook, sealed away) keeps a kinematic body.
    /// </summary>
    public GameObject Item(string itemName, string tag, Vector3 position, float yaw = 0, bool held = false)
    {
        var template = Resources.Has("InventoryItems/" + itemName) ? Resources.Load<GameObject>("InventoryItems/" + itemName) : null;
        GameObject go;
        if (template is not null)
        {
            go = EngineObject.Instantiate(template, position, QuaternionUtil.Euler(0, yaw, 0), Parent);
            go.Name = itemName;
            // Hanging on a hook or sealed in a cabinet: it stays put until someone takes it.
            if (held && go.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
        else
        {
            go = Fixture(itemName, position, new Vector3(0.16f, 0.1f, 0.16f), "Marker", true, tag);
            if (yaw != 0) go.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
            go.AddComponent<NavMeshModifier>();
        }
        return go;
    }

    /// <summary>A loose object to carry and throw (tag "MapObj"), a dynamic body.</summary>
    public GameObject Throwable(string name, Vector3 centre, Vector3 size, string material, float mass = 1f, bool hands = false)
    {
        var go = Fixture(name, centre, size, material, true, "MapObj");
        go.AddComponent<Rigidbody>().Mass = mass;
        go.AddComponent<MapObj>();
        LandingSound.Add(go, name);
        if (ThrowableLooks.Dress(go, name, size, Palette.Own(material))) go.Transform.Find($"{name} Look")?.GameObject.SetActive(false);
        if (hands)
        {
            using var _ = Into(go);
            Marker("RightHand", centre + new Vector3(size.X / 2, 0, 0));
            Marker("LeftHand", centre - new Vector3(size.X / 2, 0, 0));
        }
        return go;
    }

    // ---- doors, locks and windows ----

    /// <summary>
    /// A door or gate leaf: a pivot object at the hinge (tag "Door") with the leaf "default" (mesh, solid collider,
    /// tag "Door") reaching <paramref name="width"/> along <paramref name="along"/> (±X or ±Z). Passage doors carry the
    /// neighbor's 2.2 m trigger volume on the pivot, which then sits on the zone layer. The leaf's collider starts
    /// switched off: the door behaviour turns it on, so a door without one never walls anybody in.
    /// </summary>
    public GameObject Door(string name, Vector3 hinge, Vector3 along, float width, float height, DoorSetup setup, string material,
        float thickness = 0.06f)
    {
        var pivot = Marker(name, hinge, 0, "Door");
        // A door is a passage for the navigation mesh; a bolted one carves itself out when it is locked.
        pivot.AddComponent<NavMeshModifier>();
        var dir = Vector3.Normalize(along);
        var size = MathF.Abs(dir.X) > 0.5f ? new Vector3(width, height, thickness) : new Vector3(thickness, height, width);
        var leaf = new GameObject("default") { Tag = "Door" };
        leaf.Transform.SetParent(pivot.Transform, false);
        leaf.Transform.LocalPosition = dir * (width / 2) + new Vector3(0, height / 2, 0);
        leaf.Transform.LocalScale = size;
        var mr = leaf.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Box;
        mr.SharedMaterial = Palette.Own(material);
        // The leaf's solid box is there for the door behaviour, which switches it on; until then a door is an opening.
        leaf.AddComponent<BoxCollider>().Enabled = false;
        if (setup.Passage)
        {
            pivot.Layer = LevelLayers.Zones;
            var volume = pivot.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = new Vector3(0, 1.1f, 0);
            volume.Size = new Vector3(2.2f);
        }
        DoorSetups[pivot] = setup;
        return pivot;
    }

    /// <summary>The set-up values of every door built so far, for the door behaviours to start from.</summary>
    public Dictionary<GameObject, DoorSetup> DoorSetups { get; } = new();

    /// <summary>
    /// A lock on a door: a child of the pivot carrying the collider the look ray hits, with the highlightable mesh
    /// as its child "LockBody".
    /// </summary>
    public GameObject Lock(string name, GameObject door, Vector3 position, Vector3 size, string tag = "Bolt", string material = "Lock")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(door.Transform, false);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var body = new GameObject("LockBody");
        body.Transform.SetParent(go.Transform, false);
        body.Transform.LocalScale = size;
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Box;
        mr.SharedMaterial = Palette.Own(material);
        return go;
    }

    /// <summary>
    /// A breakable pane in a wall opening: the frame object "GlassWindow (n)" holding the pane
    /// "<paramref name="paneName"/>" (intact look, solid box and trigger box), its "NoisePoint" 0.5 outside, and
    /// optionally an outline object for highlights. <paramref name="outward"/> points out of the building.
    /// </summary>
    public GameObject Pane(string frameName, string paneName, Vector3 centre, Vector3 outward, float width, float height, string? outlineName = null)
    {
        var frame = Marker(frameName, centre);
        var acrossX = MathF.Abs(outward.Z) > 0.5f;
        var size = acrossX ? new Vector3(width, height, 0.04f) : new Vector3(0.04f, height, width);
        var pane = new GameObject(paneName);
        pane.Transform.SetParent(frame.Transform, false);
        var solid = pane.AddComponent<BoxCollider>();
        solid.Size = size;
        var trigger = pane.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size + new Vector3(0.1f);
        var look = new GameObject($"{paneName} Glass");
        look.Transform.SetParent(pane.Transform, false);
        look.Transform.LocalScale = size;
        var mr = look.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Box;
        mr.SharedMaterial = Palette.Own("Glass");
        var noise = new GameObject("NoisePoint");
        noise.Transform.SetParent(pane.Transform, false);
        noise.Transform.LocalPosition = Vector3.Normalize(outward) * 0.5f;
        if (outlineName is not null)
        {
            var outline = new GameObject(outlineName);
            outline.Transform.SetParent(frame.Transform, false);
            outline.Transform.LocalScale = size + (acrossX ? new Vector3(0.12f, 0.12f, 0.02f) : new Vector3(0.02f, 0.12f, 0.12f));
            outline.Transform.LocalPosition = Vector3.Normalize(outward) * 0.03f;
            var omr = outline.AddComponent<MeshRenderer>();
            omr.Mesh = PrimitiveMesh.Box;
            omr.SharedMaterial = Palette.Own("WindowFrame");
            omr.SharedMaterial.SetFloat("_OutlineWidth", 0f);
            omr.Enabled = false;
        }
        return frame;
    }

    /// <summary>Keeps the neighbor off the object's top while it still blocks him (rails, mezzanines he never reaches).</summary>
    public static GameObject NotWalkable(GameObject go)
    {
        var m = go.AddComponent<NavMeshModifier>();
        m.IgnoreFromBuild = false;
        m.NotWalkable = true;
        return go;
    }

    /// <summary>A carving navigation obstacle the size of the object's own box collider (gates that move after the bake).</summary>
    public static NavMeshObstacle Carve(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Center = box?.Center ?? Vector3.Zero;
        obstacle.Size = box?.Size ?? Vector3.One;
        obstacle.Carving = true;
        return obstacle;
    }

    /// <summary>
    /// A jump link for the neighbor between two points, with the end markers "LinkStart" and "LinkEnd" (unseen: the
    /// navigation view, F3, draws the links); it starts switched off (it opens when its window breaks).
    /// </summary>
    public GameObject JumpLink(string name, Vector3 start, Vector3 end, bool activated = false)
    {
        var link = Marker(name, (start + end) / 2);
        using (Into(link))
        {
            var a = Marker("LinkStart", start + new Vector3(0, 0.05f, 0));
            var b = Marker("LinkEnd", end + new Vector3(0, 0.05f, 0));
            var offMesh = link.AddComponent<OffMeshLink>();
            offMesh.StartTransform = a.Transform;
            offMesh.EndTransform = b.Transform;
            offMesh.Activated = activated;
        }
        return link;
    }

    /// <summary>A character's root where it starts, with the named children its behaviours expect.</summary>
    public GameObject Character(string name, string tag, int layer, Vector3 feet, float yaw, float height, string material, params string[] children)
    {
        var go = Marker(name, feet, yaw, tag);
        go.Layer = layer;
        using var _ = Into(go);
        foreach (var c in children) Marker(c, feet);
        var model = go.Transform.Find(children.Length > 0 ? children[0] : "")?.GameObject;
        if (model is not null)
        {
            var body = new GameObject($"{name} Body");
            body.Transform.SetParent(model.Transform, false);
            body.Transform.LocalPosition = new Vector3(0, height / 2, 0);
            body.Transform.LocalScale = new Vector3(0.6f, height, 0.4f);
            var mr = body.AddComponent<MeshRenderer>();
            mr.Mesh = PrimitiveMesh.Capsule;
            mr.SharedMaterial = Palette.Own(material);
        }
        return go;
    }

    private void Attach(GameObject go, Vector3 worldPosition)
    {
        if (Parent is not null) go.Transform.SetParent(Parent, false);
        go.Transform.Position = worldPosition;
    }
}
