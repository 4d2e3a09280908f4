/*
 * Gives behaviour to yard objects that already stand in the scene, finding each by name and adding
 * its components. The objects must therefore exist before Build runs, and one that is not found is
 * passed over without an error. Build should run once per scene, since a second run would add the
 * components again.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The yard's small things with behaviour: the home door, the newspaper, the vendor, the apple tree, the presents, the map edges and the snow.</summary>
public static class YardScenery
{
    public static void Build(LevelBuilder b)
    {
        GameObject.Find("MyDoor")?.AddComponent<MyHomeDoorController>();
        if (GameObject.Find("Newspaper") is { } paper)
        {
            paper.AddComponent<TheNote>().key = TheNote.RussianNewspaperKey;
            WorldKit.PrintedPaper(paper);
        }
        Seller();
        if (GameObject.Find("AppleTree") is { } tree) AppleTree(tree);
        Presents();
        foreach (var name in new[] { "MapLimitEast", "MapLimitWest", "MapLimitSouth" }) GameObject.Find(name)?.AddComponent<MapLimitsTips>();
        WorldKit.Snow(b, new Vector3(5.7f, 2.5f, 14.5f), new Vector3(5.7f, 2.5f, 31.5f), new Vector3(-6, 2.5f, 14.5f), new Vector3(10.5f, 2.5f, 19.6f));
    }

    private static void Seller()
    {
        if (GameObject.Find("Seller") is not { } seller) return;
        // An existing model is kept but emptied and reset, so the rig is built on a clean root
        // either way.
        var model = seller.Transform.Find("SellerModel")?.GameObject ?? new GameObject("SellerModel");
        model.Transform.SetParent(seller.Transform, false);
        // Counts down because DestroyImmediate removes the child at once, which would shift the
        // later indices.
        for (int i = model.Transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(model.Transform.GetChild(i).GameObject);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        var rig = HumanoidRig.Build(model, RigLook.Seller);
        var animator = model.AddComponent<Animator>();
        var states = new AnimatorController();
        states.AddState("Idle", 1f, loop: true);
        states.AddState("Angry", 1.2f, loop: false);
        states.SetDefault("Idle");
        // The trigger works from any state; the next transition leads back to Idle, so no second
        // trigger is needed to calm him.
        states.AddAnyStateTransition("Angry", 0.1f, AnimatorCondition.Trigger("Angry"));
        states.AddTransition("Angry", "Idle", 1f, 0.2f);
        animator.Controller = states;
        rig.Animator = animator;
        var helper = seller.AddComponent<SellerHelper>();
        helper.animator = animator;
        helper.MainTexture = rig.BaseTexture;
        helper.IceTexture = WorldKit.IceTexture();
    }

    private static void AppleTree(GameObject tree)
    {
        var spawner = tree.AddComponent<AppleSpawner>();
        spawner.AppleTemplate = Resources.Has("InventoryItems/Apple") ? Resources.Load<GameObject>("InventoryItems/Apple") : null;
        // the points are the tree's only children, so no apple grows inside the trunk
        var look = new GameObject("AppleTreeLook");
        look.Transform.SetParent(tree.Transform.Parent, false);
        look.Transform.Position = tree.Transform.Position;
        // The list is copied first because SetParent changes the children being walked; passing
        // true keeps each part where it stands in the world.
        foreach (var part in tree.Transform.Children.Where(c => !c.Name.StartsWith("AppleSpawnPoint", StringComparison.Ordinal)).ToList())
            part.SetParent(look.Transform, true);
    }

    private static void Presents()
    {
        if (GameObject.Find("Presents") is not { } presents) return;
        var spawner = presents.AddComponent<PresentsSpawner>();
        // A missing resource leaves the field null instead of being loaded, and a missing position
        // marker likewise gives null.
        spawner._blaster = Resources.Has("InventoryItems/Blaster") ? Resources.Load<GameObject>("InventoryItems/Blaster") : null;
        spawner._battery = Resources.Has("InventoryItems/Battery") ? Resources.Load<GameObject>("InventoryItems/Battery") : null;
        spawner._blasterSpawnPos = GameObject.Find("PresentBlasterPos")?.Transform;
        spawner._batterySpawnPos = GameObject.Find("PresentBatteryPos")?.Transform;
    }
}
