using System.Numerics;
using KitBench.Engine;
using KitBench.Game.App;
using KitBench.Game.Meta;
using KitBench.Game.Scene;
using KitBench.Game.Screens;
using KitBench.Game.Services;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.App;

public class AppStartTests
{
    /// <summary>
    /// Both the expected creation order and the filter RootNames uses: a root object whose name is
    /// not listed here is skipped, so a new manager goes unchecked until it is added.
    /// </summary>
    private static readonly string[] Order =
    {
        "AppValueController", "LanguageManager", "UILoadingCanvas", "SoundManager", "AutoQualityDetect",
        "AdsManager", "GameAnalyticsManager", "UIManager", "FacebookManager",
    };

    /// <summary>The game's own start-up object and manager templates; <paramref name="leaveOut"/> clears one.</summary>
    private static AppStartActivityManager CreateAppStart(AppTestWorld world, string? leaveOut = null)
    {
        // Templates belong to one Runtime, so they are registered on each call; after
        // AppTestWorld.Restart the new Runtime needs them again.
        UiPrefabs.Register(world.Runtime.Resources);
        var t = AppManagerTemplates.AppStart();
        // Cleared on the template before it is instantiated, so the copy starts without it. Only
        // "SoundManager" is handled; another name would leave the template whole.
        if (leaveOut == "SoundManager") t.GetComponent<AppStartActivityManager>()!.SoundManagerPrefab = null;
        return world.Runtime.Instantiate(t).GetComponent<AppStartActivityManager>()!;
    }

    /// <summary>
    /// Keeps the runtime's own object order and any duplicates, which the order check and the
    /// Assert.Single check below depend on.
    /// </summary>
    private static List<string> RootNames(AppTestWorld world)
    {
        var names = new List<string>();
        foreach (var o in world.Runtime.Objects)
        {
            if (o.Transform.Parent == null && Array.IndexOf(Order, o.Name) >= 0) names.Add(o.Name);
        }
        return names;
    }

    [Fact]
    public void Start_creates_every_manager_in_order_and_hands_over_to_the_loading_screen()
    {
        using var world = new AppTestWorld();
        CreateAppStart(world);
        world.Step();

        Assert.Equal(Order, RootNames(world));
        Assert.True(world.Logged(LogLevel.Info, "AppStartActivityManager Complete"));
        Assert.NotNull(FacebookManager.Instance);
        // The first frame only sets the target to 0.5; the container and the moving slider are
        // checked one frame later.
        Assert.Equal(0.5f, UILoading.Instance!.TargetSliderValue);

        world.Step();
        Assert.True(UILoading.Instance.UILoadingContainer!.ActiveSelf);
        Assert.True(UILoading.Instance.LoadingSlider!.Value > 0f);
        // 70 frames at 1/60 s are about 1.17 s, by which time the container is hidden and the
        // slider is back at 0.
        world.Step(70);
        Assert.False(UILoading.Instance.UILoadingContainer.ActiveSelf);
        Assert.Equal(0f, UILoading.Instance.LoadingSlider.Value);
    }

    [Fact]
    public void Missing_template_stops_the_chain_but_the_defaults_and_hand_over_still_run()
    {
        using var world = new AppTestWorld();
        CreateAppStart(world, leaveOut: "SoundManager");
        world.Step();

        // SoundManager is fourth in Order, so just the three before it exist and nothing after it
        // was made.
        Assert.Equal(new[] { "AppValueController", "LanguageManager", "UILoadingCanvas" }, RootNames(world));
        Assert.True(world.Logged(LogLevel.Error, "AppStartActivityManager ERROR"));
        Assert.Null(UIManager.Instance);
        Assert.Equal("active", Prefs.GetString(SaveKeys.FirstRunApp));
        Assert.Equal(0.5f, UILoading.Instance!.TargetSliderValue);
        world.Step(70);
        Assert.False(UILoading.Instance.UILoadingContainer!.ActiveSelf);
    }

    /// <summary>
    /// A null soundIndex means the key must be absent, not empty. The two 2160x3840 rows differ in
    /// memory alone: 6000 leaves the key out, 2000 writes "1".
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 4000, "1")]
    [InlineData(2160, 3840, 6000, null)]
    [InlineData(2160, 3840, 2000, "1")]
    public void First_start_writes_the_defaults_for_the_device(int width, int height, int memory, string? soundIndex)
    {
        using var world = new AppTestWorld(screen: new Vector2(width, height));
        world.Runtime.Platform.Device.SystemMemoryMB = memory;
        CreateAppStart(world);
        world.Step();

        Assert.Equal("active", Prefs.GetString(SaveKeys.FirstRunApp));
        Assert.Equal(width, Prefs.GetInt(SaveKeys.ScreenWidth));
        Assert.Equal(height, Prefs.GetInt(SaveKeys.ScreenHeight));
        Assert.Equal(20000, Prefs.GetInt(SaveKeys.Money));
        // HasKey tells a stored 0 from a key that was never written, which the value alone might
        // not show.
        Assert.True(Prefs.HasKey(SaveKeys.Gold));
        Assert.Equal(0, Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.QualityIndex));
        Assert.Equal(soundIndex != null, Prefs.HasKey(SaveKeys.SoundIndex));
        if (soundIndex != null) Assert.Equal(soundIndex, Prefs.GetString(SaveKeys.SoundIndex));
        Assert.Equal("1", Prefs.GetString(SaveKeys.MusicIndex));
        Assert.Equal(width, AppValueController.Instance!.ScreenWidth);
    }

    [Fact]
    public void A_save_without_the_first_start_flag_keeps_the_coins_and_settings_it_holds()
    {
        using var world = new AppTestWorld(screen: new Vector2(1080, 1920));
        world.Runtime.Platform.Device.SystemMemoryMB = 2000;
        Prefs.SetInt(SaveKeys.Money, 777);
        Prefs.SetInt(SaveKeys.Gold, 5);
        Prefs.SetInt(SaveKeys.QualityIndex, 2);
        Prefs.SetString(SaveKeys.SoundIndex, "0");
        CreateAppStart(world);
        world.Step();

        Assert.Equal("active", Prefs.GetString(SaveKeys.FirstRunApp));
        Assert.Equal(777, Prefs.GetInt(SaveKeys.Money));
        Assert.Equal(777, AppValueController.Instance!.MONEY);
        Assert.Equal(5, Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(2, Prefs.GetInt(SaveKeys.QualityIndex));
        Assert.Equal("0", Prefs.GetString(SaveKeys.SoundIndex));
        Assert.Equal("1", Prefs.GetString(SaveKeys.MusicIndex));
    }

    [Fact]
    public void Second_start_rewrites_nothing_and_reloads_the_stored_values()
    {
        using var world = new AppTestWorld(screen: new Vector2(1080, 1920));
        world.Runtime.Platform.Device.SystemMemoryMB = 4000;
        CreateAppStart(world);
        world.Step(3);
        // All three values differ from the first-start defaults (20000, "1" and 1), so a second
        // write of the defaults would show.
        Prefs.SetInt(SaveKeys.Money, 1234);
        Prefs.SetString(SaveKeys.MusicIndex, "0");
        Prefs.SetInt(SaveKeys.QualityIndex, 2);
        world.Restart();

        // The device now reports another size; the first start's size stays.
        world.Runtime.Screen.Size = new Vector2(720, 1280);
        CreateAppStart(world);
        world.Step();

        Assert.Equal(1234, Prefs.GetInt(SaveKeys.Money));
        Assert.Equal(1234, AppValueController.Instance!.MONEY);
        Assert.Equal("0", Prefs.GetString(SaveKeys.MusicIndex));
        Assert.Equal(2, Prefs.GetInt(SaveKeys.QualityIndex));
        Assert.Equal(1080, Prefs.GetInt(SaveKeys.ScreenWidth));
        Assert.Equal(1080, AppValueController.Instance.ScreenWidth);
    }

    [Fact]
    public void Managers_made_again_by_a_second_start_object_remove_themselves()
    {
        using var world = new AppTestWorld();
        CreateAppStart(world);
        world.Step();
        var first = UIManager.Instance;
        CreateAppStart(world);
        // No restart here: both start objects live in one runtime, and the second frame gives the
        // duplicates time to leave the object list.
        world.Step(2);

        Assert.Same(first, UIManager.Instance);
        Assert.Single(RootNames(world), n => n == "UIManager");
    }
}
