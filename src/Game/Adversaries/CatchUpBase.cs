using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Decides that a pursuer has caught the player: within reach while chasing, with nothing solid between them.
/// The player is stopped and turned to face the pursuer, the screen fades to black and the level restarts.
/// </summary>
public abstract class CatchUpBase : Behaviour
{
    public const float CatchDistance = 2.5f;
    /// <summary>A pursuer on another storey is never close enough, however near he stands in plan.</summary>
    public const float CatchHeight = 1.8f;

    public Transform? _transform;
    public bool corStarted;

    /// <summary>The pursuer's name for the analytics ("neighbor", "policeman").</summary>
    protected abstract string PursuerName { get; }
    protected abstract bool PursuerChasing { get; }
    protected abstract void StopPursuer();
    /// <summary>The level the restart loads.</summary>
    protected abstract string LevelToReload { get; }
    protected virtual void BeforeCapture(PlayerController player) { }

    /// <summary>A capture has asked for the fade and the restart: nobody catches the player again until the level reloads.</summary>
    private static bool s_restartPending;

    protected override void Start()
    {
        _transform = Transform;
        s_restartPending = false;
    }

    protected override void Update()
    {
        var player = PlayerController.Current;
        if (player is null || corStarted || s_restartPending || player.chapterComplete || !PursuerChasing) return;
        if (!InReach(Transform.Position, player.Transform.Position)) return;
        OnCatch();
        corStarted = true;
        StartRoutine(Capture(player));
    }

    protected virtual void OnCatch() { }

    /// <summary>Close enough, on the same floor, and no wall, door or floor between the two bodies.</summary>
    public static bool InReach(Vector3 pursuer, Vector3 player)
    {
        if (Vector3.Distance(pursuer, player) > CatchDistance) return false;
        var chest = pursuer + new Vector3(0, 1.2f, 0);
        if (MathF.Abs(chest.Y - player.Y) > CatchHeight) return false;
        var line = player - chest;
        float length = line.Length();
        if (length < 1e-3f) return true;
        return !Physics.Raycast(chest, line / length, length, LayerMask.GetMask("Default"));
    }

    private IEnumerator Capture(PlayerController player)
    {
        Analitics.EnemyEffectEvent(PursuerName);
        var body = player.Transform;
        var face = new Vector3(body.Position.X, Transform.Position.Y, body.Position.Z);
        if (Vector3Util.Flat(face - Transform.Position).LengthSquared() > 1e-6f) Transform.LookAt(face);
        BeforeCapture(player);
        StopPursuer();
        var move = PlayerController._firstPersonController;
        if (move.IsAlive()) move!.Enabled = false;
        yield return null;

        var eye = body.ChildCount > 0 ? body.GetChild(0) : body;
        var aim = Transform.Position + new Vector3(0, 0.75f, 0) - body.Position;
        while (body.IsAlive() && Vector3Util.Angle(eye.Forward, aim) > 0.5f)
        {
            var forward = RotateTowards(eye.Forward, aim, Time.DeltaTime);
            LookAlong(body, eye, forward);
            yield return null;
        }
        s_restartPending = true;
        var hud = UIElementsController.Instance;
        if (hud is not null) hud.EnableChapterChangePanel(false, false, null, RestartLevel);
        else RestartLevel();
        corStarted = false;
    }

    /// <summary>Turns a direction towards another by at most <paramref name="maxRadians"/>.</summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        var a = Vector3Util.NormalizedOrZero(from);
        var b = Vector3Util.NormalizedOrZero(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-5f) return b;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitY;
        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
    }

    /// <summary>The body turns about the vertical, the camera takes the pitch, so the view looks along <paramref name="forward"/>.</summary>
    private static void LookAlong(Transform body, Transform eye, Vector3 forward)
    {
        var flat = Vector3Util.Flat(forward);
        if (flat.LengthSquared() > 1e-6f) body.Rotation = QuaternionUtil.LookRotation(flat);
        if (ReferenceEquals(eye, body)) return;
        float pitch = -MathF.Atan2(forward.Y, flat.Length()) * 180f / MathF.PI;
        eye.LocalRotation = QuaternionUtil.Euler(pitch, 0, 0);
    }

    [ResetStatics]
    private static void ResetStatics() => s_restartPending = false;

    /// <summary>What the fade to black ends with: the stored progress is put right and the level loads again.</summary>
    public void RestartLevel()
    {
        Analitics.ShowIntersitialEvent("ad_level_start");
        if (AdversaryRules.ActiveQuestNumber() == 3) AdversaryRules.FinishActiveQuest(startNextQuest: false);
        SceneController.fromGame = true;
        SceneController.catchUp = true;
        if (PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) > 2)
        {
            PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 2);
            PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, 5);
        }
        SceneController.LoadLoadingScene(LevelToReload);
    }
}

/// <summary>The neighbor's capture of the player.</summary>
public sealed class CatchUpNeighbor : CatchUpBase
{
    protected override string PursuerName => "neighbor";
    protected override bool PursuerChasing => EnemyController.Instance is { _state: EnemyState.ChasePlayer };
    protected override void OnCatch() => Log.Info("Catch");
    protected override void StopPursuer() => EnemyController.Instance?.PlayerCaught();

    protected override void BeforeCapture(PlayerController player)
    {
        var capsule = PlayerController._firstPersonController?.GetCharacterController;
        if (capsule.IsAlive()) capsule!.Enabled = false;
    }

    protected override string LevelToReload =>
        SceneController.loadedLevelName == ConstNames.LEVEL_2 ? ConstNames.LEVEL_2 : ConstNames.LEVEL_1;
}

/// <summary>The officer's capture of the player.</summary>
public sealed class CatchUp : CatchUpBase
{
    protected override string PursuerName => "policeman";
    protected override bool PursuerChasing => CopController.copController is { currentState: EnemyState.ChasePlayer };
    protected override void StopPursuer() => CopController.copController?.StartCorWaitOnPoint();
    protected override string LevelToReload => ConstNames.LEVEL_1;
}
