/*
 * Gives working parts to objects that already stand in the scene, finding them by name and hanging
 * behaviour, sounds and simple shapes on them. Build is the only public method: it calls a
 * machine's builder if the machine's object is found, so one list serves levels with different
 * machines. The builders make their shapes with Part, pass references to the behaviour components,
 * and clear the static flag once the moving shapes exist. The level's objects must be placed
 * before Build runs, and so must the player's rig, which the drone looks up at that moment. Run it
 * once per level, since a second run would add components and shapes again.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Brings the level's machines and viewing aids to life on the objects the level placed: the turret and its
/// button, the security cameras, the drone and the probe (basement); the binoculars and the globe (yard); and in
/// both the minimap camera with its picture on the HUD. Each gets its model parts, sounds and behaviour here.
/// </summary>
public static class LevelMachines
{
    /// <summary>
    /// Width and height in pixels of the minimap's square texture, so cost grows with the square:
    /// 256 gives 65,536 pixels, and 512 would give four times as many.
    /// </summary>
    public const int MiniMapSize = 256;

    public static void Build()
    {
        if (GameObject.Find("Turret") is { } turret) Turret(turret);
        // Cameras are matched by name prefix, so a level can hold several, and inactive ones count
        // too. The search goes through box colliders: a camera without one is not found, and one
        // with two would appear twice, which Distinct prevents, or it would get two controllers.
        // ToList finishes the query before the builder starts adding objects to the scene.
        foreach (var cam in EngineObject.FindObjectsOfType<BoxCollider>(includeInactive: true)
                     .Select(c => c.GameObject).Where(g => g.Name.StartsWith("SecurityCamera", StringComparison.Ordinal)).Distinct().ToList())
            SecurityCamera(cam);
        if (GameObject.Find("Drone") is { } drone) Drone(drone);
        if (GameObject.Find("AlienProbe") is { } probe) Probe(probe);
        if (GameObject.Find("Binoculars") is { } binoculars) Binoculars(binoculars);
        if (GameObject.Find("Globe") is { } globe) Globe(globe);
        if (GameObject.Find(MinimapCameraController.CameraName) is { } map) MiniMapCamera(map);
        // The two debug key objects are made whichever machines were found, so they exist in both
        // levels.
        new GameObject("MachineDebugKeys").AddComponent<MachineDebugKeys>();
        new GameObject("WeaponDebugKeys").AddComponent<WeaponDebugKeys>();
    }

    // ---- parts ----

    private static GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 localPos, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        // The part takes its parent's layer, so a camera's culling mask treats it like the machine
        // it belongs to. It gets a renderer but no collider, so it changes the look and not what
        // can be hit.
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        // These values count in the parent's space, so a scaled parent also scales the part's
        // offset and size.
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Without an emission colour the material gets black, which adds no glow. Every call makes a
    /// new material, so parts share one only where the builder keeps the result in a variable.
    /// </summary>
    private static Material Mat(string name, Color color, Color? emission = null) =>
        new(color, name) { Emission = emission ?? Color.Black };

    /// <summary>
    /// DarkSteel is used by the turret, the cameras and the drone, and Glass by the camera lens and
    /// the drone's dome, so a change here recolours several machines.
    /// </summary>
    private static readonly Color Steel = new(0.42f, 0.45f, 0.5f), DarkSteel = new(0.16f, 0.17f, 0.2f), Glass = new(0.1f, 0.12f, 0.16f);

    /// <summary>Moving machines must not be merged into the level's static batches.</summary>
    private static void Movable(GameObject root)
    {
        // Only renderers that exist at this moment are reached, so call it after the last part is
        // made. Passing true includes inactive children, such as a look that was just hidden.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.IsStatic = false;
    }

    /// <summary>
    /// Switches off the placeholder shape, a child named after its fixture: for "TurretBody" that
    /// is "TurretBody Look". The child is kept but inactive, and a fixture without one is left as
    /// it is.
    /// </summary>
    private static void HideLook(GameObject fixture)
    {
        if (fixture.Transform.Find(fixture.Name + " Look") is { } look) look.GameObject.SetActive(false);
    }

    /// <summary>A sound source heard from the machine's place, silent until the machine plays it.</summary>
    private static AudioSource Speaker(GameObject host, float maxDistance, AudioClip? clip = null, float volume = 1f)
    {
        // The clip may stay null: the cameras and the drone's voice pass none, and the camera
        // controller is handed its clips in fields of its own.
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// A null acceleration leaves the component's own default in place. The probe relies on that,
    /// while the drone asks for 6.
    /// </summary>
    private static NavMeshAgent Agent(GameObject root, float baseOffset, float radius, float height, float speed, float angularSpeed,
        float stoppingDistance, float? acceleration = null)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.BaseOffset = baseOffset;
        agent.Radius = radius;
        agent.Height = height;
        agent.Speed = speed;
        if (acceleration is { } a) agent.Acceleration = a;
        agent.AngularSpeed = angularSpeed;
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    // ---- turret ----

    private static void Turret(GameObject root)
    {
        var t = root.AddComponent<Turrel>();
        t.firePoint = root.Transform.Find("FirePoint");
        t.CryoBulletTemplate = WeaponTemplates.Load(WeaponTemplates.CryoBullet);

        var body = root.Transform.Find("TurretBody");
        // The turret works as a component without this child, but then it gets no TurretLook, no
        // lamp and no lamp materials, so those references stay unset.
        if (body is not null)
        {
            var steel = Mat("TurretSteel", Steel);
            var dark = Mat("TurretDark", DarkSteel);
            HideLook(body.GameObject);
            // a yoke on the base, the round head between its arms, twin barrels with muzzle rings, a sensor eye
            Part(body, "TurretYoke", PrimitiveMesh.Box, new Vector3(0, -0.3f, 0), new Vector3(0.9f, 0.12f, 0.5f), dark);
            Part(body, "TurretArmL", PrimitiveMesh.Box, new Vector3(-0.42f, -0.05f, 0), new Vector3(0.08f, 0.5f, 0.35f), dark);
            Part(body, "TurretArmR", PrimitiveMesh.Box, new Vector3(0.42f, -0.05f, 0), new Vector3(0.08f, 0.5f, 0.35f), dark);
            // the head and its guns tilt in the yoke (switched off they sink); its parts sit around the pivot
            var head = new GameObject("TurretHeadPivot") { Layer = body.GameObject.Layer };
            head.Transform.SetParent(body, false);
            // Parts of the head count from this pivot and not from the body: a gun at height 0.15
            // here sits at 0.05 + 0.15 = 0.2 above the body's centre while the head is level.
            head.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
            var h = head.Transform;
            Part(h, "TurretHead", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.7f, 0.6f, 0.72f), steel);
            // seen head-on, light rings round the muzzles over a lamp made a face: the guns come out of a dark
            // mantlet with dark muzzles, and the lamp sits on top of the head as on the cameras
            Part(h, "TurretMantlet", PrimitiveMesh.Box, new Vector3(0, 0.15f, 0.32f), new Vector3(0.44f, 0.18f, 0.14f), dark);
            // A quarter turn about X lays a cylinder's Y axis along Z, so in the scales below the
            // middle number is the length and the outer two are the thickness.
            var sideways = QuaternionUtil.Euler(90, 0, 0);
            var gunmetal = Mat("TurretGunmetal", new Color(0.26f, 0.28f, 0.31f));
            var bore = Mat("TurretBore", new Color(0.02f, 0.02f, 0.02f));
            foreach (float x in new[] { -0.12f, 0.12f })
            {
                Part(h, "TurretGun", PrimitiveMesh.Cylinder, new Vector3(x, 0.15f, 0.55f), new Vector3(0.09f, 0.5f, 0.09f), dark, sideways);
                Part(h, "TurretMuzzle", PrimitiveMesh.Cylinder, new Vector3(x, 0.15f, 0.8f), new Vector3(0.12f, 0.06f, 0.12f), gunmetal, sideways);
                // Same length as the muzzle but 0.005 further forward, so the dark disc stands
                // just in front of the muzzle's end face. At equal depth the two faces would
                // flicker against each other.
                Part(h, "TurretBore", PrimitiveMesh.Cylinder, new Vector3(x, 0.15f, 0.805f), new Vector3(0.06f, 0.06f, 0.06f), bore, sideways);
            }
            var eye = Part(h, "TurretEye", PrimitiveMesh.Sphere, new Vector3(0, 0.29f, -0.02f), new Vector3(0.17f, 0.12f, 0.17f), Mat("TurretEyeOn", new Color(1f, 0.2f, 0.15f), new Color(1f, 0.15f, 0.1f)));
            var look = root.AddComponent<TurretLook>();
            look.turret = t;
            look.head = h;
            var sparkPoint = new GameObject("TurretSparks") { Layer = body.GameObject.Layer };
            // The spark point hangs on the head pivot, so the sparks follow the head when it
            // tilts. The emitter stays quiet at the start because PlayOnAwake is cleared below.
            sparkPoint.Transform.SetParent(h, false);
            sparkPoint.Transform.LocalPosition = new Vector3(0, 0.25f, 0.1f);
            var sparks = ParticleEmitter.Create(sparkPoint, ParticlePreset.Sparks);
            sparks.PlayOnAwake = false;
            sparks.Rate = 70;
            look.sparks = sparks;
            t.stateLamp = eye.GetComponent<MeshRenderer>();
            // The "on" material is the very instance the eye was built with, so the lamp already
            // shows that state. The renderer can't be null here, as Part adds one to every object
            // it makes.
            t.onMat = t.stateLamp!.SharedMaterial;
            t.offMat = Mat("TurretEyeOff", new Color(0.12f, 0.05f, 0.05f));
            t.stunMat = Mat("TurretEyeStun", new Color(0.5f, 0.8f, 1f), new Color(0.4f, 0.75f, 1f));
        }
        // The twin guns replace this older barrel, which hangs on the root and so is not covered
        // by hiding the body's look.
        if (root.Transform.Find("TurretBarrel") is { } oldBarrel) oldBarrel.GameObject.SetActive(false);
        Movable(root);

        // The button is looked up only when a turret exists, because its component needs the
        // turret to act on.
        if (GameObject.Find("TurretButton") is { } button)
        {
            var btn = button.AddComponent<TurrelBtn>();
            btn.turrel = t;
            var anim = button.AddComponent<Animator>();
            // No transition leads into the press state, so other code has to start it by name.
            // From there the controller returns to Idle by itself, ready for the next press.
            anim.Controller = new AnimatorController().AddState("Idle", 1f, loop: true).AddState(TurrelBtn.PressState, 0.3f).SetDefault("Idle")
                .AddTransition(TurrelBtn.PressState, "Idle", 1f, 0.05f);
            btn.anim = anim;
            HideLook(button);
            Part(button.Transform, "ButtonHousing", PrimitiveMesh.Box, new Vector3(0, 0, -0.03f), new Vector3(0.3f, 0.3f, 0.06f), Mat("ButtonHousing", new Color(0.85f, 0.7f, 0.1f)));
            var cap = Part(button.Transform, "ButtonCap", PrimitiveMesh.Cylinder, new Vector3(0, 0, 0.03f), new Vector3(0.16f, 0.06f, 0.16f),
                Mat("ButtonCap", new Color(0.85f, 0.1f, 0.08f), new Color(0.3f, 0.02f, 0.02f)), QuaternionUtil.Euler(90, 0, 0));
            btn.cap = cap.Transform;
            // The button is found by its own name and need not sit under the turret, so it gets a
            // call of its own.
            Movable(button);
        }
    }

    // ---- security cameras ----

    private static void SecurityCamera(GameObject cam)
    {
        var lamp = cam.Transform.Find(SecurityCameraController.LampName);
        var head = cam.Transform.Find("CameraHead");
        var c = cam.AddComponent<SecurityCameraController>();
        c.audioSource = Speaker(cam, maxDistance: 30f);
        c.clipYellow = SoundLibrary.Effect("CameraYellow");
        c.clipRed = SoundLibrary.Effect("CameraRed");
        c.yellowMat = Mat("CameraLampYellow", new Color(1f, 0.85f, 0.1f), new Color(1f, 0.8f, 0.05f));
        c.redMat = Mat("CameraLampRed", new Color(1f, 0.1f, 0.08f), new Color(1f, 0.05f, 0.03f));
        if (lamp is not null)
        {
            c.signalLamp = lamp.GameObject;
            // The renderer may sit on the lamp or on a child of it, and an inactive one is
            // accepted as well.
            c._renderer = lamp.GetComponentInChildren<MeshRenderer>(true);
            if (c._renderer is not null)
            {
                // Green is the starting colour and is put straight on the renderer, while the
                // controller is handed only the yellow and red materials.
                c._renderer.SharedMaterial = Mat("CameraLampGreen", new Color(0.2f, 1f, 0.3f), new Color(0.1f, 0.9f, 0.2f));
                // The flag is cleared here for the lamp alone, because this builder makes no call
                // to Movable.
                c._renderer.IsStatic = false;
            }
        }
        if (head is not null)
        {
            c.lens = head;
            // Unlike the other machines, the camera keeps its placeholder shell and only gets a
            // new material.
            if (head.Find("CameraHead Look")?.GameObject.GetComponent<MeshRenderer>() is { } shell)
                shell.SharedMaterial = Mat("CameraBody", new Color(0.78f, 0.8f, 0.82f));
            var dark = Mat("CameraDark", DarkSteel);
            // a wall bracket, the arm to the head, the lens and its hood
            var rot = head.Rotation;
            // A point 0.3 behind the head along the head's own axis: a head at (0, 3, 0) with no
            // rotation gives (0, 3, -0.3). Turning the offset by the head's rotation keeps the
            // bracket behind it whichever way the camera was placed.
            var back = head.Position - Vector3.Transform(new Vector3(0, 0, 0.3f), rot);
            var bracket = new GameObject("CameraBracket") { Layer = cam.Layer };
            // The bracket belongs to the camera's root and not to the head, so it stays put if the
            // head turns. Position and rotation are set after parenting because they are world
            // values.
            bracket.Transform.SetParent(cam.Transform, false);
            bracket.Transform.Position = back;
            bracket.Transform.Rotation = rot;
            Part(bracket.Transform, "BracketPlate", PrimitiveMesh.Box, new Vector3(0, 0.08f, -0.06f), new Vector3(0.22f, 0.3f, 0.04f), dark);
            Part(bracket.Transform, "BracketArm", PrimitiveMesh.Box, new Vector3(0, 0.05f, 0.08f), new Vector3(0.05f, 0.05f, 0.25f), dark);
            Part(head, "CameraLens", PrimitiveMesh.Cylinder, new Vector3(0, 0, 0.19f), new Vector3(0.11f, 0.04f, 0.11f), Mat("CameraLens", Glass, new Color(0.05f, 0.08f, 0.12f)), QuaternionUtil.Euler(90, 0, 0));
            Part(head, "CameraHood", PrimitiveMesh.Box, new Vector3(0, 0.095f, 0.08f), new Vector3(0.22f, 0.025f, 0.42f), dark);
        }
    }

    // ---- drone and probe ----

    private static void Drone(GameObject root)
    {
        var body = root.Transform.Find("DroneBody");
        // The offset holds the drone 2.2 above the navigation mesh, so it flies while its path is
        // still planned along the floor.
        var agent = Agent(root, baseOffset: 2.2f, radius: 0.4f, height: 0.6f, speed: 2f, angularSpeed: 160f, stoppingDistance: 0.5f, acceleration: 6f);
        var hum = Speaker(root, maxDistance: 18f, SoundLibrary.ObjectSound("DroneHum"), volume: 0.5f);
        var drone = root.AddComponent<ProbeAI>();
        drone.agent = agent;
        drone.audioSource = hum;
        drone.speed = 2f;
        drone.agroDistance = 12f;
        drone.stunTime = 15f;
        // Looked up once, here: if the player's rig is not in the scene yet, the drone starts with
        // no player reference.
        drone.player = GameObject.Find(PlayerRig.RootName)?.Transform;
        drone.body = body;
        drone.clipRed = SoundLibrary.ObjectSound("DroneAlarm");
        // Sounds that fail to load are left out, so the list has no null entries but may be
        // shorter than three or empty.
        foreach (var n in new[] { "DroneChirp", "DroneScan", "DroneServo" })
            if (SoundLibrary.ObjectSound(n) is { } clip) drone.clips.Add(clip);
        // Patrol points are numbered from 1, and missing numbers are skipped without leaving a
        // gap: with points 1, 2 and 4 the list has three entries and point 4 is at index 2. A
        // seventh point needs a higher bound here.
        for (int i = 1; i <= 6; i++)
            if (GameObject.Find($"DronePoint{i}") is { } p) drone.movePoints.Add(p.Transform);
        drone.podeLight = root.Transform.Find("DroneLight")?.GameObject.GetComponent<Light>();
        var look = root.AddComponent<DroneLook>();
        look.drone = drone;
        // The voice has a source of its own, so it can sound without taking the hum's source away
        // from it.
        if (root.Transform.Find("DroneVoice") is { } voice) drone.droneAudio = Speaker(voice.GameObject, maxDistance: 20f);
        if (root.Transform.Find("ParalyzeSparks") is { } sparks)
        {
            look.sparks = sparks;
            var e = ParticleEmitter.Create(sparks.GameObject, ParticlePreset.Sparks);
            e.PlayOnAwake = false;
            drone.particleParalize = e;
        }
        if (body is not null)
        {
            var anim = body.GameObject.AddComponent<Animator>();
            anim.Controller = new AnimatorController().AddState("DroneCrash", 0.6f).AddState("DroneReload", RebootLength).SetDefault("DroneReload");
            // DroneReload is the default state, so an enabled animator would enter it as soon as
            // the level starts. It stays off until other code enables it.
            anim.Enabled = false;
            drone.anim = anim;
            HideLook(body.GameObject);
            // The shapes hang on a hull below the body. The animator sits on the body and
            // DroneLook is given the hull, so the two work on separate transforms.
            var hull = new GameObject("DroneHull") { Layer = body.GameObject.Layer };
            hull.Transform.SetParent(body, false);
            look.hull = hull.Transform;
            var shell = Mat("DroneShell", new Color(0.75f, 0.78f, 0.82f));
            var dark = Mat("DroneDark", DarkSteel);
            Part(hull.Transform, "DroneCore", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.5f, 0.26f, 0.5f), shell);
            Part(hull.Transform, "DroneDome", PrimitiveMesh.Sphere, new Vector3(0, 0.1f, 0), new Vector3(0.28f, 0.2f, 0.28f), Mat("DroneDome", Glass, new Color(0.05f, 0.2f, 0.25f)));
            var eye = Part(hull.Transform, "DroneEye", PrimitiveMesh.Sphere, new Vector3(0, -0.02f, 0.24f), new Vector3(0.1f), Mat("DroneEye", new Color(0.1f, 0.1f, 0.1f), new Color(0.6f, 0.9f, 1f)));
            look.eye = eye.GetComponent<MeshRenderer>();
            var bulb = Part(hull.Transform, "DroneBulb", PrimitiveMesh.Sphere, new Vector3(0, -0.14f, 0), new Vector3(0.14f), Mat("DroneBulb", Color.White, new Color(0.3f, 0.9f, 1f)));
            look.bulb = bulb.GetComponent<MeshRenderer>();
            for (int i = 0; i < 4; i++)
            {
                // The arms stand at 45, 135, 225 and 315 degrees, which leaves the front free for
                // the eye. For 45 the direction is about (0.71, 0, 0.71), so the motor at distance
                // 0.5 lands near (0.35, 0.03, 0.35).
                float a = 45 + 90 * i;
                var dir = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0, a, 0));
                Part(hull.Transform, "DroneArm", PrimitiveMesh.Box, dir * 0.33f, new Vector3(0.06f, 0.04f, 0.38f), dark, QuaternionUtil.Euler(0, a, 0));
                Part(hull.Transform, "DroneMotor", PrimitiveMesh.Cylinder, dir * 0.5f + new Vector3(0, 0.03f, 0), new Vector3(0.08f, 0.1f, 0.08f), dark);
                // Each rotor is an empty pivot with its crossed blades centred on it, so turning
                // the pivot about Y spins them in place. The pivots are collected for DroneLook
                // below.
                var rotor = new GameObject("Rotor" + (i + 1)) { Layer = body.GameObject.Layer };
                rotor.Transform.SetParent(hull.Transform, false);
                rotor.Transform.LocalPosition = dir * 0.5f + new Vector3(0, 0.09f, 0);
                Part(rotor.Transform, "Blade", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.34f, 0.01f, 0.05f), dark);
                Part(rotor.Transform, "Blade", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.05f, 0.01f, 0.34f), dark);
                Part(rotor.Transform, "RotorGuard", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.38f, 0.005f, 0.38f), Mat("RotorBlur", new Color(0.3f, 0.32f, 0.36f, 0.35f)));
                look.rotors.Add(rotor.Transform);
            }
        }
        Movable(root);
    }

    /// <summary>
    /// Taken from ProbeAI so that the DroneReload state lasts as long as the reboot there; change
    /// the time in ProbeAI and both follow.
    /// </summary>
    private const float RebootLength = ProbeAI.RebootSeconds;

    private static void Probe(GameObject root)
    {
        // it creeps up to the player, not into his face
        var agent = Agent(root, baseOffset: 1.2f, radius: 0.25f, height: 0.5f, speed: 3f, angularSpeed: 200f, stoppingDistance: 1.5f);
        var probe = root.AddComponent<AlienProbe>();
        probe.agent = agent;
        probe.podeLight = root.Transform.Find("ProbeLight")?.GameObject.GetComponent<Light>();
        var look = root.AddComponent<ProbeLook>();
        look.probe = probe;
        var shell = root.Transform.Find("ProbeShell");
        if (shell is not null)
        {
            look.shell = shell;
            var alien = Mat("ProbeMetal", new Color(0.45f, 0.5f, 0.42f));
            // parts sit under the shell, whose scale is its diameter (0.44)
            Part(shell, "ProbeRing", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(1.6f, 0.08f, 1.6f), alien);
            // With the shell's scale of 0.44, a height of 0.7 is about 0.31 in the world, and the
            // bulb's 1.0 is 0.44. Changing the shell's scale therefore moves and resizes all these
            // parts together.
            Part(shell, "ProbeAntenna", PrimitiveMesh.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.06f, 0.6f, 0.06f), alien);
            var bulb = Part(shell, "ProbeBulb", PrimitiveMesh.Sphere, new Vector3(0, 1.0f, 0), new Vector3(0.22f), Mat("ProbeBulb", Color.White, new Color(0.4f, 1f, 0.6f)));
            look.bulb = bulb.GetComponent<MeshRenderer>();
            // Three legs, 120 degrees apart. The same angle turns both the leg's place and its 35
            // degree lean, so each leg is a turned copy of the first.
            foreach (float a in new[] { 0f, 120f, 240f })
            {
                var q = QuaternionUtil.Euler(35, a, 0);
                Part(shell, "ProbeLeg", PrimitiveMesh.Cylinder, Vector3.Transform(new Vector3(0, -0.55f, 0.3f), QuaternionUtil.Euler(0, a, 0)), new Vector3(0.05f, 0.5f, 0.05f), alien, q);
            }
        }
        Movable(root);
    }

    // ---- viewing aids ----

    private static void Binoculars(GameObject go)
    {
        go.AddComponent<BinocularsHelper>();
        HideLook(go);
        var black = Mat("BinocularsBody", new Color(0.12f, 0.12f, 0.13f));
        var rubber = Mat("BinocularsRubber", new Color(0.25f, 0.27f, 0.22f));
        var lens = Mat("BinocularsLens", new Color(0.3f, 0.45f, 0.6f), new Color(0.05f, 0.1f, 0.15f));
        var along = QuaternionUtil.Euler(90, 0, 0);
        // One pass builds each tube, mirrored about x = 0. The wide objective sits at z 0.12 and
        // the narrow eyepiece at -0.12, so the model looks along its +Z axis.
        foreach (float x in new[] { -0.07f, 0.07f })
        {
            Part(go.Transform, "Barrel", PrimitiveMesh.Cylinder, new Vector3(x, 0, 0), new Vector3(0.09f, 0.22f, 0.09f), rubber, along);
            Part(go.Transform, "Objective", PrimitiveMesh.Cylinder, new Vector3(x, 0, 0.12f), new Vector3(0.1f, 0.03f, 0.1f), lens, along);
            Part(go.Transform, "Eyepiece", PrimitiveMesh.Cylinder, new Vector3(x, 0, -0.12f), new Vector3(0.06f, 0.04f, 0.06f), black, along);
        }
        Part(go.Transform, "Bridge", PrimitiveMesh.Box, new Vector3(0, 0.02f, -0.02f), new Vector3(0.08f, 0.04f, 0.1f), black);
        Part(go.Transform, "Mount", PrimitiveMesh.Cylinder, new Vector3(0, -0.07f, 0), new Vector3(0.05f, 0.08f, 0.05f), black);
    }

    private static void Globe(GameObject go)
    {
        go.AddComponent<GlobusHelper>();
        HideLook(go);
        // Roughly the tilt of the Earth's axis. The ball, the land and the axis rod share it, so a
        // change here must also go into the 23 written out for the meridian.
        var tilt = QuaternionUtil.Euler(0, 0, 23);
        Part(go.Transform, "GlobeBall", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.4f), Mat("GlobeSea", new Color(0.2f, 0.45f, 0.75f)), tilt);
        var land = Mat("GlobeLand", new Color(0.35f, 0.6f, 0.25f));
        // The land is made of smaller spheres sunk into the ball. This one's centre is about 0.15
        // from the middle and its radius about 0.1, so it reaches past the ball's radius of 0.2
        // and shows as a low bulge.
        Part(go.Transform, "GlobeLand", PrimitiveMesh.Sphere, new Vector3(0.07f, 0.08f, -0.1f), new Vector3(0.2f, 0.18f, 0.22f), land, tilt);
        Part(go.Transform, "GlobeLand", PrimitiveMesh.Sphere, new Vector3(-0.09f, -0.06f, -0.09f), new Vector3(0.18f, 0.2f, 0.2f), land, tilt);
        var brass = Mat("GlobeBrass", new Color(0.75f, 0.6f, 0.25f));
        // A thin disc stood on edge through the ball. It is 0.46 wide against the ball's 0.4, so
        // only a rim of 0.03 shows all round.
        Part(go.Transform, "GlobeMeridian", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.015f, 0.46f), brass, QuaternionUtil.Euler(90, 0, 23));
        Part(go.Transform, "GlobeAxis", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.02f, 0.5f, 0.02f), brass, tilt);
    }

    private static void MiniMapCamera(GameObject map)
    {
        // A camera or controller already on the object is reused, and its settings are overwritten
        // below.
        var cam = map.GetComponent<Camera>() ?? map.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 15;
        cam.NearClip = 0.05f;
        cam.FarClip = 60f;
        cam.Depth = -1;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.08f, 0.1f, 0.12f);
        // Each shift makes one layer's bit: 1 << 13 is 8192, 1 << 5 is 32 and 1 << 2 is 4.
        // Inverting their union, 8228, draws every layer except those three, so player, enemies
        // and puzzles stay on the map.
        cam.CullingMask = ~((1 << LevelLayers.Ceiling) | (1 << LevelLayers.UI) | (1 << LevelLayers.Zones));
        cam.TargetTexture = new RenderTexture(MiniMapSize, MiniMapSize, "MiniMap");
        cam.RenderInterval = 3;
        cam.MinimumPixelSize = 3f;
        cam.SimpleShading = true;
        // about the day's ambient, so the map reads the same at night
        cam.AmbientFloor = new Color(0.4f, 0.43f, 0.5f);
        var controller = map.GetComponent<MinimapCameraController>() ?? map.AddComponent<MinimapCameraController>();
        controller.miniMapCamera = cam;
        // The HUD shows the very texture the camera draws into, so this must come after the
        // texture is created.
        MinimapHud.Build(cam.TargetTexture);
    }
}
