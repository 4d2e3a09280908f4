using System.Numerics;
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>"MainMenu": play, new game, continue, quit.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Services();
        SceneKit.UiCamera("MenuCamera", new Color(0.12f, 0.17f, 0.24f));

        var canvas = Ui.Canvas("MenuCanvas");
        var menu = new GameObject("MenuController").AddComponent<MainMenu>();

        var art = Ui.Image(canvas, "Backdrop", MenuArt.Backdrop(), 1920, 1080).Stretch();
        art.RaycastTarget = false;
        var title = Ui.Text(canvas, "Title", "OVER THE FENCE", 120, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.7f))
            .Anchor(0, 1).Pivot(0, 1).Size(1100, 170).Pos(110, -90);
        title.Bold = true;
        Ui.Text(canvas, "Subtitle", "What is the neighbor hiding?", 44, TextAnchor.MiddleLeft, new Color(0.85f, 0.9f, 1f, 0.9f))
            .Anchor(0, 1).Pivot(0, 1).Size(1100, 70).Pos(116, -250).Localized("UI_SUBTITLE");

        var column = Ui.Rect(canvas, "Buttons").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(560, 620).Pos(110, -150);
        menu._bigPlayButton = Ui.Button(column, "BigPlayButton", "Play", null, 520, 130).Anchor(0, 1).Pivot(0, 1).Pos(0, 0)
            .Key(InputBindings.Submit).Localized("UI_PLAY");
        menu._bigPlayButton.GetComponentInChildren<Text>()!.FontSize = 56;
        menu._playButton = Ui.Button(column, "NewGameButton", "New game", null, 520, 100).Anchor(0, 1).Pivot(0, 1).Pos(0, -160).Localized("UI_NEW_GAME");
        menu._continue = Ui.Button(column, "ContinueButton", "Continue", null, 520, 100).Anchor(0, 1).Pivot(0, 1).Pos(0, -280).Localized("UI_CONTINUE");
        menu._quitButton = Ui.Button(column, "QuitButton", "Quit", null, 520, 100).Anchor(0, 1).Pivot(0, 1).Pos(0, -400).Localized("UI_QUIT");
        foreach (var b in new[] { menu._playButton, menu._continue }) b.GetComponent<Image>()!.Color = new Color(0.24f, 0.36f, 0.52f);
        menu._quitButton.GetComponent<Image>()!.Color = new Color(0.42f, 0.26f, 0.26f);

        Ui.Text(canvas, "Version", "v" + Application.Version, 26, TextAnchor.LowerRight, new Color(1, 1, 1, 0.5f))
            .Anchor(1, 0).Pivot(1, 0).Size(400, 50).Pos(-30, 20);
    }
}
