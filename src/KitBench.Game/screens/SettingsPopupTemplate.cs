using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The settings popup over the menu: the sound and vibration switches, the guidance row, the document links and okay.</summary>
public static class SettingsPopupTemplate
{
    public static readonly Color SwitchOn = Leaf;
    public static readonly Color SwitchOff = new(0.62f, 0.64f, 0.70f);

    /// <summary>The guidance row's pill: a choice of three, not a switch, so neither of the switch colours.</summary>
    public static readonly Color Choice = new(0.22f, 0.40f, 0.80f);

    public static SceneObject Build()
    {
        var root = Root("UIPopupSettings");
        var popup = root.AddComponent<UIPopupSettings>();
        popup.ActiveColor = SwitchOn;
        popup.DeActiveColor = SwitchOff;
        Animate(root);

        var card = Panel(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 1240), Cream, 60);
        var ribbon = Panel(card.SceneObject, "Ribbon", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600, 140), Ink, 70);
        Label(ribbon.SceneObject, "Title", "SETTINGS", 64, Color.White);

        popup.SoundButtonImage = Switch(card.SceneObject, "SoundButton", 200, "SOUND", popup, nameof(UIPopupSettings.SetSoundButton), out popup.SoundStateText);
        popup.VibrateButtonImage = Switch(card.SceneObject, "VibrateButton", 390, "VIBRATION", popup, nameof(UIPopupSettings.SetVibrateButton), out popup.VibrateStateText);
        var guidance = Switch(card.SceneObject, "GuidanceButton", 580, "GUIDANCE", popup, nameof(UIPopupSettings.SetGuidanceButton), out popup.GuidanceStateText);
        guidance.Color = Choice;
        if (popup.GuidanceStateText != null)
        {
            popup.GuidanceStateText.Value = "FULL";
            // Inset, so the longest name, which shrinks to fit, keeps a margin inside the pill.
            popup.GuidanceStateText.SceneObject.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 100));
        }

        var linkColour = new Color(0.22f, 0.40f, 0.80f);
        TextButton(card.SceneObject, "PrivacyButton", new Vector2(0.5f, 0f), new Vector2(0, 760), new Vector2(640, 90), "Privacy Policy", 46, linkColour, popup, nameof(UIPopupSettings.PrivacyButton), out _);
        TextButton(card.SceneObject, "UserAgreementButton", new Vector2(0.5f, 0f), new Vector2(0, 850), new Vector2(640, 90), "User Agreement", 46, linkColour, popup, nameof(UIPopupSettings.UserAgreementButton), out _);
        TextButton(card.SceneObject, "LicenseAgreementButton", new Vector2(0.5f, 0f), new Vector2(0, 940), new Vector2(640, 90), "Licence Agreement", 46, linkColour, popup, nameof(UIPopupSettings.LicenseAgreementButton), out _);

        var okay = Button(card.SceneObject, "OkayButton", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(480, 140), Sunset, "OKAY", 62, popup, nameof(UIPopupSettings.SetOkayButton));
        okay.SceneObject.AddComponent<UIPopupClose>();
        okay.SceneObject.AddComponent<UIBackButton>();
        okay.SceneObject.AddComponent<UIMainButton>();
        return root;
    }

    /// <summary>A row: the setting's name on the left, a pill on the right coloured by its state and reading ON or OFF.</summary>
    private static Image Switch(SceneObject card, string name, float y, string title, UIPopupSettings popup, string method, out Text? state)
    {
        // Title and pill share the row without touching: around the card's centre line the title
        // spans -350 to 50 and the pill 70 to 330.
        Label(card, name + "Title", title, 54, Ink, new Vector2(0.5f, 0f), new Vector2(-150, y), new Vector2(400, 110)).Alignment = TextAlignment.MiddleLeft;
        // The empty label keeps Button from adding its own fixed caption under the "State" text.
        var button = Button(card, name, new Vector2(0.5f, 0f), new Vector2(200, y), new Vector2(260, 110), SwitchOn, "", 50, popup, method);
        state = Label(button.SceneObject, "State", "ON", 50, Color.White);
        // This is the pill's own face, which Button always creates, so the lookup cannot come back
        // null. Recolouring it leaves the shadow and title alone.
        return button.SceneObject.GetComponent<Image>()!;
    }
}
