using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Scene;

/// <summary>The effects' particle templates: the rainbow confetti burst and the sparks of a landed part.</summary>
public static class ConfettiTemplate
{
    private static readonly uint[] Colours = [0xe74c3c, 0xf1c40f, 0x2ecc71, 0x3498db, 0x9b59b6, 0xff8c42, 0xff6fb5];
    private static readonly uint[] SparkColours = [0xfff6c8, 0xffe066, 0xffffff];

    /// <summary>Flakes of one burst at the highest quality.</summary>
    public const int Flakes = 220;
    public const int Sparks = 16;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("ConfettiBlastRainbow");
        var p = root.AddComponent<ParticleSystem>();
        p.Count = Flakes;
        p.Lifetime = 1.95f;
        p.LifetimeSpread = 0.3f;
        p.FadeOut = 0.5f;
        p.Speed = 7.5f;
        p.SpeedSpread = 0.55f;
        p.ConeAngle = 55f;
        p.Radius = 0.3f;
        p.Gravity = 5.5f;
        p.Drag = 1.7f;
        p.Spin = 720f;
        p.Size = new Vector2(0.2f, 0.12f);
        p.SizeSpread = 0.35f;
        p.Colors = Palette(Colours);
        return root;
    }

    /// <summary>A small bright spray, played again at each landing by the feedback component.</summary>
    public static SceneObject SnapSparks()
    {
        var root = SceneObject.CreateTemplate("SnapSparks");
        var p = root.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Count = Sparks;
        p.Lifetime = 0.5f;
        p.LifetimeSpread = 0.4f;
        p.FadeOut = 0.3f;
        p.Speed = 3.2f;
        p.SpeedSpread = 0.6f;
        p.ConeAngle = 75f;
        p.Radius = 0.15f;
        p.Gravity = 4f;
        p.Drag = 3f;
        p.Spin = 900f;
        p.Size = new Vector2(0.08f, 0.08f);
        p.SizeSpread = 0.4f;
        p.Colors = Palette(SparkColours);
        return root;
    }

    private static Color[] Palette(uint[] rgb)
    {
        var c = new Color[rgb.Length];
        for (int i = 0; i < rgb.Length; i++) c[i] = TemplateParts.Hex(rgb[i]);
        return c;
    }
}
