/*
 * Drives the store screen inside a PlayWorld and checks that the live values, the saved Prefs and
 * what the screen shows agree. A test that needs a particular catalogue writes its JSON to Prefs
 * before the first step; OpenStore then walks from the main menu to the store and waits until it
 * can be used. Clicks are either taps on the control or direct calls to the store's handlers, the
 * latter where a disabled button or a running highlight is in the way. Prefs,
 * AppValueController.Instance and StoreLooks.Instance are reached statically, so a test creates
 * its world before it touches them.
 */
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Meta;

/// <summary>The store as the player reaches it: from the main menu's store button, with real taps.</summary>
public class StoreTests
{
    /// <summary>
    /// The store screen can be current before it is filled, so the last wait asks for at least one
    /// item and for an unlock button with a width on screen. A test may then read tiles or tap at
    /// once.
    /// </summary>
    private static UIStore OpenStore(PlayWorld w)
    {
        var menu = w.WaitForScreen<UIMainMenu>();
        w.TapControl(menu.SceneObject.Transform.FindDeep("StoreButton")!.SceneObject);
        var store = w.WaitForScreen<UIStore>(3f);
        Assert.True(w.StepUntil(() => store.ItemParent!.ChildCount > 0 && store.UnlockButton!.GetComponent<Image>()!.ScreenRect.Width > 0, 1f));
        return store;
    }

    /// <summary>
    /// Looked up again at each use, so after the restart in the quitting test it reads the
    /// controller that is current then, not one kept from the first run.
    /// </summary>
    private static AppValueController Values => AppValueController.Instance!;

    /// <summary>
    /// Sets the saved and the live balance together, because the tests compare both. The screen is
    /// not told: call store.UIUpdate() afterwards to have the unlock button judged against the new
    /// balance.
    /// </summary>
    private static void SetBalance(int coins)
    {
        Prefs.SetInt(SaveKeys.Money, coins);
        Values.MONEY = coins;
    }

    /// <summary>
    /// Searches the first category only, by exact name. A name that is not there gives null, which
    /// fails at the caller's first use of it.
    /// </summary>
    private static UIStore.Items Mat(UIStore store, string name) => store.storesCurrent.categories[0].items.Find(i => i.ItemName == name)!;

    /// <summary>
    /// Counts the item a category ships as owned too, so one unlock in an untouched category gives
    /// two.
    /// </summary>
    private static List<UIStore.Items> Owned(UIStore.Stores stores, int category) => stores.categories[category].items.FindAll(i => i.isBuyed);

    /// <summary>
    /// Copies the list, so what a test holds does not change with the store's own. A tile held this
    /// way can be destroyed later, which is why some callers filter on IsDestroyed.
    /// </summary>
    private static List<UIStoreItemPrefab> Tiles(UIStore store) => new(store.Tiles);

    /// <summary>
    /// The level must match exactly and the text may stand anywhere in the message. The list is
    /// searched under its own lock, which keeps out writers that take the same lock.
    /// </summary>
    private static bool Logged(PlayWorld w, LogLevel level, string part)
    {
        lock (w.Lines) return w.Lines.Exists(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>
    /// Parses what is saved in Prefs, not the store's objects in memory, so an assertion on it
    /// proves that the change was written.
    /// </summary>
    private static UIStore.Stores Stored() => StoreDataset.FromJson(Prefs.GetString(SaveKeys.UIStoreItems))!;

    [Fact]
    public void First_opening_stores_the_shipped_catalogue_and_shows_its_first_category()
    {
        using var w = new PlayWorld();
        // One step runs the game's start without the store; the catalogue key must still be
        // absent, so it is the opening that writes it.
        w.Step();
        Assert.False(Prefs.HasKey(SaveKeys.UIStoreItems));
        var store = OpenStore(w);

        var json = Prefs.GetString(SaveKeys.UIStoreItems);
        // Pins the names and the order of the saved fields. Renaming or reordering a field of the
        // item fails here, before it can make stored catalogues unreadable.
        Assert.StartsWith("{\"categories\":[{\"CategoryName\":\"Board Mats\",\"items\":[{\"ItemInspectorName\":\"Green Grid Mat\",\"ItemName\":\"Green Grid Mat\",\"isSelected\":true,\"isBuyed\":true,\"Price\":500,\"ItemSprite\":\"store/mat-green-grid\"}", json, StringComparison.Ordinal);
        var stored = Stored();
        Assert.Equal(3, stored.categories.Count);
        Assert.All(stored.categories, c => Assert.True(c.items.Count >= 6, c.CategoryName));
        // Single allows just one item per category that is both owned and selected, and it has to
        // be the first.
        Assert.All(stored.categories, c => Assert.Equal(c.items[0].ItemName, Assert.Single(c.items, i => i.isBuyed && i.isSelected).ItemName));

        var tiles = Tiles(store);
        Assert.Equal(stored.categories[0].items.Count, tiles.Count);
        Assert.All(tiles, t => Assert.NotNull(t.ItemSprite!.Sprite)); // every picture is found by its stored name
        Assert.False(tiles[0].LockBG!.ActiveSelf);
        // The first tile is the owned one, so the range starts at index 1; with six items it
        // covers the five locked ones.
        Assert.All(tiles.GetRange(1, tiles.Count - 1), t => Assert.True(t.LockBG!.ActiveSelf));
        Assert.Equal("+" + Values.StabilSpendCoin, store.UnlockRandomCoinText!.Value);
        // A missing catalogue is a normal first run and logs no warning, unlike the unparsable
        // ones further down.
        Assert.False(w.Logged(LogLevel.Warning), w.LogText(LogLevel.Warning));
    }

    /// <summary>
    /// The upper side of the price boundary: a balance equal to the price is enough and ends at 0.
    /// The test one coin below it covers the other side.
    /// </summary>
    [Fact]
    public void Unlock_with_exactly_the_price_takes_it_all_and_saves_the_unlock_before_the_highlight()
    {
        using var w = new PlayWorld();
        w.Step();
        var store = OpenStore(w);
        int price = Values.StabilSpendCoin;
        SetBalance(price);
        // SetBalance changed the values behind the screen's back; without this the button would
        // still reflect the former balance.
        store.UIUpdate();
        Assert.True(store.UnlockButton!.Interactable);

        w.TapControl(store.UnlockButton.SceneObject);

        // Taken, unlocked, selected and committed to disk in the click, while the highlight has only begun.
        Assert.True(store.AnimationTimerActive);
        // Read while the highlight runs, as this is the moment the store names the item it is
        // unlocking.
        var item = store.UnlockingItem!;
        Assert.Equal(0, Values.MONEY);
        Assert.Equal(0, Prefs.GetInt(SaveKeys.Money));
        // Each unlock raises the price by IncreaseValue, in the live value and under the ItemPrice
        // key alike.
        Assert.Equal(price + store.IncreaseValue, Values.StabilSpendCoin);
        Assert.Equal(price + store.IncreaseValue, Prefs.GetInt(SaveKeys.ItemPrice));
        // This key holds the name of the store item selected last, in whichever category, and not
        // a player's name.
        Assert.Equal(item.ItemName, Prefs.GetString(SaveKeys.CurrentPlayerName));
        var mats = Stored().categories[0].items;
        Assert.Equal(item.ItemName, Assert.Single(mats, i => i.isSelected).ItemName);
        // The mat shipped as owned plus the one just unlocked.
        Assert.Equal(2, mats.FindAll(i => i.isBuyed).Count);
        var tile = Tiles(store).Find(t => t.ItemProperties == item)!;
        Assert.True(tile.LockBG!.ActiveSelf); // revealed only when the highlight lands

        // Two conditions, because the input block can outlast the highlight's timer; both have to
        // be over before the tiles are final.
        Assert.True(w.StepUntil(() => !store.AnimationTimerActive && !store.BlockImage!.SceneObject.ActiveSelf, 12f));
        // Looked up again by item name, skipping destroyed tiles, so that the check holds if the
        // store rebuilt its tiles when the highlight landed.
        tile = Tiles(store).Find(t => t.ItemProperties!.ItemName == item.ItemName && !t.IsDestroyed)!;
        Assert.False(tile.LockBG!.ActiveSelf);
        Assert.Equal(store.SelectedColor, tile.Outline!.GetComponent<Image>()!.Color);
        Assert.False(store.UnlockButton.Interactable); // nothing left to pay with
        Assert.Equal(item.ItemName, StoreLooks.Instance!.Mat!.ItemName); // and the board wears it
    }

    [Fact]
    public void One_coin_short_the_unlock_is_refused_and_nothing_changes()
    {
        using var w = new PlayWorld();
        w.Step();
        var store = OpenStore(w);
        int price = Values.StabilSpendCoin;
        SetBalance(price - 1);
        store.UIUpdate();
        Assert.False(store.UnlockButton!.Interactable);
        // The raw JSON is kept, so that any change to the saved catalogue shows in the comparison
        // below.
        var before = Prefs.GetString(SaveKeys.UIStoreItems);

        // Called directly to get past the disabled button: the handler has to check the balance
        // itself.
        store.SetUnlockRandomButton(); // a click that arrives anyway

        Assert.False(store.AnimationTimerActive);
        Assert.Equal(price - 1, Values.MONEY);
        Assert.Equal(price - 1, Prefs.GetInt(SaveKeys.Money));
        Assert.Equal(price, Values.StabilSpendCoin);
        Assert.Equal(before, Prefs.GetString(SaveKeys.UIStoreItems));
        // The refusal is recognised by its log text, so rewording that message fails this test.
        Assert.True(Logged(w, LogLevel.Info, "PARAN YETMİYOR"));
    }

    [Fact]
    public void A_second_click_during_the_highlight_is_ignored()
    {
        using var w = new PlayWorld();
        w.Step();
        var store = OpenStore(w);
        int price = Values.StabilSpendCoin;
        // The starting balance is used as it is, so it has to cover at least one price for the
        // first click to unlock anything.
        int balance = Values.MONEY;

        store.SetUnlockRandomButton();
        w.Step(5);
        // Three ways to disturb a running highlight: another unlock, a selection and a change of
        // category. Each must return without effect, or the checks below would see a second
        // payment, a third owned mat or category 1.
        store.SetUnlockRandomButton();
        store.SetSelect(0);
        store.CreateItems(1);

        Assert.Equal(balance - price, Values.MONEY);
        // One shipped as owned and one unlocked; a second unlock would make it three.
        Assert.Equal(2, Owned(Stored(), 0).Count);
        Assert.Equal(0, store.CurrentCategoryIndex);
        Assert.Equal(price + store.IncreaseValue, Values.StabilSpendCoin);
    }

    [Fact]
    public void A_category_with_everything_owned_takes_nothing_and_keeps_the_price()
    {
        using var w = new PlayWorld();
        var all = StoreCatalogue.Default();
        // With no locked item left, the unlock has nothing to pick from. The flags are set before
        // the first step so that the store loads them from Prefs.
        foreach (var i in all.categories[0].items) i.isBuyed = true;
        Prefs.SetString(SaveKeys.UIStoreItems, StoreDataset.ToJson(all));
        w.Step();
        var store = OpenStore(w);
        int price = Values.StabilSpendCoin;
        int balance = Values.MONEY;
        Assert.False(store.UnlockButton!.Interactable);

        // The button is disabled, so the handler is called directly; it must find the category
        // complete before it takes any coins.
        store.SetUnlockRandomButton();
        Assert.True(w.StepUntil(() => !store.BlockImage!.SceneObject.ActiveSelf, 3f));

        Assert.Equal(balance, Values.MONEY);
        Assert.Equal(price, Values.StabilSpendCoin);
        // The price key is first written by an unlock, so its absence shows that the price was
        // neither raised nor saved.
        Assert.False(Prefs.HasKey(SaveKeys.ItemPrice));
        Assert.True(Logged(w, LogLevel.Info, "ITEM BITTI"));
    }

    [Fact]
    public void The_last_locked_item_of_a_category_keeps_the_button_s_secret_until_the_highlight_lands_on_it()
    {
        using var w = new PlayWorld();
        var stores = StoreCatalogue.Default();
        var mats = stores.categories[0].items;
        // Leaves one mat locked, so the random pick has a single possible outcome. With six mats,
        // indices 0 to 4 become owned and 5 stays locked.
        for (int i = 0; i < mats.Count - 1; i++) mats[i].isBuyed = true;
        string last = mats[^1].ItemName;
        Prefs.SetString(SaveKeys.UIStoreItems, StoreDataset.ToJson(stores));
        w.Step();
        var store = OpenStore(w);
        Assert.Equal("Unlock Random", store.UnlockButtonText!.Value);

        w.TapControl(store.UnlockButton!.SceneObject);
        Assert.Equal(last, store.UnlockingItem!.ItemName);
        var tile = Tiles(store).Find(t => t.ItemProperties!.ItemName == last)!;
        // Looks once right after the click and once 3 seconds later. The item is already owned in
        // the data by then, so a button that followed the data would say "All Unlocked" too early
        // and give the result away.
        for (int look = 0; look < 2; look++)
        {
            // Just after the click, and well into the highlight: the button looks as it did.
            Assert.True(store.AnimationTimerActive);
            Assert.True(tile.LockBG!.ActiveSelf);
            Assert.Equal("Unlock Random", store.UnlockButtonText.Value);
            Assert.True(store.UnlockButton.Interactable);
            w.StepSeconds(3f);
        }

        Assert.True(w.StepUntil(() => !store.AnimationTimerActive && !store.BlockImage!.SceneObject.ActiveSelf, 12f));
        Assert.False(Tiles(store).Find(t => t.ItemProperties!.ItemName == last)!.LockBG!.ActiveSelf);
        Assert.Equal("All Unlocked", store.UnlockButtonText.Value);
        Assert.False(store.UnlockButton.Interactable);
    }

    [Fact]
    public void Quitting_in_the_middle_of_the_highlight_keeps_the_unlock_and_the_payment()
    {
        // No using declaration here, because Restart replaces the world in this variable; the
        // finally block disposes the one that is current at the end.
        var w = new PlayWorld();
        try
        {
            w.Step();
            var store = OpenStore(w);
            int balance = Values.MONEY;
            int price = Values.StabilSpendCoin;
            w.TapControl(store.UnlockButton!.SceneObject);
            string name = store.UnlockingItem!.ItemName;
            // Long enough to be well inside the highlight and short enough not to reach its end,
            // which the next line confirms.
            w.StepSeconds(1.5f);
            Assert.True(store.AnimationTimerActive);

            // The second world starts from what was saved, so the payment and the unlock survive
            // only if the click itself wrote them.
            w = w.Restart(hardQuit: true);
            w.Step();
            w.WaitForScreen<UIMainMenu>();
            Assert.Equal(balance - price, Values.MONEY);
            Assert.Equal(name, StoreLooks.Instance!.Mat!.ItemName);
            // The former store screen belongs to the world that was closed, so the variable is
            // filled again from the new one.
            store = OpenStore(w);
            Assert.True(Mat(store, name).isBuyed && Mat(store, name).isSelected);
            Assert.Equal(price, Values.StabilSpendCoin); // the raised price lasts the run it was raised in
        }
        finally
        {
            w.Dispose();
        }
    }

    [Fact]
    public void Tapping_an_owned_tile_selects_it_and_a_locked_one_does_nothing()
    {
        using var w = new PlayWorld();
        var stores = StoreCatalogue.Default();
        // Owned but not selected, which gives the test one tile to tap that can be selected beside
        // locked ones.
        stores.categories[2].items[3].isBuyed = true;
        Prefs.SetString(SaveKeys.UIStoreItems, StoreDataset.ToJson(stores));
        w.Step();
        var store = OpenStore(w);
        w.TapControl(store.CategoryParent!.GetChild(2).SceneObject);
        Assert.Equal(2, store.CurrentCategoryIndex);
        // Destroyed and hidden tiles are dropped, so that index 3 here is item 3 of the category
        // just opened and not a leftover of the first one.
        var tiles = Tiles(store).FindAll(t => !t.IsDestroyed && t.SceneObject.ActiveInHierarchy);
        w.Step();

        w.TapControl(tiles[4].SceneObject); // locked
        // The tap on the locked tile left the shipped selection in place.
        Assert.True(Stored().categories[2].items[0].isSelected);
        w.TapControl(tiles[3].SceneObject);

        var walls = Stored().categories[2].items;
        Assert.Equal(walls[3].ItemName, Assert.Single(walls, i => i.isSelected).ItemName);
        Assert.Equal(walls[3].ItemName, Prefs.GetString(SaveKeys.CurrentPlayerName));
        Assert.True(Stored().categories[0].items[0].isSelected); // other categories keep theirs
        Assert.Equal(walls[3].ItemName, StoreLooks.Instance!.Wallpaper!.ItemName);
        // Selecting has to reach the scene as well: the texture on the first wall is compared with
        // the path the catalogue gives for that item's picture.
        var wall = StoreLooks.Instance.WallRenderers[0].Material!.MainTexture!;
        Assert.Equal(StoreCatalogue.PicturePath(StoreCatalogue.Find(walls[3].ItemName)!.Picture), wall.ResourcePath);
    }

    /// <summary>
    /// Three ways to be unusable: broken syntax, valid JSON with an array at its root, and the
    /// right object with null for its categories. All three must be treated as not parsing.
    /// </summary>
    [Theory]
    [InlineData("{not a catalogue")]
    [InlineData("[]")]
    [InlineData("{\"categories\":null}")]
    public void A_stored_catalogue_that_does_not_parse_is_kept_aside_and_the_shipped_one_is_used(string stored)
    {
        using var w = new PlayWorld();
        Prefs.SetString(SaveKeys.UIStoreItems, stored);
        w.Step();
        var store = OpenStore(w);

        // The text is kept unchanged under its own key before the shipped catalogue takes its
        // place, so what the player had is not lost.
        Assert.Equal(stored, Prefs.GetString(SaveKeys.UIStoreItemsUnreadable));
        Assert.Equal(StoreDataset.ToJson(StoreCatalogue.Default()), Prefs.GetString(SaveKeys.UIStoreItems));
        Assert.Equal(StoreCatalogue.Looks.Length, store.storesCurrent.categories.Sum(c => c.items.Count));
        Assert.True(Logged(w, LogLevel.Warning, "does not parse"));
    }

    [Fact]
    public void A_catalogue_from_an_older_build_is_merged_by_item_name_keeping_what_the_player_owns()
    {
        using var w = new PlayWorld();
        var old = new UIStore.Stores();
        // Each item is one case of the merge: one no longer shipped, one selected with a picture
        // path that is not the shipped one, and one owned but unselected although the shipped
        // catalogue selects it. The other two categories are left out.
        old.categories.Add(new UIStore.Category
        {
            CategoryName = StoreCatalogue.Mats,
            items =
            {
                new UIStore.Items { ItemName = "Retired Mat", isBuyed = true },
                new UIStore.Items { ItemName = "Chess Mat", isBuyed = true, isSelected = true, ItemSprite = "../../etc/passwd" },
                new UIStore.Items { ItemName = "Green Grid Mat", isBuyed = true },
            },
        });
        Prefs.SetString(SaveKeys.UIStoreItems, StoreDataset.ToJson(old));
        w.Step();
        var store = OpenStore(w);

        var mats = store.storesCurrent.categories[0].items;
        var shipped = StoreCatalogue.Default();
        // The shipped names in the shipped order, so the retired mat is gone and the missing ones
        // are back.
        Assert.Equal(shipped.categories[0].items.ConvertAll(i => i.ItemName), mats.ConvertAll(i => i.ItemName));
        Assert.True(Mat(store, "Chess Mat").isBuyed && Mat(store, "Chess Mat").isSelected);
        Assert.Equal("store/mat-chess", Mat(store, "Chess Mat").ItemSprite); // this build's picture, not the stored path
        Assert.True(Mat(store, "Green Grid Mat").isBuyed && !Mat(store, "Green Grid Mat").isSelected);
        // Three were stored as owned; the retired one does not count any more.
        Assert.Equal(2, Owned(store.storesCurrent, 0).Count);
        Assert.Equal(3, store.storesCurrent.categories.Count); // the categories it lacked come as shipped
        // The merged catalogue is written back at opening, so the stored text and the store agree
        // from then on.
        Assert.Equal(StoreDataset.ToJson(store.storesCurrent), Prefs.GetString(SaveKeys.UIStoreItems));
    }

    [Fact]
    public void A_watched_video_pays_its_coins_and_they_are_counted_up_to_the_new_balance()
    {
        using var w = new PlayWorld();
        w.Step();
        var store = OpenStore(w);
        int balance = Values.MONEY;
        int reward = UIStore.RewardCoins;
        Assert.Equal("+" + reward, store.RewardCoinText!.Value);
        // The button can be pressed only once a video is ready, so a tap made too early would do
        // nothing.
        Assert.True(w.StepUntil(() => store.RewardButton!.Interactable, 5f), "no video was ever ready");

        w.TapControl(store.RewardButton!.SceneObject);
        Assert.True(w.StepUntil(() => Values.MONEY == balance + reward, 15f), "the video never paid");
        var coins = (UICoinAnimation)store.RewardCoinAnimation!;
        // Must be checked before the wait for zero, which would otherwise pass at once if no coins
        // had ever flown.
        Assert.True(coins.RunsFlying > 0);
        Assert.True(w.StepUntil(() => coins.RunsFlying == 0, 5f));
        // The label runs behind the balance while coins fly, and has to end on the plain digits
        // without separators.
        Assert.Equal((balance + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), store.CoinCountText!.Value);
        Assert.Equal(balance + reward, Prefs.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void At_start_the_item_named_last_wins_in_its_category_when_it_is_owned()
    {
        using var w = new PlayWorld();
        var stores = StoreCatalogue.Default();
        var walls = stores.categories[2].items;
        // Two owned wallpapers disagree: index 5 carries the selected flag and index 2 is the name
        // saved last. The name has to win.
        walls[2].isBuyed = true;
        walls[5].isBuyed = true;
        walls[5].isSelected = true;
        walls[0].isSelected = false;
        Prefs.SetString(SaveKeys.UIStoreItems, StoreDataset.ToJson(stores));
        Prefs.SetString(SaveKeys.CurrentPlayerName, walls[2].ItemName);
        // Goes no further than the main menu, so the looks are applied at start without the store
        // being opened.
        w.WaitForScreen<UIMainMenu>();

        Assert.Equal(walls[2].ItemName, StoreLooks.Instance!.Wallpaper!.ItemName);
        // The saved name belongs to a wallpaper, so the mats fall back to their own selected item.
        Assert.Equal(StoreCatalogue.Looks[0].ItemName, StoreLooks.Instance.Mat!.ItemName);

        // A name the player does not own there counts for nothing.
        Prefs.SetString(SaveKeys.CurrentPlayerName, walls[4].ItemName);
        // Reads the saved name again without a restart. Index 4 is locked, so the selected flag on
        // index 5 decides.
        StoreLooks.Instance.Apply();
        Assert.Equal(walls[5].ItemName, StoreLooks.Instance.Wallpaper!.ItemName);
    }
}
