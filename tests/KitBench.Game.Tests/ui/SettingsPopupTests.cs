/*
 * Checks the settings popup through a running game: its sound, vibration and guidance switches,
 * its document links, its closing button and the dim behind it. Most tests open it from the main
 * menu through OpenSettings, tap controls by name, then compare three things that must agree: what
 * the popup shows, what is stored in the preferences and how the game behaves. The dim test opens
 * the popup over the gameplay screen instead, by asking the screen manager directly. Layout is
 * tested in a portrait and a landscape window.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Audio;
using KitBench.Game.Autoplay;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;
using KitBench.Game.Scene;
using KitBench.Game.Screens;
using KitBench.Game.Tests.Level;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.UI;

public class SettingsPopupTests
{
    /// <summary>
    /// Walks the live objects and counts audio sources that are playing. The music source is left
    /// out, so the result covers clicks and other effects whether or not music is on.
    /// </summary>
    private static int SoundsPlaying(GameWorld w)
    {
        int n = 0;
        foreach (var o in w.Runtime.Objects)
        {
            if (o.GetComponent<AudioSource>() is { IsPlaying: true } s && s != SoundManager.Instance!.MusicSource) n++;
        }
        return n;
    }

    /// <summary>
    /// The popup is ready only when its animation flag is down and a current popup exists; the flag
    /// alone could also be down before the popup appears. The further half second gives the popup
    /// time to come to rest before a test taps it.
    /// </summary>
    private static (UIMainMenu Menu, UIPopupSettings Popup) OpenSettings(GameWorld w)
    {
        var menu = w.WaitForScreen<UIMainMenu>();
        w.TapNamed(menu.SceneObject, "SettingsButton");
        Assert.True(w.StepUntil(() => !UIManager.Instance!.UIPopupAnimationActive && UIManager.Instance.CurrentPopup != null, 3f));
        w.StepSeconds(0.5f);
        return (menu, UIManager.Instance!.CurrentPopup!.GetComponent<UIPopupSettings>()!);
    }

    [Fact]
    public void The_sound_switch_stops_music_and_clicks_at_once_and_turning_it_on_brings_them_back()
    {
        using var w = new GameWorld(appStart: true);
        var (_, popup) = OpenSettings(w);
        var music = SoundManager.Instance!.MusicSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal(SettingsPopupTemplate.SwitchOn, popup.SoundButtonImage!.Color);

        w.TapNamed(popup.SceneObject, "SoundButton");
        Assert.False(music.IsPlaying);
        Assert.Equal("0", Prefs.GetString(SaveKeys.SoundIndex));
        Assert.Equal("0", Prefs.GetString(SaveKeys.MusicIndex));
        Assert.Equal(SettingsPopupTemplate.SwitchOff, popup.SoundButtonImage.Color);
        Assert.Equal("OFF", popup.SoundStateText!.Value);
        // Asks for a click directly, past the button, to show that the sound manager itself
        // refuses while the switch is off.
        SoundManager.Instance.CreateSoundPrefab(SoundManager.SoundID.Click);
        Assert.Equal(0, SoundsPlaying(w));
        // Two more seconds must not bring the music back, so a restart by some later update would
        // be caught here.
        w.StepSeconds(2f);
        Assert.False(music.IsPlaying);

        w.TapNamed(popup.SceneObject, "SoundButton");
        Assert.True(music.IsPlaying);
        Assert.Equal("1", Prefs.GetString(SaveKeys.SoundIndex));
        // The music plays again by now but is not counted, so the single source expected is this
        // click.
        SoundManager.Instance.CreateSoundPrefab(SoundManager.SoundID.Click);
        Assert.Equal(1, SoundsPlaying(w));
    }

    [Fact]
    public void The_vibration_switch_follows_its_stored_flag_and_okay_closes_the_popup_and_frees_the_menu()
    {
        using var w = new GameWorld(appStart: true);
        var (menu, popup) = OpenSettings(w);
        var gm = GameManager.Instance!;
        // The menu's block image is up while the popup is open; the end of the test expects it
        // down again, which is what frees the menu.
        Assert.True(menu.BlockImage!.SceneObject.ActiveSelf);
        Assert.True(gm.IsVibrateActive);

        w.TapNamed(popup.SceneObject, "VibrateButton");
        Assert.False(gm.IsVibrateActive);
        Assert.Equal(0, Prefs.GetInt(GameManager.VibratePlayerPrefString));
        Assert.Equal(popup.DeActiveColor, popup.VibrateButtonImage!.Color);
        // The count is read after the switch went off, so any buzz from earlier taps is already in
        // it and only the SetVibrate call below could raise it.
        int buzzes = w.Runtime.Platform.Haptics.VibrateCount;
        gm.SetVibrate();
        Assert.Equal(buzzes, w.Runtime.Platform.Haptics.VibrateCount);

        w.TapNamed(popup.SceneObject, "VibrateButton");
        Assert.True(gm.IsVibrateActive);
        Assert.Equal(popup.ActiveColor, popup.VibrateButtonImage.Color);

        w.TapNamed(popup.SceneObject, "OkayButton");
        w.Step();
        Assert.Null(UIManager.Instance!.CurrentPopup);
        Assert.False(menu.BlockImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_over_any_screen_is_seen_over_the_popup_layer_s_dim_which_takes_the_screen_s_taps_until_it_closes()
    {
        using var w = new GameWorld(appStart: true);
        w.TapControl(w.WaitForScreen<UIMainMenu>().StartButtonGO!);
        var hud = w.WaitForScreen<UIGamePlay>();
        var ui = UIManager.Instance!;
        var dim = ui.PopupDim!;
        Assert.False(dim.SceneObject.ActiveInHierarchy);

        ui.ShowPopup(UIManager.UIPrefabNames.UIPopupSettings);
        Assert.True(dim.SceneObject.ActiveInHierarchy); // at once, while the popup loads
        Assert.True(w.StepUntil(() => !ui.UIPopupAnimationActive && ui.CurrentPopup != null, 3f));
        w.StepSeconds(0.5f);
        var popup = ui.CurrentPopup!;
        var drawn = w.Runtime.UI.DrawList;
        // Holds the dim's place in the draw list, or -1 until the loop reaches it. Later entries
        // are drawn on top, so HUD parts must turn up while it is still -1 and popup parts only
        // afterwards. With the dim at 12, a HUD part at 11 passes and one at 13 fails.
        int at = -1;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] == dim) at = i;
            else if (drawn[i].SceneObject.Transform.IsChildOf(hud.Transform)) Assert.True(at < 0, drawn[i].SceneObject.Name + " of the HUD is drawn over the dim");
            else if (drawn[i].SceneObject.Transform.IsChildOf(popup.Transform)) Assert.True(at >= 0, drawn[i].SceneObject.Name + " of the popup is drawn under the dim");
        }
        // If the dim were missing, the index would stay -1 and the HUD checks would all pass, so
        // its presence needs its own check.
        Assert.True(at >= 0, "the dim is not drawn");

        w.TapNamed(hud.SceneObject, "PauseButton");
        Assert.False(hud.IsPaused); // the dim took the tap

        w.TapNamed(popup, "OkayButton");
        Assert.False(dim.SceneObject.ActiveInHierarchy);
        // The same tap as before now pauses the game, which shows that the earlier one was stopped
        // by the dim and not by a misplaced tap.
        w.TapNamed(hud.SceneObject, "PauseButton");
        Assert.True(hud.IsPaused);
    }

    [Theory]
    [InlineData("PrivacyButton", AppManagerTemplates.PrivacyLink)]
    [InlineData("UserAgreementButton", AppManagerTemplates.UserAgreementLink)]
    [InlineData("LicenseAgreementButton", AppManagerTemplates.LicenseAgreementLink)]
    public void Each_document_button_opens_its_address(string button, string address)
    {
        using var w = new GameWorld(appStart: true);
        var (_, popup) = OpenSettings(w);
        w.TapNamed(popup.SceneObject, button);
        // Both sides are compared as Uri values, so the constant goes through the same
        // normalisation as the opened address.
        Assert.Equal(new Uri(address), w.Runtime.Platform.Web.LastOpened);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_guidance_row_steps_through_the_three_modes_storing_each_for_the_board_and_fits_the_card(int width, int height)
    {
        using var w = new GameWorld(appStart: true, screen: new Vector2(width, height));
        var (_, popup) = OpenSettings(w);
        Assert.Equal("FULL", popup.GuidanceStateText!.Value);
        // The popup opens on FULL, so the list starts with the mode after it and ends back on
        // FULL: three taps make one whole round.
        foreach (var (label, mode) in new[] { ("OUTLINE", LevelEditor.GuidanceMode.Outline), ("DISCOVERY", LevelEditor.GuidanceMode.Discovery), ("FULL", LevelEditor.GuidanceMode.Full) })
        {
            w.TapNamed(popup.SceneObject, "GuidanceButton");
            Assert.Equal(label, popup.GuidanceStateText.Value);
            // The fallback of -1 shows up a key that was never written, where a fallback of 0
            // could pass for a stored mode.
            Assert.Equal((int)mode, Prefs.GetInt(SaveKeys.Guidance, -1));
            Assert.Equal(mode, w.Editor.Guidance);
        }

        // The label has just changed, so the layout is run again before any rectangle is read.
        w.Runtime.UI.Layout();
        var card = popup.SceneObject.Transform.FindDeep("Card")!.SceneObject.GetComponent<Graphic>()!.ScreenRect;
        var pill = popup.SceneObject.Transform.FindDeep("GuidanceButton")!.SceneObject;
        var title = popup.SceneObject.Transform.FindDeep("GuidanceButtonTitle")!.SceneObject.GetComponent<Graphic>()!.ScreenRect;
        var row = pill.GetComponent<Graphic>()!.ScreenRect;
        foreach (var r in new[] { row, title })
            Assert.True(r.X >= card.X && r.Y >= card.Y && r.XMax <= card.XMax && r.YMax <= card.YMax, $"the guidance row at {r} leaves the card at {card}");
        var buttons = new List<Button>();
        popup.SceneObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            // The row's rectangle is that of this very button, so comparing the two would report
            // an overlap with itself.
            if (button.SceneObject == pill) continue;
            var b = button.SceneObject.GetComponent<Graphic>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so touching edges are allowed: a button starting at x 200 beside a row ending at 200
            // passes.
            foreach (var r in new[] { row, title })
                Assert.False(r.X < b.XMax && b.X < r.XMax && r.Y < b.YMax && b.Y < r.YMax, $"{button.SceneObject.Name} at {b} overlaps the guidance row at {r}");
        }
    }

    [Fact]
    public void The_guidance_row_opens_on_the_stored_mode()
    {
        using var w = new GameWorld(appStart: true);
        // The mode is stored after the app has started but before the popup opens, so the popup
        // has to show the preference as it stands at opening. One tap from DISCOVERY then wraps
        // round to FULL.
        w.Runtime.Prefs.SetInt(SaveKeys.Guidance, (int)LevelEditor.GuidanceMode.Discovery);
        var (_, popup) = OpenSettings(w);
        Assert.Equal("DISCOVERY", popup.GuidanceStateText!.Value);
        w.TapNamed(popup.SceneObject, "GuidanceButton");
        Assert.Equal("FULL", popup.GuidanceStateText.Value);
    }
}
