using System.Globalization;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>Shows the demo button's clicks and the slider's value; writes the label only when they change.</summary>
internal sealed class DemoStatus : Component
{
    public Text? Label;
    public Button? Button;
    public Slider? Slider;
    private int _clicks = -1;
    private int _percent = -1;

    protected override void LateUpdate()
    {
        if (Label == null || Button == null || Slider == null) return;
        int clicks = Button.ClickCount;
        int percent = (int)MathF.Round(Slider.Value * 100f);
        if (clicks == _clicks && percent == _percent) return;
        _clicks = clicks;
        _percent = percent;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"Clicks: {clicks}   Slider: {percent}%");
    }
}
