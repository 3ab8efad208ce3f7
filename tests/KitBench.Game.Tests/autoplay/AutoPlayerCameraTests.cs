/*
 * Checks which parts autoplay can aim at, and that it recovers when it can aim at none. Both tests
 * start from a board at rest, where NextPartRule.Fits tells which parts are wanted and
 * AutoPlayer.TryAim tells whether the camera can aim at one on the drag layer. One test turns the
 * camera until the aim fails and lets autoplay take over; the other lays a panel over the window
 * and takes it away again.
 */
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Tests.TestSupport;
using static KitBench.Game.Tests.Puzzle.BoardCamera;

namespace KitBench.Game.Tests.Autoplay;

public class AutoPlayerCameraTests
{
    [Fact]
    public void Autoplay_taking_over_a_board_whose_camera_was_turned_away_from_every_wanted_part_turns_it_back_and_places_one()
    {
        using var w = AtRest();
        var orbit = Orbit(w);
        var mask = LayerMask.GetMask("LayerForDrag");
        bool WantedInSight() => w.Editor.CurrentPartsList.Exists(p => NextPartRule.Fits(w.Editor, p) && AutoPlayer.TryAim(w.MainCamera, p, mask, out _));
        // As far in and round as the limits allow, until no wanted part can be aimed at.
        foreach (float yaw in new[] { 1000f, -1000f })
        foreach (float pitch in new[] { -1000f, 1000f })
        {
            if (!WantedInSight()) break;
            // Turn is given a change, so the present angles are taken off first: at yaw 30 it gets
            // 970, which asks for 1000 whatever the corner before left behind.
            orbit.Turn(-orbit.Yaw + yaw, -orbit.Pitch + pitch);
            orbit.ZoomBy(100f);
            w.Step();
        }
        Assert.False(WantedInSight(), "no turn of the camera hides the wanted parts");
        int parts = w.Editor.CurrentPartsList.Count;

        w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => w.Editor.CurrentPartsList.Count < parts, 10f), "autoplay never placed a part");
        Assert.False(orbit.IsTurned);
    }

    [Fact]
    public void A_wanted_part_under_the_interface_is_not_aimed_at_for_a_press_there_would_be_the_interface_s()
    {
        using var w = AtRest(appStart: true);
        var mask = LayerMask.GetMask("LayerForDrag");
        var wanted = w.Editor.CurrentPartsList.Find(p => NextPartRule.Fits(w.Editor, p) && AutoPlayer.TryAim(w.MainCamera, p, mask, out _));
        Assert.NotNull(wanted);

        // A panel over the whole window, as the part picture or a button lies over a part in a turned view.
        var cover = new SceneObject("Cover");
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        cover.Transform.SetParent(KitBench.Game.UI.UIManager.Instance!.CurrentScreen!.Transform);
        w.Step();
        Assert.False(AutoPlayer.TryAim(w.MainCamera, wanted!, mask, out _));

        KitBench.Engine.Component.Destroy(cover);
        // Aiming works again once the panel is gone, which shows that the panel alone stopped it
        // and not the part or the camera.
        w.Step(2);
        Assert.True(AutoPlayer.TryAim(w.MainCamera, wanted!, mask, out _));
    }
}
