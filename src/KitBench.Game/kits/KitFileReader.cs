using System.Globalization;
using System.Numerics;
using System.Text.Json;
using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Kits;

/// <summary>
/// Reads one kit file. A file that is missing, not JSON, or inconsistent (an unknown shape, a part
/// without a size, a pack without parts...) is refused as a whole with one log line naming the file
/// and the field, so a broken kit never reaches the shelf.
/// </summary>
public static class KitFileReader
{
    public static KitDefinition? Read(string kitsDirectory, string fileName)
    {
        if (!IsPlainFileName(fileName, ".json"))
        {
            Log.Error($"kit file '{fileName}' refused: not a plain .json file name inside the kits folder");
            return null;
        }
        string path = Path.Combine(kitsDirectory, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"kit file '{fileName}' refused: cannot be read ({e.Message})");
            return null;
        }
        return Parse(kitsDirectory, fileName, text);
    }

    /// <summary>Parses kit text; <paramref name="kitsDirectory"/> resolves the box artwork.</summary>
    public static KitDefinition? Parse(string kitsDirectory, string fileName, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return ReadKit(kitsDirectory, fileName, doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error($"kit file '{fileName}' refused: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return null;
        }
        catch (KitFieldException e)
        {
            Log.Error($"kit file '{fileName}' refused: {e.Field}: {e.Message}");
            return null;
        }
    }

    /// <summary>A bare file name with the extension: no folders, no way out of the kits folder.</summary>
    public static bool IsPlainFileName(string name, string extension) =>
        !string.IsNullOrWhiteSpace(name)
        && name.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name != ".." && !name.StartsWith('.')
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private static KitDefinition ReadKit(string dir, string fileName, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new KitFieldException("(root)", "must be an object");
        string name = RequiredString(root, "name", "name");
        string? art = OptionalString(root, "boxArt", "boxArt");
        if (art != null && !IsPlainFileName(art, ".png")) throw new KitFieldException("boxArt", "must be a plain .png file name inside the kits folder");
        var packs = new List<KitPackDefinition>();
        if (!root.TryGetProperty("packs", out var packsEl)) throw new KitFieldException("packs", "missing");
        if (packsEl.ValueKind != JsonValueKind.Array || packsEl.GetArrayLength() == 0) throw new KitFieldException("packs", "must be a list of at least one pack");
        int pi = 0;
        foreach (var p in packsEl.EnumerateArray()) packs.Add(ReadPack(p, $"packs[{pi++}]"));
        return new KitDefinition
        {
            FileName = fileName,
            Name = name,
            InspectorName = OptionalString(root, "inspectorName", "inspectorName") ?? name,
            ShelfScale = PositiveVector(root, "shelfScale", "shelfScale", Vector3.One),
            BoxArtPath = art == null ? null : Path.Combine(dir, art),
            Packs = packs,
        };
    }

    private static KitPackDefinition ReadPack(JsonElement el, string at)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new KitFieldException(at, "must be an object");
        if (!el.TryGetProperty("parts", out var partsEl)) throw new KitFieldException(at + ".parts", "missing");
        if (partsEl.ValueKind != JsonValueKind.Array || partsEl.GetArrayLength() == 0) throw new KitFieldException(at + ".parts", "must be a list of at least one part");
        var parts = new List<KitPartDefinition>();
        int i = 0;
        foreach (var p in partsEl.EnumerateArray()) parts.Add(ReadPart(p, $"{at}.parts[{i++}]"));
        return new KitPackDefinition
        {
            Name = OptionalString(el, "name", at + ".name") ?? at,
            Position = OptionalVector(el, "position", at + ".position", Vector3.Zero),
            Parts = parts,
        };
    }

    private static KitPartDefinition ReadPart(JsonElement el, string at)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new KitFieldException(at, "must be an object");
        string shapeText = RequiredString(el, "shape", at + ".shape");
        if (!Enum.TryParse<KitShape>(shapeText, ignoreCase: true, out var shape) || !Enum.IsDefined(shape) || char.IsDigit(shapeText[0]))
            throw new KitFieldException(at + ".shape", $"unknown shape '{shapeText}' (known: {string.Join(", ", Enum.GetNames<KitShape>())})");
        if (!el.TryGetProperty("size", out _)) throw new KitFieldException(at + ".size", "missing");
        bool hasCategory = OptionalBool(el, "hasCategoryID", at + ".hasCategoryID");
        return new KitPartDefinition
        {
            Name = OptionalString(el, "name", at + ".name") ?? at,
            Shape = shape,
            Size = PositiveVector(el, "size", at + ".size", Vector3.One),
            Position = OptionalVector(el, "position", at + ".position", Vector3.Zero),
            Rotation = OptionalVector(el, "rotation", at + ".rotation", Vector3.Zero),
            Color = ReadColor(el, at + ".color"),
            ScaleFactor = OptionalPositive(el, "scaleFactor", at + ".scaleFactor", 1f),
            HasCategoryID = hasCategory,
            CategoryID = OptionalEnum(el, "categoryID", at + ".categoryID", LevelEditor.Category.A),
            CameraIcon = OptionalEnum(el, "cameraIcon", at + ".cameraIcon", LevelEditor.CameraIcon.Default),
            PartCameraScaleFactor = PositiveVector(el, "partCameraScaleFactor", at + ".partCameraScaleFactor", Vector3.One),
            PartCameraEulerAngles = OptionalVector(el, "partCameraEulerAngles", at + ".partCameraEulerAngles", Vector3.Zero),
            RotateEulerAngle = OptionalVector(el, "rotateEulerAngle", at + ".rotateEulerAngle", Vector3.Zero),
        };
    }

    private static string RequiredString(JsonElement el, string key, string at)
    {
        if (!el.TryGetProperty(key, out var v)) throw new KitFieldException(at, "missing");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw new KitFieldException(at, "must be a non-empty text");
        return v.GetString()!;
    }

    private static string? OptionalString(JsonElement el, string key, string at)
    {
        if (!el.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new KitFieldException(at, "must be a text");
        return v.GetString();
    }

    private static bool OptionalBool(JsonElement el, string key, string at)
    {
        if (!el.TryGetProperty(key, out var v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new KitFieldException(at, "must be true or false"),
        };
    }

    private static T OptionalEnum<T>(JsonElement el, string key, string at, T fallback) where T : struct, Enum
    {
        if (!el.TryGetProperty(key, out var v)) return fallback;
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s == null || s.Length == 0 || char.IsDigit(s[0]) || s[0] == '-' || !Enum.TryParse<T>(s, ignoreCase: false, out var result) || !Enum.IsDefined(result))
            throw new KitFieldException(at, $"must be one of {string.Join(", ", Enum.GetNames<T>())}");
        return result;
    }

    private static float OptionalPositive(JsonElement el, string key, string at, float fallback)
    {
        if (!el.TryGetProperty(key, out var v)) return fallback;
        float f = Number(v, at);
        if (f <= 0f) throw new KitFieldException(at, "must be greater than 0");
        return f;
    }

    private static Vector3 OptionalVector(JsonElement el, string key, string at, Vector3 fallback) =>
        el.TryGetProperty(key, out var v) ? Vector(v, at) : fallback;

    private static Vector3 PositiveVector(JsonElement el, string key, string at, Vector3 fallback)
    {
        if (!el.TryGetProperty(key, out var v)) return fallback;
        var vec = Vector(v, at);
        if (vec.X <= 0f || vec.Y <= 0f || vec.Z <= 0f) throw new KitFieldException(at, "every component must be greater than 0");
        return vec;
    }

    private static Vector3 Vector(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new KitFieldException(at, "must be a list of three numbers");
        return new Vector3(Number(v[0], at), Number(v[1], at), Number(v[2], at));
    }

    private static float Number(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
            throw new KitFieldException(at, "must be a finite number");
        return (float)d;
    }

    private static Vector4 ReadColor(JsonElement el, string at)
    {
        if (!el.TryGetProperty("color", out var v)) return new Vector4(0.8f, 0.8f, 0.8f, 1f);
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s == null || s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            throw new KitFieldException(at, "must be a colour written #rrggbb");
        return new Vector4(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);
    }
}
