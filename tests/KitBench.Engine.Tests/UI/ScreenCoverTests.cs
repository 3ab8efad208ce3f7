/*
 * Checks when the interface reports that it hides the whole screen, and how often it lays itself
 * out. CoversScreen is read after a Step, since it describes the last processed frame. The layout
 * test counts with LayoutCount, whose changes show whether a Step reused an existing layout or
 * made a new one.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.UI;

public sealed class ScreenCoverTests
{
    [Theory]
    [InlineData("opaque plain card over the whole screen", 1f, 0f, false, true)]
    [InlineData("card see-through", 0.9f, 0f, false, false)]
    [InlineData("card with rounded corners", 1f, 20f, false, false)]
    [InlineData("card a little smaller than the screen", 1f, 0f, true, false)]
    public void Only_an_opaque_plain_rectangle_over_the_whole_screen_covers_it(string kind, float alpha, float radius, bool inset, bool covers)
    {
        using var s = new UITestScene();
        var card = new SceneObject(kind, s.Canvas.Transform);
        // An inset of 4 units is only 2 pixels here, enough to leave an uncovered rim.
        card.AddComponent<RectTransform>().Stretch(inset ? 4f : 0f);
        var image = card.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.2f, 0.3f, alpha);
        image.CornerRadius = radius;
        s.Rt.Step();
        Assert.Equal(covers, s.Rt.Runtime.UI.CoversScreen);

        // An inactive card must stop counting, or whatever is behind it would still be reported as
        // hidden.
        card.SetActive(false);
        s.Rt.Step();
        Assert.False(s.Rt.Runtime.UI.CoversScreen);
    }

    [Fact]
    public void A_frame_laid_out_for_drawing_is_not_laid_out_again_by_the_next_step_but_a_resize_is()
    {
        using var s = new UITestScene();
        s.Box("button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var ui = s.Rt.Runtime.UI;
        s.Rt.Step();
        int before = ui.LayoutCount;
        s.Rt.Step();
        Assert.Equal(before + 1, ui.LayoutCount); // no window: each step lays out once

        ui.Layout(); // the window drawing the frame
        s.Rt.Step();
        // The direct call made this the second layout; the step reused it and added none.
        Assert.Equal(before + 2, ui.LayoutCount);

        ui.Layout();
        s.Rt.Runtime.Screen.Size = new Vector2(720, 1280);
        s.Rt.Step();
        // The direct call is the third. The resize makes that layout stale, so the step has to
        // make a fourth.
        Assert.Equal(before + 4, ui.LayoutCount);
    }
}
