using System.Numerics;
using System.Text.Json;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Platform;

public class StandInServiceTests
{
    /// <summary>
    /// Keeps callbacks as text in arrival order, so a test can check both the sequence and the last
    /// result. Error messages are left out of the record.
    /// </summary>
    private sealed class Recorder : IAdListener
    {
        public readonly List<string> Calls = new();
        public void OnAdReady(string placementId) => Calls.Add("ready " + placementId);
        public void OnAdError(string message) => Calls.Add("error");
        public void OnAdStart(string placementId) => Calls.Add("start " + placementId);
        public void OnAdFinish(string placementId, AdShowResult result) => Calls.Add("finish " + placementId + " " + result);
    }

    /// <summary>
    /// The listener is added before Initialize so that nothing reported from then on is missed. The
    /// video is still loading on return; callers step 70 frames, about 1.17 seconds, to have it
    /// ready.
    /// </summary>
    private static (StandInAds Ads, Recorder Listener) Ads(TestRuntime t)
    {
        var ads = (StandInAds)t.Runtime.Platform.Ads!;
        var listener = new Recorder();
        ads.AddListener(listener);
        ads.Initialize("1234567", testMode: true);
        return (ads, listener);
    }

    [Fact]
    public void A_video_becomes_ready_after_loading_counts_down_and_ends_finished_in_a_later_frame()
    {
        using var t = new TestRuntime();
        var (ads, listener) = Ads(t);
        Assert.False(ads.IsReady("Rewarded_Android"));
        t.Step(70);
        Assert.True(ads.IsReady("Rewarded_Android"));

        ads.Show("Rewarded_Android");
        Assert.True(ads.IsShowing);
        Assert.Equal(5, ads.SecondsLeft);
        // The whole list is compared, so the start call must arrive inside Show and loading must
        // have recorded nothing before it.
        Assert.Equal(new[] { "start Rewarded_Android" }, listener.Calls);
        Assert.False(ads.IsReady("Rewarded_Android")); // nothing else shows over it
        t.Step(60 * 3);
        Assert.Equal(2, ads.SecondsLeft);
        Assert.True(ads.IsShowing);
        // With the 180 frames above this makes 302, just past the 300 that five seconds take.
        t.Step(60 * 2 + 2);
        Assert.False(ads.IsShowing);
        Assert.Equal("finish Rewarded_Android Finished", listener.Calls[^1]);
        Assert.False(ads.IsReady("Rewarded_Android")); // the next one is loading
        t.Step(62);
        Assert.True(ads.IsReady("Rewarded_Android"));
    }

    [Fact]
    public void The_skip_button_ends_the_video_as_skipped_and_a_paused_game_does_not_freeze_the_countdown()
    {
        using var t = new TestRuntime();
        var (ads, listener) = Ads(t);
        t.Step(70);
        // Game time stands still from here, so the countdown has to run on unscaled time.
        t.Runtime.Time.TimeScale = 0f;
        ads.Show("Rewarded_Android");
        t.Step(70);
        // 70 frames leave about 3.83 seconds, which shows as 4 because the count rounds up.
        Assert.Equal(4, ads.SecondsLeft);

        var skip = ads.Overlay!.Transform.FindDeep("SkipButton")!.SceneObject;
        var at = skip.GetComponent<Image>()!.ScreenRect.Center;
        var pointer = new ScriptedPointer();
        t.Runtime.Input.Source = pointer;
        // Press and release each get their own frame, since the interface sees the pointer only
        // when a frame is stepped.
        pointer.Press(at);
        t.Step();
        pointer.Release();
        t.Step();
        Assert.False(ads.IsShowing);
        Assert.Equal("finish Rewarded_Android Skipped", listener.Calls[^1]);
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("fails")]
    [InlineData("quit")]
    public void A_show_that_cannot_play_ends_failed_never_inside_the_call(string how)
    {
        using var t = new TestRuntime();
        var (ads, listener) = Ads(t);
        // Without these frames the video is still loading, which is the "not ready" case.
        if (how != "not ready") t.Step(70);
        ads.FailNextShow = how == "fails";
        ads.Show("Rewarded_Android");
        // Checked before any frame runs: a game that sets up its state after Show must not get the
        // finish call early.
        Assert.DoesNotContain(listener.Calls, c => c.StartsWith("finish", StringComparison.Ordinal));
        if (how == "quit") t.Runtime.Platform.Lifecycle.Quit();
        t.Step();
        Assert.Equal("finish Rewarded_Android Failed", listener.Calls[^1]);
        // One finish call per show, so a game that acts on the result does so once.
        Assert.Single(listener.Calls, c => c.StartsWith("finish", StringComparison.Ordinal));
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_banner_strip_keeps_the_interface_clear_of_its_edge_until_hidden()
    {
        using var t = new TestRuntime();
        t.Runtime.Screen.Size = new Vector2(540, 960);
        var (ads, _) = Ads(t);
        var ui = new SceneObject("UI");
        var canvas = ui.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        t.Step(70);

        ads.SetBannerPosition(BannerPosition.BottomCenter);
        ads.ShowBanner("Banner_Android");
        t.Step();
        Assert.True(ads.IsBannerShown);
        // The strip takes 50 of the 960 pixels, leaving the canvas 910 high.
        Assert.Equal(50f, t.Runtime.Screen.ReservedBottom, 0.01f);
        Assert.Equal(new Rect(0, 0, 540, 910), canvas.PixelRect);

        ads.HideBanner();
        // No Step in between: hiding must give the space back at once.
        Assert.Equal(new Rect(0, 0, 540, 960), canvas.PixelRect);
    }

    [Fact]
    public void Analytics_writes_one_json_line_per_event_and_holds_early_events_until_initialised()
    {
        using var t = new TestRuntime();
        var analytics = (JsonLinesAnalytics)t.Runtime.Platform.Analytics!;
        analytics.AddDesignEvent("before");
        // File.Exists returns false for a null path too, so this holds whether or not a path has
        // been set yet.
        Assert.False(File.Exists(analytics.FilePath));
        analytics.SetCustomUserId("abc");
        analytics.Initialize();
        analytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, "1");
        analytics.AddResourceEvent(AnalyticsFlowType.Sink, "TireMoney", 250f, "Default", "item");
        analytics.AddAdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.RewardedVideo, "stand-in", "Get300", 0);

        var lines = File.ReadAllLines(analytics.FilePath!);
        Assert.Equal(5, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "init", "design", "progression", "resource", "ad" }, docs.Select(d => d.GetProperty("category").GetString()));
        // The user id was set after "before" was added, yet that event carries it as well, so held
        // events take the id at a later point than the call.
        Assert.All(docs, d => Assert.Equal("abc", d.GetProperty("user").GetString()));
        Assert.Equal("before", docs[1].GetProperty("event").GetString());
        Assert.Equal("Sink", docs[3].GetProperty("flow").GetString());
        Assert.Equal(0, docs[4].GetProperty("durationMs").GetInt64());
    }

    [Fact]
    public void A_paused_analytics_timer_leaves_out_the_paused_time()
    {
        using var t = new TestRuntime();
        var analytics = t.Runtime.Platform.Analytics!;
        analytics.StartTimer("Get2x");
        t.Step(60);
        analytics.PauseTimer("Get2x");
        t.Step(120);
        analytics.ResumeTimer("Get2x");
        t.Step(30);
        long ms = analytics.StopTimer("Get2x");
        // 60 + 30 running frames make 1.5 seconds; the 120 paused ones would have brought it to
        // 3.5.
        Assert.InRange(ms, 1490, 1510);
        // Stopping removes the timer, and an unknown name gives 0 instead of throwing.
        Assert.Equal(0, analytics.StopTimer("Get2x"));
    }

    [Fact]
    public void The_analytics_file_stays_bounded()
    {
        using var t = new TestRuntime();
        var analytics = (JsonLinesAnalytics)t.Runtime.Platform.Analytics!;
        analytics.Initialize();
        string filler = new('x', 500);
        // 2,600 events of over 500 characters write more than 1.3 million bytes, enough for a
        // rollover. Unlike the log file, the current file gets no slack above its limit.
        for (int i = 0; i < 2600; i++) analytics.AddDesignEvent(filler);
        Assert.True(new FileInfo(analytics.FilePath!).Length <= JsonLinesAnalytics.MaxFileBytes);
        Assert.True(File.Exists(analytics.FilePath + ".1"));
    }
}
