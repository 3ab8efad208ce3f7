using System.Globalization;
using KitBench.Engine;
using KitBench.Game.UI;

namespace KitBench.Game.Meta;

/// <summary>
/// The store: categories of unlockable items as tiles with a lock overlay and a coloured outline.
/// "Unlock Random" takes the price, unlocks a random item of the shown category and saves both in
/// one commit; only then does the highlight hop over the locked tiles and land on it. An owned item
/// is selected by tapping it, and the selection shows in the game.
/// </summary>
public sealed partial class UIStore : Component
{
    /// <summary>The catalogue: its categories in display order.</summary>
    [Serializable]
    public sealed class Stores
    {
        public List<Category> categories = new();
    }

    [Serializable]
    public sealed class Category
    {
        public string CategoryName = "";
        public List<Items> items = new();
    }

    /// <summary>One item; items are matched by <see cref="ItemName"/>.</summary>
    [Serializable]
    public sealed class Items
    {
        public string ItemInspectorName = "";
        public string ItemName = "";
        public bool isSelected;
        public bool isBuyed;
        public int Price;

        /// <summary>The picture's resource path, a stable name found again on the next run.</summary>
        public string ItemSprite = "";
    }

    public int IncreaseValue = 250;
    public Text? HeaderText;
    public Text? CoinCountText;
    public Text? UnlockRandomCoinText;
    public Text? RewardCoinText;
    public Sprite? SelectedBGGreen;
    public Sprite? SelectedBGRed;
    public Sprite? SelectedBGYellow;
    public string LeftCategoryHeaderName = "";
    public string RightCategoryHeaderName = "";
    public float startValue;
    public float endValue = 5f;
    public float transitionTime = 3f;
    public Image? BlockImage;
    public Button? UnlockButton;
    public Text? UnlockButtonText;
    public float OUT;
    public float t;
    public Stores storesSave = new();
    /// <summary>The working catalogue: the stored one, merged with this build's. Not copied from the template: each store loads its own.</summary>
    public Stores storesCurrent { get; set; } = new();

    // The stored text storesCurrent was read from or written as: a later showing parses the catalogue
    // again only when the stored one has changed since.
    private string? _catalogueText;
    public SceneObject? UIStoreItemPrefab;
    public string UIStoreItemsName = SaveKeys.UIStoreItems;
    public Transform? ItemParent;
    public Transform? CategoryParent;
    public List<Items> NotPurchasedItems = new();
    public int CurrentCategoryIndex;
    public bool AnimationTimerActive;
    public float time = 5f;
    public float timeTemp;

    /// <summary>Where a stored catalogue that does not parse is kept.</summary>
    public string UIStoreItemsUnreadableName = SaveKeys.UIStoreItemsUnreadable;

    /// <summary>Outline colours: owned and selected, any other, and the highlight's current pick.</summary>
    public Color SelectedColor = new(1f, 0.82f, 0.16f);
    public Color IdleColor = new(0.30f, 0.78f, 0.36f);
    public Color HighlightColor = new(0.92f, 0.22f, 0.24f);

    /// <summary>Colours of a category button when it is shown and when it is not.</summary>
    public Color CategoryOnColor = new(1f, 0.58f, 0.16f);
    public Color CategoryOffColor = new(0.16f, 0.18f, 0.28f);

    /// <summary>Plays the store's coin count when a rewarded video has paid.</summary>
    public UICoinAnimation? RewardCoinAnimation;

    /// <summary>Tile layout in canvas units: columns, tile size and the gap between tiles.</summary>
    public int Columns = 3;
    public float TileSize = 280f;
    public float TileGap = 36f;

    private readonly List<UIStoreItemPrefab> _tiles = new();

    // Every tile made so far, by place: a category shows the first ones, a later one (or a later
    // showing of the store) uses them again.
    private readonly List<UIStoreItemPrefab> _tilePool = new();

    /// <summary>The tiles of the shown category, in catalogue order.</summary>
    public IReadOnlyList<UIStoreItemPrefab> Tiles => _tiles;
    private int _lastPick;
    private int _unlocked = -1;

    // From the click until the highlight lands, the item it unlocked still counts as locked on the
    // button, or its label would tell the last one of a category before the highlight shows it.
    private bool _revealing;

    protected override void Awake()
    {
        CheckAndUpdateDataset();
        CreateStore();
    }

    protected override void OnEnable() => UIUpdate();

    protected override void Start()
    {
        CreateStore();
        CreateItems(0);
    }

    protected override void Update()
    {
        UpdateRewardButton();
        if (!AnimationTimerActive) return;
        if (timeTemp <= 0f) AnimationTimerActive = false;
        else timeTemp -= Time.DeltaTime;
    }

    /// <summary>Loads the stored catalogue, repaired and merged with this build's, or stores the default one.</summary>
    public void CheckAndUpdateDataset()
    {
        if (storesSave.categories.Count == 0) storesSave = StoreCatalogue.Default();
        if (_catalogueText != null && Prefs.HasKey(UIStoreItemsName) && string.Equals(Prefs.GetString(UIStoreItemsName), _catalogueText, StringComparison.Ordinal)) return;
        storesCurrent = StoreDataset.LoadOrCreate(UIStoreItemsName, UIStoreItemsUnreadableName, storesSave);
        _catalogueText = Prefs.GetString(UIStoreItemsName);
    }

    /// <summary>Loads the stored catalogue into <see cref="storesCurrent"/> and stores it again.</summary>
    public void GetParkSystem() => CheckAndUpdateDataset();

    /// <summary>Stores the working catalogue (true) or the default one (false) and reloads the working copy from what was stored.</summary>
    public void SaveDataset(bool IsUpdate)
    {
        var json = StoreDataset.ToJson(IsUpdate ? storesCurrent : storesSave);
        Prefs.SetString(UIStoreItemsName, json);
        var stored = StoreDataset.FromJson(json);
        storesCurrent = stored ?? StoreDataset.Copy(storesSave);
        _catalogueText = stored != null ? json : null;
    }

    /// <summary>Wires category button i to show category i.</summary>
    public void CreateStore()
    {
        if (CategoryParent == null) return;
        for (int i = 0; i < CategoryParent.ChildCount; i++)
        {
            var button = CategoryParent.GetChild(i).SceneObject.GetComponent<Button>();
            if (button == null) continue;
            button.onClick.RemoveAllListeners();
            int index = i;
            button.onClick.AddListener(() => CreateItems(index));
        }
    }

    /// <summary>Builds the tiles of one category; does nothing while the random unlock runs.</summary>
    public void CreateItems(int categoryIndex)
    {
        if (AnimationTimerActive || ItemParent == null || UIStoreItemPrefab == null) return;
        if ((uint)categoryIndex >= (uint)storesCurrent.categories.Count)
        {
            Log.Warning($"store: there is no category {categoryIndex}");
            return;
        }
        _tiles.Clear();
        CurrentCategoryIndex = categoryIndex;
        var items = storesCurrent.categories[categoryIndex].items;
        for (int i = 0; i < items.Count; i++)
        {
            var tile = TileAt(i);
            tile.Show(items[i], StorePictures.Find(items[i].ItemSprite), items[i].isBuyed && items[i].isSelected ? SelectedColor : IdleColor);
            PlaceTile(tile.SceneObject, i, items.Count);
            _tiles.Add(tile);
        }
        for (int i = items.Count; i < _tilePool.Count; i++) _tilePool[i].SceneObject.SetActive(false);
        CheckNotPurchased();
        ShowCategoryButtons();
    }

    /// <summary>The not-owned items of the shown category, in catalogue order.</summary>
    public void CheckNotPurchased()
    {
        NotPurchasedItems = new List<Items>();
        if ((uint)CurrentCategoryIndex >= (uint)storesCurrent.categories.Count) return;
        var items = storesCurrent.categories[CurrentCategoryIndex].items;
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].isBuyed) NotPurchasedItems.Add(items[i]);
        }
    }

    /// <summary>Balance, price labels and whether "Unlock Random" can be pressed.</summary>
    public void UIUpdate() => UIUpdate(counter: true);

    /// <summary>As <see cref="UIUpdate()"/>; without <paramref name="counter"/> the balance is left to the coins flying to it.</summary>
    public void UIUpdate(bool counter)
    {
        var values = AppValueController.Instance;
        if (values == null) return;
        bool enough = values.GameMoneyEconomyIsEnoughMoneyForBuy(-values.StabilSpendCoin);
        if (!enough) Log.Info("PARAN YETMİYOR");
        bool anyLeft = _revealing || AnyLocked();
        if (UnlockButton != null) UnlockButton.Interactable = enough && anyLeft;
        if (counter && CoinCountText != null) CoinCountText.Value = values.MONEY.ToString(CultureInfo.InvariantCulture);
        ShowRewardLabel();
        if (UnlockRandomCoinText != null) UnlockRandomCoinText.Value = "+" + values.StabilSpendCoin.ToString(CultureInfo.InvariantCulture);
        if (UnlockButtonText != null) UnlockButtonText.Value = anyLeft ? "Unlock Random" : "All Unlocked";
    }

    /// <summary>Selects an owned item of the shown category; a locked one stays as it is.</summary>
    public void SetSelect(int index)
    {
        if (AnimationTimerActive || (uint)CurrentCategoryIndex >= (uint)storesCurrent.categories.Count) return;
        var items = storesCurrent.categories[CurrentCategoryIndex].items;
        if ((uint)index >= (uint)items.Count) return;
        string name = items[index].ItemName;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].ItemName == name && !items[i].isBuyed) return;
        }
        MarkSelected(items, name);
        SaveDataset(true);
        CreateItems(CurrentCategoryIndex);
        UIUpdate();
        StoreLooks.Instance?.Apply();
    }

    /// <summary>Marks item <paramref name="ItemIndex"/> of <see cref="NotPurchasedItems"/> owned and selected, and stores the catalogue. Takes no coins.</summary>
    public void SetBuy(int ItemIndex)
    {
        if ((uint)ItemIndex >= (uint)NotPurchasedItems.Count || (uint)CurrentCategoryIndex >= (uint)storesCurrent.categories.Count) return;
        var items = storesCurrent.categories[CurrentCategoryIndex].items;
        string name = NotPurchasedItems[ItemIndex].ItemName;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].ItemName != name) continue;
            items[i].isBuyed = true;
            Log.Info("SATIN ALINDI -> " + name);
        }
        MarkSelected(items, name);
        _catalogueText = StoreDataset.ToJson(storesCurrent);
        Prefs.SetString(UIStoreItemsName, _catalogueText);
    }

    private void MarkSelected(List<Items> items, string name)
    {
        for (int i = 0; i < items.Count; i++) items[i].isSelected = false;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].ItemName != name) continue;
            items[i].isSelected = true;
            Prefs.SetString(SaveKeys.CurrentPlayerName, name);
            Log.Info("TIKLANDI -> " + name);
        }
    }

    public void ResetRandomSelectAnimation()
    {
        AnimationTimerActive = false;
        timeTemp = 0f;
    }

    public void SetBackButton() => UIManager.Instance?.Show(UIManager.UIPrefabNames.UIMainMenu);

    public void SetLanguage() { }

    private bool AnyLocked()
    {
        if ((uint)CurrentCategoryIndex >= (uint)storesCurrent.categories.Count) return false;
        var items = storesCurrent.categories[CurrentCategoryIndex].items;
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].isBuyed) return true;
        }
        return false;
    }

    private void ShowCategoryButtons()
    {
        if (CategoryParent == null) return;
        for (int i = 0; i < CategoryParent.ChildCount; i++)
        {
            var image = CategoryParent.GetChild(i).SceneObject.GetComponent<Image>();
            if (image != null) image.Color = i == CurrentCategoryIndex ? CategoryOnColor : CategoryOffColor;
        }
    }

    // Tile i of the grid, made the first time a category needs it; a tap selects the item it shows.
    private UIStoreItemPrefab TileAt(int i)
    {
        while (_tilePool.Count > i && _tilePool[i].IsDestroyed) _tilePool.RemoveAt(i);
        if (i < _tilePool.Count)
        {
            var kept = _tilePool[i];
            kept.Index = i;
            kept.SceneObject.SetActive(true);
            return kept;
        }
        var o = Instantiate(UIStoreItemPrefab!, ItemParent);
        var tile = o.GetComponent<UIStoreItemPrefab>()!;
        tile.Index = i;
        o.GetComponent<Button>()?.onClick.AddListener(() => SetSelect(tile.Index));
        _tilePool.Add(tile);
        return tile;
    }

    private void PlaceTile(SceneObject tile, int index, int count)
    {
        var rect = tile.GetComponent<RectTransform>();
        if (rect == null) return;
        int columns = Math.Max(1, Columns);
        int rows = (count + columns - 1) / columns;
        int row = index / columns, column = index % columns;
        int inRow = Math.Min(columns, count - row * columns);
        float step = TileSize + TileGap;
        float x = (column - (inRow - 1) * 0.5f) * step;
        float y = (row - (rows - 1) * 0.5f) * step;
        rect.Set(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(TileSize, TileSize));
    }
}
