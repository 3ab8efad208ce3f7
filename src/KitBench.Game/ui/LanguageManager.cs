using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Meta;

namespace KitBench.Game.UI;

/// <summary>
/// The fixed interface texts that screens copy into their labels, and the choice of interface
/// language at every start. The stored choice always ends up as English.
/// </summary>
public sealed class LanguageManager : Component
{
    public enum LanguageList
    {
        TR = 0,
        EN = 1,
        PT = 2,
        ES = 3,
        DE = 4,
        RU = 5,
        FR = 6,
    }

    public static LanguageManager? Instance { get => RuntimeLocal<LanguageManager>.Value; set => RuntimeLocal<LanguageManager>.Value = value; }

    public string LoadingText = "";
    public string PlayText = "";
    public string LevelCompletedText = "";
    public string ClaimRewardsText = "";
    public string NoThanksText = "";
    public string LevelFailedText = "";
    public string NextLevel = "";
    public string LevelText = "";
    public string TestText = "";

    // The order in which a stored code is tested against the language names.
    private static readonly LanguageList[] CheckOrder =
    {
        LanguageList.TR, LanguageList.EN, LanguageList.DE, LanguageList.RU, LanguageList.FR, LanguageList.PT, LanguageList.ES,
    };

    protected override void Awake() => AppWideSingleton.Claim(this);

    protected override void Start()
    {
        var device = FromDeviceLanguage(DeviceLanguage());
        Prefs.SetString(LanguageKey, device.ToString());
        // Only English texts are finished; the device's choice is recorded first, then replaced.
        Prefs.SetString(LanguageKey, nameof(LanguageList.EN));
        CheckLanguage();
    }

    protected override void OnDestroy() => AppWideSingleton.Release(this);

    /// <summary>Applies the text set of the language stored under "Language"; an unknown code changes nothing.</summary>
    public void CheckLanguage()
    {
        var stored = Prefs.GetString(LanguageKey);
        for (int i = 0; i < CheckOrder.Length; i++)
        {
            if (!stored.Contains(CheckOrder[i].ToString(), StringComparison.Ordinal)) continue;
            Apply(CheckOrder[i]);
            return;
        }
    }

    private void Apply(LanguageList language)
    {
        switch (language)
        {
            case LanguageList.TR:
                LoadingText = "YÜKLENİYOR";
                PlayText = "OYNA";
                TestText = "TEST";
                break;
            case LanguageList.EN:
                LoadingText = "LOADING";
                PlayText = "PLAY";
                TestText = "MATCH THEM!";
                break;
            case LanguageList.DE:
                PlayText = "SHOP";
                break;
            case LanguageList.RU:
                PlayText = "\u0426\u0415X";
                break;
            case LanguageList.FR:
                PlayText = "BOUTIQUE";
                break;
            case LanguageList.PT:
                PlayText = "LOJA";
                break;
            case LanguageList.ES:
                PlayText = "TIENDA";
                break;
        }
    }

    /// <summary>Maps a device language (an ISO 639 code or a culture name such as "tr-TR") to a language; anything unlisted is English.</summary>
    public static LanguageList FromDeviceLanguage(string? language)
    {
        if (string.IsNullOrEmpty(language)) return LanguageList.EN;
        var code = language.Split('-', '_', '.')[0].ToLowerInvariant();
        return code switch
        {
            "tr" or "tur" or "turkish" => LanguageList.TR,
            "pt" or "por" or "portuguese" => LanguageList.PT,
            "es" or "spa" or "spanish" => LanguageList.ES,
            "de" or "deu" or "ger" or "german" => LanguageList.DE,
            "ru" or "rus" or "russian" => LanguageList.RU,
            "fr" or "fra" or "fre" or "french" => LanguageList.FR,
            _ => LanguageList.EN,
        };
    }

    private static string LanguageKey => AppValueController.Instance?.LanguageSettingName ?? SaveKeys.Language;

    private string DeviceLanguage() => Runtime.Platform.Device.LanguageCode;
}
