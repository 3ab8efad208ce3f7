using KitBench.Game.Level;

namespace KitBench.Game.Meta;

/// <summary>
/// Every key the game keeps in <c>Prefs</c>, in one place. Owners hold their key names in fields
/// (the designer can rename a key in the scene data); those fields take their defaults from here.
/// </summary>
public static class SaveKeys
{
    /// <summary>String: the interface language code ("TR", "EN", "PT", "ES", "DE", "RU", "FR"); written at every start.</summary>
    public const string Language = "Language";

    /// <summary>String: "active" once the first start has run; absent before.</summary>
    public const string FirstRunApp = "FIRSTRUNAPP";

    /// <summary>Int: screen width in pixels at the first start.</summary>
    public const string ScreenWidth = "ScreenWidth";

    /// <summary>Int: screen height in pixels at the first start.</summary>
    public const string ScreenHeight = "ScreenHeight";

    /// <summary>Int: coin balance; never below 0 through the balance operations.</summary>
    public const string Money = "MONEY";

    /// <summary>Int: gold balance.</summary>
    public const string Gold = "GOLD";

    /// <summary>Int: quality level index; <see cref="FirstStartQuality"/> at the first start.</summary>
    public const string QualityIndex = "QualityIndex";

    /// <summary>The quality level a first start writes under <see cref="QualityIndex"/>.</summary>
    public const int FirstStartQuality = 1;

    /// <summary>String: "1" sound effects on, "0" off; read by whether the text contains "1" (or "0").</summary>
    public const string SoundIndex = "SoundIndex";

    /// <summary>String: "1" music on, "0" off.</summary>
    public const string MusicIndex = "MusicIndex";

    /// <summary>Int: 1 vibration on, 0 off; 1 when absent at the first check.</summary>
    public const string Vibrate = "Vibrate";

    /// <summary>String: the player record as JSON.</summary>
    public const string PlayerData = "PlayerData";

    /// <summary>String: a stored player record that did not parse, kept for inspection instead of being lost.</summary>
    public const string PlayerDataUnreadable = "PlayerData.unreadable";

    /// <summary>Int: collected keys, 0 to 3.</summary>
    public const string Key = "Key";

    /// <summary>String: the store catalogue as JSON.</summary>
    public const string UIStoreItems = "UIStoreItems";

    /// <summary>String: a stored store catalogue that did not parse, kept for inspection instead of being lost.</summary>
    public const string UIStoreItemsUnreadable = "UIStoreItems.unreadable";

    /// <summary>String: item name of the store item selected last.</summary>
    public const string CurrentPlayerName = "CurrentPlayerName";

    /// <summary>Int: random-unlock price after the last random unlock.</summary>
    public const string ItemPrice = "ItemPrice";

    /// <summary>String: JSON list of the ids of the kits built, in the order they were built.</summary>
    public const string CompletedKits = KitProgress.CompletedKitsKey;

    /// <summary>String: a stored list of built kits that did not parse, kept for inspection instead of being lost.</summary>
    public const string CompletedKitsUnreadable = KitProgress.CompletedKitsUnreadableKey;

    /// <summary>String: id of the kit the play button starts next; empty once every kit is built.</summary>
    public const string CurrentKit = KitProgress.CurrentKitKey;

    /// <summary>Int: the guidance on the board, 0 Full, 1 Outline, 2 Discovery; Full when absent, and a value naming none is mended to Full.</summary>
    public const string Guidance = GuidanceChoice.Key;

    /// <summary>Name of a key that nothing reads or writes; kept for the designer's record.</summary>
    public const string PrivacyConfirm = "PrivacyConfirm";
}
