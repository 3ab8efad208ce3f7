/*
 * Builds the game's screens as object trees in code and registers them with the resource store.
 * Each builder makes a root, adds the screen's component, then creates the controls and stores in
 * that component the nodes it needs to reach later. Table gives the screen manager the resource
 * names, and Register must use the same names behind the folder prefix. Anchors run from 0 to 1
 * with y growing downward, so a control at the bottom has anchor y 1 and a negative offset.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Content.UiPrefabsWidgets;

namespace KitBench.Game.Content;

/// <summary>
/// The screen templates, built in code and registered under "UIPrefabs/&lt;name&gt;" for the screen
/// manager to load by name. Laid out for the portrait reference resolution 1080 x 1920.
/// </summary>
public static class UiPrefabs
{
    /// <summary>
    /// Prefix of the keys in Register; the names in Table come without it.
    /// </summary>
    public const string Folder = "UIPrefabs";

    /// <summary>The screen table: which template provides which screen.</summary>
    public static UIManager.UIPrefabs[] Table() => new[]
    {
        Entry(UIManager.UIPrefabNames.UIMainMenu, "UIMainMenu"),
        Entry(UIManager.UIPrefabNames.UIGameplay, "UIGamePlay"),
        Entry(UIManager.UIPrefabNames.UILevelSuccess, "UILevelSuccess"),
    };

    /// <summary>
    /// The resource name is passed separately because it can differ from the enum name: UIGameplay
    /// is provided by "UIGamePlay", with a capital P.
    /// </summary>
    private static UIManager.UIPrefabs Entry(UIManager.UIPrefabNames screen, string resource) =>
        new() { name = screen.ToString(), UIPrefabNames = screen, UIResourcesName = resource };

    /// <summary>Makes the screen templates loadable by the runtime's resource store.</summary>
    public static void Register(ResourceStore resources)
    {
        // The builders run here, during registration, so the trees exist before a screen is asked
        // for. Renaming a key means renaming its entry in Table too.
        resources.Register(Folder + "/UIMainMenu", MainMenu());
        resources.Register(Folder + "/UIGamePlay", GamePlay());
        resources.Register(Folder + "/UILevelSuccess", LevelSuccess());
    }

    public static SceneObject MainMenu()
    {
        var root = Root("UIMainMenu");
        // Added before the controls, because the buttons take it as their target and the labels
        // are stored in its fields.
        var menu = root.AddComponent<UIMainMenu>();
        Animate(root);

        // The shelf shows through the middle; the controls sit in a top bar and a bottom dock.
        var levelPanel = Panel(root, "LevelPanel", new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(520, 130), Night, 65);
        menu.LevelText = Label(levelPanel.SceneObject, "LevelText", "LEVEL 1", 70, Color.White);

        var coins = Panel(root, "CoinPanel", new Vector2(1f, 0f), new Vector2(-200, 70), new Vector2(320, 96), Night, 48);
        // The coin is two discs at the same anchor and offset, the smaller and darker one added
        // second so that it lies on top.
        Panel(coins.SceneObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(72, 72), Coin, 36).RaycastTarget = false;
        Panel(coins.SceneObject, "CoinIconInner", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(40, 40), new Color(0.93f, 0.62f, 0.1f), 20).RaycastTarget = false;
        // Shifted 30 to the right to leave room for the coin at the left end of the panel.
        menu.CoinText = Label(coins.SceneObject, "CoinText", "0", 50, Color.White, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(210, 80));

        // The label is empty because the three bars below draw the menu icon. Click methods are
        // given by name, and nameof makes a rename show up at compile time.
        var settings = Button(root, "SettingsButton", new Vector2(0f, 0f), new Vector2(110, 70), new Vector2(110, 96), Night, "", 40, menu, nameof(UIMainMenu.SettingButton));
        // The offsets come out as -22, 0 and 22, centred on the button. The bars take no raycasts,
        // so a tap on one is left to the button.
        for (int i = 0; i < 3; i++)
            Panel(settings.SceneObject, "Bar" + i, new Vector2(0.5f, 0.5f), new Vector2(0, -22 + 22 * i), new Vector2(56, 10), Color.White, 5).RaycastTarget = false;

        // Built with an empty label; the real one is made separately so that the menu can hold it
        // and change its text.
        var play = Button(root, "PlayButton", new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(620, 190), Leaf, "", 100, menu, nameof(UIMainMenu.SetPlayButton));
        menu.StartButtonGO = play.SceneObject;
        menu.StartButtonText = Label(play.SceneObject, "Label", "PLAY", 100, Color.White);
        menu.ComingSoonSprite = ComingSoonPicture();

        Button(root, "StoreButton", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(340, 116), Sunset, "STORE", 56, menu, nameof(UIMainMenu.StoreButton));
        Button(root, "InstagramButton", new Vector2(0f, 1f), new Vector2(130, -120), new Vector2(116, 116), Berry, "IG", 48, menu, nameof(UIMainMenu.SetInstagramButton));
        Button(root, "TwitterButton", new Vector2(1f, 1f), new Vector2(-130, -120), new Vector2(116, 116), Ink, "X", 52, menu, nameof(UIMainMenu.SetTwitterButton));

        // Over everything while the settings popup is open.
        menu.BlockImage = FullScreen(root, "BlockImage", new Color(0f, 0f, 0f, 0.5f));
        // Starts hidden, since an active full-screen image would dim the menu from the start.
        menu.BlockImage.SceneObject.SetActive(false);
        return root;
    }

    public static SceneObject GamePlay()
    {
        var root = Root("UIGamePlay");
        var hud = root.AddComponent<UIGamePlay>();
        Animate(root);

        var bg = Panel(root, "ProgressBarBG", new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(780, 76), Night, 38);
        hud.ProgressBarBG = bg.SceneObject;
        // A sibling of the background at the same anchor and offset. It is 24 smaller both ways
        // (756 x 52 in 780 x 76), which leaves a 12 unit rim.
        var bar = Panel(root, "ProgressBar", new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(756, 52), Leaf, 26);
        // The fill cuts the picture from the side, so progress can change without resizing the bar
        // or squashing its round ends.
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.RaycastTarget = false;
        hud.ProgressBar = bar.SceneObject;
        hud.ProgressBarText = Label(bg.SceneObject, "ProgressBarText", "%0", 40, Color.White);

        // The part camera's picture of the part wanted next, in a card under the bar.
        var frame = Panel(root, "NextPartFrame", new Vector2(1f, 0f), new Vector2(-180, 390), new Vector2(300, 300), Cream, 40);
        frame.RaycastTarget = false;
        // 264 inside a frame of 300 leaves an 18 unit border. The radius is 0, so the corners are
        // square.
        var picture = Panel(frame.SceneObject, "NextPartPicture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(264, 264), Color.White, 0);
        picture.RaycastTarget = false;
        hud.NextPartFrame = frame.SceneObject;
        hud.NextPartPicture = picture;

        // The three hints share one position and size and would cover each other, so the screen
        // should show one at a time. Each starts hidden.
        hud.HoldToOpenButton = Hint(root, "HoldToOpenButton", "Hold to open", HintIcon.Hold);
        hud.BuildButton = Hint(root, "BuildButton", "Tap to build", HintIcon.Tap);
        hud.SwipeRightToOpenButton = Hint(root, "SwipeRightToOpenButton", "Swipe right to open", HintIcon.Swipe);
        return root;
    }

    /// <summary>
    /// Chooses the drawing inside the hint's disc; the disc, text and animation are the same for
    /// each kind.
    /// </summary>
    private enum HintIcon
    {
        Hold,
        Tap,
        Swipe,
    }

    /// <summary>A pill over the lower screen: a pulsing finger mark in a coin-coloured disc, then the words.</summary>
    private static SceneObject Hint(SceneObject parent, string name, string text, HintIcon icon)
    {
        // The radius of 70 is half the height of 140, which makes the ends full half circles.
        var panel = Panel(parent, name, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(760, 140), Night, 70);
        panel.RaycastTarget = false; // a hint, not a control: the press goes to the world
        var disc = Panel(panel.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(108, 108), Sunset, 54);
        disc.RaycastTarget = false;
        // Sits on the disc, so the finger mark inside it pulses along while the words stay still.
        disc.SceneObject.AddComponent<UIPulse>();
        switch (icon)
        {
            case HintIcon.Hold:
                Panel(disc.SceneObject, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), Color.White, 32).RaycastTarget = false;
                // Painted in the disc's own colour over the white one, so it reads as a hole: 64
                // less 44 leaves a ring 10 wide.
                Panel(disc.SceneObject, "RingHole", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44), Sunset, 22).RaycastTarget = false;
                Panel(disc.SceneObject, "Finger", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22), Color.White, 11).RaycastTarget = false;
                break;
            case HintIcon.Tap:
                Panel(disc.SceneObject, "Finger", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38, 38), Color.White, 19).RaycastTarget = false;
                break;
            // Handles Swipe, and would also catch a new HintIcon value that has no case of its
            // own.
            default:
                Label(disc.SceneObject, "Arrow", ">>", 56, Color.White);
                break;
        }
        Label(panel.SceneObject, "Text", text, 58, Color.White, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(560, 110));
        var pop = panel.SceneObject.AddComponent<UIAnimation>();
        // Grows from 0.8 to full size in 0.3 seconds; OutBack overshoots a little before it
        // settles, which gives the pop.
        pop.Intro.Add(new UIAnimationStep { Kind = UIAnimationKind.Scale, From = new Vector2(0.8f), To = Vector2.One, Duration = 0.3f, Ease = Ease.OutBack });
        // Hidden last, once the hint is complete; the gameplay screen gets the object back and
        // turns it on when needed.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    public static SceneObject LevelSuccess()
    {
        var root = Root("UILevelSuccess");
        var screen = root.AddComponent<UILevelSuccess>();
        Animate(root);
        // Dim and card in one node, so the screen can fade them while the model flies home.
        var content = Node("Content", root, out var contentRect);
        // Fills the root, so the dim covers the screen and the card's anchors are measured from
        // the screen's edges.
        contentRect.Stretch();
        screen.Content = contentRect;
        // Added before the card so that it lies behind it; at 0.35 alpha the finished model still
        // shows through.
        FullScreen(content, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.35f));

        var card = Panel(content, "Card", new Vector2(0.5f, 1f), new Vector2(0, -520), new Vector2(880, 560), Cream, 60);
        var ribbon = Panel(card.SceneObject, "Ribbon", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(720, 150), Sunset, 75);
        Label(ribbon.SceneObject, "Title", "LEVEL COMPLETE!", 66, Color.White);
        Label(card.SceneObject, "Subtitle", "Model built!", 58, Ink, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(760, 90));
        Label(card.SceneObject, "Hint", "It goes back on the shelf", 40, new Color(0.4f, 0.42f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0, 280), new Vector2(760, 60));
        // The player's way on from this screen. AutoPlayer calls the same method directly, so a
        // change to it affects both.
        Button(card.SceneObject, "NoThanksButton", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(560, 150), Leaf, "CONTINUE", 64, screen, nameof(UILevelSuccess.SetNoThanksButton));
        return root;
    }

    /// <summary>
    /// Grey diagonal stripes in the play button's rounded shape: its picture once both kits are built.
    /// Drawn at the button's proportions so the corners stay round when it is stretched over it.
    /// </summary>
    private static Sprite ComingSoonPicture()
    {
        // Both sides are 0.4 of the 620 x 190 play button, so stretching scales them equally. The
        // corner radius r is then 38, half the height.
        const int w = 248, h = 76;
        const float r = h * 0.5f;
        var texture = new Texture2D(w, h, "ComingSoon");
        var light = new Color(0.56f, 0.59f, 0.66f);
        var dark = new Color(0.47f, 0.50f, 0.57f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Distance outside the rounded outline, for a soft one-pixel edge.
                float cx = Math.Clamp(x + 0.5f, r, w - r), cy = h * 0.5f;
                // The centre line runs from x = 38 to 210, and d is the distance to its nearest
                // point less the radius: negative inside, positive outside. The corner pixel (0,
                // 0) is about 53 away, so d is about 15 and it ends up transparent.
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - r;
                // Integer division groups x + y into bands of 14: sums 0 to 13 are light, 14 to 27
                // dark, 28 to 41 light again. Equal sums lie on a diagonal, hence the slant.
                var c = ((x + y) / 14) % 2 == 0 ? light : dark;
                // Alpha is 1 up to half a pixel inside the outline, 0.5 on it and 0 from half a
                // pixel outside.
                texture.SetPixel(x, y, new Color(c.R, c.G, c.B, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, w, h), "ComingSoon");
    }
}
