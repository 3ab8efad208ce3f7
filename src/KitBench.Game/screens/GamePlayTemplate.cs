using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The gameplay HUD: the progress bar, the next-part card and the gesture hints.</summary>
public static class GamePlayTemplate
{
    public static SceneObject Build()
    {
        var root = Root("UIGamePlay");
        var hud = root.AddComponent<UIGamePlay>();
        Animate(root);

        // Along the top; in landscape a little higher, the window being short.
        var top = new Vector2(0.5f, 0f);
        var bg = Landscape(Panel(root, "ProgressBarBG", top, new Vector2(0, 160), new Vector2(780, 76), Night, 38), top, new Vector2(0, 90), new Vector2(780, 76));
        hud.ProgressBarBG = bg.SceneObject;
        var bar = Landscape(Panel(root, "ProgressBar", top, new Vector2(0, 160), new Vector2(756, 52), Leaf, 26), top, new Vector2(0, 90), new Vector2(756, 52));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.RaycastTarget = false;
        hud.ProgressBar = bar.SceneObject;
        // Drawn after the fill, so the fill never hides it; it shows and hides with the bar.
        hud.ProgressBarText = Label(bar.SceneObject, "ProgressBarText", "%0", 40, Color.White);
        var label = hud.ProgressBarText.SceneObject.GetComponent<RectTransform>()!;
        label.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 76));

        // The part camera's picture of the part wanted next: in portrait a card in the band above the board
        // view, in landscape at the right edge beside it.
        var frame = Landscape(Panel(root, "NextPartFrame", new Vector2(1f, 0f), new Vector2(-180, 390), new Vector2(300, 300), Cream, 40),
            new Vector2(1f, 0.5f), new Vector2(-230, -120), new Vector2(340, 340));
        frame.RaycastTarget = false;
        var picture = Panel(frame.SceneObject, "NextPartPicture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(264, 264), Color.White, 0);
        picture.RaycastTarget = false;
        hud.NextPartFrame = frame.SceneObject;
        hud.NextPartPicture = picture;

        // The keys picked up on the board: what opens the chest after the level.
        var keys = Panel(root, "KeyCounter", new Vector2(0f, 0f), new Vector2(150, 290), new Vector2(230, 96), Night, 48);
        keys.RaycastTarget = false;
        var key = Panel(keys.SceneObject, "KeyIcon", new Vector2(0f, 0.5f), new Vector2(66, 0), new Vector2(96, 48), Color.White, 0);
        key.Sprite = RewardWidgets.KeyPicture(lit: true);
        key.RaycastTarget = false;
        hud.KeyCountText = Label(keys.SceneObject, "KeyCountText", "0/3", 48, Color.White, new Vector2(0.5f, 0.5f), new Vector2(44, 0), new Vector2(120, 80));

        hud.HoldToOpenButton = Hint(root, "HoldToOpenButton", "Hold to open", HintIcon.Hold);
        hud.BuildButton = Hint(root, "BuildButton", "Tap to build", HintIcon.Tap);
        hud.SwipeRightToOpenButton = Hint(root, "SwipeRightToOpenButton", "Swipe right to open", HintIcon.Swipe);
        hud.FindPartHint = Hint(root, "FindPartHint", "Tap the part shown", HintIcon.Tap);

        // Over everything else: the hand that acts out the gesture when the player waits.
        var hand = Panel(root, "HintHand", new Vector2(0f, 0f), Vector2.Zero, new Vector2(190, 190), Color.White, 0);
        hand.Sprite = GlyphArt.Hand();
        hand.RaycastTarget = false;
        var handRect = hand.SceneObject.GetComponent<RectTransform>()!;
        handRect.Pivot = new Vector2(0.38f, 0.08f);
        hand.SceneObject.SetActive(false);
        var idle = root.AddComponent<UIHintIdle>();
        idle.Hud = hud;
        idle.Hand = handRect;

        var pause = Button(root, "PauseButton", new Vector2(0f, 0f), new Vector2(110, 70), new Vector2(110, 96), Night, "", 40, hud, nameof(UIGamePlay.SetPauseButton));
        pause.SceneObject.AddComponent<UIBackButton>();
        for (int i = 0; i < 2; i++)
            Panel(pause.SceneObject, "Bar" + i, new Vector2(0.5f, 0.5f), new Vector2(-13 + 26 * i, 0), new Vector2(14, 48), Color.White, 5).RaycastTarget = false;
        hud.PauseMenu = PauseMenu(root, hud);
        return root;
    }

    /// <summary>Over the level while it stands still: resume, and a small way out for a player who gives up.</summary>
    private static SceneObject PauseMenu(SceneObject root, UIGamePlay hud)
    {
        var menu = FullScreen(root, "PauseMenu", new Color(0.02f, 0.03f, 0.08f, 0.55f)).SceneObject;
        var card = Panel(menu, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 620), Cream, 60);
        var ribbon = Panel(card.SceneObject, "Ribbon", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(560, 140), Ink, 70);
        Label(ribbon.SceneObject, "Title", "PAUSED", 64, Color.White);
        var resume = Button(card.SceneObject, "ResumeButton", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(520, 150), Leaf, "RESUME", 64, hud, nameof(UIGamePlay.SetResumeButton));
        // Esc and Space both resume; the panel comes after the pause button, so it is the one on top.
        resume.SceneObject.AddComponent<UIBackButton>();
        resume.SceneObject.AddComponent<UIMainButton>();
        TextButton(card.SceneObject, "GiveUpButton", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(360, 90), "give up", 44, new Color(0.45f, 0.47f, 0.55f),
            hud, nameof(UIGamePlay.UIChange), UIManager.UIPrefabNames.UILevelFail, out _);
        menu.SetActive(false);
        return menu;
    }

    private enum HintIcon
    {
        Hold,
        Tap,
        Swipe,
    }

    /// <summary>A pill over the lower screen: a pulsing finger mark in a coin-coloured disc, then the words.</summary>
    private static SceneObject Hint(SceneObject parent, string name, string text, HintIcon icon)
    {
        var panel = Landscape(Panel(parent, name, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(760, 140), Night, 70),
            new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(760, 140));
        panel.RaycastTarget = false; // a hint, not a control: the press goes to the world
        var disc = Panel(panel.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(108, 108), Sunset, 54);
        disc.RaycastTarget = false;
        disc.SceneObject.AddComponent<UIPulse>();
        switch (icon)
        {
            case HintIcon.Hold:
                Panel(disc.SceneObject, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), Color.White, 32).RaycastTarget = false;
                Panel(disc.SceneObject, "RingHole", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44), Sunset, 22).RaycastTarget = false;
                Panel(disc.SceneObject, "Finger", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22), Color.White, 11).RaycastTarget = false;
                break;
            case HintIcon.Tap:
                Panel(disc.SceneObject, "Finger", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38, 38), Color.White, 19).RaycastTarget = false;
                break;
            default:
                Label(disc.SceneObject, "Arrow", ">>", 56, Color.White);
                break;
        }
        Label(panel.SceneObject, "Text", text, 58, Color.White, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(560, 110));
        var pop = panel.SceneObject.AddComponent<UIAnimation>();
        pop.Intro.Add(new UIAnimationStep { Kind = UIAnimationKind.Scale, From = new Vector2(0.8f), To = Vector2.One, Duration = 0.3f, Ease = Ease.OutBack });
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
