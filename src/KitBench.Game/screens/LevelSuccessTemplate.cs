using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The level-success card over a dim: the coins won, "claim x2", the chest (hidden for now) and the button that goes on.</summary>
public static class LevelSuccessTemplate
{
    public static SceneObject Build()
    {
        var root = Root("UILevelSuccess");
        var screen = root.AddComponent<UILevelSuccess>();
        Animate(root);
        // Dim and card in one node, so the screen can fade them while the model flies home.
        var content = Node("Content", root, out var contentRect);
        contentRect.Stretch();
        screen.Content = contentRect;
        FullScreen(content, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.35f));

        // Below the model in portrait; beside it, on the right, in landscape.
        var card = Landscape(Panel(content, "Card", new Vector2(0.5f, 1f), new Vector2(0, -600), new Vector2(880, 760), Cream, 60),
            new Vector2(1f, 0.5f), new Vector2(-580, 0), new Vector2(880, 760));
        var ribbon = Panel(card.SceneObject, "Ribbon", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(720, 150), Sunset, 75);
        Label(ribbon.SceneObject, "Title", "LEVEL COMPLETE!", 66, Color.White);
        Label(card.SceneObject, "Subtitle", "Model built!", 58, Ink, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(760, 80));

        // The win: a coin and the count.
        var win = Panel(card.SceneObject, "WinPanel", new Vector2(0.5f, 0f), new Vector2(0, 290), new Vector2(420, 110), Night, 55);
        Panel(win.SceneObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(76, 76), Coin, 38).RaycastTarget = false;
        Panel(win.SceneObject, "CoinIconInner", new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(42, 42), new Color(0.93f, 0.62f, 0.1f), 21).RaycastTarget = false;
        screen.WinCoinText = Label(win.SceneObject, "WinCoinText", "+0", 60, Color.White, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(300, 90));

        var claim = GroupedButton(card.SceneObject, "ClaimButton", new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(560, 140), Sunset, "CLAIM x2", 62,
            screen, nameof(UILevelSuccess.SetClaimX2Button));
        var badge = Panel(claim.SceneObject, "AdBadge", new Vector2(1f, 0f), new Vector2(-30, 18), new Vector2(84, 52), Ink, 16);
        badge.RaycastTarget = false;
        Label(badge.SceneObject, "Label", "AD", 34, Coin);
        screen.ClaimButton = claim;
        screen.ClaimControl = claim.SceneObject.Transform.Parent!.SceneObject;

        // Space or Enter goes on; Esc does nothing here, so a reflex does not pass up "claim x2" or the chest.
        var next = Button(card.SceneObject, "NoThanksButton", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(560, 140), Leaf, "CONTINUE", 64, screen, nameof(UILevelSuccess.SetNoThanksButton));
        next.SceneObject.AddComponent<UIMainButton>();

        // On the card's top right corner, clear of the ribbon: the chest screen.
        var chest = GroupedButton(content, "ChestButton", new Vector2(0.5f, 1f), new Vector2(445, -1000), new Vector2(150, 150), Berry, "", 40,
            screen, nameof(UILevelSuccess.UIChange), UIManager.UIPrefabNames.UIChestReward);
        Label(chest.SceneObject, "Label", "CHEST", 34, Color.White);
        screen.ChestButton = chest.SceneObject.Transform.Parent!.SceneObject;
        screen.ChestButton.GetComponent<RectTransform>()!.Landscape(new Vector2(1f, 0.5f), new Vector2(-170, -370), new Vector2(150, 150));
        screen.ChestButton.SetActive(false);
        // Shown while a key is held: the keys from the board open the chest.
        root.AddComponent<ChestEntrance>().Control = screen.ChestButton;
        screen.ChestButton.AddComponent<UIPulse>().Amount = 0.06f;
        return root;
    }
}
