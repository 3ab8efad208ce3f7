using System.Buffers;
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>
/// The two tones of a drawn box: across the colour wheel from the colour most of the model shows,
/// so the model stands out and kits of different colours get different boxes; the name turns the
/// hue a little, so two red models differ too.
/// </summary>
internal static class BoxArtColours
{
    /// <summary>
    /// The hue (degrees) most of the drawn model shows among its lively colours, or null when it is
    /// grey, black or white.
    /// </summary>
    public static float? MainHue(ModelRasterizer raster, Color[] colours)
    {
        Span<float> weight = stackalloc float[12];
        Span<Vector2> direction = stackalloc Vector2[12];
        weight.Clear();
        direction.Clear();
        var counts = ArrayPool<int>.Shared.Rent(colours.Length);
        try
        {
            Array.Clear(counts, 0, colours.Length);
            int n = raster.Width * raster.Height, covered = 0;
            for (int i = 0; i < n; i++)
            {
                short p = raster.Part[i];
                if (p == ModelRasterizer.NoPart) continue;
                counts[p]++;
                covered++;
            }
            for (int k = 0; k < colours.Length; k++)
            {
                var (hue, sat, val) = Hsv(colours[k]);
                if (counts[k] == 0 || sat < 0.3f || val < 0.2f) continue;
                int bucket = (int)(hue / 30f) % 12;
                weight[bucket] += counts[k] * sat;
                direction[bucket] += counts[k] * new Vector2(MathF.Cos(hue * Euler.Deg2Rad), MathF.Sin(hue * Euler.Deg2Rad));
            }
            int best = 0;
            for (int b = 1; b < 12; b++) if (weight[b] > weight[best]) best = b;
            if (weight[best] < 0.05f * covered || weight[best] <= 0f) return null;
            return Euler.Wrap(MathF.Atan2(direction[best].Y, direction[best].X) * Euler.Rad2Deg);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(counts);
        }
    }

    /// <summary>
    /// The box's two tones: the hue across the wheel from the model's (so the model stands out),
    /// turned up to 30 degrees by the name; a grey model's box takes its hue from the name alone.
    /// </summary>
    public static (Color Back, Color Stripe) Pick(string name, float? mainHue)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        float hue = mainHue is float m ? m + 180f + (hash % 61) - 30f : hash % 360;
        return (FromHsv(hue, 0.58f, 0.48f), FromHsv(hue, 0.56f, 0.56f));
    }

    private static (float Hue, float Saturation, float Value) Hsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        if (max <= 0f || d <= 0f) return (0f, 0f, max);
        float hue = max == c.R ? (c.G - c.B) / d : max == c.G ? 2f + (c.B - c.R) / d : 4f + (c.R - c.G) / d;
        return (Euler.Wrap(hue * 60f), d / max, max);
    }

    private static Color FromHsv(float hue, float sat, float val)
    {
        float h = Euler.Wrap(hue) / 60f;
        float c = val * sat, x = c * (1f - MathF.Abs(h % 2f - 1f)), m = val - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
