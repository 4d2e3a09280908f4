using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A tutorial zone: whatever comes into it while it is shown (the player, a thrown crate, the neighbor) tells the tutorial.</summary>
public sealed class TutorialZone : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => MainTutorial.Instance?.EnterZone();
}
