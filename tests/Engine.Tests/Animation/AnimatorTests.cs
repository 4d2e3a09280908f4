/*
 * Checks the animator's state machine, parameters, cross-fades and IK goals by stepping a GameHost
 * and reading the animator back. Make returns a host, one animator and a list that StateEntered
 * fills in order; Character supplies the shared state graph, and passing null gives an animator
 * with no graph. A test sets parameters first and then steps the host, since transitions are taken
 * while frames run.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle is added first and is the state a new animator starts in. Jump leaves without a
    /// condition once its 0.5 s have played (exit time 1), and the any-state transition lets its
    /// trigger start it from Idle or Walk alike.
    /// </summary>
    private static AnimatorController Character() => new AnimatorController()
        .AddState("Idle", length: 2f, loop: true)
        .AddState("Walk", length: 1f, loop: true)
        .AddState("Jump", length: 0.5f)
        .AddState("Victory", length: 1f)
        .AddTransition("Idle", "Walk", AnimatorCondition.IsTrue("Walking"))
        .AddTransition("Walk", "Idle", AnimatorCondition.IsFalse("Walking"))
        .AddTransition("Jump", "Idle", exitTime: 1f, duration: 0.2f)
        .AddTransition("Walk", "Victory", AnimatorCondition.Greater("Speed", 5f))
        .AddAnyStateTransition("Jump", 0.1f, AnimatorCondition.Trigger("Jump"));

    private static (GameHost Host, Animator Animator, List<string> Entered) Make(AnimatorController? controller)
    {
        var host = new GameHost();
        Animator animator = null!;
        host.LoadBuilder(_ => animator = new GameObject("body").AddComponent<Animator>());
        var entered = new List<string>();
        // Subscribing before the controller is assigned lets the list catch the entry into the
        // first state, which is why the transition test expects "Idle" at its head.
        animator.StateEntered += entered.Add;
        animator.Controller = controller;
        return (host, animator, entered);
    }

    [Fact]
    public void Transitions_follow_parameters_and_exit_times()
    {
        var (host, animator, entered) = Make(Character());
        using var _ = host;
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("Walking", true);
        host.Step();
        Assert.True(animator.IsInState("Walk"));

        animator.SetTrigger("Jump");
        host.Step();
        Assert.True(animator.IsInState("Jump"));
        Assert.True(animator.IsInTransition);

        // Jump lasts 0.5 s, so about 0.3 s in it still holds, and after another 0.3 s it has
        // ended.
        host.RunSeconds(0.3f);
        Assert.True(animator.IsInState("Jump"));
        host.RunSeconds(0.3f);
        // Back to Idle at the end of the jump, then on to Walk since Walking still holds.
        Assert.Equal(["Idle", "Walk", "Jump", "Idle", "Walk"], entered);

        // 6 exceeds the threshold of 5, and Walking is still true, so the way back to Idle does
        // not compete with Victory.
        animator.SetFloat("Speed", 6f);
        host.Step();
        Assert.True(animator.IsInState("Victory"));
        Assert.Equal("Walk", animator.PreviousStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        var (host, animator, entered) = Make(Character());
        using var _ = host;

        animator.SetTrigger("Jump");
        Assert.True(animator.IsTriggerSet("Jump"));
        host.Step();
        Assert.False(animator.IsTriggerSet("Jump"));
        // One second outlasts the 0.5 s jump; a trigger left set would fire the any-state
        // transition again and push the count past 1.
        host.RunSeconds(1f);
        Assert.Equal(1, entered.Count(s => s == "Jump"));

        // A trigger nothing listens to stays set until reset.
        animator.SetTrigger("Wave");
        host.Step(5);
        Assert.True(animator.IsTriggerSet("Wave"));
        animator.ResetTrigger("Wave");
        Assert.False(animator.IsTriggerSet("Wave"));
    }

    [Fact]
    public void Without_a_controller_parameters_and_play_still_work()
    {
        var (host, animator, entered) = Make(null);
        using var _ = host;

        animator.SetBool("Blinked", true);
        animator.SetFloat("xAxis", 0.5f);
        animator.SetInteger("Step", 3);
        Assert.True(animator.GetBool("Blinked"));
        // Parameters that were never set read as false or 0 and do not throw.
        Assert.False(animator.GetBool("Sit"));
        Assert.Equal(0.5f, animator.GetFloat("xAxis"));
        Assert.Equal(3, animator.GetInteger("Step"));
        Assert.Equal(0f, animator.GetFloat("never set"));

        animator.Play("DroneCrash");
        Assert.Equal(["DroneCrash"], entered);
        // With no controller to give a length, the played state counts as one second long: 0.5 s
        // brings the normalized time to about 0.5.
        host.RunSeconds(0.5f);
        Assert.InRange(animator.NormalizedTime, 0.45f, 0.55f);

        animator.Speed = 2f;
        // At double speed 0.25 s adds another 0.5, which makes about 1.
        host.RunSeconds(0.25f);
        Assert.InRange(animator.NormalizedTime, 0.95f, 1.05f);

        // A disabled animator does not advance, so the two readings can be compared exactly.
        animator.Enabled = false;
        float frozen = animator.NormalizedTime;
        host.RunSeconds(0.5f);
        Assert.Equal(frozen, animator.NormalizedTime);
    }

    [Fact]
    public void Cross_fade_weight_rises_over_its_duration()
    {
        var (host, animator, _) = Make(Character());
        using var h = host;
        // The weight starts at 0 and reaches about 0.25 / 0.5 = 0.5 halfway. After 0.55 s the fade
        // is over, yet the state it came from can still be read.
        animator.CrossFade("Victory", 0.5f);
        Assert.Equal(0f, animator.TransitionWeight);
        host.RunSeconds(0.25f);
        Assert.InRange(animator.TransitionWeight, 0.4f, 0.6f);
        host.RunSeconds(0.3f);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Idle", animator.PreviousStateName);
    }

    private sealed class HandReacher : Behaviour
    {
        public int Calls;
        protected override void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(1, 2, 3));
            // A weight of 2 lies outside the 0 to 1 range; the test reads it back as 1.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 2f);
            animator.SetLookAtPosition(new Vector3(0, 1, 5));
            animator.SetLookAtWeight(0.5f);
        }
    }

    [Fact]
    public void Behaviours_on_the_object_set_ik_goals_each_frame()
    {
        var (host, animator, _) = Make(null);
        using var _h = host;
        var reacher = animator.GameObject.AddComponent<HandReacher>();
        host.Step(3);

        // One callback per stepped frame, even without a controller. The left hand is not written
        // by HandReacher, so its weight stays 0.
        Assert.Equal(3, reacher.Calls);
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal((new Vector3(0, 1, 5), 0.5f), (animator.LookAtPosition, animator.LookAtWeight));
    }
}
