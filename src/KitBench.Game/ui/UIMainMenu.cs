using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Level;
using KitBench.Game.Meta;

namespace KitBench.Game.UI;

/// <summary>The menu over the shelf: next level number, coins, play, settings, store and the social pages.</summary>
public sealed class UIMainMenu : Component
{
    public Text? LevelText;
    public Text? CoinText;
    public Image? BlockImage;
    public SceneObject? StartButtonGO;

    /// <summary>Arrows to the previous and the next shelf unit; each shows only while there is one that way.</summary>
    public SceneObject? PrevShelfButtonGO;
    public SceneObject? NextShelfButtonGO;
    public Sprite? ComingSoonSprite;

    /// <summary>The play button's label; it reads "PLAY AGAIN" once every kit is built, "COMING SOON" with the coming-soon picture when none can be.</summary>
    public Text? StartButtonText;

    /// <summary>A short message over the empty shelf when the kits could not be loaded: its panel and its text.</summary>
    public SceneObject? NoticePanel;
    public Text? NoticeText;

    private int _shownCoins = int.MinValue;

    protected override void OnEnable()
    {
        UIUpdate();
        // The music begins with the first menu, so the boot is quiet and the player hears it at once.
        SoundManager.Instance?.StartMusicIfSilent();
    }

    protected override void Start() => CheckStartButtonInteractable();

    protected override void Update()
    {
        UpdateShelfArrows();
        // A video that finishes over the menu (asked for on the screen before it) pays into the balance shown here.
        if (AppValueController.Instance is { } values && values.MONEY != _shownCoins) ShowCoins();
        // The blocker belongs to an open settings popup; if none opened (or it went away another way), free the menu.
        if (BlockImage == null || !BlockImage.SceneObject.ActiveSelf) return;
        var ui = UIManager.Instance;
        if (ui == null || (!ui.UIPopupAnimationActive && ui.CurrentPopup == null)) BlockImage.SceneObject.SetActive(false);
    }

    public void UIUpdate()
    {
        // Once every kit is built, the level the play button builds again.
        if (LevelText != null && LevelEditor.Instance != null)
            LevelText.Value = "LEVEL " + ((PlayAgainLevel >= 0 ? PlayAgainLevel : LevelEditor.Instance.CurrentLevelIndex) + 1).ToString(CultureInfo.InvariantCulture);
        ShowCoins();
        string refusal = LevelEditor.Instance?.KitsRefusal ?? "";
        if (NoticeText != null) NoticeText.Value = refusal.Length == 0 ? "" : "Kits not loaded:\n" + refusal;
        NoticePanel?.SetActive(refusal.Length > 0);
    }

    private void ShowCoins()
    {
        var values = AppValueController.Instance;
        if (CoinText == null || values == null) return;
        _shownCoins = values.MONEY;
        CoinText.Value = _shownCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The play label's size for the longer coming-soon words.</summary>
    public const float ComingSoonFontSize = 68f;

    /// <summary>The play-again label's size.</summary>
    public const float PlayAgainFontSize = 84f;

    /// <summary>True once every kit on the shelf is built: the play button builds one again, or shows its coming-soon picture when none can be.</summary>
    public static bool NoLevelLeft => LevelEditor.Instance != null && LevelEditor.Instance.AllKitsBuilt;

    /// <summary>The built kit the play button plays again once every kit is built, round the shelf; -1 while a kit is left to build, or none is built.</summary>
    public static int PlayAgainLevel => NoLevelLeft ? LevelEditor.Instance!.NextReplayLevel : -1;

    public void CheckStartButtonInteractable()
    {
        if (!NoLevelLeft || StartButtonGO == null) return;
        if (PlayAgainLevel >= 0)
        {
            if (StartButtonText != null)
            {
                StartButtonText.Value = "PLAY AGAIN";
                StartButtonText.FontSize = PlayAgainFontSize;
            }
            return;
        }
        var image = StartButtonGO.GetComponent<Image>();
        if (image != null && ComingSoonSprite != null)
        {
            image.Sprite = ComingSoonSprite;
            image.Color = Color.White; // the picture in its own greys, not under the play colour
        }
        if (StartButtonText != null)
        {
            StartButtonText.Value = "COMING SOON";
            StartButtonText.FontSize = ComingSoonFontSize;
        }
    }

    public void SetPlayButton()
    {
        if (NoLevelLeft)
        {
            if (PlayAgainLevel >= 0) UIInspect.StartBuildAgain(PlayAgainLevel);
            return;
        }
        if (LevelEditor.Instance == null) return;
        // Shown early (out of the chest) while the model still flies home: no level can start yet, so no HUD either.
        if (LevelEditor.Instance.CurrentGameStatus != LevelEditor.GameStatus.Status1)
        {
            Log.Debug($"play pressed in {LevelEditor.Instance.CurrentGameStatus}; ignored");
            return;
        }
        // A level under the menu with no HUD would be stuck: it starts only if the HUD is on its way.
        var ui = UIManager.Instance;
        if (ui != null && !ui.TryShow(UIManager.UIPrefabNames.UIGameplay))
        {
            Log.Debug("play ignored: the HUD cannot be shown now");
            return;
        }
        LevelEditor.Instance.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
        if (LevelEditor.Instance.CurrentGameStatus == LevelEditor.GameStatus.Status2) AppValueController.Instance?.StartLevelWin();
    }

    public void SetPrevShelfButton() => LevelEditor.Instance?.StepShelf(-1);

    public void SetNextShelfButton() => LevelEditor.Instance?.StepShelf(1);

    private void UpdateShelfArrows()
    {
        var editor = LevelEditor.Instance;
        int page = editor?.ShelfPage ?? 0, count = editor?.ShelfPageCount ?? 1;
        ShowIfChanged(PrevShelfButtonGO, page > 0);
        ShowIfChanged(NextShelfButtonGO, page < count - 1);
    }

    private static void ShowIfChanged(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    public void SettingButton()
    {
        BlockImage?.SceneObject.SetActive(true);
        UIManager.Instance?.ShowPopup(UIManager.UIPrefabNames.UIPopupSettings);
    }

    public void StoreButton() => UIManager.Instance?.Show(UIManager.UIPrefabNames.UIStore);

    public void SetInstagramButton() => Runtime.Platform.Web.Open(AppValueController.Instance?.InstagramLink);

    public void SetTwitterButton() => Runtime.Platform.Web.Open(AppValueController.Instance?.TwitterLink);

    public void UIChange(int index) => UIManager.Instance?.UICreatePrefabs(index);

    public void SetLanguage() { }
}
