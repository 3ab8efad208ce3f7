using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Scene;

namespace KitBench.Demos;

/// <summary>
/// The game's feedback effects over and over on a small board: a part refused (shake and red
/// outline), a part landing (pop and sparks), and a confetti burst, one after the other.
/// </summary>
internal static class EffectsDemo
{
    public const string Name = "effects";

    public static void Build(Runtime runtime)
    {
        runtime.MakeCurrent();
        DemoStage.CameraAndSun(new Vector3(0f, 5.5f, 7.5f), new Vector3(0f, 0.8f, 0f));

        TemplateParts.LivePiece(null, "Board", MeshFactory.RoundedBox(new Vector3(7f, 0.3f, 5f), 0.12f), new Color(0.3f, 0.6f, 0.45f), new Vector3(0f, -0.15f, 0f));
        var wrong = TemplateParts.LivePiece(null, "Wrong part", MeshFactory.RoundedBox(new Vector3(1.1f, 0.6f, 0.8f), 0.15f), new Color(0.95f, 0.62f, 0.2f), new Vector3(-1.6f, 0.3f, 0.6f), new Vector3(0f, 20f, 0f));
        var right = TemplateParts.LivePiece(null, "Landed part", MeshFactory.Cylinder(0.4f, 1f), new Color(0.3f, 0.55f, 0.95f), new Vector3(1.6f, 0.5f, 0f));

        var host = new SceneObject("Effects");
        FeedbackTemplates.AddFeedback(host);
        var loop = host.AddComponent<EffectsLoop>();
        loop.Wrong = wrong;
        loop.Right = right.Transform;
        loop.Confetti = ConfettiTemplate.Build();
    }
}
