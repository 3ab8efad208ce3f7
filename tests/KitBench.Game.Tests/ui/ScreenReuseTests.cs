/*
 * Measures garbage and compares looks when screens are shown repeatedly through the one UIManager.
 * The tests start from QuietWorld, a world resting on the main menu with sound off. The two
 * allocation tests send the screens of Tour through Show, which steps frame by frame and adds up
 * what Bytes reports. The other three use Watch to turn a showing into text, change the screen's
 * state, return to the menu, and expect the next showing to give the same text.
 */
using System.Text;
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;
using Names = KitBench.Game.UI.UIManager.UIPrefabNames;

namespace KitBench.Game.Tests.UI;

/// <summary>
/// Screens are built once and renewed for each later showing: a second showing makes next to no
/// garbage, and looks and acts exactly as the first did.
/// </summary>
public class ScreenReuseTests
{
    /// <summary>
    /// Upper limit for one frame in bytes. The checks use a greater-than test, so a frame of
    /// exactly 4096 still passes.
    /// </summary>
    private const long FrameBudget = 4096;
    private const int SettleFrames = 90, SteadyFrames = 60;

    private static UIManager Ui => UIManager.Instance!;

    // Music off, so its track changes (not the screens) stay out of the bytes counted.
    private static PlayWorld QuietWorld()
    {
        var w = new PlayWorld();
        // The menu has to be up before the switches change, so that start-up is over when the
        // settle frames begin. Those 90 frames then keep leftover start-up work out of the first
        // measurement.
        w.WaitForScreen<UIMainMenu>();
        Prefs.SetString(SaveKeys.SoundIndex, "0");
        Prefs.SetString(SaveKeys.MusicIndex, "0");
        SoundManager.Instance?.ApplySoundSwitch();
        w.Step(SettleFrames);
        return w;
    }

    private static long Bytes(PlayWorld w)
    {
        // The counter only grows and covers this thread alone, so a garbage collection during the
        // step cannot lower the difference, and allocations made on other threads are not in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Switches to the screen (or opens the popup) and steps until it has settled: the worst frame
    /// from the request on, and the bytes of the steady frames after.
    /// </summary>
    private static (long Worst, long Steady) Show(PlayWorld w, Names screen)
    {
        bool popup = screen == Names.UIPopupSettings;
        if (popup) Ui.UIPopupCreatePrefabs((int)screen);
        else Ui.UICreatePrefabs((int)screen);
        long worst = 0;
        // The 600 frames are a cap that stops a stuck animation from hanging the test. The loop
        // ends as soon as neither a screen nor a popup is animating.
        for (int i = 0; i < 600 && (Ui.UIAnimationActive || Ui.UIPopupAnimationActive); i++) worst = Math.Max(worst, Bytes(w));
        for (int i = 0; i < SettleFrames; i++) worst = Math.Max(worst, Bytes(w));
        long steady = 0;
        // Steady is a sum over 60 frames, not a maximum, so a single byte in any of them makes it
        // non-zero.
        for (int i = 0; i < SteadyFrames; i++) steady += Bytes(w);
        if (popup)
        {
            // The popup is closed again here so that the next entry of the tour starts without it.
            // The ten frames after the removal count towards the worst frame too.
            Ui.UIPopupDestroyPrefabTransform();
            for (int i = 0; i < 10; i++) worst = Math.Max(worst, Bytes(w));
        }
        return (worst, steady);
    }

    /// <summary>
    /// The order matters: the world rests on the main menu, so the tour begins with another screen,
    /// opens the settings popup over the menu, and ends on the menu so that a second pass starts
    /// from the same place.
    /// </summary>
    private static readonly Names[] Tour =
    {
        Names.UIStore, Names.UIMainMenu, Names.UIPopupSettings, Names.UIGameplay, Names.UILevelSuccess,
        Names.UILevelFail, Names.UIChestReward, Names.UIMainMenu,
    };

    [Fact]
    public void Every_screen_shown_again_stays_under_4_KB_in_every_frame_and_allocates_nothing_once_settled()
    {
        using var w = QuietWorld();
        // This unmeasured pass gives each screen its first showing. The count taken after it must
        // be unchanged at the end, which proves that the second pass built no new copies.
        foreach (var screen in Tour) Show(w, screen);
        int built = Ui.ScreenCopies!.Built;

        var faults = new StringBuilder();
        foreach (var screen in Tour)
        {
            var (worst, steady) = Show(w, screen);
            if (worst > FrameBudget) faults.Append(screen).Append(": a frame of ").Append(worst).AppendLine(" B");
            if (steady != 0) faults.Append(screen).Append(": ").Append(steady).AppendLine(" B over its settled frames");
        }
        // The loading card is one panel, shown again by switching it on.
        var loading = UILoading.Instance!;
        loading.LoadingActive();
        // Each call steps one frame, so this covers the first two frames with the card on. The
        // frame after it is switched off is added below.
        long card = Math.Max(Bytes(w), Bytes(w));
        loading.ResetLoading();
        card = Math.Max(card, Bytes(w));
        if (card > FrameBudget) faults.Append("loading card: a frame of ").Append(card).AppendLine(" B");

        Assert.True(faults.Length == 0, faults.ToString());
        Assert.Equal(built, Ui.ScreenCopies.Built);
    }

    [Fact]
    public void Screens_are_built_behind_the_loading_card_so_a_first_showing_but_the_store_s_stays_under_4_KB()
    {
        using var w = QuietWorld();
        // Checked before any screen of the tour is requested: there is already one built copy for
        // each entry of UIPrefab. The same count at the end shows that the showings needed no
        // more.
        Assert.Equal(Ui.UIPrefab.Length, Ui.ScreenCopies!.Built);
        var faults = new StringBuilder();
        // The store's first showing reads the stored catalogue and lays out its tiles.
        foreach (var screen in Tour)
        {
            var (worst, _) = Show(w, screen);
            if (worst > FrameBudget && screen != Names.UIStore) faults.Append(screen).Append(": a frame of ").Append(worst).AppendLine(" B");
        }
        Assert.True(faults.Length == 0, faults.ToString());
        Assert.Equal(Ui.UIPrefab.Length, Ui.ScreenCopies.Built);
    }

    /// <summary>Samples what a screen shows at a few moments of its showing.</summary>
    private static string Watch(PlayWorld w, Names screen, Func<SceneObject, string> look, params int[] frames)
    {
        // The frame numbers count from the end of the switch animation and must rise, because only
        // the difference is stepped: 1, 20, 70 become steps of 1, 19 and 50. Each number is
        // written into the text, so two showings compare equal only when watched at the same
        // frames.
        Ui.UICreatePrefabs((int)screen);
        Assert.True(w.StepUntil(() => !Ui.UIAnimationActive, 3f));
        var shown = Ui.CurrentScreen!;
        var sb = new StringBuilder();
        int at = 0;
        foreach (int frame in frames)
        {
            w.Step(frame - at);
            at = frame;
            sb.Append(frame).Append(": ").Append(look(shown)).Append(" | ");
        }
        return sb.ToString();
    }

    private static void ToMenu(PlayWorld w)
    {
        Ui.UICreatePrefabs((int)Names.UIMainMenu);
        Assert.True(w.StepUntil(() => !Ui.UIAnimationActive, 3f));
        w.Step(10);
    }

    private static string Store(SceneObject screen)
    {
        var store = screen.GetComponent<UIStore>()!;
        // The tile outlines and category buttons are recorded by colour, so a selection left over
        // from an earlier visit would change the text.
        var sb = new StringBuilder().Append("category ").Append(store.CurrentCategoryIndex);
        foreach (var tile in store.Tiles)
        {
            sb.Append(", ").Append(tile.ItemProperties?.ItemName).Append(tile.LockBG!.ActiveSelf ? " locked " : " owned ")
                .Append(tile.Outline!.GetComponent<Image>()!.Color);
        }
        for (int i = 0; i < store.CategoryParent!.ChildCount; i++) sb.Append(", button ").Append(store.CategoryParent.GetChild(i).SceneObject.GetComponent<Image>()!.Color);
        return sb.ToString();
    }

    private static string Success(SceneObject screen)
    {
        var s = screen.GetComponent<UILevelSuccess>()!;
        return $"{s.WinCoinText!.Value} claim {s.ClaimControl!.ActiveSelf} content {s.Content!.Alpha} {s.Content.Interactable}";
    }

    private static string Failed(SceneObject screen)
    {
        var f = screen.GetComponent<UILevelFailed>()!;
        // The text's parent object is the one checked for being active, not the text itself.
        var noThanks = f.NoThanksText!.SceneObject.Transform.Parent!.SceneObject;
        return $"{f.HeartCounterText!.Value} heart {f.HeartFull!.FillAmount:0.00} no thanks {noThanks.ActiveSelf} video {f.RewardedButton!.SceneObject.ActiveSelf}";
    }

    [Fact]
    public void The_store_shown_again_starts_on_its_first_category_with_the_saved_selection()
    {
        using var w = QuietWorld();
        string first = Watch(w, Names.UIStore, Store, 2, 30);
        // The player looks through another category before leaving.
        var store = Ui.CurrentScreen!.GetComponent<UIStore>()!;
        store.CategoryParent!.GetChild(2).SceneObject.GetComponent<Button>()!.Click();
        // Makes sure the click really changed the state; otherwise the comparison below would pass
        // without anything having been reset.
        Assert.Equal(2, store.CurrentCategoryIndex);
        ToMenu(w);

        Assert.Equal(first, Watch(w, Names.UIStore, Store, 2, 30));
    }

    [Fact]
    public void The_success_screen_shown_again_counts_up_afresh_and_offers_its_claim_again()
    {
        using var w = QuietWorld();
        string first = Watch(w, Names.UILevelSuccess, Success, 1, 20, 70);
        var success = Ui.CurrentScreen!.GetComponent<UILevelSuccess>()!;
        // The claim is called directly, not tapped, so the test itself has to wait until the
        // button would accept a press.
        Assert.True(w.StepUntil(() => success.ClaimButton!.Interactable, 3f), "claim x2 never became ready");
        success.SetClaimX2Button();
        Assert.True(w.StepUntil(() => !success.ClaimControl!.ActiveSelf, 8f), "the claim never paid");
        success.SetNoThanksButton();
        w.Step(30);
        ToMenu(w);

        Assert.Equal(first, Watch(w, Names.UILevelSuccess, Success, 1, 20, 70));
        // Fetched again from the current screen, so the test does not depend on whether the second
        // showing uses the same object.
        success = Ui.CurrentScreen!.GetComponent<UILevelSuccess>()!;
        Assert.True(w.StepUntil(() => success.ClaimButton!.Interactable, 3f), "claim x2 is not offered again");
        success.SetClaimX2Button();
        Assert.True(w.StepUntil(() => !success.ClaimControl!.ActiveSelf, 8f), "the second claim never paid");
    }

    [Fact]
    public void The_failed_screen_shown_again_starts_its_timer_and_its_no_thanks_delay_afresh()
    {
        using var w = QuietWorld();
        // Samples up to frame 300 follow the heart timer and the delayed no-thanks button over
        // time, so a timer carrying on from its old value would show up as different text.
        string first = Watch(w, Names.UILevelFail, Failed, 1, 120, 200, 300);
        Ui.CurrentScreen!.GetComponent<UILevelFailed>()!.SetNoThanksButton();
        w.WaitForScreen<UIMainMenu>(3f);

        Assert.Equal(first, Watch(w, Names.UILevelFail, Failed, 1, 120, 200, 300));
        // And, left alone, it leaves for the menu by itself when the heart is empty, as the first would have.
        Assert.NotNull(w.WaitForScreen<UIMainMenu>(10f));
    }
}
