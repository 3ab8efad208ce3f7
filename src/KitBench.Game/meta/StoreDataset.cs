using System.Text.Json;
using System.Text.Json.Serialization;
using KitBench.Engine;

namespace KitBench.Game.Meta;

/// <summary>
/// The store catalogue's stored form and its repairs: what does not parse is kept aside and the
/// default catalogue takes its place; a catalogue from an older build is merged with the current
/// default by item name, so new items appear, removed ones go, and what the player owns stays.
/// </summary>
public static class StoreDataset
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The stored form: members in declaration order.</summary>
    public static string ToJson(UIStore.Stores stores) => JsonSerializer.Serialize(stores, JsonOptions);

    /// <summary>Parses a stored catalogue; null when the text is not a catalogue.</summary>
    public static UIStore.Stores? FromJson(string json)
    {
        try
        {
            var stores = JsonSerializer.Deserialize<UIStore.Stores>(json, JsonOptions);
            if (stores?.categories == null) return null;
            stores.categories.RemoveAll(static c => c == null);
            foreach (var c in stores.categories)
            {
                c.CategoryName ??= "";
                c.items ??= new List<UIStore.Items>();
                c.items.RemoveAll(static i => i == null || string.IsNullOrEmpty(i.ItemName));
                foreach (var i in c.items)
                {
                    i.ItemInspectorName ??= "";
                    i.ItemSprite ??= "";
                }
            }
            return stores;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The catalogue to use: the stored one merged into <paramref name="defaults"/>, or the defaults
    /// when nothing is stored or the stored text does not parse (kept under <paramref name="unreadableKey"/>).
    /// The result is stored under <paramref name="key"/>.
    /// </summary>
    public static UIStore.Stores LoadOrCreate(string key, string unreadableKey, UIStore.Stores defaults)
    {
        UIStore.Stores result;
        if (!Prefs.HasKey(key))
        {
            result = Copy(defaults);
        }
        else
        {
            var stored = Prefs.GetString(key);
            var parsed = FromJson(stored);
            if (parsed == null)
            {
                Log.Warning($"store catalogue under '{key}' does not parse; kept as '{unreadableKey}', using the default catalogue");
                Prefs.SetString(unreadableKey, stored);
                result = Copy(defaults);
            }
            else
            {
                result = Merge(parsed, defaults);
            }
        }
        Prefs.SetString(key, ToJson(result));
        return result;
    }

    /// <summary>
    /// The default catalogue's categories and items, in its order and with its pictures, carrying the
    /// stored owned and selected flags of items found by name (a category by its name, else its place).
    /// </summary>
    public static UIStore.Stores Merge(UIStore.Stores stored, UIStore.Stores defaults)
    {
        var merged = Copy(defaults);
        for (int c = 0; c < merged.categories.Count; c++)
        {
            var category = merged.categories[c];
            var old = FindCategory(stored, category.CategoryName, c);
            if (old == null) continue;
            bool anyKept = false;
            foreach (var item in category.items)
            {
                var was = old.items.Find(i => i.ItemName == item.ItemName);
                if (was == null) continue;
                anyKept = true;
                item.isBuyed = was.isBuyed || item.isBuyed;
                item.isSelected = was.isSelected && item.isBuyed;
            }
            if (anyKept) KeepOneSelection(category);
        }
        return merged;
    }

    /// <summary>A category shows one selected item: the first selected owned one, else the first owned.</summary>
    private static void KeepOneSelection(UIStore.Category category)
    {
        var chosen = category.items.Find(static i => i.isSelected && i.isBuyed) ?? category.items.Find(static i => i.isBuyed);
        foreach (var item in category.items)
        {
            if (chosen != null && item.ItemName == chosen.ItemName) item.isSelected = true;
            else item.isSelected = false;
        }
    }

    private static UIStore.Category? FindCategory(UIStore.Stores stores, string name, int index)
    {
        var byName = stores.categories.Find(c => c.CategoryName == name);
        if (byName != null) return byName;
        return index < stores.categories.Count && string.IsNullOrEmpty(stores.categories[index].CategoryName) ? stores.categories[index] : null;
    }

    public static UIStore.Stores Copy(UIStore.Stores stores) => FromJson(ToJson(stores))!;
}
