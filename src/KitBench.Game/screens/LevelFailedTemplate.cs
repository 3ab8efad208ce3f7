/*
 * Builds the template of the level-failed screen: a dim layer, a card with a ribbon, two stacked
 * hearts, a counter, a reward button and a text button. Build creates the nodes parent first and
 * hands the UILevelFailed component on the root the texts, image and button it works with. Clicks
 * reach that component through method names given with nameof. The heart sprite is computed pixel
 * by pixel in HeartPicture.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The level-failed card: a heart that empties with its counter, the rewarded video and a late "no thanks".</summary>
public static class LevelFailedTemplate
{
    public static readonly Color HeartRed = new(0.92f, 0.22f, 0.30f);

    public static SceneObject Build()
    {
        var root = Root("UILevelFailed");
        var screen = root.AddComponent<UILevelFailed>();
        Animate(root);
        FullScreen(root, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.6f));

        var card = Panel(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 1060), Cream, 60);
        var ribbon = Panel(card.SceneObject, "Ribbon", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(720, 150), Ink, 75);
        screen.LevelFailedText = Label(ribbon.SceneObject, "LevelFailedText", "LEVEL FAILED", 66, Color.White);

        var heart = HeartPicture();
        // The grey and red hearts share one sprite, place and size, so they line up exactly and
        // grey shows wherever the red one's vertical fill is cut away.
        var empty = Panel(card.SceneObject, "HeartEmpty", new Vector2(0.5f, 0f), new Vector2(0, 390), new Vector2(400, 360), new Color(0.58f, 0.56f, 0.60f), 0);
        empty.Sprite = heart;
        empty.RaycastTarget = false;
        var full = Panel(card.SceneObject, "HeartFull", new Vector2(0.5f, 0f), new Vector2(0, 390), new Vector2(400, 360), HeartRed, 0);
        full.Sprite = heart;
        full.FillMethod = ImageFillMethod.Vertical;
        full.RaycastTarget = false;
        screen.HeartFull = full;
        screen.HeartCounterText = Label(card.SceneObject, "HeartCounterText", "10", 130, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(300, 200));

        // The empty label stops Button from adding its own text; the one made next is kept for the
        // screen and shifted left to leave room for the badge.
        var reward = GroupedButton(card.SceneObject, "RewardedButton", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(600, 150), Sunset, "", 60,
            screen, nameof(UILevelFailed.SetRewardButton));
        screen.ClaimRewardsText = Label(reward.SceneObject, "ClaimRewardsText", "NEXT LEVEL", 60, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-30, 0), new Vector2(440, 130));
        var badge = Panel(reward.SceneObject, "AdBadge", new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(84, 52), Ink, 16);
        badge.RaycastTarget = false;
        Label(badge.SceneObject, "Label", "AD", 34, Coin);
        screen.RewardedButton = reward;

        var noThanks = TextButton(card.SceneObject, "NoThanksButton", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(480, 100), "NO THANKS", 50,
            new Color(0.45f, 0.47f, 0.55f), screen, nameof(UILevelFailed.SetNoThanksButton), out var noThanksText);
        screen.NoThanksText = noThanksText;
        // Esc once it shows; no key starts the video.
        noThanks.SceneObject.AddComponent<UIBackButton>();
        // A text button has no shadow sibling, so switching off this one node hides it whole.
        noThanks.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>A white heart on clear, soft at the edge; tinted by the image that shows it.</summary>
    private static Sprite HeartPicture()
    {
        // The same 10:9 shape as the 400 by 360 panels, so the heart is not distorted.
        const int w = 200, h = 180;
        var texture = new Texture2D(w, h, "Heart");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Four samples per pixel, at offsets 0.25 and 0.75 each way; two hits give alpha
                // 0.5, which softens the edge.
                int inside = 0;
                for (int s = 0; s < 4; s++)
                {
                    float u = ((x + 0.25f + 0.5f * (s & 1)) / w - 0.5f) * 2.6f;
                    // Pixel rows run downwards, so v is flipped to put the lobes on top.
                    float v = (0.5f - (y + 0.25f + 0.5f * (s >> 1)) / h) * 2.6f + 0.15f;
                    float a = u * u + v * v - 1f;
                    // Inside the heart curve (u² + v² - 1)³ = u²v³; at u = 0, v = 0.15 the left
                    // side is negative, so the middle is filled.
                    if (a * a * a - u * u * v * v * v <= 0f) inside++;
                }
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, inside / 4f));
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, w, h), "Heart");
    }
}
