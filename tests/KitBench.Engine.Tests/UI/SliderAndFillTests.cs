/*
 * Checks the 0 to 1 range shared by Slider.Value and Image.FillAmount, dragging along a slider,
 * and the part of a rectangle that each fill method shows. The slider tests use a UITestScene,
 * while the fill test calls FilledRect on an Image that belongs to no scene, as the result depends
 * only on the image's settings and the rectangle passed in.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.UI;

public class SliderAndFillTests
{
    /// <summary>
    /// NaN needs handling of its own: Math.Clamp hands it back unchanged, and here it must become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Slider_value_and_fill_amount_stay_within_0_and_1(float set, float expected)
    {
        using var s = new UITestScene();
        var bar = s.Box("Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60));
        var fill = s.Box("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, bar.Transform).GetComponent<Image>()!;
        var slider = bar.AddComponent<Slider>();
        // Linked before Value is set, so the assignment below has to pass the clamped value on to
        // the fill.
        slider.FillImage = fill;

        slider.Value = set;
        var image = s.Box("Heart", Vector2.Zero, Vector2.Zero, Vector2.One).GetComponent<Image>()!;
        image.FillAmount = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, fill.FillAmount);
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Dragging_along_an_interactable_slider_sets_its_value()
    {
        using var s = new UITestScene();
        var bar = s.Box("Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60));
        var slider = bar.AddComponent<Slider>();
        float heard = -1f;
        slider.ValueChanged += v => heard = v;
        // The bar is 400 px wide on screen, from x 70 to 470.
        s.Pointer.Press(new Vector2(170, 480));
        s.Rt.Step();
        // The press alone already sets the value: (170 - 70) / 400 = 0.25.
        float pressed = slider.Value;
        // Beyond the bar and even the 540 pixel screen: a drag that began on the bar keeps
        // control, and the value stops at 1.
        s.Pointer.MoveTo(new Vector2(900, 480));
        s.Rt.Step();
        s.Pointer.Release();
        s.Rt.Step();

        Assert.Equal(0.25f, pressed, 3);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, heard);

        slider.Interactable = false;
        s.Tap(new Vector2(70, 480), new Vector2(70, 480));
        // A tap at x 70, the left end, would have set 0, so a value still at 1 shows that the tap
        // was ignored.
        Assert.Equal(1f, slider.Value);
    }

    /// <summary>
    /// With a quarter of a 100x40 rectangle, horizontal keeps 25 of the width, from the left or,
    /// reversed, from x 75. Vertical keeps 10 of the height, from the bottom (y 30) or, reversed,
    /// from the top. None ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, false, 0f, 0f, 25f, 40f)]
    [InlineData(ImageFillMethod.Horizontal, true, 75f, 0f, 25f, 40f)]
    [InlineData(ImageFillMethod.Vertical, false, 0f, 30f, 100f, 10f)]
    [InlineData(ImageFillMethod.Vertical, true, 0f, 0f, 100f, 10f)]
    [InlineData(ImageFillMethod.None, false, 0f, 0f, 100f, 40f)]
    public void Fill_shows_the_part_of_the_rectangle_its_method_names(ImageFillMethod method, bool reversed, float x, float y, float w, float h)
    {
        var img = new Image { FillMethod = method, FillReversed = reversed, FillAmount = 0.25f };

        var r = img.FilledRect(new Rect(0, 0, 100, 40));

        Assert.Equal(new Rect(x, y, w, h), r);
    }
}
