using System.Text.Json;
using System.Text.Json.Serialization;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Meta;

/// <summary>
/// The player's progress values and the names of every saved setting: balances, keys, reward
/// amounts, the player record, the screen size recorded at the first start and the menu links.
/// The only code that changes the balances and caps the stored keys.
/// </summary>
public sealed partial class AppValueController : Component
{
    public static AppValueController? Instance { get => RuntimeLocal<AppValueController>.Value; set => RuntimeLocal<AppValueController>.Value = value; }

    public string LanguageSettingName = SaveKeys.Language;
    public string FirstRunApp = SaveKeys.FirstRunApp;
    public string ScreenWidthText = SaveKeys.ScreenWidth;
    public string ScreenHeightText = SaveKeys.ScreenHeight;
    public int ScreenWidth;
    public int ScreenHeight;
    public string MONEYName = SaveKeys.Money;
    public int MONEY = 20000;
    public string GOLDName = SaveKeys.Gold;
    public int GOLD;
    public int CurrentLevelWinCoin;
    public int CurrentLevelKeyCount;
    public int KeyCount;
    public int CollectCount;
    public int StabilSpendCoin;
    public int RewardedCoin;
    public string QualityIndexText = SaveKeys.QualityIndex;
    public string SoundIndexText = SaveKeys.SoundIndex;
    public string MusicIndexText = SaveKeys.MusicIndex;
    public string AppPackageName = "";
    public string PrivacyConfirmText = SaveKeys.PrivacyConfirm;
    public string PrivacyLink = "";
    public string UserAgreementLink = "";
    public string LicenseAgreementLink = "";
    public string InstagramLink = "";
    public string TwitterLink = "";
    public string StoreGooglePlay = "";
    public string StoreAppStore = "";
    public PlayerData playerData = new();
    public string PlayerDataText = SaveKeys.PlayerData;
    public int SceneMenuIndex;
    public int SceneCityIndex = 1;
    public bool LowMemoryWarning;
    public bool ScreenHeightLimit;
    public float ScreenHeightLimitDivideValue;

    /// <summary>The stored copy of a record that did not parse is kept under this key.</summary>
    public string PlayerDataUnreadableText = SaveKeys.PlayerDataUnreadable;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The persisted player record; its members, their order and types are the stored form.</summary>
    [Serializable]
    public sealed class PlayerData
    {
        public string ID = "";
        public string name = "";
        public bool VIP;
        public string DeviceID = "";
        public bool LoginActive;
        public string AvatarIndex = "";
    }

    protected override void Awake()
    {
        AppWideSingleton.Claim(this);
        if (Instance != this) return;
        _configuredLevelWinCoin = CurrentLevelWinCoin;
        KeyCountLoad();
    }

    /// <summary>The fewest coins a level pays, however often it was given up.</summary>
    public const int MinLevelWinCoin = 1;

    // The win as configured: every level starts from it again, whatever a give-up halved.
    private int _configuredLevelWinCoin;

    /// <summary>A level starts from the configured win; what a give-up halved stays with the level given up.</summary>
    public void StartLevelWin() => CurrentLevelWinCoin = Math.Max(MinLevelWinCoin, _configuredLevelWinCoin);

    /// <summary>A give-up halves the level's win (toward zero), down to one coin and no lower.</summary>
    public void HalveLevelWin() => CurrentLevelWinCoin = Math.Max(MinLevelWinCoin, CurrentLevelWinCoin / 2);

    /// <summary>
    /// The keys kept from earlier runs, so the next pick-up adds to them instead of starting again
    /// from 0. A count out of range can only come from a damaged or edited save; it is mended in place.
    /// </summary>
    public void KeyCountLoad()
    {
        int stored = Prefs.GetInt(SaveKeys.Key);
        KeyCount = Math.Clamp(stored, 0, MaxKeys);
        if (KeyCount == stored) return;
        Log.Warning($"stored key count {stored} is out of range; it loads as {KeyCount}");
        Prefs.SetInt(SaveKeys.Key, KeyCount);
    }

    /// <summary>The most keys the player can hold.</summary>
    public const int MaxKeys = 3;

    protected override void Start()
    {
        MONEY = NonNegativeStored(MONEYName, MONEY);
        GOLD = NonNegativeStored(GOLDName, GOLD);
        PlayerDataSave(true);
    }

    /// <summary>A balance below 0 can only come from a damaged or edited save; it loads as 0, and says so.</summary>
    private static int NonNegativeStored(string key, int cached)
    {
        if (!Prefs.HasKey(key) || Prefs.GetInt(key) >= 0) return cached;
        Log.Warning($"stored balance '{key}' was {Prefs.GetInt(key)}; it loads as 0");
        Prefs.SetInt(key, 0);
        return 0;
    }

    protected override void OnDestroy() => AppWideSingleton.Release(this);

    /// <summary>Optionally reloads the stored record, then stamps it with this device's id and stores it.</summary>
    public void PlayerDataSave(bool update)
    {
        if (update) PlayerDataGet();
        var id = DeviceIdentifier.Current;
        playerData.DeviceID = string.IsNullOrEmpty(id) ? DeviceIdentifier.Unknown : id;
        Prefs.SetString(PlayerDataText, ToJson(playerData));
    }

    /// <summary>
    /// Loads the stored record, repairing an empty avatar index to "0". A record that does not parse
    /// is kept aside and the current (configured) record stays and is stored in its place.
    /// </summary>
    public void PlayerDataGet()
    {
        // One pass loads, a second loads the repaired record; more would mean the store will not keep it.
        for (int pass = 0; pass < 2; pass++)
        {
            var stored = Prefs.GetString(PlayerDataText);
            if (string.IsNullOrEmpty(stored)) return;
            var loaded = FromJson(stored);
            if (loaded == null)
            {
                string aside = FreeKey(PlayerDataUnreadableText);
                Log.Warning($"player record under '{PlayerDataText}' does not parse; kept as '{aside}', using the configured record");
                Prefs.SetString(aside, stored);
                Prefs.SetString(PlayerDataText, ToJson(playerData));
                return;
            }
            playerData = loaded;
            if (!string.IsNullOrEmpty(playerData.AvatarIndex)) return;
            var repaired = new PlayerData
            {
                ID = playerData.ID,
                name = playerData.name,
                VIP = playerData.VIP,
                DeviceID = playerData.DeviceID,
                LoginActive = playerData.LoginActive,
                AvatarIndex = "0",
            };
            Prefs.SetString(PlayerDataText, ToJson(repaired));
        }
        Log.Warning($"player record under '{PlayerDataText}' could not be repaired; using it as loaded");
    }

    /// <summary>The key itself, or the first of "key.2", "key.3"... not in use, so a record kept aside is never overwritten.</summary>
    private static string FreeKey(string key)
    {
        string free = key;
        for (int n = 2; Prefs.HasKey(free); n++) free = key + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return free;
    }

    /// <summary>Loads the scene with that build index behind the loading screen.</summary>
    public void LoadScene(int sceneIndex) => StartRoutine(LoadPrepare(sceneIndex));

    /// <summary>The current screen's outro, then the loading screen, then the load itself.</summary>
    public IEnumerator<Wait> LoadPrepare(int sceneIndex)
    {
        var outro = Runtime.FindComponent<IScreenOutro>();
        if (outro != null) yield return Wait.For(StartRoutine(outro.UIDestroyPrefabTransformAnimation()));
        Runtime.FindComponent<ILoadingScreen>()?.LoadingActive();
        StartRoutine(LoadAsynchronously(sceneIndex));
        yield return Wait.Frame;
    }

    /// <summary>Loads the scene and feeds the loading bar up to half way; the new scene's start fills the rest.</summary>
    public IEnumerator<Wait> LoadAsynchronously(int sceneIndex)
    {
        var operation = Runtime.Scenes.LoadSceneAsync(sceneIndex);
        while (!operation.IsDone)
        {
            var loading = Runtime.FindComponent<ILoadingScreen>();
            if (loading != null) loading.Target = LoadingBarTarget(operation.Progress);
            yield return Wait.Frame;
        }
        if (Runtime.Scenes.ActiveSceneIndex != sceneIndex)
        {
            // Nothing new will start to close the loading screen; do it here rather than leave the game under it.
            Log.Error($"scene {sceneIndex} did not load; the loading screen closes");
            Runtime.FindComponent<ILoadingScreen>()?.ResetLoading();
            Runtime.FindComponent<IScreenOutro>()?.ShowCurrentScreenAgain();
        }
    }

    /// <summary>The loading bar's share for a load's progress: 0.9 (the engine's "ready") fills half the bar.</summary>
    public static float LoadingBarTarget(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f) * 0.5f;

    /// <summary>Adds <paramref name="fee"/> coins (negative takes); refused, changing nothing, if the balance would go below 0.</summary>
    public bool GameMoneyEconomy(int fee) => ChangeBalance(ref MONEY, MONEYName, fee);

    /// <summary>Reloads the coin balance and tells whether adding <paramref name="fee"/> (the negated price) leaves it at 0 or more.</summary>
    public bool GameMoneyEconomyIsEnoughMoneyForBuy(int fee) => IsEnough(ref MONEY, MONEYName, fee);

    public bool GameGoldEconomy(int fee) => ChangeBalance(ref GOLD, GOLDName, fee);

    public bool GameGoldEconomyIsEnoughGoldForBuy(int fee) => IsEnough(ref GOLD, GOLDName, fee);

    /// <summary>Stores the key count, never more than 3; an in-memory count above 3 is pulled back to 3.</summary>
    public void KeyCountSave()
    {
        Prefs.SetInt(SaveKeys.Key, KeyCount);
        if (Prefs.GetInt(SaveKeys.Key) > 2)
        {
            Prefs.SetInt(SaveKeys.Key, 3);
            KeyCount = Prefs.GetInt(SaveKeys.Key);
        }
    }

    private static bool ChangeBalance(ref int cached, string key, int fee)
    {
        // The check is on the balance that is written, so the stored one never goes below 0 (widened
        // so a huge fee cannot wrap around and pass).
        long next = (long)Prefs.GetInt(key) + fee;
        if (next < 0) return false;
        cached = (int)Math.Min(next, int.MaxValue);
        Prefs.SetInt(key, cached);
        return true;
    }

    private static bool IsEnough(ref int cached, string key, int fee)
    {
        cached = Prefs.GetInt(key);
        return (long)fee + cached >= 0;
    }

    /// <summary>The stored form of a record: six members in declaration order.</summary>
    public static string ToJson(PlayerData data) => JsonSerializer.Serialize(data, JsonOptions);

    /// <summary>Parses a stored record; null when the text is not a record of the expected shape.</summary>
    public static PlayerData? FromJson(string json)
    {
        try
        {
            var data = JsonSerializer.Deserialize<PlayerData>(json, JsonOptions);
            if (data == null) return null;
            data.ID ??= "";
            data.name ??= "";
            data.DeviceID ??= "";
            data.AvatarIndex ??= "";
            return data;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
