using KitBench.Engine;

namespace KitBench.Game.Meta;

public sealed partial class UIStore
{
    /// <summary>
    /// "Unlock Random": picks a locked item of the shown category, takes the price, marks the item
    /// owned and selected and raises the price, all saved in one commit before the highlight starts,
    /// so quitting during it loses nothing. With nothing locked it takes nothing and the price stays.
    /// </summary>
    public void SetUnlockRandomButton()
    {
        if (AnimationTimerActive) return;
        var values = AppValueController.Instance;
        if (values == null) return;
        if (!values.GameMoneyEconomyIsEnoughMoneyForBuy(-values.StabilSpendCoin))
        {
            Log.Info("PARAN YETMİYOR");
            UIUpdate();
            return;
        }
        CheckNotPurchased();
        _unlocked = -1;
        if (NotPurchasedItems.Count > 0)
        {
            int pick = Rng.Range(0, NotPurchasedItems.Count);
            if (!values.GameMoneyEconomy(-values.StabilSpendCoin))
            {
                Log.Info("PARAN YETMİYOR");
                UIUpdate();
                return;
            }
            SetBuy(pick);
            _unlocked = pick;
            _revealing = true;
            values.StabilSpendCoin += IncreaseValue;
            Prefs.SetInt(SaveKeys.ItemPrice, values.StabilSpendCoin);
            Log.Info("ItemPrice " + Prefs.GetInt(SaveKeys.ItemPrice).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Prefs.Save();
        }
        StartRoutine(SetRandomSelectButtonAnimation());
        UIUpdate();
    }

    /// <summary>The item the running highlight will land on, or null when it has nothing to land on.</summary>
    public Items? UnlockingItem => _unlocked >= 0 && _unlocked < NotPurchasedItems.Count ? NotPurchasedItems[_unlocked] : null;

    /// <summary>The highlight hops over the locked tiles for about <see cref="time"/> seconds, slowing down, and lands on the unlocked item.</summary>
    public IEnumerator<Wait> SetRandomSelectButtonAnimation()
    {
        BlockImage?.SceneObject.SetActive(true);
        AnimationTimerActive = true;
        timeTemp = time;
        _lastPick = 0;
        if (UnlockingItem == null)
        {
            Log.Info("ITEM BITTI");
            yield return Wait.Seconds(1f);
            AnimationTimerActive = false;
            BlockImage?.SceneObject.SetActive(false);
            UIUpdate();
            yield break;
        }
        while (AnimationTimerActive)
        {
            t += Time.DeltaTime;
            float s = Math.Clamp(t, 0f, 1f);
            OUT = 0.4f * (startValue + (endValue - startValue) * (3f * s * s - 2f * s * s * s));
            int h = Rng.Range(0, NotPurchasedItems.Count);
            if (h == _lastPick) h = Rng.Range(0, NotPurchasedItems.Count);
            Highlight(h);
            yield return Wait.Seconds(OUT);
        }
        OUT = 0f;
        t = 0f;
        _revealing = false;
        Highlight(_unlocked);
        yield return Wait.Frame;
        CreateItems(CurrentCategoryIndex);
        StoreLooks.Instance?.Apply();
        yield return Wait.Seconds(1f);
        BlockImage?.SceneObject.SetActive(false);
        UIUpdate();
    }

    // Every locked tile green, the picked one red.
    private void Highlight(int pick)
    {
        _lastPick = pick;
        string name = NotPurchasedItems[pick].ItemName;
        for (int i = 0; i < _tiles.Count; i++)
        {
            var tile = _tiles[i];
            var item = tile.ItemProperties;
            if (item == null || !InLockedSnapshot(item)) continue;
            bool picked = item.ItemName == name;
            tile.SetOutline(picked ? HighlightColor : IdleColor, picked);
        }
    }

    private bool InLockedSnapshot(Items item)
    {
        for (int i = 0; i < NotPurchasedItems.Count; i++)
        {
            if (ReferenceEquals(NotPurchasedItems[i], item)) return true;
        }
        return false;
    }
}
