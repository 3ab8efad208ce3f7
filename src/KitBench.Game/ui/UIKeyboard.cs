using KitBench.Engine;

namespace KitBench.Game.UI;

/// <summary>
/// The desktop keys on the interface: Esc presses the <see cref="UIBackButton"/> of what shows on
/// top (the open popup, else the screen, where a shown pause panel lies over the pause button), Space
/// or Enter its <see cref="UIMainButton"/>. A key presses only what a tap at the button's centre
/// would press, by the same rules: nothing behind a blocker, a dim or a card, on a screen on its
/// way out, or not interactable. Nothing while a switch runs or a video covers the game (Esc does
/// not skip it: that forfeits a reward the player asked for, and the overlay has its own SKIP).
/// Sits beside the screen manager.
/// </summary>
public sealed class UIKeyboard : Component
{
    private readonly List<UIBackButton> _backs = new();
    private readonly List<UIMainButton> _mains = new();
    private UIManager? _ui;

    protected override void Awake() => _ui = GetComponent<UIManager>();

    protected override void Update()
    {
        var keys = Runtime.Keys;
        // One press a frame; a held key counts once, as it goes down.
        if (keys.IsPressed(Key.Escape)) Press(Topmost(_backs));
        else if (keys.IsPressed(Key.Space) || keys.IsPressed(Key.Enter)) Press(Topmost(_mains));
    }

    /// <summary>The layer the keys answer to now: the open popup, else the screen; null while nothing may be pressed.</summary>
    private SceneObject? Layer()
    {
        var ui = _ui;
        if (ui == null || ui.UIAnimationActive || ui.UIPopupAnimationActive) return null;
        if (Runtime.Platform.Ads is { IsShowing: true }) return null;
        return ui.CurrentPopup ?? ui.CurrentScreen;
    }

    // The last marked button shown in tree order is the one drawn on top.
    private Button? Topmost<T>(List<T> marks) where T : Component
    {
        var layer = Layer();
        if (layer == null) return null;
        layer.GetComponentsInChildren(marks);
        Button? found = null;
        for (int i = marks.Count - 1; i >= 0 && found == null; i--) found = marks[i].GetComponent<Button>();
        marks.Clear();
        return found;
    }

    private void Press(Button? button)
    {
        if (button == null) return;
        var face = button.GetComponent<Graphic>() ?? button.TargetGraphic;
        if (face == null || Runtime.UI.ControlAt(face.ScreenRect.Center) != button) return;
        button.Click();
    }
}
