namespace KitBench.Game.Common;

/// <summary>Pays what a finished rewarded video grants into the player's balances, which the adverts do not own.</summary>
public interface IRewardPayer
{
    /// <summary>Pays the reward kind once; false, paying nothing, when the kind grants nothing known.</summary>
    bool PayReward(string kind);
}
