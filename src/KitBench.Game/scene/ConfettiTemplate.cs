/*
 * Builds the template for a coloured particle burst by filling in one ParticleSystem, and turns
 * packed RGB numbers into colours, a conversion the snap sparks use too.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Scene;

/// <summary>The rainbow confetti burst.</summary>
public static class ConfettiTemplate
{
    private static readonly uint[] Colours = [0xe74c3c, 0xf1c40f, 0x2ecc71, 0x3498db, 0x9b59b6, 0xff8c42, 0xff6fb5];

    /// <summary>Flakes of one burst at the highest quality.</summary>
    public const int Flakes = 220;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("ConfettiBlastRainbow");
        var p = root.AddComponent<ParticleSystem>();
        p.Count = Flakes;
        p.Lifetime = 1.95f;
        p.LifetimeSpread = 0.3f;
        p.FadeOut = 0.5f;
        p.Speed = 8.5f;
        p.SpeedSpread = 0.55f;
        p.ConeAngle = 55f;
        p.Radius = 0.3f;
        p.Gravity = 5.5f;
        p.Drag = 1.7f;
        p.Spin = 720f;
        p.Size = new Vector2(0.28f, 0.16f);
        p.SizeSpread = 0.35f;
        p.Colors = Palette(Colours);
        return root;
    }

    /// <summary>
    /// Entry i of the result comes from entry i of the input, so the order is kept; an empty array
    /// gives an empty palette and a null one throws at rgb.Length.
    /// </summary>
    public static Color[] Palette(uint[] rgb)
    {
        var c = new Color[rgb.Length];
        for (int i = 0; i < rgb.Length; i++) c[i] = TemplateParts.Hex(rgb[i]);
        return c;
    }
}
