using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A lever: each use flips it up or down; a lever gate checks its levers after every pull.</summary>
public sealed class Leverage : Behaviour, IHandTarget
{
    public const string OnState = "LevelArmAnim";
    public const string OffState = "LevelArmAnimBack";

    public bool turnOn;
    public Animator? anim;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void Use()
    {
        Press();
        RandomLeverage.CheckCombination();
    }

    public void Press()
    {
        turnOn = !turnOn;
        anim?.Play(turnOn ? OnState : OffState);
        AudioController.PlaySound(Clips.Leverarm);
    }
}
