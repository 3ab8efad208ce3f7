/*
 * Draws small glyphs by asking a distance function, at every pixel, how far that point is from the
 * shape's edge. Draw turns the answer into opacity and returns a sprite; the other helpers supply
 * the distances. Coordinates run from -0.5 to 0.5 with y growing downwards, and shapes are joined
 * by taking the smallest distance, as Hand does.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Screens;

/// <summary>Small white pictures for the interface drawn from signed distances (negative inside), with soft edges.</summary>
internal static class GlyphArt
{
    private const int Size = 96;

    /// <summary>Fills a square picture from a signed distance (negative inside), in units of the picture's width, centred.</summary>
    public static Sprite Draw(string name, Func<float, float, float> distance, float outline = 0f)
    {
        var texture = new Texture2D(Size, Size, name);
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                // Samples the pixel's centre, so the picture is symmetric: the first and last
                // columns give about -0.495 and 0.495.
                float x = (px + 0.5f) / Size - 0.5f, y = (py + 0.5f) / Size - 0.5f;
                float d = distance(x, y) * Size;
                // The distance is now in pixels, and the edge fades across one of them: -0.5 or
                // less is solid, 0 is half clear, 0.5 or more is empty.
                float fill = Math.Clamp(0.5f - d, 0f, 1f);
                if (outline <= 0f)
                {
                    texture.SetPixel(px, py, new Color(1f, 1f, 1f, fill));
                    continue;
                }
                // A dark rim around the white, so the glyph reads over any background.
                float rim = Math.Clamp(0.5f - (d - outline * Size), 0f, 1f);
                // White inside, falling to 0.15 in the rim. An outline of 0.035 makes the rim
                // 0.035 * 96 = 3.36 pixels wide.
                float shade = 0.15f + 0.85f * fill;
                texture.SetPixel(px, py, new Color(shade, shade, shade * 1.05f > 1f ? 1f : shade * 1.05f, MathF.Max(fill, rim)));
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, Size, Size), name);
    }

    public static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// hx and hy are half sizes that include the rounding, so r should not exceed the smaller. At
    /// the centre of a 0.17 by 0.16 box with r = 0.08 the result is -0.08 - 0.08 = -0.16, the way
    /// to the nearest side.
    /// </summary>
    public static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    // Close enough to a true distance for a soft one-pixel edge at this size.
    public static float Ellipse(float x, float y, float a, float b) => (Length(x / a, y / b) - 1f) * MathF.Min(a, b);

    /// <summary>
    /// Turns the sample point, not the shape, so a shape measured at the result appears turned the
    /// opposite way.
    /// </summary>
    public static float Rot(float x, float y, float angle, out float ry)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        ry = s * x + c * y;
        return c * x - s * y;
    }

    public static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        // Accepts both signs, so the corners may be given in either winding order.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends. The ends must differ, as the squared
        // length is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float Capsule(float x, float y, Vector2 a, Vector2 b, float r) => Segment(new Vector2(x, y), a, b) - r;

    /// <summary>A pointing hand, index finger up, its fingertip at (0.38, 0.08) of the picture.</summary>
    public static Sprite Hand() => Draw("HintHand", (x, y) =>
    {
        float palm = RoundedBox(x + 0.02f, y - 0.22f, 0.17f, 0.16f, 0.08f);
        // The top end less the radius, -0.36 - 0.065, is 0.075 from the picture's top; the
        // gameplay screen's hand pivot relies on this point, so move both together.
        float index = Capsule(x, y, new Vector2(-0.12f, -0.36f), new Vector2(-0.12f, 0.1f), 0.065f);
        float middle = Capsule(x, y, new Vector2(0.0f, -0.04f), new Vector2(0.0f, 0.12f), 0.06f);
        float ring = Capsule(x, y, new Vector2(0.11f, -0.01f), new Vector2(0.11f, 0.13f), 0.055f);
        float little = Capsule(x, y, new Vector2(0.2f, 0.04f), new Vector2(0.2f, 0.15f), 0.045f);
        float thumb = Capsule(x, y, new Vector2(-0.2f, 0.2f), new Vector2(-0.32f, 0.04f), 0.06f);
        return MathF.Min(MathF.Min(palm, index), MathF.Min(MathF.Min(middle, ring), MathF.Min(little, thumb)));
    }, 0.035f);
}
