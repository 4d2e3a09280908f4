/*
 * Covers routines owned by a behaviour: what they can wait for, how they nest, and what ends them.
 * A test starts iterators on an owner, then steps a GameHost and compares a log or counters with
 * the number of frames run. Starting a routine runs it at once to its first yield, so the expected
 * counts are one higher than the frames stepped.
 */
using System.Collections;

namespace OverTheFence.Engine.Tests.Runtime;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    private static Behaviour MakeOwner() => new GameObject("owner").AddComponent<Host>();

    [Fact]
    public void WaitsInGameTimeRealTimeAndUntilAConditionHolds()
    {
        using var host = new GameHost();
        var owner = MakeOwner();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add($"frame {Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add("after 0.5s");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
        owner.StartRoutine(Body());
        Assert.Equal(new[] { "start" }, log); // runs at once up to its first yield
        host.Step();
        Assert.Equal("frame 1", log[1]);
        host.RunSeconds(0.45f);
        // Still two entries: 0.45 s is short of the 0.5 s wait. The next 0.1 s brings the total to
        // 0.55 s and passes it.
        Assert.Equal(2, log.Count);
        host.RunSeconds(0.1f);
        Assert.Equal("after 0.5s", log[2]);
        host.Step(3);
        flag = true;
        host.Step();
        Assert.Equal("flag", log[^1]);
    }

    [Fact]
    public void RealTimeWaitIgnoresTimeScale()
    {
        using var host = new GameHost();
        var owner = MakeOwner();
        bool game = false, real = false;
        IEnumerator Game() { yield return new WaitForSeconds(0.2f); game = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.2f); real = true; }
        owner.StartRoutine(Game());
        owner.StartRoutine(Real());
        // Game time stands still from here, so 0.3 s of frames completes the 0.2 s real-time wait
        // and leaves the game-time one pending.
        Time.TimeScale = 0f;
        host.RunSeconds(0.3f);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void StoppingOneLeavesOthersAndRoutinesDieWithTheirObject()
    {
        using var host = new GameHost();
        var owner = MakeOwner();
        int a = 0, b = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var ra = owner.StartRoutine(Count(() => a++));
        owner.StartRoutine(Count(() => b++));
        host.Step(2);
        owner.StopRoutine(ra);
        host.Step(2);
        // The first counter has one tick from the start and two from frames before it was stopped.
        // The second also gets the two later frames: 1 + 2 + 2 = 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        owner.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(5, b);
        owner.GameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(5, b); // deactivation stopped it for good
    }

    [Fact]
    public void NestedRoutinesAndWaitingForAnotherRoutine()
    {
        using var host = new GameHost();
        var owner = MakeOwner();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return new WaitForSeconds(0.1f); log.Add("inner done"); }
        // Yielding an iterator runs it as part of this routine, so "outer" is logged after the
        // inner wait has ended.
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        // Yielding the handle of a running routine waits for that whole routine, nested part
        // included, which puts "watched" last.
        IEnumerator Watcher(Routine r) { yield return r; log.Add("watched"); }
        var outer = owner.StartRoutine(Outer());
        owner.StartRoutine(Watcher(outer));
        host.RunSeconds(0.3f);
        Assert.Equal(new[] { "inner", "inner done", "outer", "watched" }, log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void StopAllStopsEveryRoutineOfTheBehaviourOnly()
    {
        using var host = new GameHost();
        var one = MakeOwner();
        var two = MakeOwner();
        int n1 = 0, n2 = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        one.StartRoutine(Count(() => n1++));
        one.StartRoutine(Count(() => n1++));
        two.StartRoutine(Count(() => n2++));
        one.StopAllRoutines();
        host.Step(3);
        // Two routines ticked once each on starting and then stopped, giving 2. The other owner's
        // routine has its first tick plus three frames, giving 4.
        Assert.Equal(2, n1);
        Assert.Equal(4, n2);
    }
}
