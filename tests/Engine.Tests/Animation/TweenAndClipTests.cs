/*
 * Checks that tweens and SimpleAnimation clips move transforms over host time and report their end
 * the right number of times. Each test builds its objects in LoadBuilder, starts the motion, then
 * runs the host to a point inside it and to one past its end. Midway positions are checked as
 * ranges because the host advances in whole frames, while end positions must land on the target.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Animation;

public class TweenAndClipTests
{
    [Fact]
    public void Tween_reaches_its_value_and_calls_back_once()
    {
        using var host = new GameHost();
        GameObject box = null!;
        host.LoadBuilder(_ => box = new GameObject("box"));
        box.Transform.LocalPosition = new Vector3(1, 0, 2);
        int done = 0;
        // Only Y is animated: from 0 to 3 in one second it stands near 1.5 at half time, and X and
        // Z keep their 1 and 2.
        Tween.MoveLocalY(box.Transform, 3f, 1f, Ease.Linear, () => done++);

        host.RunSeconds(0.5f);
        Assert.InRange(box.Transform.LocalPosition.Y, 1.3f, 1.7f);
        Assert.Equal(0, done);

        host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(1, 3, 2), box.Transform.LocalPosition);
        Assert.Equal(1, done);
        // Running on past the end shows that a finished tween does not call back again.
        host.RunSeconds(0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void World_tween_with_delay_moves_a_child_in_world_space()
    {
        using var host = new GameHost();
        GameObject child = null!;
        host.LoadBuilder(_ =>
        {
            var parent = new GameObject("parent");
            // The parent's offset separates the two spaces: the child starts at world X 10, and
            // the world target of 12 ends as local X 2.
            parent.Transform.Position = new Vector3(10, 0, 0);
            child = new GameObject("child");
            child.Transform.SetParent(parent.Transform, false);
        });
        bool done = false;
        Tween.MoveX(child.Transform, 12f, 0.5f, Ease.OutQuad).SetDelay(0.5f).OnComplete(() => done = true);

        // 0.4 s is still inside the 0.5 s delay, so nothing has moved; 1.1 s in total covers the
        // delay and the 0.5 s move.
        host.RunSeconds(0.4f);
        Assert.Equal(10f, child.Transform.Position.X, 3);
        host.RunSeconds(0.7f);
        Assert.True(done);
        Assert.Equal(12f, child.Transform.Position.X, 3);
        Assert.Equal(2f, child.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Cancelled_or_orphaned_tweens_end_without_callback()
    {
        using var host = new GameHost();
        GameObject a = null!, b = null!;
        host.LoadBuilder(_ => { a = new GameObject("a"); b = new GameObject("b"); });
        int calls = 0;
        var tween = Tween.MoveLocalZ(a.Transform, 5f, 1f, onComplete: () => calls++);
        Tween.MoveLocalZ(b.Transform, 5f, 1f, onComplete: () => calls++);

        host.RunSeconds(0.2f);
        // Cancelling leaves the object where it had got to, near 1 after 0.2 s of a one-second
        // move to 5, and does not jump to the target.
        tween.Cancel();
        // Destroying the target must end its tween too, without a callback and without an error
        // logged by later frames.
        EngineObject.Destroy(b);
        host.RunSeconds(1.5f);

        Assert.Equal(0, calls);
        Assert.False(tween.IsPlaying);
        Assert.InRange(a.Transform.LocalPosition.Z, 0.5f, 1.5f);
        Assert.Empty(Log.Lines.Where(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Clip_swings_a_child_and_reports_the_end()
    {
        using var host = new GameHost();
        SimpleAnimation player = null!;
        Transform hinge = null!;
        host.LoadBuilder(_ =>
        {
            var door = new GameObject("door");
            hinge = new GameObject("Hinge").Transform;
            hinge.SetParent(door.Transform, false);
            player = door.AddComponent<SimpleAnimation>();
        });
        // The track's path names a child of the object that holds the player, so "Hinge" must
        // match the child's name.
        player.AddClip(new AnimationClip("Open")
            .Add("Hinge", ClipProperty.LocalEulerAngles, Ease.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));
        var finished = new List<string>();
        player.Finished += finished.Add;
        int callbacks = 0;

        // The end is reported twice over, through the Finished event and through this callback,
        // and the test expects each once.
        Assert.True(player.Play("Open", () => callbacks++));
        host.RunSeconds(0.5f);
        Assert.True(player.IsPlayingClip("Open"));
        // Half of the 90 degree swing is 45.
        Assert.InRange(hinge.LocalEulerAngles.Y, 40f, 50f);

        host.RunSeconds(0.6f);
        Assert.False(player.IsPlaying);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 2);
        Assert.Equal(["Open"], finished);
        Assert.Equal(1, callbacks);

        // An unknown clip makes Play return false and log a message; it does not throw.
        Assert.False(player.Play("Close"));
        Assert.True(Log.Contains("no clip 'Close'"));
    }

    [Fact]
    public void Looping_clip_keeps_playing()
    {
        using var host = new GameHost();
        SimpleAnimation player = null!;
        host.LoadBuilder(_ => player = new GameObject("lamp").AddComponent<SimpleAnimation>());
        // An empty path animates the player's own object.
        player.AddClip(new AnimationClip("Bob", loop: true)
            .Add("", ClipProperty.LocalPosition, Ease.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitY)));
        player.Play("Bob");
        // 2.5 s of a one-second loop ends halfway through the third pass, so Y is near 0.5.
        host.RunSeconds(2.5f);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Transform.LocalPosition.Y, 0.4f, 0.6f);
    }
}
