namespace KitBench.Game.Meta;

public sealed partial class UIStore
{
    public void SetADSRewardCoinButton() { }
}
