/*
 * Each animator IK pass reads the object PlayerController holds and either aims the head and both
 * hands at it or zeroes every weight so the plain animation shows.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>On the body's animator: while a loose object is carried, the head looks at it and the hands hold its grip points.</summary>
public sealed class IKLocalController : Behaviour
{
    public PlayerController? _playerController;
    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        // A controller already assigned is kept; otherwise it must sit on the hierarchy's root
        // object.
        if (!_playerController.IsAlive()) _playerController = Transform.Root.GameObject.GetComponent<PlayerController>();
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (_animator is null || !_playerController.IsAlive()) return;
        var held = PlayerController._objInHands;
        // Both tests matter: Carry sets ikActive only at the end of the frame, and a soft throw
        // clears the held object but leaves ikActive true.
        if (!_playerController!.ikActive || !held.IsAlive())
        {
            _animator.SetLookAtWeight(0);
            foreach (var goal in new[] { AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand })
            {
                _animator.SetIKPositionWeight(goal, 0);
                _animator.SetIKRotationWeight(goal, 0);
            }
            return;
        }
        _animator.SetLookAtWeight(1);
        _animator.SetLookAtPosition(held!.Transform.Position);
        // Needs both grip points; with either missing, no hand goal is set and just the look
        // applies.
        if (held.GetComponent<MapObj>() is { _rightHand: { } right, _leftHand: { } left })
        {
            Grip(AvatarIKGoal.RightHand, right);
            Grip(AvatarIKGoal.LeftHand, left);
        }
    }

    private void Grip(AvatarIKGoal goal, Transform point)
    {
        _animator!.SetIKPositionWeight(goal, 1);
        _animator.SetIKRotationWeight(goal, 1);
        _animator.SetIKPosition(goal, point.Position);
        _animator.SetIKRotation(goal, point.Rotation);
    }
}
