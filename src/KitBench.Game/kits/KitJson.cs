using System.Globalization;
using System.Numerics;
using System.Text.Json;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>
/// The typed fields of the kit files. A wrong value throws <see cref="KitFieldException"/> with the
/// field's path; a field nobody reads gets a warning, since a misspelt name would be ignored.
/// </summary>
internal static class KitJson
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Smallest and largest size (and scale) a kit may give, in model units.</summary>
    public const float MinSize = 0.01f, MaxSize = 20f;

    /// <summary>Warns once per field of <paramref name="el"/> that is not one of <paramref name="known"/>.</summary>
    public static void WarnUnknown(string file, JsonElement el, string at, IReadOnlySet<string> known, KitProblems? problems = null)
    {
        foreach (var p in el.EnumerateObject())
        {
            if (known.Contains(p.Name)) continue;
            string path = at.Length == 0 ? p.Name : at + "." + p.Name;
            if (problems != null) problems.Warn(file, path, "unknown field, ignored");
            else Log.Warning($"{file}: {KitFileText.Printable(path)}: unknown field, ignored");
        }
    }

    public static string RequiredString(JsonElement el, string key, string at)
    {
        if (!el.TryGetProperty(key, out var v)) throw new KitFieldException(at, "missing");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw new KitFieldException(at, "must be a non-empty text");
        return NoControl(v.GetString()!, at);
    }

    public static string? OptionalString(JsonElement el, string key, string at)
    {
        if (!el.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new KitFieldException(at, "must be a text");
        return NoControl(v.GetString()!, at);
    }

    // A newline in a name would reach the log and the terminal raw and could forge a line.
    private static string NoControl(string s, string at) =>
        KitFileText.HasControlCharacters(s) ? throw new KitFieldException(at, "must not hold control characters") : s;

    public static bool OptionalBool(JsonElement el, string key, string at)
    {
        if (!el.TryGetProperty(key, out var v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new KitFieldException(at, "must be true or false"),
        };
    }

    /// <summary>
    /// One value of the enumeration by its name. Enum parsing alone would also take "1" or "A, B"
    /// (a list of flags) and hand back some value: only a plain name of letters is a name here.
    /// </summary>
    public static bool TryName<T>(string? s, bool ignoreCase, out T result) where T : struct, Enum
    {
        result = default;
        if (string.IsNullOrEmpty(s)) return false;
        foreach (char c in s)
        {
            if (!char.IsAsciiLetter(c)) return false;
        }
        return Enum.TryParse(s, ignoreCase, out result) && Enum.IsDefined(result);
    }

    public static T OptionalEnum<T>(JsonElement el, string key, string at, T fallback) where T : struct, Enum
    {
        if (!el.TryGetProperty(key, out var v)) return fallback;
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (!TryName<T>(s, ignoreCase: false, out var result)) throw new KitFieldException(at, $"must be one of {string.Join(", ", Enum.GetNames<T>())}");
        return result;
    }

    /// <summary>A size or a scale: every component between <see cref="MinSize"/> and <see cref="MaxSize"/>.</summary>
    public static float OptionalSize(JsonElement el, string key, string at, float fallback)
    {
        if (!el.TryGetProperty(key, out var v)) return fallback;
        return InSizeRange(Number(v, at), at);
    }

    public static Vector3 OptionalSizeVector(JsonElement el, string key, string at, Vector3 fallback)
    {
        if (!el.TryGetProperty(key, out var v)) return fallback;
        var vec = Vector(v, at);
        InSizeRange(vec.X, at);
        InSizeRange(vec.Y, at);
        InSizeRange(vec.Z, at);
        return vec;
    }

    private static float InSizeRange(float f, string at) =>
        f is >= MinSize and <= MaxSize ? f : throw new KitFieldException(at, string.Create(CultureInfo.InvariantCulture, $"every component must be between {MinSize} and {MaxSize}"));

    public static float OptionalNumber(JsonElement el, string key, string at, float fallback) =>
        el.TryGetProperty(key, out var v) ? Number(v, at) : fallback;

    public static Vector3 OptionalVector(JsonElement el, string key, string at, Vector3 fallback) =>
        el.TryGetProperty(key, out var v) ? Vector(v, at) : fallback;

    private static Vector3 Vector(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new KitFieldException(at, "must be a list of three numbers");
        return new Vector3(Number(v[0], at), Number(v[1], at), Number(v[2], at));
    }

    private static float Number(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new KitFieldException(at, "must be a finite number");
        if (Math.Abs(d) > 1e6) throw new KitFieldException(at, "must be a number between -1000000 and 1000000");
        return (float)d;
    }

    public static Vector4 ReadColor(JsonElement el, string at)
    {
        if (!el.TryGetProperty("color", out var v)) return new Vector4(0.8f, 0.8f, 0.8f, 1f);
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s == null || s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            throw new KitFieldException(at, "must be a colour written #rrggbb");
        return new Vector4(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);
    }
}
