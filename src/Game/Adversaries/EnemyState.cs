namespace OverTheFence.Game;

/// <summary>What an adversary (the neighbor or the officer) is doing; other systems read it.</summary>
public enum EnemyState
{
    None = 0,
    Idle = 1,
    Patrol = 2,
    ChasePlayer = 3,
    MoveToPosition = 4,
    Paralyzed = 5,
}

/// <summary>The neighbor's animator triggers; each plays at its own speed (<see cref="EnemyAnimExtensions.PlaybackSpeed"/>).</summary>
public enum EnemyAnim
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    JumpForward = 3,
    Stun = 4,
    Shock = 5,
    Victory = 6,
}

public static class EnemyAnimExtensions
{
    public static float PlaybackSpeed(this EnemyAnim anim) => anim switch
    {
        EnemyAnim.Walk => 0.6f,
        EnemyAnim.Run => 1.1f,
        EnemyAnim.Shock => 2f,
        _ => 1f,
    };
}

/// <summary>How the neighbor is held out of action by a bullet or a trap.</summary>
public enum ParalyzedState
{
    None = 0,
    Freezed = 1,
    Shocked = 2,
}

/// <summary>Marks an object that dizzies an adversary when it strikes him fast enough (every thrown item).</summary>
public interface ICanStun
{
}

/// <summary>The officer walks his beat forwards or back.</summary>
public enum CopWalkDirection
{
    Forward = 0,
    Back = 1,
}
