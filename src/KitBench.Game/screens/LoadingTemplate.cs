using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>The loading screen, shown while the app starts and between scenes.</summary>
public static class LoadingTemplate
{
    public const float LoadingScreenSeconds = 1f;

    /// <summary>Its own canvas above the interface, a title, the slider and the label.</summary>
    public static SceneObject Build()
    {
        var t = SceneObject.CreateTemplate("UILoadingCanvas");
        var canvas = t.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        canvas.MatchWidthOrHeight = 1f;
        // Over everything, the banner's strip included: the card neither jumps when the strip is
        // reserved nor leaves the scene showing (and drawn) below it.
        canvas.KeepReservedEdgesClear = false;
        var loading = t.AddComponent<UILoading>();
        loading.waitLoadingScreenForAnim = LoadingScreenSeconds;

        var container = FullScreen(t, "UILoadingContainer", new Color(0.13f, 0.16f, 0.32f)).SceneObject;
        loading.UILoadingContainer = container;
        Panel(container, "Card", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(880, 900), new Color(0.18f, 0.22f, 0.42f), 90).RaycastTarget = false;
        var badge = Panel(container, "Badge", new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(260, 260), Sunset, 60);
        Label(badge.SceneObject, "Mark", "KB", 120, Color.White);
        Label(container, "Title", "KIT BENCH", 110, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 140));
        Label(container, "Subtitle", "unbox it, build it", 46, new Color(0.8f, 0.84f, 0.95f), new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(900, 70));

        var track = Panel(container, "LoadingSlider", new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(720, 48), new Color(0.05f, 0.07f, 0.16f), 24);
        var fill = Panel(track.SceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 30), Leaf, 15);
        fill.FillMethod = ImageFillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Interactable = false;
        loading.LoadingSlider = slider;
        loading.LoadingText = Label(container, "LoadingText", "LOADING", 48, Color.White, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(700, 70));
        return t;
    }
}
