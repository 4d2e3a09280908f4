using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Gives the doors, locks and devices of a level their behaviour, at the places the area builders made.</summary>
public static class WorldKit
{
    /// <summary>A door behaviour on every door pivot built so far, with the values its set-up gives.</summary>
    public static void Doors(LevelBuilder b)
    {
        foreach (var (pivot, setup) in b.DoorSetups)
        {
            if (pivot.GetComponent<Doors>() is not null) continue;
            var door = pivot.AddComponent<Doors>();
            door.openAngle = setup.OpenAngle;
            door.locked = setup.Locked;
            door.boltLocked = setup.BoltLocked;
            door.isDoor = setup.IsDoor;
            door.isGate = setup.IsGate;
        }
    }

    public static Doors Door(string name) =>
        GameObject.Find(name)?.GetComponent<Doors>() ?? throw new InvalidOperationException($"no door \"{name}\"");

    /// <summary>Makes a door lead into another scene; arriving through it puts the player at <paramref name="spawnName"/>.</summary>
    public static DoorNextLevel NextLevel(string doorName, string nextLevelName, string spawnName)
    {
        var go = GameObject.Find(doorName) ?? throw new InvalidOperationException($"no door \"{doorName}\"");
        var link = go.AddComponent<DoorNextLevel>();
        link.nextLevelName = nextLevelName;
        link.spawn = GameObject.Find(spawnName)?.Transform;
        return link;
    }

    /// <summary>A padlock (or a code lock, with <paramref name="code"/> digits) on its door.</summary>
    public static BoltController Padlock(string lockName, string? keyName, bool nippers = false)
    {
        var go = GameObject.Find(lockName) ?? throw new InvalidOperationException($"no lock \"{lockName}\"");
        var bolt = go.AddComponent<BoltController>();
        bolt.isLock = true;
        bolt.Nippers = nippers;
        bolt.key = keyName is null ? null : GameObject.Find(keyName);
        bolt.boltLocked = go.Transform.Parent?.GameObject.GetComponent<Doors>()?.boltLocked ?? true;
        return bolt;
    }

    /// <summary>A code lock: a padlock that opens with a code of <paramref name="length"/> digits, shown on the phone or the wall.</summary>
    public static CodeLock CodeLock(string lockName, int length, bool phone, Vector3 facing)
    {
        var bolt = Padlock(lockName, null);
        bolt.isCodeLock = true;
        var code = bolt.GameObject.AddComponent<CodeLock>();
        code.code = Enumerable.Repeat(0, length).ToList();
        code.phone = phone;
        var place = bolt.Transform.FindDeep("CodeLockText") ?? bolt.Transform;
        TextMesh.Create(place, "CodeLockDisplay", place.Position, facing, new Vector2(0.11f, 0.045f), length);
        return code;
    }

    /// <summary>The HUD keypad's keys and display, for the code locks of the level.</summary>
    public static void Keypad()
    {
        var panel = GameObject.Find("CodeLockPanel");
        if (panel is null) return;
        panel.AddComponent<CodeLockPanel>();
        for (int d = 0; d <= 9; d++)
            if (panel.Transform.FindDeep("Key" + d) is { } key) key.GameObject.AddComponent<CodeLockButton>().value = d;
        if (panel.Transform.FindDeep("KeyClear") is { } clear) clear.GameObject.AddComponent<CodeLockButton>().clear = true;
        if (panel.Transform.FindDeep("KeyEnter") is { } enter) enter.GameObject.AddComponent<CodeLockButton>().enter = true;
    }

    /// <summary>
    /// Every window pane "BrokenGlass (n)" breaks: shards (hidden, kinematic until the pane goes) below the pane,
    /// the glass sound on the frame.
    /// </summary>
    public static void Windows(LevelBuilder b)
    {
        foreach (var pane in EngineObject.FindObjectsOfType<BoxCollider>(true).Select(c => c.GameObject).Distinct().ToList())
        {
            if (!pane.Name.StartsWith("BrokenGlass (", StringComparison.Ordinal) || pane.GetComponent<BrokenGlass>() is not null) continue;
            Shards(b, pane);
            if (pane.Transform.Parent is { } frame && frame.GameObject.GetComponent<AudioSource>() is null)
            {
                var source = frame.GameObject.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                source.SpatialBlend = 1f;
                source.MaxDistance = 30f;
                source.Clip = Resources.Has("Sounds/GlassShatter") ? Resources.Load<AudioClip>("Sounds/GlassShatter") : null;
            }
            pane.AddComponent<BrokenGlass>();
        }
    }

    // a pane breaks into a few flat pieces, each falling on its own
    private static void Shards(LevelBuilder b, GameObject pane)
    {
        var solid = pane.GetComponents<BoxCollider>().First(c => !c.IsTrigger);
        var size = solid.Size;
        bool acrossX = size.X > size.Z;
        float width = acrossX ? size.X : size.Z;
        var along = acrossX ? Vector3.UnitX : Vector3.UnitZ;
        // shards catch the light more than the clear pane did, so the break reads
        var material = b.Palette.Own("Glass");
        material.Color = new Color(0.88f, 0.96f, 1f, 0.85f);
        material.Emission = new Color(0.25f, 0.3f, 0.35f, 1f);
        int n = 0;
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 3; j++)
        {
            var shard = new GameObject($"Shard {++n}");
            shard.Transform.SetParent(pane.Transform, false);
            var offset = along * ((i - 1.5f) * width / 4) + new Vector3(0, (j - 1) * size.Y / 3, 0);
            shard.Transform.LocalPosition = offset;
            shard.Transform.LocalRotation = QuaternionUtil.Euler(0, 0, (i * 3 + j) * 23 % 90 - 45);
            var look = acrossX ? new Vector3(width / 4.5f, size.Y / 3.6f, 0.02f) : new Vector3(0.02f, size.Y / 3.6f, width / 4.5f);
            shard.Transform.LocalScale = look;
            var mr = shard.AddComponent<MeshRenderer>();
            mr.Mesh = PrimitiveMesh.Box;
            mr.SharedMaterial = material;
            shard.AddComponent<BoxCollider>();
            var rb = shard.AddComponent<Rigidbody>();
            rb.Mass = 0.2f;
            rb.IsKinematic = true;
        }
    }

    /// <summary>A card reader (or a lock only a shock bullet opens) on its door.</summary>
    public static AlienLock AlienLock(string lockName, string? cardName, bool shockerLock)
    {
        var go = GameObject.Find(lockName) ?? throw new InvalidOperationException($"no lock \"{lockName}\"");
        var alien = go.AddComponent<AlienLock>();
        alien.isLock = cardName is not null;
        alien.shockerLock = shockerLock;
        alien.key = cardName is null ? null : GameObject.Find(cardName) ?? (Resources.Has("InventoryItems/" + cardName)
            ? Resources.Load<GameObject>("InventoryItems/" + cardName) : new GameObject(cardName));
        alien.parentDoor = go.Transform.Parent?.GameObject.GetComponent<Doors>();
        return alien;
    }

    /// <summary>Printed paper: a dark headline bar over columns of grey lines, so a note reads as one from afar.</summary>
    public static void PrintedPaper(GameObject note)
    {
        var t = new Texture(64, 64, "PrintedPaper");
        t.Fill(new Color(0.94f, 0.92f, 0.86f, 1f));
        for (int y = 4; y < 13; y++) for (int x = 5; x < 59; x++) t.SetPixel(x, y, new Color(0.15f, 0.14f, 0.13f, 1f));
        for (int line = 0; line < 9; line++)
        {
            int y = 18 + line * 5;
            foreach (var (x0, x1) in new[] { (5, 30), (34, 59) })
                for (int x = x0; x < x1 - (line * 7 + x0) % 6; x++) { t.SetPixel(x, y, new Color(0.55f, 0.55f, 0.55f, 1f)); t.SetPixel(x, y + 1, new Color(0.55f, 0.55f, 0.55f, 1f)); }
        }
        t.Apply();
        foreach (var r in note.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.Material.MainTexture = t;
            r.Material.Color = Color.White;
        }
    }

    /// <summary>A pale blue ice texture for frozen figures.</summary>
    public static Texture IceTexture()
    {
        var t = new Texture(8, 8, "Ice");
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
            t.SetPixel(x, y, (x + y) % 3 == 0 ? new Color(0.85f, 0.95f, 1f, 1f) : new Color(0.6f, 0.8f, 0.95f, 1f));
        t.Apply();
        return t;
    }

    private static ParticleEmitter SnowFall(GameObject go, Vector3 box, float rate)
    {
        var snow = go.AddComponent<ParticleEmitter>();
        snow.Shape = ParticleShape.Box;
        snow.BoxSize = box;
        snow.Rate = rate;
        snow.Lifetime = 5f;
        snow.Speed = 0.1f;
        snow.Gravity = new Vector3(0, -0.35f, 0);
        snow.StartSize = snow.EndSize = 0.05f;
        snow.StartColor = new Color(1f, 1f, 1f, 0.9f);
        snow.EndColor = new Color(1f, 1f, 1f, 0.6f);
        snow.MaxParticles = 400;
        snow.Looping = true;
        return snow;
    }

    /// <summary>
    /// Snow: a fall around the player wherever he is under the open sky, and, seen from indoors, a fall outside
    /// the windows of the house instead.
    /// </summary>
    public static void Snow(LevelBuilder b, params Vector3[] outsideWindows)
    {
        var snow = new GameObject("Snow");
        var controller = snow.AddComponent<SnowParticlesController>();
        var personal = new GameObject("PersonalSnow");
        personal.Transform.SetParent(snow.Transform, false);
        personal.Transform.LocalPosition = new Vector3(0, 3.5f, 0);
        controller._playerPersonalSnow = SnowFall(personal, new Vector3(14, 1, 14), 60);
        foreach (var at in outsideWindows)
        {
            var outside = new GameObject("WindowSnow");
            outside.Transform.Position = at;
            var fall = SnowFall(outside, new Vector3(6, 1, 3), 25);
            fall.PlayOnAwake = false;
            controller._outSnowParticles.Add(fall);
        }
    }

    /// <summary>Moving parts are drawn where they are each frame, not baked into the level's static batches.</summary>
    public static void Moving(GameObject go)
    {
        foreach (var mr in go.GetComponentsInChildren<MeshRenderer>(true)) mr.IsStatic = false;
    }

    /// <summary>Items lying in a drawer or on a moving part ride along with it until they are taken.</summary>
    public static void RideAlong(GameObject carrier)
    {
        foreach (var rb in carrier.GetComponentsInChildren<Rigidbody>(true)) rb.IsKinematic = true;
    }
}
