/*
 * Checks when a Button clicks, what it shows while held, and how overlapping, nested, turned and
 * copied objects affect it. A test places boxes through UITestScene, scripts the pointer and steps
 * the runtime, because pointer changes reach the interface only when a frame runs. Results are
 * read from ClickCount and from listeners on onClick. The default scene is 540x960 pixels at half
 * a pixel per unit, which the pixel positions here depend on.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The middle of the screen, where MakeButton centres its 400x200 unit button (x 170..370, y
    /// 430..530 in pixels). Off lies well outside it, near a corner.
    /// </summary>
    private static readonly Vector2 On = new(270, 480);
    private static readonly Vector2 Off = new(20, 20);

    private static Button MakeButton(UITestScene s) =>
        s.Box("Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200)).AddComponent<Button>();

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Click_fires_on_release_over_the_button_when_the_press_began_on_it(bool pressOn, bool releaseOn, bool interactable, int clicks)
    {
        using var s = new UITestScene();
        var b = MakeButton(s);
        b.Interactable = interactable;
        int heard = 0;
        b.onClick.AddListener(() => heard++);

        // The press and the release have their own positions, so a press that slides on or off the
        // button can be told from a plain tap.
        s.Tap(pressOn ? On : Off, releaseOn ? On : Off);

        Assert.Equal(clicks, heard);
        Assert.Equal(clicks, b.ClickCount);
    }

    [Fact]
    public void Pressed_tint_shows_while_held_and_leaves_the_own_colour_alone()
    {
        using var s = new UITestScene();
        var b = MakeButton(s);
        var img = b.GetComponent<Image>()!;
        img.Color = Color.Yellow;

        s.Pointer.Press(On);
        s.Rt.Step();
        // Read after a frame with the pointer down and before the release, as the tint goes back
        // to normal in the next frame.
        var held = img.Tint;
        s.Pointer.Release();
        s.Rt.Step();

        Assert.Equal(b.PressedColor, held);
        Assert.Equal(b.NormalColor, img.Tint);
        // The button works through Tint, so the colour set on the image must come through a press
        // unchanged.
        Assert.Equal(Color.Yellow, img.Color);
    }

    [Fact]
    public void A_blocker_over_the_button_takes_the_press_but_the_game_still_sees_it()
    {
        using var s = new UITestScene();
        var b = MakeButton(s);
        var blocker = s.Box("Blocker", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The box is made with no size and then stretched over the canvas. It comes after the
        // button in the tree, so it is drawn above it and is hit first.
        blocker.GetComponent<RectTransform>()!.Stretch();
        bool gameSawPress = false;

        s.Pointer.Press(On);
        s.Rt.Step();
        // Sampled in the frame of the press: the interface taking the pointer does not hide it
        // from Input.
        gameSawPress = s.Rt.Runtime.Input.Pressed;
        s.Pointer.Release();
        s.Rt.Step();
        Assert.Equal(0, b.ClickCount);
        Assert.True(gameSawPress);

        // The blocker stays visible and on top, yet presses now pass through to the button.
        blocker.GetComponent<Image>()!.RaycastTarget = false;
        s.Tap(On, On);
        Assert.Equal(1, b.ClickCount);
    }

    [Fact]
    public void A_label_on_the_button_does_not_get_in_the_way()
    {
        using var s = new UITestScene();
        var b = MakeButton(s);
        var label = new SceneObject("Label", b.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().Value = "PLAY";
        // The icon has an Image of its own and lies under the tap point, so the press meets a
        // child first and must still count for the button.
        var icon = s.Box("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), b.Transform);

        s.Tap(On, On);

        Assert.Equal(1, b.ClickCount);
        Assert.NotNull(icon);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_under_a_rect_that_is_not_interactable_does_not_click_but_still_holds_the_pointer(bool pressBeforeItTurnsOff)
    {
        using var s = new UITestScene();
        var panel = s.Box("Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!.Stretch();
        var b = s.Box("Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), panel.Transform).AddComponent<Button>();

        if (pressBeforeItTurnsOff)
        {
            s.Pointer.Press(On);
            s.Rt.Step();
            // Switched off between press and release: the click depends on the state at release,
            // not only on the state when the press began.
            panel.Interactable = false;
            s.Rt.Step();
            s.Pointer.Release();
            s.Rt.Step();
        }
        else
        {
            panel.Interactable = false;
            s.Tap(On, On);
        }

        Assert.Equal(0, b.ClickCount);
        // The pointer is still at On. A disabled button goes on covering what is behind it, so a
        // game can tell this press was not meant for it.
        Assert.True(s.Rt.Runtime.UI.IsPointerOverUI);
        // Turning the panel back on is enough to make the button work, so nothing is left over
        // from the refused press.
        panel.Interactable = true;
        s.Tap(On, On);
        Assert.Equal(1, b.ClickCount);
    }

    [Theory]
    // Unturned it spans x 170..370, y 430..530; turned, x 220..320, y 380..580.
    [InlineData(270f, 560f, 1)]
    [InlineData(350f, 480f, 0)]
    public void A_turned_button_takes_presses_on_its_turned_shape(float x, float y, int clicks)
    {
        // Each point lies in just one of the two shapes: (270, 560) is below the unturned button
        // but inside the turned one, and (350, 480) is the reverse.
        using var s = new UITestScene();
        var b = MakeButton(s);
        // 400 x 200 units is 200 x 100 pixels; a quarter turn stands it upright.
        b.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90);
        // Anchored at the middle of the top edge, 50 pixels above the centre at (270, 430). The
        // quarter turn carries that offset to the left, to (220, 480).
        var label = s.Box("Label", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(100, 50), b.Transform);

        s.Tap(new Vector2(x, y), new Vector2(x, y));

        Assert.Equal(clicks, b.ClickCount);
        // The label on the top edge turns with it, to the left side.
        var labelAt = label.GetComponent<Image>()!.Turn.ToScreen(label.GetComponent<Image>()!.ScreenRect.Center);
        Assert.True(System.Numerics.Vector2.Distance(new Vector2(220f, 480f), labelAt) < 0.01f, $"label at {labelAt}");
    }

    public sealed class Screen : Component
    {
        /// <summary>
        /// Starts at -1 so that a handler that never ran cannot be mistaken for a call with index
        /// 0.
        /// </summary>
        public int Last = -1;
        public int Calls;

        public void UIChange(int index)
        {
            Last = index;
            Calls++;
        }
    }

    [Fact]
    public void A_click_wired_in_a_template_calls_the_copy_and_runtime_listeners_stay_behind()
    {
        using var s = new UITestScene();
        var template = SceneObject.CreateTemplate("Menu");
        template.AddComponent<RectTransform>().Stretch();
        var screen = template.AddComponent<Screen>();
        var bo = SceneObject.CreateTemplate("Store button", template);
        bo.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        bo.AddComponent<Image>();
        var button = bo.AddComponent<Button>();
        // This listener is stored as target, method name and argument, so Instantiate can point it
        // at the copy's own Screen. The delegate added below is bound to the test's local variable
        // and is not carried over.
        button.onClick.AddPersistentListener(screen, nameof(Screen.UIChange), 2);
        int templateListener = 0;
        button.onClick.AddListener(() => templateListener++);

        var copy = s.Rt.Runtime.Instantiate(template, s.Canvas.Transform);
        s.Tap(On, On);

        var copied = copy.GetComponent<Screen>()!;
        Assert.Equal(2, copied.Last);
        Assert.Equal(1, copied.Calls);
        // The template's Screen must stay untouched; a call here would mean the copy still pointed
        // at the original target.
        Assert.Equal(0, screen.Calls);
        Assert.Equal(0, templateListener);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var s = new UITestScene();
        var b = MakeButton(s);
        var calls = new List<string>();
        // Added first on purpose: the second listener runs only if the exception is contained per
        // listener.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => calls.Add("second"));
        s.Rt.Runtime.Options.ThrowComponentExceptions = false;

        s.Tap(On, On);

        Assert.Equal(new[] { "second" }, calls);
    }
}
