/*
 * Gives behaviour to objects that the level's builders have already placed: it finds them by name,
 * adds components and links these to one another. Build must therefore run after the entry,
 * waterworks and lab builders. Waterworks ties the levers to their gate and the valve to the
 * water, and Lab wires the lift, portal stairs, consoles and barrier switch. Both use LeverArm,
 * which lets a lever's look follow its animator state. A missing object that should receive a
 * component stops the build with an exception, while one that is merely assigned to a field is
 * stored as null.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The basement level's doors, locks, levers, valve sluice, lift, lab switches and notes.</summary>
public static class BasementWorld
{
    public static void Build(LevelBuilder b)
    {
        WorldKit.Doors(b);
        WorldKit.NextLevel("HouseDoor", ConstNames.LEVEL_1, "BasementSpawn");
        WorldKit.Padlock("Padlock", null, nippers: true);
        WorldKit.CodeLock("CodeLock", 4, phone: false, Vector3.UnitX);
        WorldKit.Keypad();
        WorldKit.AlienLock("SilverCardReader", "Card Silver", shockerLock: false);
        WorldKit.AlienLock("CardReader", "Card Green", shockerLock: false);
        WorldKit.Windows(b);
        // The same EnergyField object is also handed to the barrier switch in Lab, so two
        // components refer to it.
        var field = GameObject.Find("FieldGenerator")!.AddComponent<ElectricField>();
        field.electricField = GameObject.Find("EnergyField");
        field.cutters = GameObject.Find(BoltController.NippersName);
        // the office code, painted large on the corridor's west wall
        var wall = GameObject.Find(CodeLock.WallTextName)!.Transform;
        // the sign lies flat on the wall, the digits painted on its face
        if (wall.Find("WallText Look") is { } board) board.LocalScale = new Vector3(1.1f, 0.45f, 0.02f);
        // The digits face +X, into the corridor, and at 0.9 by 0.34 they stay inside the 1.1 by
        // 0.45 board.
        TextMesh.Create(wall, "WallDigits", new Vector3(3.645f, 1.6f, 16), Vector3.UnitX, new Vector2(0.9f, 0.34f), 4,
            new Color(0.75f, 0.08f, 0.05f, 1f), new Color(0.8f, 0.8f, 0.76f, 1f), glow: 0.15f);
        Waterworks(b);
        Lab();
        foreach (var (note, key) in new[] { ("LabNote1", "LAB_NOTE_1"), ("LabNote2", "LAB_NOTE_2"), ("LabNote3", "LAB_NOTE_3") })
            if (GameObject.Find(note) is { } paper)
            {
                // Notes are optional: a name that isn't found is passed over.
                paper.AddComponent<TheNote>().key = key;
                WorldKit.PrintedPaper(paper);
            }
    }

    private static void Waterworks(LevelBuilder b)
    {
        // Lever3 is not one of the valve room's levers, so the other builders must have run as
        // well. ToArray makes the query run once, here; each further pass over it would add the
        // components again.
        var levers = new[] { "Lever1", "Lever2", "Lever3" }.Select(n => Lever(GameObject.Find(n)!)).ToArray();
        var gate = GameObject.Find("LeverGateControl")!.AddComponent<RandomLeverage>();
        gate.leverage = levers;
        gate.door = GameObject.Find("LeverGate");

        // The behaviour sits on the machine, but what it moves is the separate SluiceWater block
        // given as doorTransform.
        var sluice = GameObject.Find("WaterSluice")!.AddComponent<DoorVertical>();
        sluice.valve = GameObject.Find(ValveTakeBinding.ValveName);
        // Searched for among the sluice's descendants, so the mount has to stay a child of
        // WaterSluice. If it isn't found, the field is simply null.
        sluice.instaledValve = sluice.Transform.FindDeep(PlayerController.ValveMountName)?.GameObject;
        // Equals both the height of the water block and the depth of its slot: lowered by 2.6, the
        // block goes from y 0 to 2.6 down to -2.6 to 0, level with the floor. Change all three
        // together.
        sluice.verticaleValue = 2.6f;
        // The flag is already true while the block stands raised and the doorway is flooded.
        sluice.opened = true;
        sluice.doorTransform = GameObject.Find("SluiceWater")!.Transform;
        sluice.water = true;
        WorldKit.Moving(sluice.doorTransform.GameObject);

        // on the sluice machine, not on the wheel: a wheel taken into the inventory is switched off, and with it
        // anything listening on it
        var machine = GameObject.Find("SluiceMachine")!;
        var take = machine.AddComponent<TakeValve>();
        machine.AddComponent<ValveTakeBinding>().takeValve = take;
    }

    public static Leverage Lever(GameObject go)
    {
        // The arm comes first, so the animator and its states exist when Leverage is added.
        LeverArm(go);
        return go.AddComponent<Leverage>();
    }

    /// <summary>A lever's animator with its two states, and the arm that follows them (down while off, up while on).</summary>
    public static Animator LeverArm(GameObject go)
    {
        // An animator already on the object is reused, but its controller is replaced below.
        var animator = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState(Leverage.OffState, 0.4f, loop: false);
        c.AddState(Leverage.OnState, 0.4f, loop: false);
        c.SetDefault(Leverage.OffState);
        animator.Controller = c;
        // Only the look is tipped, so the handle's collider keeps its place. Without a child of
        // that name the object itself is tipped.
        var arm = go.Transform.Find(go.Name + " Look") ?? go.Transform;
        var pose = go.AddComponent<StatePose>();
        pose.animator = animator;
        pose.target = arm;
        // the arm stands out of its wall along its thicker side and tips about the wall's horizontal axis
        var axis = arm.LocalScale.X > arm.LocalScale.Z ? Vector3.UnitZ : Vector3.UnitX;
        // Off and on lie 35 degrees to either side of upright, 70 apart. Lever1's look is 0.12 in
        // X and 0.08 in Z, so it tips about Z; Lever2's is the other way round and tips about X.
        pose.Pose(Leverage.OffState, arm.LocalPosition, QuaternionUtil.AngleAxis(35, axis));
        pose.Pose(Leverage.OnState, arm.LocalPosition, QuaternionUtil.AngleAxis(-35, axis));
        // Puts the arm in the pose of the default state at once, so the two agree from the start.
        arm.LocalRotation = QuaternionUtil.AngleAxis(35, axis);
        WorldKit.Moving(go);
        // a dark plate on the wall behind the arm, with the marks of its two positions
        var plate = new GameObject("LeverPlate");
        // Parented to the handle and not to the arm, so the plate stays still while the arm tips.
        // It has a mesh but no collider.
        plate.Transform.SetParent(go.Transform, false);
        plate.Transform.LocalScale = axis == Vector3.UnitZ ? new Vector3(0.03f, 0.46f, 0.2f) : new Vector3(0.2f, 0.46f, 0.03f);
        var mr = plate.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Box;
        mr.SharedMaterial = new Material(new Color(0.18f, 0.19f, 0.21f, 1f), "LeverPlate");
        return animator;
    }

    private static void Lab()
    {
        var platform = GameObject.Find("LiftPlatform")!;
        var body = platform.GetComponent<Rigidbody>() ?? platform.AddComponent<Rigidbody>();
        // Kinematic, so that forces and collisions don't push the platform and only code moves it.
        body.IsKinematic = true;
        WorldKit.Moving(platform);
        var bottom = GameObject.Find("LiftButtonBottom")!.AddComponent<Elevetor>();
        var top = GameObject.Find("LiftButtonTop")!.AddComponent<Elevetor>();
        // Both buttons exist before this loop, as each needs a reference to the other. They share
        // one platform body and the same travel of 3.
        foreach (var (button, other) in new[] { (bottom, top), (top, bottom) })
        {
            button.otherBtn = other;
            button.elevatorTransfrom = body;
            button.verticaleValue = 3f;
        }

        var stairs = GameObject.Find("PortalStairs")!;
        var stairsAnim = stairs.AddComponent<Animator>();
        var states = new AnimatorController();
        states.AddState(PortalStears.DownState, 2.6f, loop: false);
        states.AddState(PortalStears.UpState, 2.6f, loop: false);
        states.SetDefault(PortalStears.DownState);
        stairsAnim.Controller = states;
        var pose = stairs.AddComponent<StatePose>();
        pose.animator = stairsAnim;
        pose.metresPerSecond = 2f;
        // The stairs are built in their lowered place, so their present position is the down pose.
        // StairsRetracted is the offset from raised to lowered, and subtracting it gives the up
        // pose. Read this before anything moves the stairs.
        var retracted = stairs.Transform.LocalPosition;
        pose.Pose(PortalStears.DownState, retracted, stairs.Transform.LocalRotation);
        pose.Pose(PortalStears.UpState, retracted - BasementLab.StairsRetracted, stairs.Transform.LocalRotation);
        WorldKit.Moving(stairs);
        var steps = stairs.AddComponent<PortalStears>();

        // The first console takes the red card from the pump room and works the stairs, so
        // PortalStears has to be added before this.
        var console1 = GameObject.Find("Console1Button")!.AddComponent<PortalBtn>();
        console1.needKey = true;
        console1.key = GameObject.Find("Card Red");
        console1.portalStears = steps;
        // The second console takes a different key and is linked to the portal object instead of
        // the stairs; it alone is marked final.
        var console2 = GameObject.Find("Console2Button")!.AddComponent<PortalBtn>();
        console2.needKey = true;
        console2.key = GameObject.Find("AlienKeyActivated");
        console2.final = true;
        console2.portalTrigger = GameObject.Find("PortalActive");
        var barrier = GameObject.Find("BarrierSwitch")!;
        // Only the lever's look and animation are wanted here; PortalBtn takes the place of
        // Leverage, with no key set and the energy field as its target.
        LeverArm(barrier);
        var sw = barrier.AddComponent<PortalBtn>();
        sw.electricField = true;
        sw.portalTrigger = GameObject.Find("EnergyField");
    }
}

