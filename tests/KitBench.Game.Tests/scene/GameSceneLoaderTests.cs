/*
 * Compares the two ways to start the game scene: GameScene.Build makes it in one call,
 * GameScene.Load spreads it over frames behind the loading card. Each test starts one of them in a
 * fresh AppTestWorld, steps frames and looks at the card, the menu, the clock or the object list.
 * Where both are compared, the first world is disposed before the second is made.
 */
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Scene;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Scene;

/// <summary>A window's start: the loading card first, the scene built behind it a step a frame.</summary>
public class GameSceneLoaderTests
{
    /// <summary>
    /// False while no menu has settled or its start button is missing or hidden, so it can be
    /// polled from the first frame on.
    /// </summary>
    private static bool MenuTakesInput()
    {
        var menu = AutoPlayer.SettledScreen<UIMainMenu>();
        return menu?.StartButtonGO != null && menu.StartButtonGO.ActiveInHierarchy;
    }

    /// <summary>Frames from the first until the main menu takes a tap.</summary>
    private static int FramesToMenu(AppTestWorld world)
    {
        int frames = 0;
        // The limit ends the wait if the menu never comes; the caller then gets 600.
        while (!MenuTakesInput() && frames < 600)
        {
            world.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void The_first_frame_shows_the_card_alone_and_the_scene_comes_behind_it()
    {
        using var world = new AppTestWorld();
        // Set by the loader's callback, so null means that the scene is still being built.
        GameScene? built = null;
        GameScene.Load(world.Runtime, s => built = s);
        world.Step();
        world.Runtime.UI.Layout();

        Assert.True(UILoading.Instance!.UILoadingContainer!.ActiveInHierarchy);
        Assert.True(world.Runtime.UI.CoversScreen);
        Assert.Null(LevelEditor.Instance);
        Assert.Null(built);

        Assert.True(world.StepUntil(() => built != null, 60));
        world.Runtime.UI.Layout();
        // The card must still cover the window when the scene is complete, or the player would see
        // the change.
        Assert.True(UILoading.Instance!.UILoadingContainer!.ActiveInHierarchy);
        Assert.True(world.Runtime.UI.CoversScreen);
        Assert.Same(built!.Editor, LevelEditor.Instance);
    }

    [Fact]
    public void Building_behind_the_card_does_not_keep_it_up_longer_than_its_second()
    {
        int atOnce, overFrames;
        using (var world = new AppTestWorld())
        {
            GameScene.Build(world.Runtime);
            atOnce = FramesToMenu(world);
        }
        using (var world = new AppTestWorld())
        {
            GameScene.Load(world.Runtime);
            overFrames = FramesToMenu(world);
        }

        // Pins the baseline too: if the menu never came, both counts would be 600 and would agree
        // with each other.
        Assert.InRange(atOnce, 60, 120);
        Assert.InRange(overFrames, atOnce - 2, atOnce + 2);
    }

    [Fact]
    public void Long_loading_frames_count_whole_while_the_card_shows_and_the_usual_cap_returns_after()
    {
        using var world = new AppTestWorld();
        float usual = world.Runtime.Time.MaximumDeltaTime;
        GameScene.Load(world.Runtime);
        world.Step();
        // Four frames of 0.2 s must add the full 0.8 s to the clock; a cap on any of them would
        // leave it short.
        for (int i = 0; i < 4; i++) world.Runtime.Step(0.2f);

        Assert.Equal(AppTestWorld.Frame + 0.8, world.Runtime.Time.Time, 4);
        Assert.True(UILoading.Instance!.UILoadingContainer!.ActiveInHierarchy);
        Assert.True(world.StepUntil(MenuTakesInput, 60));
        Assert.InRange(world.Runtime.Time.Time, 1.0, 1.3);
        Assert.Equal(usual, world.Runtime.Time.MaximumDeltaTime);
    }

    [Fact]
    public void The_scene_built_over_frames_holds_what_the_scene_built_at_once_holds()
    {
        // Sorted because the two ways may create objects in a different order. Repeated names stay
        // in, so a doubled object shows up as a difference.
        List<string> Names(Runtime runtime)
        {
            var names = new List<string>();
            foreach (var o in runtime.Objects) names.Add(o.Name);
            names.Sort(StringComparer.Ordinal);
            return names;
        }

        List<string> atOnce, overFrames;
        using (var world = new AppTestWorld())
        {
            GameScene.Build(world.Runtime);
            // Two and a half seconds, long enough for the card to be done in both worlds.
            world.Step(150);
            atOnce = Names(world.Runtime);
        }
        using (var world = new AppTestWorld())
        {
            GameScene.Load(world.Runtime);
            world.Step(150);
            overFrames = Names(world.Runtime);
        }

        Assert.Equal(atOnce, overFrames);
        Assert.Single(atOnce, n => n == "UILoadingCanvas");
    }

    /// <summary>
    /// Without a save the level is 1. The saved 0 and 2 both differ from that, so neither can pass
    /// by falling back to the default.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void The_card_goes_up_at_the_saved_quality_level_so_the_window_makes_nothing_for_another(int? saved, int expected)
    {
        using var world = new AppTestWorld();
        if (saved is int level)
        {
            // A save from an earlier start: past its first-start defaults.
            Prefs.SetString(SaveKeys.FirstRunApp, "active");
            Prefs.SetInt(SaveKeys.QualityIndex, level);
        }
        GameScene.Load(world.Runtime);

        // Before any frame: the window's first frames already make the shadow maps and buffers of the level in force.
        Assert.Equal(expected, world.Runtime.Platform.Display.QualityLevel);
        // Checked again after the start has run through, in case a later step puts another level
        // in force.
        world.Step(150);
        Assert.Equal(expected, world.Runtime.Platform.Display.QualityLevel);
    }
}
