/*
 * Checks how canvas scale, anchors, parents and sort order turn units into screen rectangles and a
 * draw list. The canvas is designed for 1080x1920 units, so a 540x960 screen gives a scale of 0.5,
 * and y grows downwards from the top. Several tests read ScreenRect straight after changing a
 * size, pivot or parent scale, without a Step, so the rectangle has to reflect the change at once.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// At 1080x1080 the width ratio is 1 and the height ratio is 1080 / 1920 = 0.5625. Match 0
    /// takes the first, match 1 the second, and 0.5 gives their geometric mean, sqrt(0.5625) =
    /// 0.75, not the average of 0.78. At 540x960 both ratios are 0.5, so match makes no difference.
    /// </summary>
    [Theory]
    // screen, match: a 200x100 box anchored top-right, 40 units in from each edge, pivot at its top-right corner
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void Canvas_scale_and_anchors_place_a_box_at_two_window_sizes(int width, int height, float match, float expectedScale)
    {
        using var s = new UITestScene(width, height);
        s.Canvas.MatchWidthOrHeight = match;
        var box = s.Box("Corner", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(200, 100));
        box.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);

        var r = box.GetComponent<RectTransform>()!.ScreenRect;

        Assert.Equal(expectedScale, s.Canvas.ScaleFactor, 3);
        // With the pivot on the top-right corner, the offset of (-40, 40) places that corner
        // itself: at 540x960 the right edge is 540 - 20 = 520 and the top is 20.
        Assert.Equal(width - 40 * expectedScale, r.XMax, 2);
        Assert.Equal(40 * expectedScale, r.Y, 2);
        Assert.Equal(200 * expectedScale, r.Width, 2);
        Assert.Equal(100 * expectedScale, r.Height, 2);
    }

    [Fact]
    public void Stretched_children_follow_the_window_and_scale_with_their_parent()
    {
        using var s = new UITestScene(540, 960);
        s.Canvas.MatchWidthOrHeight = 1f;
        var panel = new SceneObject("Panel", s.Canvas.Transform);
        panel.AddComponent<RectTransform>().Stretch(100, 200, 100, 200);
        var child = s.Box("Child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), panel.Transform);

        var before = panel.GetComponent<RectTransform>()!.ScreenRect;
        s.Rt.Runtime.Screen.Size = new Vector2(1080, 1920);
        var after = panel.GetComponent<RectTransform>()!.ScreenRect;
        // The screen is now 1080x1920 and the canvas scale 1, so the child's 100 units shrink to
        // 50 pixels through the parent alone. Its centre stays at the middle of the screen.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var scaledChild = child.GetComponent<RectTransform>()!.ScreenRect;

        // Margins of 100 units at the sides and 200 at top and bottom are halved at this size: 540
        // - 2 * 50 = 440 wide and 960 - 2 * 100 = 760 high.
        Assert.Equal(new Rect(50, 100, 440, 760), before);
        Assert.Equal(new Rect(100, 200, 880, 1520), after);
        Assert.Equal(50f, scaledChild.Width, 3);
        Assert.Equal(new Vector2(540, 960), scaledChild.Center);
    }

    [Fact]
    public void Draw_order_follows_canvas_sort_order_then_the_tree()
    {
        using var s = new UITestScene();
        var top = new SceneObject("Top canvas").AddComponent<Canvas>();
        top.SortOrder = 10;
        // Made before the other boxes, so creation order alone would draw it first; only the sort
        // order of 10 puts it last.
        var over = s.Box("Over", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), top.Transform);
        var under = s.Box("Under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var underChild = s.Box("Under child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), under.Transform);

        // No frame is stepped in this test, so the layout that fills DrawList is asked for
        // directly.
        s.Rt.Runtime.UI.Layout();
        var list = s.Rt.Runtime.UI.DrawList;

        Assert.Equal(new Graphic[] { under.GetComponent<Image>()!, underChild.GetComponent<Image>()!, over.GetComponent<Image>()! }, list.ToArray());
        // Hit testing must agree with drawing: the graphic drawn last is the one found first.
        Assert.Same(over.GetComponent<Image>(), s.Rt.Runtime.UI.TopmostAt(new Vector2(270, 480)));
    }

    [Fact]
    public void A_ui_object_can_be_put_on_and_flown_to_a_screen_point_whatever_its_anchors()
    {
        using var s = new UITestScene(540, 960);
        var panel = s.Box("Panel", new Vector2(1, 1), new Vector2(-200, -300), new Vector2(300, 300));
        // Anchored to a corner of a panel that is itself anchored to the opposite corner of the
        // canvas, so the conversion has to undo both offsets.
        var coin = s.Box("Coin", new Vector2(0, 0), Vector2.Zero, new Vector2(40, 40), panel.Transform).GetComponent<RectTransform>()!;
        var counter = new Vector2(480, 30);

        coin.SetScreenPosition(new Vector2(100, 700));
        var placed = coin.ScreenPosition;
        coin.MoveToScreenPoint(counter, 0.5f);
        // 40 frames are about 0.67 s, past the 0.5 s flight.
        s.Rt.Step(40);

        Assert.True(Vector2.Distance(new Vector2(100, 700), placed) < 0.01f, $"placed at {placed}");
        Assert.True(Vector2.Distance(counter, coin.ScreenPosition) < 0.01f, $"ended at {coin.ScreenPosition}");
    }
}
