using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Services;

/// <summary>The floating arrow swings round to a new target frame by frame instead of jumping to it.</summary>
public class TutorialArrowTests
{
    private static float Off(TutorialArrow arrow)
    {
        var to = arrow.target!.Transform.Position - arrow.Transform.Position;
        to.Y = 0;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(to), arrow.Pointing), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    [Fact]
    public void TheArrowTurnsTowardsAHintedObjectBehindThePlayerAFewDegreesAFrame()
    {
        // the night's free hint finds the target; the next one, paid with a video, is watched
        using var level = new HintLevel(6, chapter: 2);
        level.PressHint();
        var arrow = HintLevel.Arrow;
        var target = arrow.target!;
        arrow.Hide();
        Highlight.Set(target, false);
        // the target over the player's shoulder, a little off straight behind, the arrow along his look
        var feet = PlayerController._playerTransform!.Position - new Vector3(0, 0.8f, 0);
        var d = target.Transform.Position - feet;
        QuestLevel.Place(level.Host, feet, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI + 150f);
        arrow.Transform.LocalRotation = Quaternion.Identity;

        level.PressHint();
        level.Sdk.Reward();
        Assert.Same(target, arrow.target);
        Assert.True(arrow.Shown);

        var off = new List<float> { Off(arrow) };
        for (int frame = 0; frame < 60; frame++)
        {
            level.Host.Step();
            off.Add(Off(arrow));
        }
        Assert.True(off[0] > 120f, $"started {off[0]:0}° off");
        // each frame takes its share of what is left, so the turn slows as it closes in
        float keep = 1f - TutorialArrow.TurnRate * Time.FixedDeltaTime;
        for (int i = 1; i < 20; i++)
            Assert.InRange(off[i], off[i - 1] * keep - 1.5f, off[i - 1] * keep + 1.5f);
        Assert.True(off[60] < 2f, $"still {off[60]:0.0}° off after a second");

        // the player turns away; the arrow is carried round with him and swings back
        level.Host.Input.SetAxis(Input.HorizontalLook, 12);
        level.Host.Step(8);
        level.Host.Input.SetAxis(Input.HorizontalLook, 0);
        level.Host.Step();
        float turnedAway = Off(arrow);
        Assert.True(turnedAway > 10f, $"only {turnedAway:0.0}° off after the turn");
        level.Host.RunSeconds(1.5f);
        Assert.True(Off(arrow) < 2f);
    }
}
