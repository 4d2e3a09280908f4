using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Quest 2, "Where the neighbor is now": at the monitors-room window the player is brought to the grate, the
/// camera looks in through it, the neighbor walks to the window and stares at the player; then the chase
/// can begin. Esc or a click skips to the end of it.
/// </summary>
public sealed class CinematicQuest : Behaviour, IQuest
{
    public const int Quest = 2;
    public const string ClipName = "LookThroughGrate";
    public const float ApproachSpeed = 1f;
    public const float StareSeconds = 1f;

    public Camera? cinematicCam;
    public Transform? cinematicPoint;
    public Vector3 cinematicPosition = new(-6, 0.75f, 14.3f);
    public float rotationSpeed = 50f;
    public SimpleAnimation? _anim;
    /// <summary>The letterbox bars and the skip line on the HUD, shown while the cut-scene runs.</summary>
    public GameObject? bars;
    /// <summary>The HUD, faded out while the cut-scene plays.</summary>
    public CanvasGroup? hudGroup;

    private Routine? _routine;
    private bool _skip;

    public bool Playing => _routine is { IsDone: false };

    protected override void Start()
    {
        var camObject = GameObject.Find("CinematicCamera");
        cinematicCam ??= camObject?.GetComponent<Camera>();
        camObject?.SetActive(false);
        cinematicPoint ??= GameObject.Find("CinematicPoint_1")?.Transform;
        _anim ??= camObject?.GetComponent<SimpleAnimation>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!QuestVolume.IsPlayer(other) || !QuestVolume.IsActive(Quest) || Playing) return;
        _routine = StartRoutine(CutScene());
    }

    /// <summary>Plays the cut-scene now (a scene may bind it to an event of its own).</summary>
    public void FinishQuest()
    {
        if (QuestVolume.IsActive(Quest) && !Playing) _routine = StartRoutine(CutScene());
    }

    protected override void Update()
    {
        if (!Playing || _skip) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(0) || Input.Touches.Any(t => t.Phase == TouchPhase.Began))
            _skip = true;
    }

    private IEnumerator CutScene()
    {
        _skip = false;
        var player = PlayerController.Current;
        var body = PlayerController._playerTransform;
        var fpc = PlayerController._firstPersonController;
        var hud = UIElementsController.Instance;
        MainTutorial.Instance?.HideMonitorWindowHint();
        Analitics.ShowCinimaticEvent();
        hud?.uiBlockPanel?.SetActive(true);
        bars?.SetActive(true);
        if (hudGroup is not null) hudGroup.Alpha = 0;
        AdHintsController.Instance?.DisableOutline();
        if (fpc.IsAlive()) fpc!.controlDisabled = true;
        if (player is not null) player.jumpDisabled = true;

        if (body.IsAlive())
        {
            // crouched, the body is measured from 0.3 higher, so it stops that much lower
            var lift = player?.IsSitting == true ? new Vector3(0, 0.3f, 0) : Vector3.Zero;
            while (!_skip && Vector3.Distance(body!.Position + lift, cinematicPosition) > 0.1f)
            {
                body.Position = Vector3Util.MoveTowards(body.Position, cinematicPosition, ApproachSpeed * Time.DeltaTime);
                yield return null;
            }
            if (_skip) body!.Position = cinematicPosition - lift;
            var facing = Transform.Forward;
            while (!_skip && Vector3Util.Angle(body!.Forward, facing) > 1f)
            {
                body.Rotation = QuaternionUtil.RotateTowards(body.Rotation, Transform.Rotation, rotationSpeed * Time.DeltaTime);
                yield return null;
            }
            body!.Rotation = Transform.Rotation;
            if (body.ChildCount > 0) body.GetChild(0).LocalRotation = Quaternion.Identity;
            if (fpc.IsAlive() && body.ChildCount > 0) fpc!.m_MouseLook.Init(body, body.GetChild(0));
        }

        if (!_skip && cinematicCam.IsAlive())
        {
            cinematicCam!.GameObject.SetActive(true);
            if (_anim is not null && _anim.Play(ClipName))
                while (!_skip && _anim.IsPlaying) yield return null;
        }

        if (cinematicPoint.IsAlive())
        {
            if (_skip) QuestNeighbor.PlaceAt(cinematicPoint!.Position);
            else
            {
                QuestNeighbor.WalkTo(cinematicPoint!.Position);
                yield return null;
                while (!_skip && QuestNeighbor.WalkingToPosition) yield return null;
                if (_skip) QuestNeighbor.PlaceAt(cinematicPoint.Position);
            }
        }
        if (body.IsAlive()) QuestNeighbor.LookAt(body!.Position);
        if (!_skip)
        {
            float until = Time.CurrentTime + StareSeconds;
            while (!_skip && Time.CurrentTime < until) yield return null;
        }

        if (cinematicCam.IsAlive()) cinematicCam!.GameObject.SetActive(false);
        _anim?.Stop();
        MainTutorial.Instance?.ShowMyHomeDoor();
        if (fpc.IsAlive()) fpc!.controlDisabled = false;
        if (player is not null) player.jumpDisabled = false;
        hud?.uiBlockPanel?.SetActive(false);
        bars?.SetActive(false);
        if (hudGroup is not null) hudGroup.Alpha = 1;
        QuestController.Instance?.FinishQuest(false);
        yield return null;
        if (body.IsAlive()) QuestNeighbor.WalkTo(body!.Position);
    }

    /// <summary>The camera's path: from the player's eye up to the grate, through it into the monitors room for a
    /// look at the desk, and back to the grate, where it watches the neighbor come to the window.</summary>
    public static AnimationClip LookThroughGrate(Vector3 eye)
    {
        var clip = new AnimationClip(ClipName);
        clip.Position("",
            (0f, eye),
            (1.2f, eye + new Vector3(0, 0.15f, 1.35f)),
            (2.2f, eye + new Vector3(0, 0.3f, 2.9f)),
            (3.6f, eye + new Vector3(-0.6f, 0.45f, 4.2f)),
            (5.0f, eye + new Vector3(0, 0.15f, 1.0f)));
        clip.Rotation("",
            (0f, new Vector3(0, 0, 0)),
            (1.2f, new Vector3(8, 0, 0)),
            (2.2f, new Vector3(15, -25, 0)),
            (3.6f, new Vector3(12, -70, 0)),
            (5.0f, new Vector3(2, -5, 0)));
        return clip;
    }
}
