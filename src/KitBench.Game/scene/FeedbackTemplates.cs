using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Scene;

/// <summary>The part feedback component with its sparks and its refusal outline, on the object that hosts it.</summary>
public static class FeedbackTemplates
{
    private static readonly uint[] SparkColours = [0xffd23f, 0xff9f1c, 0xfff3b0, 0xffffff];
    public const int Sparks = 28;
    public static readonly Color RefusalRed = new(1f, 0.12f, 0.08f, 0f);

    public static PartFeedback AddFeedback(SceneObject host)
    {
        var feedback = host.AddComponent<PartFeedback>();
        feedback.SnapSparksPrefab = SnapSparks();
        feedback.RefusalOutlineMaterial = new Material(RefusalRed, "RefusalOutline") { Mode = MaterialMode.Translucent, Emission = 0.8f };
        return feedback;
    }

    /// <summary>A small bright spray, played again at each landing by the feedback component.</summary>
    public static SceneObject SnapSparks()
    {
        var root = SceneObject.CreateTemplate("SnapSparks");
        var p = root.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Count = Sparks;
        p.Lifetime = 0.6f;
        p.LifetimeSpread = 0.4f;
        p.FadeOut = 0.3f;
        p.Speed = 5f;
        p.SpeedSpread = 0.6f;
        p.ConeAngle = 80f;
        p.Radius = 0.05f;
        p.Gravity = 4f;
        p.Drag = 3f;
        p.Spin = 900f;
        p.Size = new Vector2(0.14f, 0.14f);
        p.SizeSpread = 0.4f;
        p.Shading = 0f;
        p.Colors = ConfettiTemplate.Palette(SparkColours);
        return root;
    }
}
