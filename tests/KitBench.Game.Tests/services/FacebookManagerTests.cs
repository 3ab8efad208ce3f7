/*
 * Drives FacebookManager against the platform's social service: initialisation, app activation,
 * and the freeze of game time while the SDK hides the game. Start builds the world, chooses
 * whether initialisation fails, adds the manager and steps one frame; the test owns the returned
 * world and disposes it.
 */
using KitBench.Engine;
using KitBench.Game.Services;
using KitBench.Game.Tests.App;

namespace KitBench.Game.Tests.Services;

public class FacebookManagerTests
{
    private static (AppTestWorld World, StandInSocial Social) Start(bool initFails = false)
    {
        var world = new AppTestWorld();
        var social = (StandInSocial)world.Runtime.Platform.Social!;
        // Has to be set before the manager exists, because initialisation has already run when
        // Start returns.
        social.InitializationFails = initFails;
        var template = SceneObject.CreateTemplate("FacebookManager");
        world.Runtime.Instantiate(template.AddComponent<FacebookManager>());
        world.Step();
        return (world, social);
    }

    [Fact]
    public void The_sdk_is_initialised_and_the_app_activated_once_at_start()
    {
        var (world, social) = Start();
        using var _ = world;
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.ActivationCount);
    }

    [Fact]
    public void A_failed_initialisation_is_logged_and_not_retried()
    {
        var (world, social) = Start(initFails: true);
        using var _ = world;
        Assert.Equal(0, social.ActivationCount);
        // The text is matched as the manager logs it, spelling included, so the two must change
        // together.
        Assert.True(world.Logged(LogLevel.Error, "FACEBOOK DOES'T FacebookActiveted"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_held_still_by_the_sdk_runs_again_when_it_gives_the_game_back_or_after_2_s_at_the_latest(bool callbackComes)
    {
        var (world, social) = Start();
        using var _ = world;
        var time = world.Runtime.Time;
        social.HideGame();
        Assert.Equal(0f, time.TimeScale);
        world.Step(60);
        Assert.Equal(0f, time.TimeScale);
        if (callbackComes)
        {
            social.ShowGame();
            Assert.Equal(1f, time.TimeScale);
            return;
        }
        // With the 60 frames above this makes 121, just past 2 s. Time scale is zero throughout,
        // so the limit cannot be counted in scaled time.
        world.Step(61);
        Assert.Equal(1f, time.TimeScale);
        Assert.True(world.Logged(LogLevel.Warning, "never gave the game back"));
    }
}
