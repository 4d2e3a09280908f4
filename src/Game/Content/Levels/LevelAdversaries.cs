/*
 * Turns a scene of plain named objects into one with working adversaries, so it has to run once
 * those objects exist: Build looks them up by name and passes over what it doesn't find. Both
 * characters take the same path: Model clears the model child and builds the rig, Body and Agent
 * equip the root, and the controller added next is filled from those results. The neighbor's poses
 * come from an animator state machine, the officer's from a function handed to the rig. Both share
 * one ice texture, made on first use.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Gives the level's character roots ("Neighbor", "Cop") their bodies and behaviour: the humanoid figure with
/// its animator, the navigation agent, the controller and the capture; and the patrol points, the officer's
/// beat, the window jump links and the yard volume theirs.
/// </summary>
public static class LevelAdversaries
{
    public const string DebugViewName = "AdversaryDebug";

    public static void Build()
    {
        // These three add their component only where it is missing. The characters and the debug
        // view below have no such check, so a second run over the same scene would add theirs
        // again.
        if (GameObject.Find("EnemyPoints") is { } points && points.GetComponent<EnemyPoints>() is null) points.AddComponent<EnemyPoints>();
        if (GameObject.Find("CopNavPoints") is { } beat && beat.GetComponent<CopNavPoints>() is null) beat.AddComponent<CopNavPoints>();
        if (GameObject.Find("YardDetection") is { } yard && yard.GetComponent<OnYardDetection>() is null) yard.AddComponent<OnYardDetection>();
        if (GameObject.Find("Neighbor") is { } neighbor) Neighbor(neighbor);
        // The officer must already carry his tag, or the object is left as it is; the neighbor is
        // found by name alone and gets his tag in Neighbor.
        if (GameObject.Find("Cop") is { } cop && cop.CompareTag(ConstNames.COP_TAG)) Officer(cop);
        foreach (var link in EngineObject.FindObjectsOfType<OffMeshLink>(includeInactive: true)) WindowLink(link);
        new GameObject(DebugViewName).AddComponent<AdversaryDebugView>();
    }

    /// <summary>The seven states of the neighbor, each entered from anywhere by its trigger.</summary>
    public static AnimatorController NeighborAnimator()
    {
        var c = new AnimatorController();
        // State and trigger share the enum member's name, so a new EnemyAnim member gets both
        // without a change here. It loops unless it is added to this pattern.
        foreach (var anim in Enum.GetValues<EnemyAnim>())
            c.AddState(anim.ToString(), 1f, loop: anim is not (EnemyAnim.JumpForward or EnemyAnim.Victory));
        c.SetDefault(nameof(EnemyAnim.Idle));
        foreach (var anim in Enum.GetValues<EnemyAnim>())
            c.AddAnyStateTransition(anim.ToString(), 0.1f, AnimatorCondition.Trigger(anim.ToString()));
        // shaking his fist where he lost the player, then standing again
        c.AddState(EnemyController.AngryTrigger, 2.5f);
        c.AddAnyStateTransition(EnemyController.AngryTrigger, 0.1f, AnimatorCondition.Trigger(EnemyController.AngryTrigger));
        // This is the one state built here with an exit of its own; the others last until another
        // trigger fires.
        c.AddTransition(EnemyController.AngryTrigger, nameof(EnemyAnim.Idle), 1f, 0.2f);
        return c;
    }

    private static void Neighbor(GameObject root)
    {
        var model = Model(root, EnemyController.ModelName, RigLook.Neighbor, out var rig);
        var animator = model.AddComponent<Animator>();
        animator.Controller = NeighborAnimator();
        rig.Animator = animator;
        root.Tag = ConstNames.ENEMY_TAG;
        Body(root);
        var agent = Agent(root, height: 1.9f, angularSpeed: 360f);
        // The fields are set after AddComponent returns, so nothing the controller does while
        // being added can rely on them.
        var enemy = root.AddComponent<EnemyController>();
        enemy._agent = agent;
        enemy._animator = animator;
        enemy.charTransform = model.Transform;
        enemy.skinnedMeshRenderer = rig.SkinRenderer;
        enemy.mainTexture = rig.BaseTexture;
        enemy.freezeTexture = IceTexture;
        // Stays null when the level has neither marker.
        enemy.exitPoint = (GameObject.Find("NeighborExitPoint") ?? GameObject.Find("EnemyExitPoint"))?.Transform;
        root.AddComponent<CatchUpNeighbor>();
        AdversaryVoice.Add(root, AdversaryVoice.NeighborSteps);
    }

    private static void Officer(GameObject root)
    {
        var model = Model(root, CopController.ModelName, RigLook.Officer, out var rig);
        var animator = model.AddComponent<Animator>();
        rig.Animator = animator;
        rig.Driver = () => OfficerPose(animator);
        Body(root);
        var agent = Agent(root, height: 1.85f, angularSpeed: 240f);
        var cop = root.AddComponent<CopController>();
        cop.copAgent = agent;
        cop.copAnimator = animator;
        cop.bodyRenderer = rig.SkinRenderer;
        cop.MainTexture = rig.BaseTexture;
        cop.IceTexture = IceTexture;
        root.AddComponent<CatchUp>();
        AdversaryVoice.Add(root, AdversaryVoice.OfficerSteps);
    }

    /// <summary>The officer's animator has no states, only "Speed", "Dizzy" and "Shock"; a switched-off animator holds the pose.</summary>
    public static RigPose? OfficerPose(Animator animator)
    {
        if (!animator.IsAlive() || !animator.IsActiveAndEnabled) return null;
        // Order is priority: with Shock and Dizzy both set the result is Shock, and Speed counts
        // only when neither is. A speed of exactly 1.5 is not yet Run.
        if (animator.GetBool("Shock")) return RigPose.Shock;
        if (animator.GetBool("Dizzy")) return RigPose.Stun;
        float speed = animator.GetFloat("Speed");
        if (speed > 1.5f) return RigPose.Run;
        if (speed > RigPoseResolver.WalkSpeed) return RigPose.Walk;
        return RigPose.Idle;
    }

    private static Texture? s_ice;
    private static Texture IceTexture => s_ice ??= ProceduralTextures.Ice();

    [ResetStatics]
    private static void ResetStatics() => s_ice = null;

    /// <summary>The figure replaces the stand-in shape the level placed under the model child.</summary>
    private static GameObject Model(GameObject root, string modelName, RigLook look, out HumanoidRig rig)
    {
        var model = root.Transform.Find(modelName)?.GameObject;
        if (model is null)
        {
            model = new GameObject(modelName);
            model.Transform.SetParent(root.Transform, false);
        }
        // Runs from the last child down because each removal shortens the list, and before the rig
        // is built, so that the new figure isn't removed too.
        for (int i = model.Transform.ChildCount - 1; i >= 0; i--)
            EngineObject.DestroyImmediate(model.Transform.GetChild(i).GameObject);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        rig = HumanoidRig.Build(model, look);
        return model;
    }

    /// <summary>Moved by the agent, not by physics; thrown things still strike it.</summary>
    private static void Body(GameObject root)
    {
        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static NavMeshAgent Agent(GameObject root, float height, float angularSpeed)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.Height = height;
        agent.BaseOffset = 0f;
        agent.Acceleration = 8f;
        agent.AngularSpeed = angularSpeed;
        agent.StoppingDistance = 0.3f;
        // The agent won't cross jump links by itself; other code has to carry it over.
        agent.AutoTraverseOffMeshLink = false;
        return agent;
    }

    /// <summary>A window link opens once the pane across it is broken.</summary>
    private static void WindowLink(OffMeshLink link)
    {
        var go = link.GameObject;
        if (go.GetComponent<OffMeshController>() is not null) return;
        var controller = go.AddComponent<OffMeshController>();
        controller.offMeshLink = link;
        // Link and pane are paired by the name from the first bracket on: a link ending in "(3)"
        // looks for "BrokenGlass (3)", so the two suffixes must match exactly. With no bracket or
        // no such pane, the controller keeps its link but gets no pane.
        int open = go.Name.IndexOf('(');
        if (open < 0) return;
        var pane = GameObject.Find("BrokenGlass " + go.Name[open..]);
        if (pane is null) return;
        controller.pane = pane;
        controller.brokenGlass = pane.GetComponent<BrokenGlass>();
    }
}
