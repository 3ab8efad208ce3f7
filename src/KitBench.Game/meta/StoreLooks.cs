using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>
/// Puts the store items the player selected into the game: the board mat's pattern, the room's
/// wallpaper and the cutter's colour. Read from the stored catalogue at start and again whenever the
/// store changes a selection; the item named by "CurrentPlayerName" wins within its category.
/// </summary>
public sealed class StoreLooks : Component
{
    public static StoreLooks? Instance { get => RuntimeLocal<StoreLooks>.Value; set => RuntimeLocal<StoreLooks>.Value = value; }

    /// <summary>The surfaces the selected mat covers.</summary>
    public List<MeshRenderer> MatRenderers = new();

    /// <summary>The walls the selected wallpaper covers, each with a shade so the corner still reads.</summary>
    public List<MeshRenderer> WallRenderers = new();
    public List<Color> WallShades = new();

    /// <summary>The selected cutter's colour; a cutter picks it up when it appears.</summary>
    public Color CutterColor { get; private set; } = new(0.95f, 0.64f, 0.23f);

    /// <summary>The item shown for each category after the last <see cref="Apply"/>.</summary>
    public StoreLook? Mat { get; private set; }
    public StoreLook? Wallpaper { get; private set; }
    public StoreLook? Cutter { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads the selection and dresses the surfaces and the live cutter with it.</summary>
    public void Apply()
    {
        var stores = StoredOrDefault();
        string favourite = Prefs.GetString(SaveKeys.CurrentPlayerName);
        Mat = Selected(stores, StoreCatalogue.Mats, favourite);
        Wallpaper = Selected(stores, StoreCatalogue.Wallpapers, favourite);
        Cutter = Selected(stores, StoreCatalogue.Cutters, favourite);
        Dress(MatRenderers, null, Mat);
        Dress(WallRenderers, WallShades, Wallpaper);
        if (Cutter != null) CutterColor = FromRgb(Cutter.Colour);
        var live = CutterLook.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].IsDestroyed) live[i].Paint(CutterColor);
        }
    }

    /// <summary>The selected owned item of a category, the favourite one if it is owned there; null if none.</summary>
    public static StoreLook? Selected(UIStore.Stores stores, string category, string favourite)
    {
        var c = stores.categories.Find(x => x.CategoryName == category);
        if (c == null) return null;
        UIStore.Items? chosen = null;
        for (int i = 0; i < c.items.Count; i++)
        {
            var item = c.items[i];
            if (!item.isBuyed) continue;
            if (item.ItemName == favourite)
            {
                chosen = item;
                break;
            }
            if (item.isSelected && chosen == null) chosen = item;
        }
        return chosen == null ? null : StoreCatalogue.Find(chosen.ItemName);
    }

    /// <summary>The stored catalogue merged into the shipped one, or the shipped one; nothing is written.</summary>
    public static UIStore.Stores StoredOrDefault()
    {
        var defaults = StoreCatalogue.Default();
        var json = Prefs.GetString(SaveKeys.UIStoreItems);
        if (json.Length == 0) return defaults;
        var stored = StoreDataset.FromJson(json);
        return stored == null ? defaults : StoreDataset.Merge(stored, defaults);
    }

    private static void Dress(List<MeshRenderer> renderers, List<Color>? shades, StoreLook? look)
    {
        if (look == null) return;
        var picture = StorePictures.Find(StoreCatalogue.PicturePath(look.Picture));
        for (int i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].Material;
            if (material == null) continue;
            var shade = shades != null && i < shades.Count ? shades[i] : Color.White;
            if (picture != null)
            {
                material.MainTexture = picture.Texture;
                material.Color = shade;
            }
            else
            {
                // Without its picture the surface still takes the item's colour.
                material.MainTexture = null;
                material.Color = FromRgb(look.Colour) * shade;
            }
        }
    }

    /// <summary>Repeats a mesh's texture <paramref name="repeat"/> times across each face, so a pattern keeps its size on a large surface.</summary>
    public static Mesh Tiled(Mesh mesh, Vector2 repeat)
    {
        var uvs = mesh.UVs;
        for (int i = 0; i < uvs.Length; i++) uvs[i] *= repeat;
        return mesh;
    }

    public static Color FromRgb(uint rgb) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
}
