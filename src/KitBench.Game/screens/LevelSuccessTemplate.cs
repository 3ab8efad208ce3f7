using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The level-success card over a dim, with the button that goes on.</summary>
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

        var card = Panel(content, "Card", new Vector2(0.5f, 1f), new Vector2(0, -520), new Vector2(880, 560), Cream, 60);
        var ribbon = Panel(card.SceneObject, "Ribbon", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(720, 150), Sunset, 75);
        Label(ribbon.SceneObject, "Title", "LEVEL COMPLETE!", 66, Color.White);
        Label(card.SceneObject, "Subtitle", "Model built!", 58, Ink, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(760, 90));
        Label(card.SceneObject, "Hint", "It goes back on the shelf", 40, new Color(0.4f, 0.42f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0, 280), new Vector2(760, 60));
        // Over the card's top edge, while a key is held: the keys from the board open the chest.
        var entrance = root.AddComponent<ChestEntrance>();
        var holder = Node("Chest", card.SceneObject, out var holderRect);
        holderRect.Set(new Vector2(1f, 0f), new Vector2(-90, -40), new Vector2(200, 210));
        var chest = Button(holder, "ChestButton", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), Berry, "", 40, entrance, nameof(ChestEntrance.OpenChest));
        Label(chest.SceneObject, "Label", "CHEST", 40, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(180, 56));
        var key = Panel(chest.SceneObject, "KeyIcon", new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(120, 60), Color.White, 0);
        key.Sprite = RewardWidgets.KeyPicture(lit: true);
        key.RaycastTarget = false;
        holder.AddComponent<UIPulse>().Amount = 0.06f;
        entrance.Control = holder;
        Button(card.SceneObject, "NoThanksButton", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(560, 150), Leaf, "CONTINUE", 64, screen, nameof(UILevelSuccess.SetNoThanksButton));
        return root;
    }
}
