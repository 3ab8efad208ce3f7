using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The main menu: level and coins on top, play in the dock below, socials and store beside it.</summary>
public static class MainMenuTemplate
{
    public static SceneObject Build()
    {
        var root = Root("UIMainMenu");
        var menu = root.AddComponent<UIMainMenu>();
        Animate(root);

        // The shelf shows through the middle; the controls sit in a top bar and a bottom dock.
        // In landscape the dock is one row along the bottom: socials, play, store.
        var levelPanel = Landscape(Panel(root, "LevelPanel", new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(520, 130), Night, 65),
            new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(520, 130));
        menu.LevelText = Label(levelPanel.SceneObject, "LevelText", "LEVEL 1", 70, Color.White);

        var coins = Panel(root, "CoinPanel", new Vector2(1f, 0f), new Vector2(-200, 70), new Vector2(320, 96), Night, 48);
        Panel(coins.SceneObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(72, 72), Coin, 36).RaycastTarget = false;
        Panel(coins.SceneObject, "CoinIconInner", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(40, 40), new Color(0.93f, 0.62f, 0.1f), 20).RaycastTarget = false;
        menu.CoinText = Label(coins.SceneObject, "CoinText", "0", 50, Color.White, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(210, 80));

        var settings = Button(root, "SettingsButton", new Vector2(0f, 0f), new Vector2(110, 70), new Vector2(110, 96), Night, "", 40, menu, nameof(UIMainMenu.SettingButton));
        for (int i = 0; i < 3; i++)
            Panel(settings.SceneObject, "Bar" + i, new Vector2(0.5f, 0.5f), new Vector2(0, -22 + 22 * i), new Vector2(56, 10), Color.White, 5).RaycastTarget = false;

        var bottom = new Vector2(0.5f, 1f);
        var play = Landscape(Button(root, "PlayButton", bottom, new Vector2(0, -330), new Vector2(620, 190), Leaf, "", 100, menu, nameof(UIMainMenu.SetPlayButton)),
            bottom, new Vector2(0, -170), new Vector2(600, 170));
        menu.StartButtonGO = play.SceneObject;
        play.SceneObject.AddComponent<UIMainButton>();
        menu.StartButtonText = Label(play.SceneObject, "Label", "PLAY", 100, Color.White);
        menu.ComingSoonSprite = ComingSoonPicture();

        // Arrows at the screen's sides, just below the shelf, once the kits fill more than one shelf unit.
        menu.PrevShelfButtonGO = ShelfArrow(root, menu, "PrevShelf", new Vector2(0f, 0.5f), new Vector2(95, 400), "<", nameof(UIMainMenu.SetPrevShelfButton));
        menu.NextShelfButtonGO = ShelfArrow(root, menu, "NextShelf", new Vector2(1f, 0.5f), new Vector2(-95, 400), ">", nameof(UIMainMenu.SetNextShelfButton));

        Landscape(Button(root, "StoreButton", bottom, new Vector2(0, -120), new Vector2(340, 116), Sunset, "STORE", 56, menu, nameof(UIMainMenu.StoreButton)),
            bottom, new Vector2(540, -170), new Vector2(340, 116));
        var instagram = Landscape(Button(root, "InstagramButton", new Vector2(0f, 1f), new Vector2(130, -120), new Vector2(116, 116), Berry, "", 48, menu, nameof(UIMainMenu.SetInstagramButton)),
            bottom, new Vector2(-580, -170), new Vector2(116, 116));
        SocialIcons.Add(instagram.SceneObject, SocialIcons.Camera());
        var twitter = Landscape(Button(root, "TwitterButton", new Vector2(1f, 1f), new Vector2(-130, -120), new Vector2(116, 116), Ink, "", 52, menu, nameof(UIMainMenu.SetTwitterButton)),
            bottom, new Vector2(-430, -170), new Vector2(116, 116));
        SocialIcons.Add(twitter.SceneObject, SocialIcons.Bird());

        // Over the empty shelf when the kits could not be loaded; the menu fills it in.
        var notice = Panel(root, "NoticePanel", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(860, 230), Night, 40);
        notice.RaycastTarget = false;
        menu.NoticePanel = notice.SceneObject;
        menu.NoticeText = Label(notice.SceneObject, "NoticeText", "", 52, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 190));
        notice.SceneObject.SetActive(false);

        // Over everything while the settings popup is open; clear, as the popup layer dims the screen.
        menu.BlockImage = FullScreen(root, "BlockImage", new Color(0f, 0f, 0f, 0f));
        menu.BlockImage.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>A round arrow button in a holder of its own, so the button and its shadow hide together.</summary>
    private static SceneObject ShelfArrow(SceneObject root, UIMainMenu menu, string name, Vector2 anchor, Vector2 position, string label, string method)
    {
        var size = new Vector2(130, 130);
        var holder = Panel(root, name, anchor, position, size, new Color(0f, 0f, 0f, 0f), 0);
        holder.RaycastTarget = false;
        Button(holder.SceneObject, name + "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, size, Night, label, 72, menu, method);
        holder.SceneObject.SetActive(false);
        return holder.SceneObject;
    }

    /// <summary>
    /// Grey diagonal stripes in the play button's rounded shape: its picture once both kits are built.
    /// Drawn at the button's proportions so the corners stay round when it is stretched over it.
    /// </summary>
    private static Sprite ComingSoonPicture()
    {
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
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - r;
                var c = ((x + y) / 14) % 2 == 0 ? light : dark;
                texture.SetPixel(x, y, new Color(c.R, c.G, c.B, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, w, h), "ComingSoon");
    }
}
