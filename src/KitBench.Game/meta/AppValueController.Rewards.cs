using KitBench.Game.Common;
using KitBench.Game.Services;

namespace KitBench.Game.Meta;

public sealed partial class AppValueController : IRewardPayer
{
    /// <summary>What each reward kind of the adverts grants: the level's win again, the store's coins, or keys.</summary>
    public bool PayReward(string kind)
    {
        var ads = AdsManager.Instance;
        if (ads == null) return false;
        if (kind == ads.reward2X || kind == ads.rewardNextLevel) GameMoneyEconomy(CurrentLevelWinCoin);
        else if (kind == ads.reward300) GameMoneyEconomy(ads.Reward300Coins);
        else if (kind == ads.reward3xKey)
        {
            KeyCount = ads.Reward3xKeyCount;
            KeyCountSave();
        }
        else return false;
        return true;
    }
}
