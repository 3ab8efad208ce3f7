using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Services;

namespace KitBench.Game.Meta;

public sealed partial class UIStore
{
    /// <summary>The rewarded-coin button; pressable while a video is ready.</summary>
    public Button? RewardButton;

    /// <summary>Coins the rewarded button promises: what a finished video grants.</summary>
    public static int RewardCoins => AdsManager.Instance?.Reward300Coins ?? AppValueController.Instance?.StabilSpendCoin ?? 0;

    /// <summary>Asks for a rewarded video; once it has paid, the coins fly to the counter while it counts up to the new balance.</summary>
    public void SetADSRewardCoinButton()
    {
        var ads = AdsManager.Instance;
        var values = AppValueController.Instance;
        if (ads == null || values == null)
        {
            Log.Warning("store: no adverts to watch for coins");
            return;
        }
        int before = values.MONEY;
        ads.ShowAdReward(ads.reward300, granted =>
        {
            if (!granted || IsDestroyed) return;
            int paid = values.MONEY - before;
            if (RewardCoinAnimation is ICoinFlight coins && paid > 0) coins.FlyCoins(paid);
            UIUpdate(counter: false);
        });
    }

    private void UpdateRewardButton()
    {
        if (RewardButton == null) return;
        bool ready = AdsManager.Instance?.IsRewardedReady ?? false;
        if (RewardButton.Interactable != ready) RewardButton.Interactable = ready;
    }

    private void ShowRewardLabel()
    {
        if (RewardCoinText != null) RewardCoinText.Value = "+" + RewardCoins.ToString(CultureInfo.InvariantCulture);
    }
}
