/*
 * Builds the loading screen and hands its changing parts to a LoadingController. Build creates the
 * services and camera, then the background, progress bar, prompt, device code line and tap panel,
 * storing each in a controller field. The layout itself loads nothing and shows no progress.
 */
using System.Numerics;
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>"LoadScene": a picture, a progress bar, then a pulsing prompt and a full-screen tap target.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        // Creates the full set of services, including the analytics and ads objects that
        // FirstScene leaves out.
        SceneKit.Services();
        SceneKit.UiCamera("LoadingCamera", new Color(0.04f, 0.05f, 0.07f));

        var canvas = Ui.Canvas("LoadingCanvas");
        var loading = new GameObject("LoadingController").AddComponent<LoadingController>();
        loading.images = MenuArt.LoadingPictures();

        loading.backGround = AspectCover.Add(Ui.Image(canvas, "Background", null, 1920, 1080).Stretch());
        // The picture and the shade are decoration, so neither should catch pointer input.
        loading.backGround.RaycastTarget = false;
        var shade = Ui.Image(canvas, "Shade", null, 1920, 260, new Color(0, 0, 0, 0.55f)).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 260);
        shade.RaycastTarget = false;

        var bar = Ui.Image(canvas, "ProgressBar", null, 900, 40, UiStyle.TrackColor).Anchor(0.5f, 0).Pos(0, 120);
        bar.CornerRadius = 20;
        loading.progressBar = bar.GameObject;
        loading.progressImage = Ui.FilledImage(bar, "Fill", null, FillMethod.Horizontal, 0, 0, UiStyle.FillColor).Stretch(4, 4, 4, 4);
        // The fill is inset by 4, so a radius of 20 - 4 = 16 keeps its corners parallel to the
        // bar's.
        loading.progressImage.CornerRadius = 16;
        Ui.Text(bar, "Label", "Loading…", 34).Anchor(0.5f, 1).Pivot(0.5f, 0).Size(600, 50).Pos(0, 10).Localized("UI_LOADING");

        // The prompt occupies nearly the same place as the progress bar (130 against 120 from the
        // bottom), so the two are meant to be shown in turn.
        var tap = Ui.Text(canvas, "TapText", "Tap to continue", 56, TextAnchor.MiddleCenter, new Color(1, 1, 1, 1))
            .Anchor(0.5f, 0).Size(1200, 90).Pos(0, 130).Localized("UI_TAP_TO_CONTINUE");
        tap.Bold = true;
        loading.tapText = tap;

        loading.code = Ui.Text(canvas, "DeviceCode", "", 22, TextAnchor.LowerLeft, new Color(1, 1, 1, 0.45f)).Anchor(0, 0).Pivot(0, 0).Size(900, 40).Pos(20, 14);

        // Fully transparent, so it covers the screen as a tap target without hiding the picture.
        var panel = Ui.FullScreen(canvas, "TapPanel", new Color(0, 0, 0, 0));
        panel.GameObject.AddComponent<TapPanel>();
        loading.tapPanel = panel.GameObject;
        ShopPanel.AddToLoading(canvas);
    }
}
