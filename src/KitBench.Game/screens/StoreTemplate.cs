/*
 * Builds the store screen and connects its parts to the UIStore component on the root. Build adds
 * the pieces from back to front, since later siblings cover earlier ones: backdrop, header,
 * categories, grid, buttons, flying coins and last the press blocker. The item grid is left empty,
 * and Tile supplies a separate template for its entries. The coin animation sits on the reward
 * button and shares the balance text and the blocker with the store, so those must exist before it
 * is set up.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.UI;
using static KitBench.Game.Screens.RewardWidgets;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>
/// The store over a deep blue backdrop: back, title and balance on top, the category row, the tile
/// grid, and the two buttons below it ("Unlock Random" with its price, and the rewarded coins).
/// </summary>
public static class StoreTemplate
{
    /// <summary>Price rise per random unlock.</summary>
    public const int PriceStep = 250;

    /// <summary>
    /// The order here sets the order of the buttons. The row is laid out for three entries; a
    /// fourth needs new spacing in Build.
    /// </summary>
    public static readonly string[] CategoryLabels = { "MATS", "CUTTERS", "WALLS" };

    public static SceneObject Build()
    {
        var root = Root("UIStore");
        var store = root.AddComponent<UIStore>();
        Animate(root);
        store.IncreaseValue = PriceStep;
        store.storesSave = StoreCatalogue.Default();

        FullScreen(root, "Backdrop", Deep);
        BackButton(root, store, nameof(UIStore.SetBackButton));
        store.HeaderText = Label(root, "HeaderText", "STORE", 84, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(560, 110));
        // The icon's rect is kept for the coin animation below, which uses it as the end point of
        // the flight.
        store.CoinCountText = CoinCounter(root, out var coinIcon);

        var categories = Node("CategoryParent", root, out var categoryRect);
        categoryRect.Set(new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(960, 120));
        categoryRect.Landscape(new Vector2(0.5f, 0f), new Vector2(-330, 260), new Vector2(960, 120));
        for (int i = 0; i < CategoryLabels.Length; i++)
        {
            // Offsets are -320, 0 and 320, so the 296 wide buttons stand 24 apart and fill 936 of
            // the row's 960 units. FlatButton keeps the child index equal to the category index;
            // with Button the shadows would count too, and child 1 would be the first category's
            // face.
            var button = FlatButton(categories, "Category" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 320, 0), new Vector2(296, 104), Ink, CategoryLabels[i], 46);
            // Relies on the child name "Label" that FlatButton gives its caption. An empty entry
            // in CategoryLabels would create no such child and leave CategoryNameText null.
            button.SceneObject.AddComponent<UIStoreCategoryPrefab>().CategoryNameText = button.SceneObject.Transform.FindDeep("Label")?.SceneObject.GetComponent<Text>();
        }
        store.CategoryParent = categories.Transform;

        var grid = Node("ItemParent", root, out var gridRect);
        // The 960 width takes three 280 wide tiles with 120 units left over for gaps.
        gridRect.Set(new Vector2(0.5f, 0f), new Vector2(0, 820), new Vector2(960, 940));
        // A wide window has no room below three rows of tiles: the buttons go beside the grid.
        gridRect.Landscape(new Vector2(0.5f, 0f), new Vector2(-330, 800), new Vector2(960, 940));
        store.ItemParent = grid.Transform;
        store.UIStoreItemPrefab = Tile();

        var unlock = Button(root, "UnlockButton", new Vector2(0.5f, 1f), new Vector2(0, -370), new Vector2(620, 170), Sunset, "", 56, store, nameof(UIStore.SetUnlockRandomButton));
        // The Button overload moves the shadow as well. In landscape the grid ends at 150 right of
        // the centre and this button starts at 310, so they do not overlap.
        Landscape(unlock, new Vector2(0.5f, 0.5f), new Vector2(620, -80), new Vector2(620, 170));
        store.UnlockButton = unlock;
        // Two lines share the face, which is why the button was made with an empty label: this box
        // spans -66 to 10 around the middle and the price below it 10 to 70.
        store.UnlockButtonText = Label(unlock.SceneObject, "UnlockButtonText", "Unlock Random", 58, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -28), new Vector2(560, 76));
        var price = Panel(unlock.SceneObject, "PriceIcon", new Vector2(0.5f, 0.5f), new Vector2(-64, 40), new Vector2(46, 46), Coin, 23);
        price.RaycastTarget = false;
        store.UnlockRandomCoinText = Label(unlock.SceneObject, "UnlockRandomCoinText", "+0", 46, Color.White, new Vector2(0.5f, 0.5f), new Vector2(30, 40), new Vector2(200, 60));

        var reward = Button(root, "RewardCoinButton", new Vector2(0.5f, 1f), new Vector2(0, -165), new Vector2(460, 130), Leaf, "", 48, store, nameof(UIStore.SetADSRewardCoinButton));
        Landscape(reward, new Vector2(0.5f, 0.5f), new Vector2(620, 140), new Vector2(460, 130));
        store.RewardButton = reward;
        Label(reward.SceneObject, "Watch", "WATCH", 34, new Color(1f, 1f, 1f, 0.85f), new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(160, 60));
        Panel(reward.SceneObject, "RewardIcon", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(50, 50), Coin, 25).RaycastTarget = false;
        store.RewardCoinText = Label(reward.SceneObject, "RewardCoinText", "+0", 52, Color.White, new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(180, 70));

        // Full-screen and added after the counter and the buttons, so the coins fly over them.
        var coinsParent = Node("CoinsParent", root, out var coinsRect);
        coinsRect.Stretch();
        // Comes last among the root's children so that it lies over all the controls once it is
        // activated.
        store.BlockImage = Blocker(root);
        var coins = reward.SceneObject.AddComponent<UICoinAnimation>();
        coins.shop = true;
        coins.CoinPrefab = CoinTemplate();
        coins.CoinsParent = coinsParent.Transform;
        coins.SpawnCoinCount = 14;
        coins.TimerCount = 0.5f;
        coins.FinalTimerCount = 1;
        coins.RewardButtonRectTransform = reward.SceneObject.GetComponent<RectTransform>();
        coins.FinalTransform = coinIcon;
        // The same Text the store holds, so both components write to one balance display.
        coins.CoinCountText = store.CoinCountText;
        coins.RayBlockImage = store.BlockImage.SceneObject;
        store.RewardCoinAnimation = coins;
        return root;
    }

    /// <summary>One tile: the outline is the tile itself, a cream card on it, the picture, the name and the lock overlay.</summary>
    private static SceneObject Tile()
    {
        // The template has no parent: it belongs to no screen until it is used as the pattern for
        // grid entries.
        var tile = SceneObject.CreateTemplate("StoreItem");
        tile.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 280));
        var outline = tile.AddComponent<Image>();
        outline.Color = Leaf;
        outline.CornerRadius = 40;
        var button = tile.AddComponent<Button>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        tile.AddComponent<UIButtonPress>();
        var item = tile.AddComponent<UIStoreItemPrefab>();
        // The tile's own image serves as the outline. The card is inset by 10, so only a rim of
        // that width shows; the outline object is also the parent of everything else, so
        // deactivating it would hide the whole tile.
        item.Outline = tile;

        var card = Node("Card", tile, out var cardRect);
        cardRect.Stretch(10, 10, 10, 10);
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Cream;
        cardImage.CornerRadius = 32;
        cardImage.RaycastTarget = false;

        var picture = Node("ItemSprite", card, out var pictureRect);
        // The tile's 280 less the card's inset leaves 260, so the picture gets 216 x 172. The
        // larger inset of 66 keeps the strip for the name free.
        pictureRect.Stretch(22, 22, 22, 66);
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.CornerRadius = 0;
        pictureImage.RaycastTarget = false;
        item.ItemSprite = pictureImage;
        item.ItemNameText = Label(card, "ItemNameText", "", 26, Ink, new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(236, 40));

        // Last child of the card, so it shades picture and name alike. The padlock parts hang
        // under it, and switching this one node shows or hides the whole lock.
        var locked = Node("LockBG", card, out var lockRect);
        lockRect.Stretch();
        var shade = locked.AddComponent<Image>();
        shade.Color = new Color(0.07f, 0.08f, 0.16f, 0.62f);
        shade.CornerRadius = 32;
        shade.RaycastTarget = false;
        // A padlock: the shackle ring over the body.
        Panel(locked, "Shackle", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(84, 84), Color.White, 42).RaycastTarget = false;
        // Not a real hole but a smaller disc painted over the white one, leaving a ring 16 units
        // thick. Its colour is fixed and does not follow the picture behind.
        Panel(locked, "ShackleHole", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(52, 52), new Color(0.3f, 0.31f, 0.38f), 26).RaycastTarget = false;
        // Must follow the two discs: the body starts at -22 while the shackle reaches down to 12,
        // so it covers the lower part of the ring and leaves an arch.
        Panel(locked, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(110, 84), Color.White, 16).RaycastTarget = false;
        Panel(locked, "Keyhole", new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(18, 30), Ink, 9).RaycastTarget = false;
        item.LockBG = locked;
        return tile;
    }
}
