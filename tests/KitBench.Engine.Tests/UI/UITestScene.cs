/*
 * Sets up the scene shared by the interface tests: a TestRuntime, a canvas and a scripted pointer
 * that replaces the real input source. Box adds objects, and Tap plays a press and release.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.UI;

/// <summary>A canvas at 1080x1920 units on a 540x960 screen with a pointer the test moves.</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(int width = 540, int height = 960)
    {
        Rt = new TestRuntime();
        Rt.Runtime.Screen.Size = new Vector2(width, height);
        Pointer = new ScriptedPointer();
        Rt.Runtime.Input.Source = Pointer;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public TestRuntime Rt { get; }
    public ScriptedPointer Pointer { get; }
    public Canvas Canvas { get; }

    public SceneObject Box(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        // Without a parent the box goes directly on the canvas.
        var o = new SceneObject(name, parent ?? Canvas.Transform);
        o.AddComponent<RectTransform>().Set(anchor, position, size);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Three frames, so that the press, the move and the release are each seen by a step of their
    /// own.
    /// </summary>
    public void Tap(Vector2 press, Vector2 release)
    {
        Pointer.Press(press);
        Rt.Step();
        Pointer.MoveTo(release);
        Rt.Step();
        Pointer.Release();
        Rt.Step();
    }

    public void Dispose() => Rt.Dispose();
}
