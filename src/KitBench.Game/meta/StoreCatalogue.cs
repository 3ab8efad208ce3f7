namespace KitBench.Game.Meta;

/// <summary>
/// The store's shipped catalogue: three categories of things the player sees in the game. The
/// pictures are drawn by tools/StoreArt from <see cref="Looks"/> into assets/store; an item's stored
/// picture reference is its picture's resource path ("store/mat-green-grid"), found again on every run.
/// </summary>
public static class StoreCatalogue
{
    public const string PictureFolder = "store";
    public const string Mats = "Board Mats";
    public const string Cutters = "Cutters";
    public const string Wallpapers = "Wallpapers";

    /// <summary>The price every item lists; a random unlock costs the store's current price instead.</summary>
    public const int ListedPrice = 500;

    /// <summary>Every item in display order, category by category; the first of each is owned and selected at the first start.</summary>
    public static readonly StoreLook[] Looks =
    {
        new(Mats, "Green Grid Mat", "mat-green-grid", StorePattern.Grid, 0x3f7f5f, 0x8fc7a4, OwnedAtStart: true),
        new(Mats, "Navy Grid Mat", "mat-navy-grid", StorePattern.Grid, 0x27425e, 0x7fa6cf),
        new(Mats, "Chess Mat", "mat-chess", StorePattern.Checker, 0x2b2b31, 0xe8e2d4),
        new(Mats, "Candy Stripe Mat", "mat-candy-stripes", StorePattern.Stripes, 0xd9485f, 0xf6d6dc),
        new(Mats, "Polka Mat", "mat-polka", StorePattern.Dots, 0xf2b33d, 0xfff3d6),
        new(Mats, "Tartan Mat", "mat-tartan", StorePattern.Plaid, 0x7d2331, 0x1f4d3a),
        new(Mats, "Lilac Diamond Mat", "mat-lilac-diamonds", StorePattern.Diamonds, 0x7b61a8, 0xd7c8ef),
        new(Cutters, "Orange Cutter", "cutter-orange", StorePattern.Part, 0xf2a33a, 0x8a5a14, OwnedAtStart: true),
        new(Cutters, "Ruby Cutter", "cutter-ruby", StorePattern.Part, 0xc8283c, 0x6e1020),
        new(Cutters, "Ocean Cutter", "cutter-ocean", StorePattern.Part, 0x2f7fd8, 0x17406e),
        new(Cutters, "Mint Cutter", "cutter-mint", StorePattern.Part, 0x3fbf8f, 0x1d6649),
        new(Cutters, "Violet Cutter", "cutter-violet", StorePattern.Part, 0x8f4fd0, 0x47236b),
        new(Cutters, "Midnight Cutter", "cutter-midnight", StorePattern.Part, 0x2a2d3a, 0x0f1016),
        new(Cutters, "Bubblegum Cutter", "cutter-bubblegum", StorePattern.Part, 0xf27fb8, 0x8c3764),
        new(Wallpapers, "Cream Wall", "wall-cream", StorePattern.Plain, 0xe9e1d3, 0xdcd3c2, OwnedAtStart: true),
        new(Wallpapers, "Sky Stripe Wall", "wall-sky-stripes", StorePattern.Stripes, 0xcfe3f2, 0xa9cbe6),
        new(Wallpapers, "Brick Wall", "wall-brick", StorePattern.Bricks, 0xb5563f, 0xe6d9c8),
        new(Wallpapers, "Sage Diamond Wall", "wall-sage-diamonds", StorePattern.Diamonds, 0xc9d8bf, 0x9fb794),
        new(Wallpapers, "Peach Polka Wall", "wall-peach-polka", StorePattern.Dots, 0xf6d5c0, 0xe9a98a),
        new(Wallpapers, "Blueprint Wall", "wall-blueprint", StorePattern.Grid, 0x24518f, 0x6f9bd6),
        new(Wallpapers, "Mustard Check Wall", "wall-mustard-check", StorePattern.Checker, 0xe2b44b, 0xf1dca0),
    };

    /// <summary>The categories in display order.</summary>
    public static readonly string[] Categories = { Mats, Cutters, Wallpapers };

    /// <summary>A fresh copy of the default catalogue, with the first item of each category owned and selected.</summary>
    public static UIStore.Stores Default()
    {
        var stores = new UIStore.Stores();
        for (int c = 0; c < Categories.Length; c++)
        {
            var category = new UIStore.Category { CategoryName = Categories[c] };
            for (int i = 0; i < Looks.Length; i++)
            {
                var look = Looks[i];
                if (look.Category != Categories[c]) continue;
                category.items.Add(new UIStore.Items
                {
                    ItemInspectorName = look.ItemName,
                    ItemName = look.ItemName,
                    isSelected = look.OwnedAtStart,
                    isBuyed = look.OwnedAtStart,
                    Price = ListedPrice,
                    ItemSprite = PicturePath(look.Picture),
                });
            }
            stores.categories.Add(category);
        }
        return stores;
    }

    public static string PicturePath(string picture) => PictureFolder + "/" + picture;

    /// <summary>The look of the item with this name, or null for a name the catalogue does not know.</summary>
    public static StoreLook? Find(string itemName)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            if (Looks[i].ItemName == itemName) return Looks[i];
        }
        return null;
    }
}
