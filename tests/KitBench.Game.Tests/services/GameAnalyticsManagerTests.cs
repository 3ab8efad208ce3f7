/*
 * Drives the game through a test world and reads back the events its analytics recorded. The first
 * tests use an ads world: the video test shows a reward video while the platform's focus is
 * switched off and on, and the others call the event and timer services directly. The rest start
 * the whole game, press play with a scripted pointer and read the JSON lines file that the
 * platform's analytics writes. In both kinds time moves only by stepping the world, so each
 * expected duration follows from the steps taken.
 */
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Services;
using KitBench.Game.Tests.Level;

namespace KitBench.Game.Tests.Services;

public class GameAnalyticsManagerTests
{
    [Fact]
    public void Losing_the_window_focus_during_a_video_pauses_its_timer_and_the_reported_time_leaves_the_pause_out()
    {
        using var w = new AdsWorld();
        var focus = w.World.Runtime.Platform.Lifecycle;
        w.Ads.ShowAdReward("Get300");
        w.StepSeconds(2f);
        // The video has run 2 s here. The 3 s without focus must not count, so it is still showing
        // afterwards, and the 3.2 s after the focus returns bring the watched time to 5.2 s, just
        // past its end.
        focus.SetFocus(false);
        w.StepSeconds(3f);
        Assert.True(w.Service.IsShowing);
        focus.SetFocus(true);
        w.StepSeconds(3.2f);

        Assert.False(w.Service.IsShowing);
        var ad = Assert.Single(w.Lines("ad"));
        Assert.Equal("Show", ad.GetProperty("action").GetString());
        // About 5000 ms of watching is expected; with the pause counted in, the figure would be
        // some 3000 ms higher and miss the range.
        Assert.InRange(ad.GetProperty("durationMs").GetInt64(), 4900, 5100);
    }

    [Fact]
    public void Focus_changes_with_no_video_touch_no_timer()
    {
        using var w = new AdsWorld();
        // A timer under another name stands in for anything unrelated to a video. If a focus
        // change paused it too, it would stop near 0 instead of near 1000.
        w.Events.StartTimer("other");
        w.World.Runtime.Platform.Lifecycle.SetFocus(false);
        w.StepSeconds(1f);
        w.World.Runtime.Platform.Lifecycle.SetFocus(true);
        Assert.InRange(w.Events.StopTimer("other"), 990, 1010);
    }

    [Fact]
    public void Resource_events_carry_the_flow_the_currency_name_and_the_absolute_amount()
    {
        using var w = new AdsWorld();
        // The false flag has to come out as "Sink", and the negative amount as 250, since the
        // direction is carried by the flow alone.
        w.Analytics.AnalyticBalanceVirtualEconomy(false, GameAnalyticsManager.EconomyCurrencies.TireMoney, -250f, GameAnalyticsManager.EconomyItemType.Default, "unlock");
        var e = Assert.Single(w.Lines("resource"));
        Assert.Equal("Sink", e.GetProperty("flow").GetString());
        Assert.Equal("TireMoney", e.GetProperty("currency").GetString());
        Assert.Equal(250f, e.GetProperty("amount").GetSingle());
        Assert.Equal("Default", e.GetProperty("itemType").GetString());
        Assert.Equal("unlock", e.GetProperty("itemId").GetString());
    }

    [Fact]
    public void Analytics_identifies_the_player_by_the_hashed_device_id_and_the_level_flow_reports_progression()
    {
        using var w = new GameWorld(appStart: true);
        var analytics = (JsonLinesAnalytics)w.Runtime.Platform.Analytics!;
        Assert.True(w.StepUntil(() => analytics.IsInitialized, 1f));
        // The hashed id the player record stores, not the configured record's empty one.
        Assert.Equal(DeviceIdentifier.Current, analytics.UserId);
        Assert.Equal(KitBench.Game.Meta.AppValueController.Instance!.playerData.DeviceID, analytics.UserId);
        Assert.NotEqual(DeviceIdentifier.Unknown, analytics.UserId);

        new PointerPlayer(w).PressPlay();
        var lines = File.ReadAllLines(analytics.FilePath!);
        // Events are found by position from the end of the file: the start is second to last, the
        // guidance last. An event newly written after a level start would shift both.
        Assert.Contains("\"category\":\"progression\",\"status\":\"Start\",\"progression\":\"1\"", lines[^2], StringComparison.Ordinal);
        // The guidance the level is played with follows its start.
        Assert.Contains("\"category\":\"design\",\"event\":\"guidance:Full\"", lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LevelEditor.GuidanceMode.Outline, "guidance:Outline", LevelEditor.GuidanceMode.Discovery, "guidance:Discovery")]
    [InlineData(LevelEditor.GuidanceMode.Discovery, "guidance:Discovery", LevelEditor.GuidanceMode.Full, "guidance:Full")]
    public void Each_level_start_is_followed_by_the_guidance_it_is_played_with(LevelEditor.GuidanceMode stored, string first, LevelEditor.GuidanceMode chosen, string second)
    {
        using var w = new GameWorld(appStart: true);
        // The stored mode has to be in the preferences before play is pressed, because the first
        // start is expected to report it.
        w.Runtime.Prefs.SetInt(GuidanceChoice.Key, (int)stored);
        var analytics = (JsonLinesAnalytics)w.Runtime.Platform.Analytics!;
        Assert.True(w.StepUntil(() => analytics.IsInitialized, 1f));

        new PointerPlayer(w).PressPlay();
        Assert.Contains("\"category\":\"design\",\"event\":\"" + first + "\"", analytics.LastLine, StringComparison.Ordinal);

        // Given up, the guidance changed in the settings, and the level started again: the new start says the new mode.
        w.Editor.ReturnToShelf();
        w.Editor.UseGuidance(chosen);
        new PointerPlayer(w).PressPlay();
        // LastLine would give only the guidance event, so the file is read again to check the
        // start just before it.
        var lines = File.ReadAllLines(analytics.FilePath!);
        Assert.Contains("\"status\":\"Start\",\"progression\":\"1\"", lines[^2], StringComparison.Ordinal);
        Assert.Contains("\"category\":\"design\",\"event\":\"" + second + "\"", lines[^1], StringComparison.Ordinal);
    }
}
