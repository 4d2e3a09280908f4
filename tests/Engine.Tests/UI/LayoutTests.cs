/*
 * Checks the UI geometry from the bottom up: anchor arithmetic and canvas scaling as plain
 * calculations, then screen rectangles, hit tests, grid layout and draw order on canvases in a
 * headless host. Expected numbers are worked out from the sizes each test sets. A change made
 * after the host is built may need a frame before it shows, as the grid test does with Step.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// With equal anchors the size is sizeDelta itself: in the second row the pivot lands at 1000 -
    /// 40 = 960 and 0 + 40 = 40, and the rect starts at -1 × 180 from it. With stretched anchors
    /// sizeDelta is added to the parent's size: in the third row 1000 - 20 = 980 wide, starting at
    /// -490.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → local rect (x, y, w, h) and pivot position in a 1000×500 parent at (0,0)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 500f, 250f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -40f, 40f, 180f, 180f, -180f, 0f, 180f, 180f, 960f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, -490f, -240f, 980f, 480f, 500f, 250f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 200f, 100f, 0f, -100f, 200f, 100f, 10f, 490f)]
    public void PlaceFollowsAnchorsPivotAndSize(float aminX, float aminY, float amaxX, float amaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float rx, float ry, float rw, float rh, float ppx, float ppy)
    {
        RectTransform.Place(new Rect(0, 0, 1000, 500), new(aminX, aminY), new(amaxX, amaxY), new(pX, pY), new(posX, posY), new(sdX, sdY),
            out var local, out var pivot);
        Assert.Equal(new Rect(rx, ry, rw, rh), local);
        Assert.Equal(new Vector2(ppx, ppy), pivot);
    }

    /// <summary>
    /// The blend is done on logarithms. At 3840×1080 the width ratio is 2 and the height ratio 1,
    /// so a match of 0.5 gives 2^0.5 = 1.4142, where a linear blend would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.4142f)]
    public void ScalerBlendsWidthAndHeightLogarithmically(int w, int h, float match, float expected)
    {
        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 3);
    }

    [Fact]
    public void WidgetsScaleWithTheWindowAndPulseWithLocalScale()
    {
        Button? jump = null;
        // The window is 1280 wide against 1920 canvas units, a scale of 2/3: the 180 unit button
        // becomes 120 pixels and the 40 unit margin 26.67.
        using var host = UiFixture.Host(c => jump = Ui.Button(c, "Jump", "", null, 180, 180).Anchor(UiAnchor.BottomRight).Pos(-40, 40), 1280, 720);
        var r = jump!.Rect().ScreenRect;
        Assert.Equal(1280 - 40 * 2f / 3 - 120, r.XMin, 2);
        Assert.Equal(720 - 40 * 2f / 3, r.YMax, 2); // the screen's y runs down from the top
        Assert.Equal(120, r.Width, 2);

        jump.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        // 120 × 1.1 = 132. The rectangle is read without stepping a frame, so the new scale must
        // count at once.
        Assert.Equal(132, jump.Rect().ScreenRect.Width, 2);
        Assert.Equal(r.XMax, jump.Rect().ScreenRect.XMax, 2); // grows about its pivot (bottom-right)
    }

    [Fact]
    public void RotatedRectHitTestUsesItsRealShape()
    {
        Image? bar = null;
        using var host = UiFixture.Host(c => bar = Ui.Image(c, "Bar", null, 400, 40));
        var centre = new Vector2(960, 540);
        // 150 to the right lies within the bar's half length of 200. After the quarter turn its
        // half width there is only 20, so the same point misses and the one 150 along the other
        // axis hits.
        Assert.True(bar!.Rect().ContainsScreenPoint(centre + new Vector2(150, 0)));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.False(bar.Rect().ContainsScreenPoint(centre + new Vector2(150, 0)));
        Assert.True(bar.Rect().ContainsScreenPoint(centre + new Vector2(0, 150)));
    }

    [Fact]
    public void AGridPlacesActiveChildrenInSiblingOrderAndGrowsItsContent()
    {
        var slots = new List<Image>();
        RectTransform? content = null;
        using var host = UiFixture.Host(c =>
        {
            Ui.ScrollView(c, "Inventory", 600, 200, 0, 200, out content, horizontal: true, vertical: false);
            var grid = content.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(150, 150);
            grid.Spacing = new Vector2(10, 0);
            grid.Rows = 1;
            grid.Padding = new Vector4(5, 0, 5, 5);
            grid.FitContent = true;
            for (int i = 0; i < 4; i++) slots.Add(Ui.Image(content, "Slot" + i, null));
        });
        // Measured from the content's left edge, so the scroll position does not matter.
        float X(int i) => slots[i].Rect().ScreenRect.XMin - content!.ScreenRect.XMin;
        // Each cell starts 150 + 10 after the one before, beginning at the padding of 5.
        Assert.Equal(new[] { 5f, 165f, 325f, 485f }, Enumerable.Range(0, 4).Select(X));
        Assert.Equal(5 + 4 * 150 + 3 * 10 + 5, content!.Rect.Width, 2);

        slots[1].GameObject.SetActive(false);
        // Moving slot 0 to the end leaves the active order 2, 3, 0, which puts them at 5, 165 and
        // 325. The hidden slot 1 takes no cell.
        slots[0].Transform.SetSiblingIndex(3);
        // The grid is laid out again during a frame, so positions are read only after this step.
        host.Step();
        Assert.Equal(new[] { 325f, 5f, 165f }, new[] { 0, 2, 3 }.Select(X));
        Assert.Equal(5 + 3 * 150 + 2 * 10 + 5, content.Rect.Width, 2);
        Assert.Equal(5, slots[2].Rect().ScreenRect.YMin - content.ScreenRect.YMin, 2);
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndChildrenOverTheirParentsInSiblingOrder()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            // Created first but expected last in the draw order, so only its sort order can put it
            // there.
            var top = Ui.Canvas("Popup", sortOrder: 5);
            Ui.Image(top, "PopupPanel", null);
            var hud = Ui.Canvas("HUD");
            var panel = Ui.Image(hud, "Panel", null);
            Ui.Image(panel, "Icon", null);
            Ui.Text(panel, "Label", "x");
            // An inactive graphic must be left out of the traversal altogether.
            Ui.Image(hud, "Hidden", null).Active(false);
            Ui.Image(hud, "Last", null);
        });
        var order = new List<string>();
        UiTraversal.ForEachGraphic(g => order.Add(g.Name));
        Assert.Equal(new[] { "Panel", "Icon", "Label", "Last", "PopupPanel" }, order);
    }
}
