/*
 * Follows a rewarded video from request to reward, and the banner from waiting to shown. Each test
 * builds an AdsWorld with a balance of 1000, asks AdsManager for an advert, steps time past its
 * end, then reads the balances, the saved values and the analytics lines. The advert service is
 * steered through its flags, which have to be set before the request they are to affect.
 */
using KitBench.Engine;
using KitBench.Game.Meta;

namespace KitBench.Game.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// The ways a request can end; the test body turns each into its own setup and steps.
    /// </summary>
    public enum Outcome
    {
        Finished,
        Skipped,
        Failed,
        NotReady,
        FinishedTwice,
    }

    [Theory]
    [InlineData(Outcome.Finished, 1300, "Show", true)]
    [InlineData(Outcome.Skipped, 1000, "FailedShow", false)]
    [InlineData(Outcome.Failed, 1000, "FailedShow", false)]
    [InlineData(Outcome.NotReady, 1000, "FailedShow", false)]
    [InlineData(Outcome.FinishedTwice, 1300, "Show", true)]
    public void A_rewarded_video_grants_what_it_promises_once_and_reports_one_ad_event(Outcome outcome, int balance, string action, bool granted)
    {
        using var w = new AdsWorld(waitUntilReady: outcome != Outcome.NotReady);
        var results = new List<bool>();
        w.Service.FailNextShow = outcome == Outcome.Failed;

        w.Ads.ShowAdReward(w.Ads.reward300, results.Add);
        if (outcome == Outcome.NotReady)
        {
            // With no video ready the request is turned down at once, and no timer is left running
            // for it.
            Assert.False(w.Service.IsShowing);
            Assert.False(w.Events.HasTimer("Get300"));
        }
        else
        {
            Assert.True(w.Service.IsShowing);
            Assert.True(w.Events.HasTimer("Get300"));
        }
        if (outcome == Outcome.Skipped)
        {
            w.StepSeconds(1f);
            w.Service.Skip();
        }
        // Six seconds outlast the video, which the duration check below puts at about five.
        w.StepSeconds(6f);
        // The second finish arrives after the reward was paid; paying again would give 1600
        // instead of 1300.
        if (outcome == Outcome.FinishedTwice) w.Ads.OnAdFinish("Rewarded_Android", AdShowResult.Finished);

        Assert.Equal(balance, w.Values.MONEY);
        Assert.Equal(balance, Prefs.GetInt(SaveKeys.Money));
        // Comparing the whole list checks the answer and also that the callback ran exactly once.
        Assert.Equal(new[] { granted }, results);
        Assert.Null(w.Ads.whichRewardSelect);
        var ad = Assert.Single(w.Lines("ad"));
        Assert.Equal(action, ad.GetProperty("action").GetString());
        Assert.Equal("Get300", ad.GetProperty("placement").GetString());
        Assert.Equal("RewardedVideo", ad.GetProperty("type").GetString());
        long ms = ad.GetProperty("durationMs").GetInt64();
        if (granted) Assert.InRange(ms, 4900, 5100);
        else Assert.Equal(0, ms);

        // Nothing stays selected: a stray finish later grants nothing.
        w.Ads.OnAdFinish("Rewarded_Android", AdShowResult.Finished);
        Assert.Equal(balance, w.Values.MONEY);
    }

    /// <summary>
    /// The balance starts at 1000. Two kinds add the 150 won in the level, one adds a fixed 300,
    /// and Key3 leaves the money alone and adds three keys.
    /// </summary>
    [Theory]
    [InlineData("Get2x", 1150, 0)]
    [InlineData("Get300", 1300, 0)]
    [InlineData("NextLevel", 1150, 0)]
    [InlineData("Key3", 1000, 3)]
    public void Each_reward_kind_grants_its_own_reward(string kind, int balance, int keys)
    {
        using var w = new AdsWorld();
        w.Values.CurrentLevelWinCoin = 150;
        w.Ads.ShowAdReward(kind);
        w.StepSeconds(6f);
        Assert.Equal(balance, w.Values.MONEY);
        Assert.Equal(keys, w.Values.KeyCount);
        Assert.Equal(keys, Prefs.GetInt(SaveKeys.Key));
    }

    [Fact]
    public void A_second_request_while_a_video_plays_is_refused_and_the_first_keeps_its_reward()
    {
        using var w = new AdsWorld();
        var second = new List<bool>();
        w.Ads.ShowAdReward("Get300");
        w.StepSeconds(1f);
        w.Ads.ShowAdReward("Key3", second.Add);
        // No step lies between the request and this check, so the refusal must reach the callback
        // inside the call itself.
        Assert.Equal(new[] { false }, second);
        Assert.Equal("Get300", w.Ads.whichRewardSelect);
        w.StepSeconds(5f);
        Assert.Equal(1300, w.Values.MONEY);
        Assert.Equal(0, w.Values.KeyCount);
    }

    [Fact]
    public void The_banner_wait_ends_when_the_window_closes_or_there_is_no_ads_service()
    {
        using var w = new AdsWorld(waitUntilReady: false);
        // An unavailable service keeps the routine waiting, so only the quit further down can end
        // it.
        w.Service.Available = false;
        var routine = w.Ads.StartRoutine(w.Ads.ShowBannerWhenReady(BannerPosition.BottomCenter));
        w.StepSeconds(2f);
        Assert.True(routine.IsRunning);
        w.World.Runtime.Platform.Lifecycle.Quit();
        w.StepSeconds(1f);
        Assert.False(routine.IsRunning);

        w.World.Runtime.Platform.Ads = null;
        var none = w.Ads.StartRoutine(w.Ads.ShowBannerWhenReady(BannerPosition.BottomCenter));
        // Without a service the routine has to finish inside StartRoutine, as no frame is stepped
        // before this check.
        Assert.False(none.IsRunning);
    }

    [Fact]
    public void The_banner_shows_once_ready_and_the_interface_leaves_room_for_it()
    {
        using var w = new AdsWorld(waitUntilReady: false);
        var routine = w.Ads.StartRoutine(w.Ads.ShowBannerWhenReady(BannerPosition.BottomCenter));
        w.StepSeconds(2f);
        Assert.False(routine.IsRunning);
        Assert.True(w.Service.IsBannerShown);
        Assert.True(w.World.Runtime.Screen.ReservedBottom > 0f);
    }
}
