using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Every carryable item as a template "InventoryItems/&lt;name&gt;" with its picture "InventorySprites/&lt;name&gt;".
/// A template's root carries the item's exact name and tag, the item component, a body and a collider fitted to
/// its model, and an animator for the highlight's "Blinked".
/// </summary>
public static class ItemTemplates
{
    public const string Folder = "InventoryItems/";
    public const string SpriteFolder = "InventorySprites/";
    public const float MinimumMass = 0.4f;

    /// <summary>One item: its name, tag, whether it stacks, its mass and how it looks.</summary>
    public sealed record Item(string Name, string Tag, bool Stacks, float Mass, Action<GameObject> Model);

    public static readonly IReadOnlyList<Item> All = new Item[]
    {
        new(ConstNames.APPLE, ConstNames.APPLE_TAG, true, 0.2f, ItemModels.Apple),
        new(ConstNames.STICKY_BULLET, ConstNames.STICKY_BULLET_TAG, true, 0.1f, ItemModels.StickyBullet),
        new(ConstNames.BATTERY, ConstNames.BATTERY_TAG, true, 0.15f, ItemModels.Battery),
        new(ConstNames.SOUND_TRAP, ConstNames.SOUND_TRAP_TAG, true, 1.2f, ItemModels.SoundTrap),
        new(ConstNames.ELECTRO_TRAP, ConstNames.ELECTRO_TRAP_TAG, true, 1.2f, ItemModels.ElectroTrap),
        new(ConstNames.ICE_TRAP, ConstNames.ICE_TRAP_TAG, true, 1.2f, ItemModels.IceTrap),
        new("GateKey", ConstNames.INVENTORY_OBJECT_TAG, false, 0.05f, m => ItemModels.Key(m, ItemModels.Brass, teeth: 2)),
        new("MedKey", ConstNames.INVENTORY_OBJECT_TAG, false, 0.05f, m => ItemModels.Key(m, ItemModels.Copper, teeth: 3)),
        new("SilverKey", ConstNames.INVENTORY_OBJECT_TAG, false, 0.05f, m => ItemModels.Key(m, ItemModels.Silver, teeth: 3)),
        new("GoldKey", ConstNames.INVENTORY_OBJECT_TAG, false, 0.05f, m => ItemModels.Key(m, ItemModels.Gold, teeth: 4)),
        new("Shocker", ConstNames.INVENTORY_OBJECT_TAG, false, 0.5f, ItemModels.Shocker),
        new("Blaster", ConstNames.INVENTORY_OBJECT_TAG, false, 1.2f, ItemModels.Blaster),
        new("Gun", ConstNames.INVENTORY_OBJECT_TAG, false, 0.8f, ItemModels.StickyGun),
        new("Nippers", ConstNames.INVENTORY_OBJECT_TAG, false, 0.4f, ItemModels.Nippers),
        new("SecretSphere", ConstNames.INVENTORY_OBJECT_TAG, false, 0.6f, ItemModels.SecretSphere),
        new("Card Silver", ConstNames.INVENTORY_OBJECT_TAG, false, 0.02f, m => ItemModels.Card(m, ItemModels.Silver)),
        new("Card Green", ConstNames.INVENTORY_OBJECT_TAG, false, 0.02f, m => ItemModels.Card(m, ItemModels.CardGreen)),
        new("Card Red", ConstNames.INVENTORY_OBJECT_TAG, false, 0.02f, m => ItemModels.Card(m, ItemModels.CardRed)),
        new("Water Valve", ConstNames.INVENTORY_OBJECT_TAG, false, 1f, ItemModels.ValveWheel),
        new(Inventory.AlienKey, ConstNames.INVENTORY_OBJECT_TAG, false, 0.3f, m => ItemModels.AlienKey(m, activated: false)),
        new(Inventory.ActivatedAlienKey, ConstNames.INVENTORY_OBJECT_TAG, false, 0.3f, m => ItemModels.AlienKey(m, activated: true)),
    };

    /// <summary>Registers every template and picture, replacing whatever was registered under those paths before.</summary>
    public static void Register()
    {
        foreach (var item in All)
        {
            var captured = item;
            Resources.RegisterTemplate(Folder + item.Name, () => Build(captured));
            Resources.Register(SpriteFolder + item.Name, () => ItemSprites.Draw(captured.Name).ToSprite("item-" + captured.Name));
        }
    }

    public static GameObject Build(Item item)
    {
        var root = new GameObject(item.Name) { Tag = item.Tag, Layer = LevelLayers.Default };
        var look = new GameObject("Model");
        look.Transform.SetParent(root.Transform, false);
        item.Model(look);
        var (min, max) = LocalBounds(look);
        // the model sits on the root's origin; the collider wraps it, no smaller than a finger can find
        var box = root.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2;
        box.Size = Vector3.Max(max - min, new Vector3(0.03f));
        var body = root.AddComponent<Rigidbody>();
        // the throws and the drop give fixed impulses: below this an item would fly off like a bullet
        body.Mass = MathF.Max(item.Mass, MinimumMass);
        // small things must not skip through a floor when they fall
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<Animator>();
        var inv = root.AddComponent<InventoryItem>();
        inv.isCollectable = item.Stacks;
        inv.ItemName = item.Name;
        WeaponTemplates.Fit(root, item.Name);
        return root;
    }

    /// <summary>The extent of the parts below <paramref name="look"/>, in its own space (parts are one level deep or grouped).</summary>
    public static (Vector3 min, Vector3 max) LocalBounds(GameObject look)
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var mr in look.GetComponentsInChildren<MeshRenderer>(true))
        {
            var t = mr.Transform;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var p = look.Transform.InverseTransformPoint(t.TransformPoint(local));
                min = any ? Vector3.Min(min, p) : p;
                max = any ? Vector3.Max(max, p) : p;
                any = true;
            }
        }
        return any ? (min, max) : (new Vector3(-0.05f), new Vector3(0.05f));
    }
}
