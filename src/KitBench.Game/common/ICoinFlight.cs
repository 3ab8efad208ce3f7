namespace KitBench.Game.Common;

/// <summary>Coins flying from a reward control to the coin counter, which counts up by coins already paid.</summary>
public interface ICoinFlight
{
    /// <summary>Flies the coins for <paramref name="amount"/> coins already paid.</summary>
    void FlyCoins(int amount);
}
