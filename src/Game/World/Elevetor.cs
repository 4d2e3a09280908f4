using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// One call button of a two-button lift; the buttons point at each other and share the platform. The platform
/// rises or sinks <see cref="verticaleValue"/> at half a unit a second and carries whoever stands on it; it
/// waits rather than close on someone in its way.
/// </summary>
public sealed class Elevetor : Behaviour, IHandTarget
{
    public const float Speed = 0.5f;

    public Elevetor? otherBtn;
    public Rigidbody? elevatorTransfrom;
    public float verticaleValue = 2f;
    public bool up;
    public bool inProces;

    /// <summary>The platform was held up this frame by someone it would have shut in.</summary>
    public bool Blocked { get; private set; }

    public void UseElevator()
    {
        if (inProces) return;
        AudioController.PlaySound(Clips.Button);
        if (up) DownElevator();
        else UpElevator();
    }

    public void UpElevator()
    {
        if (!up && elevatorTransfrom is not null) StartRoutine(Travel(+1, elevatorTransfrom.Position.Y + verticaleValue));
    }

    public void DownElevator()
    {
        if (up && elevatorTransfrom is not null) StartRoutine(Travel(-1, elevatorTransfrom.Position.Y - verticaleValue));
    }

    private void SetBoth(bool? isUp, bool moving)
    {
        foreach (var b in new[] { this, otherBtn })
        {
            if (b is null) continue;
            if (isUp is { } u) b.up = u;
            b.inProces = moving;
        }
    }

    private IEnumerator Travel(int sign, float target)
    {
        var platform = elevatorTransfrom!;
        while (sign > 0 ? !up : up)
        {
            SetBoth(null, true);
            var step = new Vector3(0, sign * Speed * Time.DeltaTime, 0);
            Blocked = !Carry(platform, step);
            if (!Blocked) platform.Position += step;
            if (sign > 0 ? platform.Position.Y > target : platform.Position.Y < target)
            {
                SetBoth(sign > 0, false);
                if (sign < 0) SetBoth(false, false);
                break;
            }
            yield return null;
        }
        Blocked = false;
    }

    /// <summary>
    /// Moves the player with the platform when he stands on it (his own move, so walls and ceilings still stop
    /// him), and tells whether the platform may go on: never into someone, never with its rider left behind.
    /// </summary>
    private static bool Carry(Rigidbody platform, Vector3 step)
    {
        if (platform.GameObject.GetComponent<BoxCollider>() is not { } deck) return true;
        if (PlayerController.Current is not { } player || player.GetComponent<CharacterController>() is not { Enabled: true } cc) return true;
        var (min, max) = deck.Bounds;
        var feet = cc.Transform.Position - new Vector3(0, cc.Height / 2, 0);
        bool overDeck = feet.X > min.X - cc.Radius && feet.X < max.X + cc.Radius && feet.Z > min.Z - cc.Radius && feet.Z < max.Z + cc.Radius;
        if (!overDeck) return true;
        if (feet.Y >= max.Y - 0.25f && feet.Y <= max.Y + 0.35f)
        {
            // on the deck: ride along
            var before = cc.Transform.Position;
            cc.Move(step);
            return step.Y < 0 || cc.Transform.Position.Y - before.Y >= step.Y * 0.5f;
        }
        // under the deck on its way down: it waits for him
        return !(step.Y < 0 && feet.Y < min.Y && cc.Transform.Position.Y + cc.Height / 2 > min.Y + step.Y - 0.05f);
    }

    public void Use() => UseElevator();
}
