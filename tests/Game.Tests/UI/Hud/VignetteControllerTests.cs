/*
 * Takes one pursuit from start to end with a HUD, an audio controller and a neighbor whose AI is
 * off, so that only the test changes his state. The vignette controller reacts on the next step:
 * it shows the vignette and swaps the clip, then brings back the one kept in tempMainSound.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI.Hud;

public class VignetteControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChaseSwapsInThePursuitTrackAndPutsTheOldOneBackByTheMusicSetting(bool music)
    {
        using var host = GameTestHost.Create();
        EnemyController neighbor = null!;
        host.LoadBuilder(_ =>
        {
            AudioController.CreateObject();
            HudBuilder.Build();
            neighbor = new GameObject("Neighbor").AddComponent<EnemyController>();
            neighbor.DisableAI = true;
        });
        SettingsMy.Music = music;
        host.Step();
        var source = AudioController.MusicSource!;
        var day = SoundLibrary.Track("Day");
        source.Clip = day;
        var vignette = GameObject.Find("Vignette")!;
        var controller = UIElementsController.Instance!.GetComponent<VignetteController>()!;
        host.Step(2);
        Assert.False(vignette.ActiveSelf);

        neighbor._state = EnemyState.ChasePlayer;
        host.Step();
        Assert.True(vignette.ActiveSelf);
        Assert.Equal(SoundLibrary.PursuitName, source.Clip!.Name);
        // The clip is swapped even with music off; only whether it plays follows the setting.
        Assert.Equal(music, source.IsPlaying);
        Assert.Same(day, controller.tempMainSound);

        neighbor._state = EnemyState.Idle;
        host.Step();
        Assert.False(vignette.ActiveSelf);
        Assert.Same(day, source.Clip);
        Assert.Equal(music, source.IsPlaying);
    }
}
