using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>
/// Tool scene "SoundCheck": a board with a button for every sound effect and music track, playing them straight
/// on its own sources (the game's sound settings are left alone). It starts the menu track and, until a button is
/// used, plays the effects one after another.
/// </summary>
public static class SoundCheckScene
{
    [ToolScene("SoundCheck")]
    public static void Build(Scene scene)
    {
        SceneKit.UiCamera("SoundCheckCamera", new Color(0.1f, 0.13f, 0.16f));
        new GameObject("Ears").AddComponent<AudioListener>();
        var canvas = Ui.Canvas("SoundCheckCanvas");
        var board = canvas.GameObject.AddComponent<SoundBoard>();
        board.music = new GameObject("Music").AddComponent<AudioSource>();
        board.music.Loop = true;
        board.music.PlayOnAwake = false;
        board.effects = new GameObject("Effects").AddComponent<AudioSource>();
        board.effects.PlayOnAwake = false;

        var title = Ui.Text(canvas, "Title", "Sound check", 56, TextAnchor.MiddleCenter).Anchor(0.5f, 1).Size(1200, 100).Pos(0, -70);
        title.Bold = true;
        board.status = Ui.Text(canvas, "Status", "", 34, TextAnchor.MiddleCenter, new Color(0.8f, 0.9f, 1f)).Anchor(0.5f, 0).Size(1600, 70).Pos(0, 60);

        var effects = SoundLibrary.EffectNames;
        for (int i = 0; i < effects.Count; i++)
        {
            var name = effects[i];
            int col = i % 4, row = i / 4;
            Ui.Button(canvas, name + "Button", name, () => board.PlayEffect(name, manual: true), 400, 90)
                .Anchor(0.5f, 1).Pos(-660 + col * 440, -200 - row * 110);
        }
        var tracks = SoundLibrary.MusicNames;
        for (int i = 0; i < tracks.Count; i++)
        {
            var name = tracks[i];
            var b = Ui.Button(canvas, name + "TrackButton", name, () => board.PlayTrack(name), 240, 90)
                .Anchor(0.5f, 1).Pos(-780 + i * 260, -800);
            b.GetComponent<Image>()!.Color = new Color(0.3f, 0.42f, 0.3f);
        }
        Ui.Button(canvas, "StopButton", "Stop", () => board.StopMusic(), 240, 90).Anchor(0.5f, 1).Pos(-780 + tracks.Count * 260, -800)
            .GetComponent<Image>()!.Color = new Color(0.45f, 0.28f, 0.28f);
    }
}
