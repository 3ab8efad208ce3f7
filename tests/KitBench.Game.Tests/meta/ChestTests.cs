/*
 * Plays the chest screen inside a full PlayWorld, from the main menu to the payout and back.
 * OpenChest sets the keys and the level's win, has UIManager create the screen, and hands it to
 * the test. The tests then tap boxes or call the screen's methods, and compare three records of
 * one event: the screen, the AppValueController in memory, and Prefs. The rule running through
 * them is that keys are spent and coins paid at the moment of opening, so animations, leaving or
 * quitting cannot change the totals.
 */
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Meta;

/// <summary>The chest as the game shows it, opened from the shelf with the keys the player holds.</summary>
public class ChestTests
{
    /// <summary>
    /// Looked up afresh on each use, so after a restart it gives the new world's controller and not
    /// the old one.
    /// </summary>
    private static AppValueController Values => AppValueController.Instance!;

    /// <summary>
    /// Keys and win are set before the screen is created, because the chest shows the keys it finds
    /// on opening and works out its payouts from the win. The keys are saved as well, so memory and
    /// Prefs agree from the start.
    /// </summary>
    private static UIChestReward OpenChest(PlayWorld w, int keys, int win = 300)
    {
        w.WaitForScreen<UIMainMenu>();
        Values.KeyCount = keys;
        Values.KeyCountSave();
        Values.CurrentLevelWinCoin = win;
        UIManager.Instance!.UICreatePrefabs((int)UIManager.UIPrefabNames.UIChestReward);
        var chest = w.WaitForScreen<UIChestReward>(3f);
        w.Step();
        return chest;
    }

    private static SceneObject Box(UIChestReward chest, int i) => chest.ItemContentParent!.GetChild(i).SceneObject;

    /// <summary>
    /// Turns the key icons into a string, one digit per icon in array order: "110" means the first
    /// two are lit and the third is spent.
    /// </summary>
    private static string Icons(UIChestReward chest) =>
        string.Concat(Array.ConvertAll(chest.KeyObject, k => k.GetComponent<Image>()!.Sprite == chest.KeyOnSprite ? "1" : "0"));

    private static int OpenedCount(UIChestReward chest)
    {
        int n = 0;
        for (int i = 0; i < chest.BoxCount; i++) n += chest.IsOpened(i) ? 1 : 0;
        return n;
    }

    /// <summary>
    /// A win of 300 gives a third of 100, and each box must pay 69 to 130. A win of 0 has no third
    /// to share, yet every box still pays at least 1 and at most 30.
    /// </summary>
    [Theory]
    [InlineData(300, 69, 130)]
    [InlineData(0, 1, 30)]
    public void Every_box_pays_a_third_of_the_win_with_a_small_bonus_and_never_less_than_one(int win, int least, int most)
    {
        // Amounts are random, so several fixed seeds are played; a failure can be repeated with
        // its seed.
        for (int seed = 1; seed <= 4; seed++)
        {
            using var w = new PlayWorld(seed: seed);
            w.Step();
            var chest = OpenChest(w, keys: 3, win);
            int balance = Values.MONEY;
            int paid = 0;
            // Opens boxes 0, 3 and 6, one for each of the three keys.
            for (int i = 0; i < 3; i++)
            {
                w.TapControl(Box(chest, i * 3));
                int amount = chest.AmountOf(i * 3);
                Assert.InRange(amount, least, most);
                paid += amount;
                // Paid at the tap, before the box has even popped open.
                Assert.Equal(balance + paid, Values.MONEY);
                Assert.Equal(balance + paid, Prefs.GetInt(SaveKeys.Money));
            }
            // Box 6 was tapped last, so its opening is awaited. The child indexes follow the box's
            // layout, and reordering its children breaks this lookup.
            Assert.True(w.StepUntil(() => chest.ItemContentParent!.GetChild(6).GetChild(0).GetChild(1).SceneObject.ActiveSelf, 2f), "the box never popped open");
            var label = chest.ItemContentParent!.GetChild(6).GetChild(0).GetChild(1).GetChild(2).SceneObject.GetComponent<Text>()!;
            Assert.Equal("+" + chest.AmountOf(6), label.Value);
            // The shown counter runs behind the balance while it counts up, so it gets up to five
            // seconds to reach the amount already paid.
            Assert.True(w.StepUntil(() => chest.CoinCountText!.Value == Values.MONEY.ToString(System.Globalization.CultureInfo.InvariantCulture), 5f), chest.CoinCountText!.Value);
        }
    }

    [Fact]
    public void Each_tap_spends_a_key_and_with_none_left_no_box_opens()
    {
        using var w = new PlayWorld();
        w.Step();
        var chest = OpenChest(w, keys: 3);
        Assert.Equal("111", Icons(chest));
        // Keys go out from the last icon to the first, and the stored count follows each tap
        // without waiting for the chest to close.
        var expected = new[] { "110", "100", "000" };
        for (int i = 0; i < 3; i++)
        {
            w.TapControl(Box(chest, i));
            Assert.Equal(expected[i], Icons(chest));
            Assert.Equal(2 - i, Values.KeyCount);
            Assert.Equal(2 - i, Prefs.GetInt(SaveKeys.Key));
        }
        int balance = Values.MONEY;

        // OpenBox is called directly as well as by tap, so the refusal has to sit in OpenBox
        // itself and not just in a disabled control.
        chest.OpenBox(5); // a fourth box, as a control asking for it would
        w.TapControl(Box(chest, 4));
        chest.OpenBox(0); // and one already open

        Assert.False(chest.IsOpened(4) || chest.IsOpened(5));
        Assert.Equal(3, OpenedCount(chest));
        Assert.Equal(balance, Values.MONEY);
        Assert.Equal(0, chest.KeyCountFor);
        Assert.Equal("000", Icons(chest));

        // Leaving the chest also clears the key count of the level just played.
        chest.SetBackButton();
        Assert.Equal(0, Values.CurrentLevelKeyCount);
        w.WaitForScreen<UIMainMenu>(3f);
    }

    [Theory]
    [InlineData(0, "000")]
    [InlineData(1, "100")]
    [InlineData(2, "110")]
    [InlineData(3, "111")]
    public void The_chest_shows_the_keys_held_and_the_random_unlock_opens_one_new_box_per_key(int keys, string icons)
    {
        using var w = new PlayWorld();
        w.Step();
        var chest = OpenChest(w, keys);
        Assert.Equal(icons, Icons(chest));
        Assert.Equal(keys > 0, chest.UnlockRandomButton!.Interactable);
        int balance = Values.MONEY;

        chest.SetUnlockRandomButton();
        // The blocking image covers the screen while the unlock runs, and must not appear at all
        // when there is no key to spend.
        Assert.Equal(keys > 0, chest.BlockImage!.SceneObject.ActiveSelf);
        w.StepSeconds(0.5f);
        Assert.False(chest.BlockImage!.SceneObject.ActiveSelf);
        Assert.Equal(keys, OpenedCount(chest));
        // UserCount holds the boxes still closed, so with 2 keys it ends two short of BoxCount.
        Assert.Equal(chest.BoxCount - keys, chest.UserCount.Count);

        // A second press and a tap on an opened box pay nothing more: no box pays twice.
        int paid = Values.MONEY - balance;
        chest.SetUnlockRandomButton();
        for (int i = 0; i < chest.BoxCount; i++)
        {
            if (chest.IsOpened(i)) chest.OpenBox(i);
        }
        w.StepSeconds(0.5f);
        Assert.Equal(keys, OpenedCount(chest));
        Assert.Equal(balance + paid, Values.MONEY);
        // Boxes that stayed closed are summed too, so they must report 0 for the total to equal
        // what was paid.
        int sum = 0;
        for (int i = 0; i < chest.BoxCount; i++) sum += chest.AmountOf(i);
        Assert.Equal(paid, sum);
        Assert.Equal(0, Values.KeyCount);
    }

    [Fact]
    public void The_random_unlock_never_picks_a_box_already_opened_by_a_tap()
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            using var w = new PlayWorld(seed: seed);
            w.Step();
            var chest = OpenChest(w, keys: 3);
            // The tap uses one key and leaves two for the random unlock, so exactly three boxes
            // must be open at the end. Had box 4 been picked again, the count would fall short or
            // its amount would change.
            w.TapControl(Box(chest, 4));
            int first = chest.AmountOf(4);
            int balance = Values.MONEY;

            chest.SetUnlockRandomButton();
            w.StepSeconds(0.5f);

            Assert.Equal(3, OpenedCount(chest));
            Assert.Equal(first, chest.AmountOf(4));
            int sum = 0;
            for (int i = 0; i < chest.BoxCount; i++) sum += i == 4 ? 0 : chest.AmountOf(i);
            Assert.Equal(balance + sum, Values.MONEY);
        }
    }

    [Fact]
    public void Leaving_while_the_coins_still_fly_loses_none_of_them()
    {
        using var w = new PlayWorld();
        w.Step();
        var chest = OpenChest(w, keys: 2);
        int balance = Values.MONEY;
        w.TapControl(Box(chest, 0));
        w.TapControl(Box(chest, 8));
        int paid = chest.AmountOf(0) + chest.AmountOf(8);

        // Goes back with no step after the taps, while the coins are still on their way to the
        // counter. The menu must show the full sum anyway, because the balance was raised at each
        // tap.
        chest.SetBackButton();
        var menu = w.WaitForScreen<UIMainMenu>(3f);

        Assert.Equal(balance + paid, Values.MONEY);
        Assert.Equal((balance + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CoinText!.Value);
        // The hard quit shows that coins and spent keys had already reached the disk and did not
        // depend on an orderly exit.
        using var again = w.Restart(hardQuit: true);
        again.Step();
        Assert.Equal(balance + paid, Values.MONEY);
        Assert.Equal(0, Values.KeyCount);
    }

    [Fact]
    public void A_watched_video_gives_three_keys_and_closed_boxes_for_them_when_every_box_is_open()
    {
        using var w = new PlayWorld();
        w.Step();
        // Three rounds of three keys open all nine boxes. KeysGranted tells the chest to take up
        // the new count, since changing Values alone does not go through the screen.
        var chest = OpenChest(w, keys: 3);
        // Every box opened, three keys at a time, as the video's keys allow.
        for (int round = 0; round < 3; round++)
        {
            Values.KeyCount = 3;
            Values.KeyCountSave();
            chest.KeysGranted();
            chest.SetUnlockRandomButton();
            w.StepSeconds(0.5f);
        }
        Assert.Equal(chest.BoxCount, OpenedCount(chest));
        Assert.Equal("000", Icons(chest));
        Assert.True(w.StepUntil(() => AdsManagerReady(), 5f), "no video was ever ready");

        w.TapControl(chest.SceneObject.Transform.FindDeep("RewardKeysButton")!.SceneObject);
        // The keys come when the video has ended, not at the tap, hence the long wait.
        Assert.True(w.StepUntil(() => chest.KeyCountFor == 3, 15f), "the video never gave the keys");

        Assert.Equal("111", Icons(chest));
        Assert.Equal(3, Prefs.GetInt(SaveKeys.Key));
        // With every box open the new keys would have nothing to open, so all boxes are closed
        // again.
        Assert.Equal(0, OpenedCount(chest));
        Assert.True(chest.UnlockRandomButton!.Interactable);
    }

    /// <summary>
    /// A missing ads manager counts as not ready, so the wait goes on instead of failing on a null.
    /// </summary>
    private static bool AdsManagerReady() => KitBench.Game.Services.AdsManager.Instance?.IsRewardedReady ?? false;
}
