using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The pieces the reward screens share: the coin counter, the flying coin, the key picture, a back button and a flat button.</summary>
internal static class RewardWidgets
{
    public static readonly Color Deep = new(0.11f, 0.14f, 0.27f, 0.96f);
    public static readonly Color Card = new(0.19f, 0.23f, 0.40f);
    public static readonly Color Gold = new(0.93f, 0.62f, 0.10f);

    /// <summary>A coin counter in the top right; <paramref name="icon"/> is where flying coins land.</summary>
    public static Text CoinCounter(SceneObject parent, out RectTransform icon)
    {
        var panel = Panel(parent, "CoinPanel", new Vector2(1f, 0f), new Vector2(-220, 90), new Vector2(360, 100), Night, 50);
        panel.RaycastTarget = false;
        var disc = Panel(panel.SceneObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(76, 76), Coin, 38);
        disc.RaycastTarget = false;
        Panel(disc.SceneObject, "CoinIconInner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42), Gold, 21).RaycastTarget = false;
        icon = disc.SceneObject.GetComponent<RectTransform>()!;
        return Label(panel.SceneObject, "CoinText", "0", 52, Color.White, new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(240, 84));
    }

    /// <summary>The coin that flies: a gold disc with a darker face, its own template.</summary>
    public static SceneObject CoinTemplate()
    {
        var coin = SceneObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var image = coin.AddComponent<Image>();
        image.Color = Coin;
        image.CornerRadius = 32;
        image.RaycastTarget = false;
        Panel(coin, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36), Gold, 18).RaycastTarget = false;
        return coin;
    }

    /// <summary>A key drawn in pixels: a ring bow, a shaft and two teeth, in gold or in a spent grey.</summary>
    public static Sprite KeyPicture(bool lit)
    {
        const int w = 96, h = 48;
        var texture = new Texture2D(w, h, lit ? "KeyOn" : "KeyOff");
        var fill = lit ? new Color(1f, 0.80f, 0.18f) : new Color(0.36f, 0.39f, 0.48f);
        var edge = lit ? new Color(0.72f, 0.46f, 0.06f) : new Color(0.24f, 0.26f, 0.33f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - 22f, dy = y + 0.5f - 24f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool bow = r <= 20f && r >= 8f;
                bool shaft = x >= 38 && x < 92 && y >= 20 && y < 28;
                bool teeth = (x >= 70 && x < 78 || x >= 82 && x < 90) && y >= 28 && y < 40;
                if (!(bow || shaft || teeth)) continue;
                bool outline = (bow && (r > 18f || r < 10f)) || (shaft && (y == 20 || y == 27)) || (teeth && y == 39);
                texture.SetPixel(x, y, outline ? edge : fill);
            }
        }
        texture.Apply();
        return new Sprite(texture, lit ? "KeyOn" : "KeyOff");
    }

    /// <summary>A round back button in the top left; Esc presses it.</summary>
    public static Button BackButton(SceneObject parent, Component target, string method)
    {
        var button = Button(parent, "BackButton", new Vector2(0f, 0f), new Vector2(110, 90), new Vector2(116, 100), Night, "<", 60, target, method);
        button.SceneObject.AddComponent<UIBackButton>();
        return button;
    }

    /// <summary>A button without a shadow sibling, for rows where child i must be button i.</summary>
    public static Button FlatButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, float fontSize)
    {
        var image = Panel(parent, name, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.5f);
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        image.SceneObject.AddComponent<UIButtonPress>();
        if (label.Length > 0) Label(image.SceneObject, "Label", label, fontSize, Color.White);
        return button;
    }

    /// <summary>A nearly invisible full-screen layer that takes every press while it is up.</summary>
    public static Image Blocker(SceneObject parent)
    {
        var block = FullScreen(parent, "BlockImage", new Color(0f, 0f, 0f, 0.02f));
        block.SceneObject.SetActive(false);
        return block;
    }
}
