/*
 * Drives UICoinAnimation on a small hand-built canvas and checks the counter text, the coin
 * balance, the input blocker and the pooled coins. Each test creates an AppTestWorld, builds a Rig
 * in it, sets a mode flag and the amounts, and only then starts a run with SetRewardButton,
 * directly or through Rig.Run. A run is over when RunsFlying is back at 0, and the tests step the
 * world to get it there.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.UI;

public class CoinAnimationTests
{
    /// <summary>A canvas with a reward button, a counter, a coin template and a blocker, and the balances.</summary>
    private sealed class Rig
    {
        public Rig(AppTestWorld world, int coins = 10)
        {
            World = world;
            var valuesTemplate = SceneObject.CreateTemplate("AppValueController");
            valuesTemplate.AddComponent<AppValueController>();
            Values = world.Runtime.Instantiate(valuesTemplate).GetComponent<AppValueController>()!;

            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>().MatchWidthOrHeight = 1f;
            var button = UiNode(canvas, "Reward", new Vector2(540, 1500));
            button.AddComponent<Image>();
            var counter = UiNode(canvas, "Counter", new Vector2(900, 100));
            var text = counter.AddComponent<Text>();
            var coinsParent = UiNode(canvas, "Coins", new Vector2(540, 960));
            Blocker = UiNode(canvas, "Blocker", new Vector2(540, 960));
            // The blocker starts hidden, so a test that later finds it active knows that the run
            // raised it.
            Blocker.SetActive(false);

            var coin = SceneObject.CreateTemplate("Coin");
            coin.AddComponent<RectTransform>().SizeDelta = new Vector2(64, 64);
            coin.AddComponent<Image>();

            Coins = button.AddComponent<UICoinAnimation>();
            Coins.CoinPrefab = coin;
            Coins.CoinsParent = coinsParent.Transform;
            Coins.SpawnCoinCount = coins;
            Coins.RewardButtonRectTransform = button.GetComponent<RectTransform>();
            Coins.FinalTransform = counter.GetComponent<RectTransform>();
            Coins.CoinCountText = text;
            Coins.RayBlockImage = Blocker;
            Coins.TimerCount = 0.5f;
            Coins.FinalTimerCount = 1;
        }

        public AppTestWorld World { get; }
        public AppValueController Values { get; }
        public UICoinAnimation Coins { get; }
        public SceneObject Blocker { get; }
        public string Shown => Coins.CoinCountText!.Value;

        private static SceneObject UiNode(SceneObject parent, string name, Vector2 at)
        {
            var o = new SceneObject(name, parent.Transform);
            o.AddComponent<RectTransform>().Set(Vector2.Zero, at, new Vector2(120, 120));
            return o;
        }

        /// <summary>Runs the animation to its end and returns every text the counter showed, in order.</summary>
        public List<string> Run()
        {
            // The counter is sampled before each step and stored only when it differs from the
            // last entry, so +150, +150, +300 gives two entries. The cap of 600 steps turns a run
            // that never ends into a failed assertion instead of a hang.
            var shown = new List<string>();
            Coins.SetRewardButton();
            for (int i = 0; i < 600 && Coins.RunsFlying > 0; i++)
            {
                if (shown.Count == 0 || shown[^1] != Shown) shown.Add(Shown);
                World.Step();
            }
            Assert.Equal(0, Coins.RunsFlying);
            // The loop ends without sampling the text left by its last step, so it is read once
            // more here. It may repeat the previous entry, which callers must accept.
            shown.Add(Shown);
            return shown;
        }
    }

    public enum Mode { Success, Shop, Chest }

    /// <summary>
    /// Success counts from the win of 150 to twice that, 300. Shop adds StabilSpendCoin to the
    /// balance, 1000 + 500 = 1500. Chest starts at 1040 - 40 = 1000 and climbs to 1040 with no plus
    /// sign. The last text is the top value as a bare number.
    /// </summary>
    [Theory]
    [InlineData(Mode.Success, "+150", "+300", "300")]
    [InlineData(Mode.Shop, "+1000", "+1500", "1500")]
    [InlineData(Mode.Chest, "1000", "1040", "1040")]
    public void Counter_counts_up_in_each_mode_and_ends_on_the_final_value_without_its_prefix(Mode mode, string first, string top, string last)
    {
        using var world = new AppTestWorld();
        var rig = new Rig(world);
        var v = rig.Values;
        v.CurrentLevelWinCoin = 150;
        v.StabilSpendCoin = 500;
        v.MONEY = 1000;
        switch (mode)
        {
            case Mode.Success: rig.Coins.succses = true; break;
            case Mode.Shop: rig.Coins.shop = true; break;
            default:
                // The chest has paid its 40 coins already; the animation only counts them up.
                rig.Coins.chest = true;
                Assert.True(v.GameMoneyEconomy(1040));
                v.RewardedCoin = 40;
                rig.Coins.CountAmount = 40;
                break;
        }
        // Read after the mode is set up, so the chest's 40 coins are already in it and the
        // comparison further down measures the run alone.
        int balance = v.MONEY;

        var shown = rig.Run();

        Assert.Contains(first, shown);
        Assert.Contains(top, shown);
        Assert.Equal(last, shown[^1]);
        // Without the plus sign, the closing change from "+300" to "300" compares as 300 against
        // 300, and equal neighbours pass the check that the count never drops.
        var numbers = shown.ConvertAll(s => int.Parse(s.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 1; i < numbers.Count; i++) Assert.True(numbers[i] >= numbers[i - 1], "the count went down: " + string.Join(", ", shown));
        Assert.Equal(balance, v.MONEY); // the animation credits nothing itself
        Assert.Equal(0, v.RewardedCoin);
        Assert.False(rig.Blocker.ActiveSelf);
    }

    /// <summary>
    /// No step is taken between SetRewardButton and the asserts, so with nothing to fly the run has
    /// to finish inside that call. The counter still lands on twice the win, 2 x 20 = 40.
    /// </summary>
    [Fact]
    public void No_coins_to_fly_still_ends_the_run_and_lets_go_of_the_input()
    {
        using var world = new AppTestWorld();
        var rig = new Rig(world, coins: 0);
        rig.Coins.succses = true;
        rig.Values.CurrentLevelWinCoin = 20;

        rig.Coins.SetRewardButton();

        Assert.False(rig.Blocker.ActiveSelf);
        Assert.Equal(0, rig.Coins.RunsFlying);
        Assert.Equal("40", rig.Shown);
    }

    [Fact]
    public void Blocker_stays_up_while_the_coins_fly_and_later_runs_reuse_the_same_coins()
    {
        using var world = new AppTestWorld();
        var rig = new Rig(world, coins: 8);
        rig.Coins.succses = true;
        rig.Values.CurrentLevelWinCoin = 10;

        rig.Coins.SetRewardButton();
        // After 20 steps the coins are still on their way, which makes this a check of the blocker
        // in mid-run.
        world.Step(20);
        Assert.True(rig.Blocker.ActiveSelf);
        Assert.True(world.StepUntil(() => rig.Coins.RunsFlying == 0));
        Assert.False(rig.Blocker.ActiveSelf);
        // These make three runs of 8 coins. Creating new coins for each run would leave 24 under
        // the parent, while reuse keeps both counts below at 8.
        rig.Run();
        rig.Run();

        Assert.Equal(8, rig.Coins.PooledCoinCount);
        Assert.Equal(8, rig.Coins.CoinsParent!.ChildCount);
    }
}
