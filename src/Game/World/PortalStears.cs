using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The stairs up to the lab platform, deployed and retracted by a console.</summary>
public sealed class PortalStears : Behaviour
{
    public const string UpState = "PortalStearsUp";
    public const string DownState = "PortalStearsDown";

    public Animator? anim;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void HandleStears(bool bl) => anim?.Play(bl ? UpState : DownState);
}
