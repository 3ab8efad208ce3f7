using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

public sealed partial class AutoPlayer
{
    /// <summary>Game seconds a screen may take to settle before that visit is given up.</summary>
    public float ScreenWaitSeconds = 6f;

    /// <summary>An item was bought in the store (before the first level, so the run shows it in use).</summary>
    public bool BoughtItem { get; private set; }

    /// <summary>Boxes the chest opened for the keys picked up.</summary>
    public int ChestBoxesOpened { get; private set; }

    public int KeysPicked { get; private set; }

    /// <summary>Coins the store took and the chest paid in this run.</summary>
    public int StoreCoinsSpent { get; private set; }
    public int ChestCoinsWon { get; private set; }

    private bool _storeVisited;

    /// <summary>From the menu: the store, "Unlock Random" once, and back.</summary>
    private IEnumerator<Wait> VisitStore(UIMainMenu menu)
    {
        _storeVisited = true;
        var storeButton = FindButton(menu.SceneObject, "StoreButton");
        if (storeButton == null || !TryCentreOf(storeButton.SceneObject, out var at))
        {
            Log.Warning("autoplay: the menu has no store button");
            yield break;
        }
        yield return Wait.For(StartRoutine(Tap(at)));
        UIStore? store = null;
        for (float waited = 0f; (store = SettledScreen<UIStore>()) == null; waited += Time.DeltaTime)
        {
            if (waited > ScreenWaitSeconds) yield break;
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(0.8f); // the catalogue seen before the unlock
        if (store.UnlockButton != null && store.UnlockButton.Interactable && TryCentreOf(store.UnlockButton.SceneObject, out var unlock))
        {
            int balance = AppValueController.Instance?.MONEY ?? 0;
            yield return Wait.For(StartRoutine(Tap(unlock)));
            BoughtItem = store.UnlockingItem != null;
            StoreCoinsSpent += balance - (AppValueController.Instance?.MONEY ?? balance);
            while (!store.IsDestroyed && (store.AnimationTimerActive || (store.BlockImage != null && store.BlockImage.SceneObject.ActiveSelf))) yield return Wait.Frame;
            yield return Wait.Seconds(1f); // the unlocked tile in view
        }
        yield return Wait.For(StartRoutine(Back(store.SceneObject)));
    }

    /// <summary>Taps the key on the board while it is there to be picked up.</summary>
    private IEnumerator<Wait> PickUpKey(LevelEditor editor, Camera cam)
    {
        var key = editor.InstantiatedKey;
        if (key == null || !key.IsLive || !key.CompareTag(GameTuning.KeyTag) || !TryAim(cam, key, out var at)) yield break;
        yield return Wait.For(StartRoutine(Tap(at)));
        if (!key.CompareTag(GameTuning.KeyTag)) KeysPicked++;
        yield return Wait.Seconds(0.4f);
    }

    /// <summary>From the success screen: the chest while a key is held, a random unlock, the coins, and back to the shelf.</summary>
    private IEnumerator<Wait> VisitChest(UILevelSuccess success)
    {
        var control = FindButton(success.SceneObject, "ChestButton");
        if (control == null || !control.SceneObject.ActiveInHierarchy || !TryCentreOf(control.SceneObject, out var at)) yield break;
        yield return Wait.For(StartRoutine(Tap(at)));
        UIChestReward? chest = null;
        for (float waited = 0f; (chest = SettledScreen<UIChestReward>()) == null; waited += Time.DeltaTime)
        {
            if (waited > ScreenWaitSeconds) yield break;
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(0.8f);
        int keys = chest.KeyCountFor;
        if (chest.UnlockRandomButton != null && TryCentreOf(chest.UnlockRandomButton.SceneObject, out var unlock))
        {
            yield return Wait.For(StartRoutine(Tap(unlock)));
            yield return Wait.Seconds(2.5f); // the boxes pop open and their coins fly
            ChestBoxesOpened += keys - chest.KeyCountFor;
            for (int i = 0; i < chest.BoxCount; i++) ChestCoinsWon += chest.AmountOf(i);
        }
        yield return Wait.For(StartRoutine(Back(chest.SceneObject)));
    }

    private IEnumerator<Wait> Back(SceneObject screen)
    {
        var back = FindButton(screen, "BackButton");
        if (back != null && TryCentreOf(back.SceneObject, out var at)) yield return Wait.For(StartRoutine(Tap(at)));
        else Log.Warning($"autoplay: {screen.Name} has no back button");
        yield return Wait.Seconds(0.5f);
    }
}
