using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Screens;

/// <summary>
/// White glyphs for the social buttons, drawn from distance fields at load: a camera outline for the
/// photo page and a bird for the short-message page, so neither reads as a close button.
/// </summary>
internal static class SocialIcons
{
    /// <summary>Puts <paramref name="icon"/> over a round button's face, inset from its rim.</summary>
    public static void Add(SceneObject button, Sprite icon)
    {
        var o = ScreenWidgets.Node("Icon", button, out var rect);
        rect.Stretch(22, 22, 22, 22);
        var image = o.AddComponent<Image>();
        image.Sprite = icon;
        image.Color = Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    /// <summary>A rounded square outline with a lens ring and a flash dot.</summary>
    public static Sprite Camera() => GlyphArt.Draw("CameraIcon", (x, y) =>
    {
        float body = MathF.Abs(GlyphArt.RoundedBox(x, y, 0.40f, 0.40f, 0.13f)) - 0.055f;
        float lens = MathF.Abs(GlyphArt.Length(x, y) - 0.19f) - 0.055f;
        float flash = GlyphArt.Length(x - 0.22f, y + 0.22f) - 0.05f;
        return MathF.Min(body, MathF.Min(lens, flash));
    });

    /// <summary>A small bird in flight: body, head, beak, wing and tail.</summary>
    public static Sprite Bird() => GlyphArt.Draw("BirdIcon", (x, y) =>
    {
        float body = GlyphArt.Ellipse(x + 0.02f, y - 0.08f, 0.30f, 0.20f);
        float head = GlyphArt.Length(x - 0.20f, y + 0.12f) - 0.14f;
        float beak = GlyphArt.Triangle(x, y, new Vector2(0.30f, -0.20f), new Vector2(0.44f, -0.12f), new Vector2(0.30f, -0.06f));
        float wing = GlyphArt.Ellipse(GlyphArt.Rot(x + 0.08f, y + 0.02f, -0.7f, out float wy), wy, 0.22f, 0.09f);
        float tail = GlyphArt.Triangle(x, y, new Vector2(-0.26f, 0.02f), new Vector2(-0.46f, -0.14f), new Vector2(-0.38f, 0.20f));
        return MathF.Min(MathF.Min(body, head), MathF.Min(beak, MathF.Min(wing, tail)));
    });
}
