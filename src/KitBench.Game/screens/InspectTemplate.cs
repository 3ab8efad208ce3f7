using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;
using static KitBench.Game.Screens.RewardWidgets;
using static KitBench.Game.Screens.ScreenWidgets;

namespace KitBench.Game.Screens;

/// <summary>
/// The inspect view over a finished model: back and the kit's name on top, "BUILD AGAIN" in the dock
/// below with a line on how to turn the model. Nothing covers the middle, where the model is dragged.
/// </summary>
public static class InspectTemplate
{
    public static SceneObject Build()
    {
        var root = Root("UIInspect");
        var screen = root.AddComponent<UIInspect>();
        Animate(root);

        BackButton(root, screen, nameof(UIInspect.SetBackButton));
        var title = Panel(root, "TitlePanel", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(600, 110), Night, 55);
        title.RaycastTarget = false;
        screen.TitleText = Label(title.SceneObject, "TitleText", "", 62, Color.White);

        var bottom = new Vector2(0.5f, 1f);
        var hint = Landscape(Panel(root, "HintPanel", bottom, new Vector2(0, -520), new Vector2(700, 90), Night, 45),
            bottom, new Vector2(0, -320), new Vector2(700, 80));
        hint.RaycastTarget = false;
        Label(hint.SceneObject, "HintText", "Drag to turn, scroll to zoom", 42, Color.White);

        screen.BuildAgainButton = Landscape(Button(root, "BuildAgainButton", bottom, new Vector2(0, -330), new Vector2(620, 190), Leaf, "BUILD AGAIN", 84,
            screen, nameof(UIInspect.SetBuildAgainButton)), bottom, new Vector2(0, -170), new Vector2(600, 170));
        return root;
    }
}
