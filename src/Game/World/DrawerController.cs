using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A drawer: a door that slides between its closed place and <see cref="openedPos"/> (local positions) at one
/// unit a second. It has no key, bolt or quest behaviour and raises none of the door events.
/// </summary>
public sealed class DrawerController : Doors
{
    public const float SlideSpeed = 1f;
    private const float Arrived = 0.01f;

    public Transform? transformDrawer;
    public Vector3 startPos;
    public Vector3 openedPos;

    private Routine? _slide;

    public DrawerController() => openAngle = 90;

    protected override void Awake()
    {
        base.Awake();
        transformDrawer = Transform;
        // A drawer built open keeps the closed place it was given.
        if (!opened) startPos = transformDrawer.LocalPosition;
    }

    public override void OpenDoor(bool enemy)
    {
        if (opened || locked || onProcess) return;
        onProcess = true;
        _slide = StartRoutine(Slide(openedPos, true));
    }

    public override void CloseDoor(bool enemy)
    {
        if (!opened || onProcess) return;
        onProcess = true;
        _slide = StartRoutine(Slide(startPos, false));
    }

    private IEnumerator Slide(Vector3 target, bool open)
    {
        AudioController.PlaySound(Clips.Drawer);
        var t = transformDrawer ?? Transform;
        while (Vector3.Distance(t.LocalPosition, target) > Arrived)
        {
            t.LocalPosition = Vector3Util.MoveTowards(t.LocalPosition, target, SlideSpeed * Time.DeltaTime);
            if (Vector3.Distance(t.LocalPosition, target) <= Arrived) break;
            yield return null;
        }
        opened = open;
        onProcess = false;
        _slide = null;
    }
}
