/*
 * Pins down the engine's clocks: headless real time, the monotonic clock of a windowed run, and
 * the replaceable wall clock. GameHost drives the frames, and disposing it must undo a clock that
 * a test has set.
 */
using System.Collections;

namespace OverTheFence.Engine.Tests.Runtime;

public class ClockTests
{
    private sealed class Waiter : Behaviour
    {
        public bool Done;
        protected override void Start() => StartRoutine(Wait());
        private IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(1.5f);
            Done = true;
        }
    }

    [Fact]
    public void HeadlessRealTimeIsTheSumOfFrameTimesEvenWhereGameTimeIsCapped()
    {
        using var host = new GameHost(frameTime: 0.5f); // every frame a stall
        Waiter waiter = null!;
        host.LoadBuilder(_ => waiter = new GameObject("w").AddComponent<Waiter>());
        float startReal = Time.RealtimeSinceStartup, startGame = Time.UnscaledTime;
        host.Step(3);
        Assert.Equal(1.5f, Time.RealtimeSinceStartup - startReal, 4);
        Assert.Equal(3 * GameLoop.MaxFrameTime, Time.UnscaledTime - startGame, 4);
        // The 1.5 s wait falls due just as the third 0.5 s frame ends, so one more frame lets the
        // routine resume.
        host.Step();
        Assert.True(waiter.Done);
    }

    [Fact]
    public void TheWindowsMonotonicClockCountsAStallInFull()
    {
        using var host = new GameHost();
        Time.UseMonotonicClock();
        host.Step();
        float before = Time.RealtimeSinceStartup;
        Thread.Sleep(60);
        // The tick is told of 1 ms while 60 ms have passed, so a result of 50 ms or more can come
        // only from the monotonic clock.
        GameLoop.Tick(0.001f);
        Assert.True(Time.RealtimeSinceStartup - before >= 0.05f);
    }

    [Fact]
    public void TheWallClockCanBeFixedAndEveryResetGivesBackTheSystemClock()
    {
        var fixedAt = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
        using (new GameHost())
        {
            WallClock.Use(() => fixedAt);
            Assert.Equal(fixedAt.UtcDateTime, WallClock.UtcNow);
        }
        // Read after the host is disposed. The minute of slack covers the gap between the two
        // readings.
        Assert.True((DateTimeOffset.Now - WallClock.Now).Duration() < TimeSpan.FromMinutes(1));
    }
}
