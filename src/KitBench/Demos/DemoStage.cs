using System.Numerics;
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>What every demo scene starts with: the main camera looking at the stage, and the sun.</summary>
internal static class DemoStage
{
    public static Camera CameraAndSun(Vector3 eye, Vector3 target)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearColor = new Color(0.2f, 0.27f, 0.38f);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LookAt(new Vector3(-0.45f, -1f, -0.55f));
        return cam;
    }
}
