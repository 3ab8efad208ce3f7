using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Puzzle;

namespace KitBench.Game.UI;

/// <summary>
/// The settings popup: the sound and vibration switches, each coloured by its state and taking
/// effect at once, the guidance row, which steps through the three modes and takes effect at once
/// too (also on a level under way), okay, and the three document links.
/// </summary>
public sealed class UIPopupSettings : Component
{
    public Image? SoundButtonImage;
    public Image? VibrateButtonImage;
    public Color ActiveColor;
    public Color DeActiveColor;

    /// <summary>"ON" or "OFF" on each switch, beside its colour.</summary>
    public Text? SoundStateText;
    public Text? VibrateStateText;

    /// <summary>The guidance mode's name on its row ("FULL", "OUTLINE" or "DISCOVERY").</summary>
    public Text? GuidanceStateText;

    private static string SoundKey => AppValueController.Instance?.SoundIndexText ?? SaveKeys.SoundIndex;
    private static string MusicKey => AppValueController.Instance?.MusicIndexText ?? SaveKeys.MusicIndex;

    protected override void Start() => CheckSprites();

    public void UIUpdate() { }

    public void CheckSprites()
    {
        ShowVibrate(GameManager.Instance?.IsVibrateActive ?? false);
        ShowSound(Prefs.GetString(SoundKey).Contains('1', StringComparison.Ordinal));
        ShowGuidance(CurrentGuidance());
    }

    /// <summary>Click of the guidance row: the next mode of the three, stored, and used by the board at once.</summary>
    public void SetGuidanceButton()
    {
        var mode = GuidanceChoice.Next(CurrentGuidance());
        GuidanceChoice.Save(mode);
        LevelEditor.Instance?.UseGuidance(mode);
        ShowGuidance(mode);
    }

    private static LevelEditor.GuidanceMode CurrentGuidance() => LevelEditor.Instance?.Guidance ?? GuidanceChoice.Load();

    private void ShowGuidance(LevelEditor.GuidanceMode mode)
    {
        if (GuidanceStateText != null) GuidanceStateText.Value = GuidanceChoice.Name(mode).ToUpperInvariant();
    }

    public void SetSoundButton()
    {
        bool on = !Prefs.GetString(SoundKey).Contains('1', StringComparison.Ordinal);
        string value = on ? "1" : "0";
        Prefs.SetString(SoundKey, value);
        // Music follows the one switch: both keys get the same value, and both are written before
        // ApplySoundSwitch is called.
        Prefs.SetString(MusicKey, value);
        ShowSound(on);
        SoundManager.Instance?.ApplySoundSwitch();
    }

    public void SetVibrateButton()
    {
        var gm = GameManager.Instance;
        bool on = !(gm?.IsVibrateActive ?? false);
        if (gm != null) gm.IsVibrateActive = on;
        Prefs.SetInt(GameManager.VibratePlayerPrefString, on ? 1 : 0);
        gm?.CheckVibrate();
        // Read back after CheckVibrate, so the switch shows the state the manager holds by then;
        // without a manager it shows the value just stored.
        ShowVibrate(gm?.IsVibrateActive ?? on);
    }

    public void SetOkayButton()
    {
        UIManager.Instance?.UIPopupDestroyPrefabTransform();
        var menu = Runtime.FindComponent<UIMainMenu>();
        menu?.BlockImage?.SceneObject.SetActive(false);
    }

    public void PrivacyButton() => Runtime.Platform.Web.Open(AppValueController.Instance?.PrivacyLink);

    public void UserAgreementButton() => Runtime.Platform.Web.Open(AppValueController.Instance?.UserAgreementLink);

    public void LicenseAgreementButton() => Runtime.Platform.Web.Open(AppValueController.Instance?.LicenseAgreementLink);

    private void ShowSound(bool on) => Show(SoundButtonImage, SoundStateText, on);

    private void ShowVibrate(bool on) => Show(VibrateButtonImage, VibrateStateText, on);

    private void Show(Image? image, Text? state, bool on)
    {
        if (image != null) image.Color = on ? ActiveColor : DeActiveColor;
        if (state != null) state.Value = on ? "ON" : "OFF";
    }
}
