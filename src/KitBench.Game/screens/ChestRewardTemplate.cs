/*
 * Builds the chest screen as a tree of scene objects and returns its root. Build puts the
 * UIChestReward component on the root first, then makes each piece and stores it in that
 * component's fields, so the component has its references once Build returns. Box is then run once
 * per grid cell, and each run shares the same coin template, coin parent and counter. The order of
 * creation is part of the layout: later siblings draw over earlier ones, and the boxes' contents
 * are found by child position.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.UI;
using static KitBench.Game.Screens.RewardWidgets;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The chest: the keys on top, a three by three grid of boxes, "Unlock Random" and the rewarded keys below.</summary>
public static class ChestRewardTemplate
{
    public const int Columns = 3;
    /// <summary>
    /// Rows follow from this by rounding up, but the grid's height of 900 does not. Nine boxes make
    /// 3 rows, 874 high with their gaps; ten would make 4 rows, 1176 high, and overrun it.
    /// </summary>
    public const int Boxes = 9;
    public const float BoxSize = 270f;
    public const float BoxGap = 32f;

    private static readonly Color ChestWood = new(0.62f, 0.36f, 0.17f);
    private static readonly Color ChestLid = new(0.48f, 0.26f, 0.11f);

    public static SceneObject Build()
    {
        var root = Root("UIChestReward");
        var chest = root.AddComponent<UIChestReward>();
        Animate(root);
        chest.ScaleDuration = 0.22f;
        chest.EndScale = new Vector3(0.05f, 0.05f, 1f);

        var content = Node("Content", root, out var contentRect);
        contentRect.Stretch();
        chest.Content = contentRect;
        FullScreen(content, "Backdrop", Deep);
        BackButton(content, chest, nameof(UIChestReward.SetBackButton));
        Label(content, "Title", "CHEST", 84, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(560, 110));
        chest.CoinCountText = CoinCounter(content, out var coinIcon);
        chest.LootRewardsText = Label(content, "LootRewardsText", "Each key opens a box", 44, new Color(0.8f, 0.84f, 0.95f), new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(900, 70));
        // A wide window has no room below the boxes: the keys and boxes go left, the buttons beside them.
        Landscape(chest.LootRewardsText, new Vector2(0.5f, 0f), new Vector2(-330, 230), new Vector2(900, 70));

        chest.KeyOnSprite = KeyPicture(lit: true);
        chest.KeyOffSprite = KeyPicture(lit: false);
        // Anchors with y = 0 sit at the top edge and offsets grow downwards, so this row hangs 370
        // below the top; the buttons use y = 1 and negative offsets to climb from the bottom.
        var keyRow = Panel(content, "Keys", new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(620, 130), Night, 65);
        keyRow.RaycastTarget = false;
        Landscape(keyRow, new Vector2(0.5f, 0f), new Vector2(-330, 370), new Vector2(620, 130));
        // Three is written out here, in the loop and in the spacing: (i - 1) * 190 gives -190, 0
        // and 190, which is centred for three keys only. A different count means changing all of
        // them.
        chest.KeyObject = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var key = Panel(keyRow.SceneObject, "Key" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 190, 0), new Vector2(168, 84), Color.White, 0);
            // Each key starts with the unlit picture; both pictures are kept on the component, so
            // a key can be switched without drawing it again.
            key.Sprite = chest.KeyOffSprite;
            key.PreserveAspect = true;
            key.RaycastTarget = false;
            chest.KeyObject[i] = key.SceneObject;
        }

        var grid = Node("ItemContentParent", content, out var gridRect);
        // The width is three boxes and the two gaps between them: 3 * 270 + 2 * 32 = 874. Box
        // places its cells from the centre of this rectangle, so moving the rectangle moves the
        // whole grid.
        gridRect.Set(new Vector2(0.5f, 0f), new Vector2(0, 890), new Vector2(Columns * BoxSize + (Columns - 1) * BoxGap, 900));
        gridRect.Landscape(new Vector2(0.5f, 0f), new Vector2(-330, 890), new Vector2(Columns * BoxSize + (Columns - 1) * BoxGap, 900));
        chest.ItemContentParent = grid.Transform;

        var unlock = Button(content, "UnlockRandomButton", new Vector2(0.5f, 1f), new Vector2(0, -370), new Vector2(620, 160), Sunset, "Unlock Random", 58, chest, nameof(UIChestReward.SetUnlockRandomButton));
        Landscape(unlock, new Vector2(0.5f, 0.5f), new Vector2(620, -80), new Vector2(620, 160));
        chest.UnlockRandomButton = unlock;
        // The button's own text is left empty because two labels of different size and place are
        // put on it below.
        var reward = Button(content, "RewardKeysButton", new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(460, 130), Leaf, "", 48, chest, nameof(UIChestReward.SetADSRewardCoinButton));
        Landscape(reward, new Vector2(0.5f, 0.5f), new Vector2(620, 140), new Vector2(460, 130));
        chest.RewardButton = reward;
        Label(reward.SceneObject, "Watch", "WATCH", 34, new Color(1f, 1f, 1f, 0.85f), new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(160, 60));
        Label(reward.SceneObject, "Keys", "+3 KEYS", 46, Color.White, new Vector2(0.5f, 0.5f), new Vector2(90, 0), new Vector2(240, 70));

        // Created after the grid and the buttons, so coins parented here draw over them rather
        // than behind a neighbouring box.
        var coinsParent = Node("CoinsParent", content, out var coinsRect);
        coinsRect.Stretch();
        var coin = CoinTemplate();
        for (int i = 0; i < Boxes; i++) Box(grid, i, coin, coinsParent.Transform, coinIcon, chest.CoinCountText);

        // Added to the root after Content, which puts it above everything built so far; pieces
        // added to the root later would end up over it.
        chest.BlockImage = Blocker(root);
        return root;
    }

    /// <summary>Box i: a button carrying its coin animation; its child 0 holds the closed chest and the opened reward with the amount as child 2.</summary>
    private static void Box(SceneObject grid, int i, SceneObject coin, Transform coinsParent, RectTransform counter, Text counterText)
    {
        int row = i / Columns, column = i % Columns;
        // Integer division rounded up, so a partly filled last row still counts: (9 + 2) / 3 = 3.
        int rows = (Boxes + Columns - 1) / Columns;
        float step = BoxSize + BoxGap;
        var box = Node("Box" + i, grid, out var rect);
        // Subtracting half the last index centres the grid on its parent. With a step of 302, box
        // 0 lands at (-302, -302), the top left, and box 5 (row 1, column 2) at (302, 0).
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2((column - (Columns - 1) * 0.5f) * step, (row - (rows - 1) * 0.5f) * step), new Vector2(BoxSize, BoxSize));
        var hit = box.AddComponent<Image>();
        // Fully clear, yet it covers the whole square. The panels above it have raycasts turned
        // off, so a press on the artwork is left to the box itself.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var button = box.AddComponent<Button>();
        box.AddComponent<UIButtonPress>();

        // Has to stay the first node made under the box, since it is looked up as child 0.
        var holder = Node("Holder", box, out var holderRect);
        holderRect.Stretch();
        var closed = Node("Closed", holder, out var closedRect);
        closedRect.Stretch();
        var body = Panel(closed, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(230, 160), ChestWood, 26);
        body.RaycastTarget = false;
        // The button's graphic is the wooden body, because a tint on the clear image would not be
        // seen.
        button.TargetGraphic = body;
        Panel(closed, "Lid", new Vector2(0.5f, 0.5f), new Vector2(0, -62), new Vector2(246, 90), ChestLid, 40).RaycastTarget = false;
        Panel(closed, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, -18), new Vector2(246, 18), Gold, 6).RaycastTarget = false;
        Panel(closed, "Lock", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(54, 64), Coin, 12).RaycastTarget = false;
        Panel(closed, "Keyhole", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(14, 26), ChestLid, 7).RaycastTarget = false;

        var opened = Node("Opened", holder, out var openedRect);
        openedRect.Stretch();
        Panel(opened, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 250), new Color(1f, 0.88f, 0.45f, 0.9f), 60).RaycastTarget = false;
        var face = Panel(opened, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(100, 100), Coin, 50);
        face.RaycastTarget = false;
        Panel(face.SceneObject, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), Gold, 28).RaycastTarget = false;
        // Third under Opened, after Glow and Coin, which makes it child 2; Face does not count,
        // being nested inside Coin. A panel inserted before this line would shift the index.
        Label(opened, "Amount", "+0", 58, Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 62), new Vector2(230, 76));
        opened.SetActive(false);

        var coins = box.AddComponent<UICoinAnimation>();
        coins.chest = true;
        coins.CoinPrefab = coin;
        coins.CoinsParent = coinsParent;
        coins.SpawnCoinCount = 10;
        coins.TimerCount = 0.45f;
        coins.FinalTimerCount = 1;
        coins.CircleOffset = 110f;
        // The box's own rectangle stands in the button's role here, so each box has its own one,
        // while the counter set below is common to all.
        coins.RewardButtonRectTransform = rect;
        coins.FinalTransform = counter;
        coins.CoinCountText = counterText;
    }
}
