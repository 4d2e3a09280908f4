/*
 * Checks what may happen while a scene is built on a background thread, and that resource loading
 * holds up when two threads ask at once. Work that a builder starts stays dormant until the scene
 * is activated, then runs on the main thread. The tests hold activation back, or hold a factory
 * open, to make the overlap between threads certain instead of a matter of luck.
 */
using System.Collections;
using System.Numerics;

namespace OverTheFence.Engine.Tests.Scenes;

public class BuilderThreadTests
{
    private sealed class Host : Behaviour { }

    [Fact]
    public void RoutinesAnimationsAndTweensStartedByABackgroundBuilderRunOnTheMainThreadAfterActivation()
    {
        using var host = new GameHost();
        int main = Environment.CurrentManagedThreadId, builder = 0;
        var ranOn = new List<int>();
        SimpleAnimation door = null!;
        Transform lift = null!;
        Routine early = null!, cancelled = null!;
        SceneManager.RegisterBuildScene(8, "Yardlike", _ =>
        {
            builder = Environment.CurrentManagedThreadId;
            var owner = new GameObject("Director").AddComponent<Host>();
            early = owner.StartRoutine(Record(ranOn));
            cancelled = owner.StartRoutine(Record(ranOn));
            // Stopped before it has run at all, so the stop must also reach routines still waiting
            // for activation.
            owner.StopRoutine(cancelled);
            door = new GameObject("Door").AddComponent<SimpleAnimation>();
            door.AddClip(new AnimationClip("open").Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));
            door.Play("open");
            lift = new GameObject("Lift").Transform;
            Tween.MoveLocalY(lift, 3f, 1f);
        });
        var op = SceneManager.LoadSceneAsync("Yardlike")!;
        // Keeps the finished scene dormant, so the three frames stepped below would show up a
        // routine, clip or tween that started too early.
        op.AllowSceneActivation = false;
        // not RunUntil: its wait may run the build inline on this thread
        Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.9f, TimeSpan.FromSeconds(10)));
        host.Step(3);
        Assert.NotEqual(main, builder);
        Assert.Empty(ranOn);
        Assert.Equal(0f, door.ClipTime);
        Assert.Equal(0f, lift.LocalPosition.Y);

        op.AllowSceneActivation = true;
        host.Step();
        // One entry, not two: the cancelled routine would have added its own.
        Assert.Equal([main], ranOn); // the routine ran up to its first yield when the scene came alive
        Assert.False(early.IsDone);
        Assert.True(cancelled.IsDone);
        host.RunSeconds(0.5f);
        // Single throws if a second thread id was recorded, so this covers the later frames as
        // well as the first run.
        Assert.Equal(main, ranOn.Distinct().Single());
        Assert.True(ranOn.Count > 10);
        // About half of a one-second clip has played; the range leaves room for frame rounding.
        Assert.InRange(door.ClipTime, 0.3f, 0.7f);
        Assert.InRange(lift.LocalPosition.Y, 0.5f, 2.5f);
    }

    private static IEnumerator Record(List<int> threads)
    {
        while (true)
        {
            threads.Add(Environment.CurrentManagedThreadId);
            yield return null;
        }
    }

    [Fact]
    public void ABuilderThatLoadsASceneIsStoppedWithAClearError()
    {
        using var host = new GameHost();
        SceneManager.RegisterToolScene("Elsewhere", _ => { });
        // The builder itself asks for another scene; the load must fail and leave "Elsewhere"
        // inactive.
        SceneManager.RegisterBuildScene(9, "Looping", _ => SceneManager.LoadScene("Elsewhere"));
        var op = SceneManager.LoadSceneAsync("Looping")!;
        Assert.True(host.RunUntil(() => op.Failed, 5f));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("scene \"Looping\" tried to load a scene while it is being built"));
        Assert.NotEqual("Elsewhere", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ConcurrentLoadsOfOneResourceRunItsFactoryOnce()
    {
        using var host = new GameHost();
        int made = 0;
        using var entered = new ManualResetEventSlim();
        Resources.Register("Slow/Thing", () =>
        {
            // Interlocked keeps the count right even if two threads did run the factory together.
            Interlocked.Increment(ref made);
            entered.Set();
            // Keeps the factory busy after it has signalled, so the second load arrives while the
            // first is unfinished and has to share its result.
            Thread.Sleep(100);
            return new object();
        });
        var first = Task.Run(() => Resources.Load<object>("Slow/Thing"));
        entered.Wait(TimeSpan.FromSeconds(5));
        var second = Resources.Load<object>("Slow/Thing");
        Assert.Same(first.Result, second);
        Assert.Equal(1, made);
    }
}
