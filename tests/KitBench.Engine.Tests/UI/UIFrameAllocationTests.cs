/*
 * Checks that steady interface frames allocate no managed memory on the test's thread. The scene
 * has twelve labelled buttons and a slider, and the local function Frames plays a fixed script of
 * clicks and drags over them. It runs once to warm up, then again between two readings of the
 * thread's allocation counter.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.UI;

public class UIFrameAllocationTests
{
    private int _clicks;

    private void Count() => _clicks++;

    [Fact]
    public void Interface_frames_with_presses_clicks_and_drags_allocate_nothing()
    {
        using var s = new UITestScene();
        // Created once and shared, outside the measured part.
        var listener = new Action(Count);
        for (int i = 0; i < 12; i++)
        {
            // Button i is centred 120 + i * 140 units from the top, or 60 + i * 70 pixels, which
            // is where the script presses.
            var b = s.Box("Button " + i, new Vector2(0.5f, 0f), new Vector2(0, 120 + i * 140), new Vector2(600, 120)).AddComponent<Button>();
            b.onClick.AddListener(listener);
            var label = new SceneObject("Label", b.Transform);
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent<Text>().Value = "Label " + i;
        }
        var bar = s.Box("Bar", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(800, 60));
        var slider = bar.AddComponent<Slider>();
        slider.FillImage = s.Box("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, bar.Transform).GetComponent<Image>();

        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // One cycle is 8 frames: a button is pressed at 0 and released at 3, then the
                // slider is pressed at 4, dragged at 5 and released at 7. Twelve cycles, or 96
                // frames, visit every button.
                int phase = f % 8;
                if (phase == 0) s.Pointer.Press(new Vector2(270, 60 + (f / 8 % 12) * 70));
                else if (phase == 3) s.Pointer.Release();
                else if (phase == 4) s.Pointer.Press(new Vector2(100, 910));
                else if (phase == 5) s.Pointer.MoveTo(new Vector2(400, 910));
                else if (phase == 7) s.Pointer.Release();
                s.Rt.Step();
            }
        }

        // Warm up past first-call costs (lists reaching their size, tiered compilation).
        Frames(704);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success, since frames that hit nothing would prove little. The
        // count includes the warm-up.
        Assert.True(_clicks > 20, $"only {_clicks} clicks: the script missed the buttons");
        Assert.Equal(0, allocated);
    }
}
