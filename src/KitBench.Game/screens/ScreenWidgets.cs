using System.Numerics;
using KitBench.Engine;
using KitBench.Game.UI;

namespace KitBench.Game.Screens;

/// <summary>Builders for the interface templates: rounded panels, labels and buttons in one house style.</summary>
internal static class ScreenWidgets
{
    public static readonly Color Night = new(0.08f, 0.10f, 0.20f, 0.82f);
    public static readonly Color Cream = new(0.99f, 0.97f, 0.92f);
    public static readonly Color Leaf = new(0.30f, 0.78f, 0.36f);
    public static readonly Color Sunset = new(1.00f, 0.58f, 0.16f);
    public static readonly Color Coin = new(1.00f, 0.80f, 0.18f);
    public static readonly Color Ink = new(0.16f, 0.18f, 0.28f);
    public static readonly Color Berry = new(0.86f, 0.26f, 0.52f);

    /// <summary>
    /// The rect comes back unplaced, so the caller must follow with Set or Stretch before the node
    /// has a useful position and size.
    /// </summary>
    public static SceneObject Node(string name, SceneObject parent, out RectTransform rect)
    {
        var o = SceneObject.CreateTemplate(name, parent);
        rect = o.AddComponent<RectTransform>();
        return o;
    }

    public static SceneObject Root(string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>
    /// A radius of half the shorter side gives a disc or a pill, as with size 76 x 76 and radius
    /// 38; 0 keeps square corners. RaycastTarget stays at its default, so callers clear it on
    /// pieces that are only decoration.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var o = Node(name, parent, out var rect);
        rect.Set(anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Image FullScreen(SceneObject parent, string name, Color color)
    {
        var o = Node(name, parent, out var rect);
        rect.Stretch();
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float size, Color color)
    {
        var o = Node(name, parent, out var rect);
        rect.Stretch();
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// Builds the stretched label first, then replaces the stretch with a fixed box, so the text
    /// settings live in one overload only.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = Label(parent, name, value, size, color);
        text.SceneObject.GetComponent<RectTransform>()!.Set(anchor, position, box);
        return text;
    }

    /// <summary>A rounded button with a drop shadow and a label that gives under the finger, wired to a public method of <paramref name="target"/>.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string label, float fontSize, Component target, string method, int? argument = null)
    {
        // Half the shorter side rounds the ends fully: a 480 x 140 button gets radius 70.
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        // Created before the face so that the face covers it, leaving a rim 10 units lower. It is
        // no press target, so the rim does not react as part of the button.
        Panel(parent, name + "Shadow", anchor, position + new Vector2(0, 10), size, new Color(0f, 0f, 0f, 0.28f), radius).RaycastTarget = false;
        var image = Panel(parent, name, anchor, position, size, color, radius);
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        image.SceneObject.AddComponent<UIButtonPress>();
        // Tests for presence, not for a non-zero value, so an argument of 0 is still passed to the
        // method.
        if (argument.HasValue) button.onClick.AddPersistentListener(target, method, argument.Value);
        else button.onClick.AddPersistentListener(target, method);
        // With an empty label no "Label" child exists; callers use this to put their own texts on
        // the face.
        if (label.Length > 0) Label(image.SceneObject, "Label", label, fontSize, Color.White);
        return button;
    }

    /// <summary>Where <paramref name="widget"/> goes in a landscape window (canvas units of the landscape canvas).</summary>
    public static T Landscape<T>(T widget, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        // The widget must already have a RectTransform. A variable typed as Button goes to the
        // overload below instead, because C# prefers the non-generic match.
        widget.SceneObject.GetComponent<RectTransform>()!.Landscape(anchor, position, size);
        return widget;
    }

    /// <summary>Where a button made by <see cref="Button"/> goes in a landscape window, with its shadow.</summary>
    public static Button Landscape(Button button, Vector2 anchor, Vector2 position, Vector2 size)
    {
        button.SceneObject.GetComponent<RectTransform>()!.Landscape(anchor, position, size);
        // The shadow is a sibling, so moving the button alone would leave it behind. Renaming
        // either object after creation breaks this lookup, and the shadow then silently stays
        // where it was.
        var shadow = button.Transform.Parent?.Find(button.SceneObject.Name + "Shadow");
        shadow?.SceneObject.GetComponent<RectTransform>()?.Landscape(anchor, position + new Vector2(0, 10), size);
        return button;
    }

    /// <summary>A button with its shadow inside a node of the same place and size, so hiding the node hides both.</summary>
    public static Button GroupedButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string label, float fontSize, Component target, string method, int? argument = null)
    {
        // The group takes the anchor and position, and the button sits centred inside it. The
        // inner button is what is returned, so to hide both, deactivate its parent.
        var group = Node(name + "Group", parent, out var rect);
        rect.Set(anchor, position, size);
        return Button(group, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size, color, label, fontSize, target, method, argument);
    }

    /// <summary>A grouped button wired to a screen's UIChange with the screen it asks for.</summary>
    public static Button GroupedButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string label, float fontSize, Component target, string method, UIManager.UIPrefabNames screen) =>
        GroupedButton(parent, name, anchor, position, size, color, label, fontSize, target, method, (int)screen);

    /// <summary>A button drawn as words only (a "no thanks" link), wired like <see cref="Button"/>.</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, float fontSize, Color color,
        Component target, string method, out Text text) => TextButton(parent, name, anchor, position, size, label, fontSize, color, target, method, null, out text);

    /// <summary>A text button wired to a screen's UIChange with the screen it asks for.</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, float fontSize, Color color,
        Component target, string method, UIManager.UIPrefabNames screen, out Text text) =>
        TextButton(parent, name, anchor, position, size, label, fontSize, color, target, method, (int)screen, out text);

    private static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, float fontSize, Color color,
        Component target, string method, int? argument, out Text text)
    {
        var image = Panel(parent, name, anchor, position, size, new Color(1f, 1f, 1f, 0f), 0);
        var button = image.SceneObject.AddComponent<Button>();
        image.SceneObject.AddComponent<UIButtonPress>();
        if (argument.HasValue) button.onClick.AddPersistentListener(target, method, argument.Value);
        else button.onClick.AddPersistentListener(target, method);
        text = Label(image.SceneObject, "Label", label, fontSize, color);
        return button;
    }

    /// <summary>The default pop-in and fade-out of a screen.</summary>
    public static void Animate(SceneObject screen) => screen.AddComponent<UIAnimation>().UseDefaultSteps(0.25f);
}
