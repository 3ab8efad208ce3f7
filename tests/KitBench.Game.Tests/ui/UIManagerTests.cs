/*
 * Tests the screen manager on its own, with bare templates in place of real screens. A request
 * starts a switch that plays the old screen's outro, loads the new one and puts it in place;
 * UIAnimationActive and UIPopupAnimationActive stay up meanwhile, and UiTestRig.Settle waits for
 * both to drop. Screens and popups switch independently, while a second screen request during a
 * screen switch is dropped. Clicks are compared with a count taken just before the request, since
 * the counter runs on through the whole test.
 */
using KitBench.Engine;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.UI;

public class UIManagerTests
{
    /// <summary>
    /// Requests take the enum as an int, so the casts are made once here.
    /// </summary>
    private const int MainMenu = (int)UIManager.UIPrefabNames.UIMainMenu;
    private const int Store = (int)UIManager.UIPrefabNames.UIStore;
    private const int Gameplay = (int)UIManager.UIPrefabNames.UIGameplay;
    private const int Settings = (int)UIManager.UIPrefabNames.UIPopupSettings;

    /// <summary>
    /// Brings the world to a common start: one frame for the new manager, then a settled MainMenu.
    /// Tests that count clicks take their baseline after this call, so the opening request does not
    /// disturb them.
    /// </summary>
    private static UiTestRig Rig(AppTestWorld world)
    {
        var rig = new UiTestRig(world);
        world.Step();
        rig.Manager.UICreatePrefabs(MainMenu);
        Assert.True(rig.Settle());
        Assert.Equal("MainMenu", rig.ScreenName);
        return rig;
    }

    [Fact]
    public void Screen_switch_plays_the_outro_then_replaces_the_screen_with_one_click()
    {
        using var world = new AppTestWorld();
        var rig = Rig(world);
        var old = rig.Manager.CurrentScreen!;
        int clicks = UiTestRig.Clicks;

        rig.Manager.UICreatePrefabs(Store);
        world.Step(3);
        Assert.Same(old, rig.Manager.CurrentScreen); // still playing its outro
        Assert.True(rig.Manager.UIAnimationActive);

        Assert.True(rig.Settle());
        Assert.Equal("Store", rig.ScreenName);
        Assert.True(old.IsDestroyed);
        // The old screen must be gone from the screen parent, and the new one must have moved
        // there out of the waiting parent.
        Assert.Single(rig.Manager.UIPrefabCreateTransform.Children);
        Assert.Empty(rig.Manager.UITempTransform.Children);
        Assert.Equal(clicks + 1, UiTestRig.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switch_runs_to_its_end_while_the_game_s_time_stands_still(bool popup)
    {
        using var world = new AppTestWorld();
        var rig = Rig(world);
        if (popup)
        {
            // The popup case opens Settings and later asks for Settings again. Old and new share a
            // name, so only the destroyed old object proves that a replacement took place.
            rig.Manager.UIPopupCreatePrefabs(Settings);
            Assert.True(rig.Settle());
        }
        var old = popup ? rig.Manager.CurrentPopup! : rig.Manager.CurrentScreen!;
        // Gives the outgoing object an outro of a known length, 0.25 seconds, so there is an
        // animation that could hang once time stops.
        old.GetComponent<UIAnimation>()!.UseDefaultSteps(UiTestRig.OutroSeconds);

        world.Runtime.Time.TimeScale = 0f; // the pause panel, or the social SDK over the game
        if (popup) rig.Manager.UIPopupCreatePrefabs(Settings);
        else rig.Manager.UICreatePrefabs(Store);

        // With a time scale of 0, an outro running on game time would never end. The limit of 60
        // frames turns that into a failed assertion.
        Assert.True(rig.Settle(maxFrames: 60), "the switch waited for game time");
        Assert.True(old.IsDestroyed);
        if (popup) Assert.Equal("Settings", rig.Manager.CurrentPopup?.Name);
        else Assert.Equal("Store", rig.ScreenName);
    }

    [Fact]
    public void Second_request_in_the_same_frame_is_dropped_and_later_requests_work()
    {
        using var world = new AppTestWorld();
        var rig = Rig(world);

        rig.Manager.UICreatePrefabs(Store);
        // No frame passes between the two calls, so the first must already have claimed the
        // switch. After settling the screen is still Store, which shows that the second was
        // dropped and not queued.
        rig.Manager.UICreatePrefabs(Gameplay);
        Assert.True(rig.Settle());
        Assert.Equal("Store", rig.ScreenName);

        rig.Manager.UICreatePrefabs(Gameplay);
        Assert.True(rig.Settle());
        Assert.Equal("Gameplay", rig.ScreenName);
    }

    [Fact]
    public void Request_for_None_clicks_and_plays_the_outro_but_keeps_the_screen()
    {
        using var world = new AppTestWorld();
        var rig = Rig(world);
        var screen = rig.Manager.CurrentScreen!;
        int clicks = UiTestRig.Clicks;

        rig.Manager.UICreatePrefabs((int)UIManager.UIPrefabNames.None);
        Assert.True(rig.Settle());

        Assert.Same(screen, rig.Manager.CurrentScreen);
        Assert.False(screen.IsDestroyed);
        Assert.Equal(clicks + 1, UiTestRig.Clicks);
        // A request for None must also release the switch flag, or this ordinary request would be
        // dropped.
        rig.Manager.UICreatePrefabs(Store);
        Assert.True(rig.Settle());
        Assert.Equal("Store", rig.ScreenName);
    }

    [Fact]
    public void Missing_template_is_logged_by_name_and_leaves_the_screen_untouched()
    {
        using var world = new AppTestWorld();
        var rig = Rig(world);
        var screen = rig.Manager.CurrentScreen!;

        // The rig lists this screen under the resource name NotThere but registers no template for
        // it, so the load fails. The flag must still come down afterwards, or the Store request
        // below would be ignored.
        rig.Manager.UICreatePrefabs((int)UIManager.UIPrefabNames.UIChestReward);
        Assert.True(rig.Settle());

        Assert.True(world.Logged(LogLevel.Error, "UIPrefabs/NotThere"));
        Assert.Same(screen, rig.Manager.CurrentScreen);
        Assert.False(rig.Manager.UIAnimationActive);
        rig.Manager.UICreatePrefabs(Store);
        Assert.True(rig.Settle());
        Assert.Equal("Store", rig.ScreenName);
    }

    [Fact]
    public void Popup_requested_during_a_screen_switch_opens_alongside_it()
    {
        using var world = new AppTestWorld();
        var rig = Rig(world);
        int clicks = UiTestRig.Clicks;

        rig.Manager.UICreatePrefabs(Store);
        // One frame puts the screen switch under way before the popup is asked for; both flags are
        // then up together, so neither request blocks the other.
        world.Step();
        rig.Manager.UIPopupCreatePrefabs(Settings);
        Assert.True(rig.Manager.UIAnimationActive && rig.Manager.UIPopupAnimationActive);
        Assert.True(rig.Settle());

        Assert.Equal("Store", rig.ScreenName);
        Assert.Equal("Settings", rig.Manager.CurrentPopup?.Name);
        // One click for the screen and one for the popup.
        Assert.Equal(clicks + 2, UiTestRig.Clicks);
    }

    [Fact]
    public void Immediate_popup_removal_clicks_without_an_outro()
    {
        using var world = new AppTestWorld();
        var rig = Rig(world);
        rig.Manager.UIPopupCreatePrefabs(Settings);
        Assert.True(rig.Settle());
        var popup = rig.Manager.CurrentPopup!;
        int clicks = UiTestRig.Clicks;

        rig.Manager.UIPopupDestroyPrefabTransform();
        // A single frame is allowed, too short for an outro to play, so the popup has to go at
        // once.
        world.Step();

        Assert.True(popup.IsDestroyed);
        Assert.Equal(clicks + 1, UiTestRig.Clicks);
    }

    [Fact]
    public void Fresh_screen_wakes_only_when_it_is_put_in_place()
    {
        using var world = new AppTestWorld();
        // Sound stays off because the click prefab carries a WakeProbe too, and its wake-ups would
        // be added to the count checked below.
        var rig = new UiTestRig(world, withSound: false);
        var probe = SceneObject.CreateTemplate("Probe");
        probe.AddComponent<WakeProbe>();
        // Registered after the rig's own MainMenu and under the same path, so the request loads
        // the probe instead.
        world.Runtime.Resources.Register("UIPrefabs/MainMenu", probe);

        rig.Manager.UICreatePrefabs(MainMenu);
        Assert.True(rig.Settle());

        // Exactly one enable means the screen stayed asleep under the inactive waiting parent and
        // was not switched on twice.
        Assert.Equal(1, WakeProbe.Enables);
        Assert.Equal("Probe", rig.ScreenName);
    }

    [Fact]
    public void Interface_scales_by_screen_height_after_the_first_frame()
    {
        using var world = new AppTestWorld();
        var rig = new UiTestRig(world, withSound: false);
        // The canvas is attached before the first frame, because that is when the manager is
        // expected to set its scaling.
        rig.Manager.canvasScaler = rig.Manager.SceneObject.AddComponent<Canvas>();
        world.Step();
        Assert.Equal(1f, rig.Manager.canvasScaler.MatchWidthOrHeight);
    }
}
