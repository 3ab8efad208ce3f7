using System.Globalization;
using System.Numerics;
using System.Text.Json;
using KitBench.Engine;
using KitBench.Game.Level;
using static KitBench.Game.Kits.KitJson;

namespace KitBench.Game.Kits;

/// <summary>
/// Reads one kit file. A file that is missing, not a regular file, too large, not JSON, or
/// inconsistent (an unknown shape, a part without a size, a pack without parts, a count or size
/// past its bound...) is refused as a whole with one log line naming the file and the field, so a
/// broken kit never reaches the shelf.
/// </summary>
public static class KitFileReader
{
    public const int MaxPacks = 40;
    public const int MaxParts = 200;

    private static readonly HashSet<string> KitFields = new(StringComparer.Ordinal) { "name", "inspectorName", "shelfScale", "boxArt", "packs" };
    private static readonly HashSet<string> PackFields = new(StringComparer.Ordinal) { "name", "position", "parts" };
    private static readonly HashSet<string> PartFields = new(StringComparer.Ordinal)
    {
        "name", "shape", "size", "position", "rotation", "color", "scaleFactor", "hasCategoryID", "categoryID",
        "cameraIcon", "partCameraScaleFactor", "partCameraEulerAngles", "rotateEulerAngle", "turn",
    };
    private static readonly HashSet<string> TurnFields = new(StringComparer.Ordinal) { "axis", "speed" };

    /// <summary>The fastest a part may turn, in degrees per second either way: five turns a second.</summary>
    public const float MaxTurnSpeed = 1800f;

    public static KitDefinition? Read(string kitsDirectory, string fileName)
    {
        if (!IsPlainFileName(fileName, ".json"))
        {
            Log.Error($"kit file '{KitFileText.Printable(fileName)}' refused: not a plain .json file name inside the kits folder");
            return null;
        }
        string? text = KitFileText.Read(Path.Combine(kitsDirectory, fileName), out string problem);
        if (text == null)
        {
            Log.Error($"kit file '{fileName}' refused: {problem}");
            return null;
        }
        return Parse(kitsDirectory, fileName, text);
    }

    /// <summary>Parses kit text; <paramref name="kitsDirectory"/> resolves the box artwork.</summary>
    public static KitDefinition? Parse(string kitsDirectory, string fileName, string text)
    {
        string file = $"kit file '{KitFileText.Printable(fileName)}'";
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            return ReadKit(kitsDirectory, fileName, file, doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error($"{file} refused: not valid JSON (line {e.LineNumber + 1}): {KitFileText.Printable(e.Message)}");
            return null;
        }
        catch (KitFieldException e)
        {
            Log.Error($"{file} refused: {e.Field}: {e.Message}");
            return null;
        }
    }

    /// <summary>A bare file name with the extension: no folders, no way out of the kits folder, nothing unprintable.</summary>
    public static bool IsPlainFileName(string name, string extension) =>
        !string.IsNullOrWhiteSpace(name)
        && name.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name != ".." && !name.StartsWith('.')
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !KitFileText.HasControlCharacters(name);

    /// <summary>The kit's id, by which its progress is kept: its file name without the extension.</summary>
    public static string IdOf(string fileName) => Path.GetFileNameWithoutExtension(fileName);

    private static KitDefinition ReadKit(string dir, string fileName, string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new KitFieldException("(root)", "must be an object");
        string name = RequiredString(root, "name", "name");
        string? art = OptionalString(root, "boxArt", "boxArt");
        if (art != null && !IsPlainFileName(art, ".png")) throw new KitFieldException("boxArt", "must be a plain .png file name inside the kits folder");
        if (!root.TryGetProperty("packs", out var packsEl)) throw new KitFieldException("packs", "missing");
        if (packsEl.ValueKind != JsonValueKind.Array || packsEl.GetArrayLength() == 0) throw new KitFieldException("packs", "must be a list of at least one pack");
        if (packsEl.GetArrayLength() > MaxPacks) throw new KitFieldException("packs", $"{packsEl.GetArrayLength()} packs; at most {MaxPacks}");
        var packs = new List<KitPackDefinition>();
        int pi = 0, parts = 0;
        foreach (var p in packsEl.EnumerateArray())
        {
            var pack = ReadPack(file, p, $"packs[{pi++}]");
            parts += pack.Parts.Count;
            if (parts > MaxParts) throw new KitFieldException($"packs[{pi - 1}].parts", $"more than {MaxParts} parts in the kit");
            packs.Add(pack);
        }
        WarnUnknown(file, root, "", KitFields);
        return new KitDefinition
        {
            FileName = fileName,
            Id = IdOf(fileName),
            Name = name,
            InspectorName = OptionalString(root, "inspectorName", "inspectorName") ?? name,
            ShelfScale = OptionalSizeVector(root, "shelfScale", "shelfScale", Vector3.One),
            BoxArtPath = art == null ? null : Path.Combine(dir, art),
            Packs = packs,
        };
    }

    private static KitPackDefinition ReadPack(string file, JsonElement el, string at)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new KitFieldException(at, "must be an object");
        if (!el.TryGetProperty("parts", out var partsEl)) throw new KitFieldException(at + ".parts", "missing");
        if (partsEl.ValueKind != JsonValueKind.Array || partsEl.GetArrayLength() == 0) throw new KitFieldException(at + ".parts", "must be a list of at least one part");
        if (partsEl.GetArrayLength() > MaxParts) throw new KitFieldException(at + ".parts", $"more than {MaxParts} parts in the kit");
        var parts = new List<KitPartDefinition>();
        int i = 0;
        foreach (var p in partsEl.EnumerateArray()) parts.Add(ReadPart(file, p, $"{at}.parts[{i++}]"));
        WarnUnknown(file, el, at, PackFields);
        return new KitPackDefinition
        {
            Name = OptionalString(el, "name", at + ".name") ?? at,
            Position = OptionalVector(el, "position", at + ".position", Vector3.Zero),
            Parts = parts,
        };
    }

    private static KitPartDefinition ReadPart(string file, JsonElement el, string at)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new KitFieldException(at, "must be an object");
        string shapeText = RequiredString(el, "shape", at + ".shape");
        if (!TryName<KitShape>(shapeText, ignoreCase: true, out var shape))
            throw new KitFieldException(at + ".shape", $"unknown shape '{shapeText}' (known: {string.Join(", ", Enum.GetNames<KitShape>())})");
        if (!el.TryGetProperty("size", out _)) throw new KitFieldException(at + ".size", "missing");
        WarnUnknown(file, el, at, PartFields);
        var (turnAxis, turnSpeed) = ReadTurn(file, el, at + ".turn");
        var zero = Vector3.Zero;
        return new KitPartDefinition
        {
            Name = OptionalString(el, "name", at + ".name") ?? at,
            Shape = shape,
            Size = OptionalSizeVector(el, "size", at + ".size", Vector3.One),
            Position = OptionalVector(el, "position", at + ".position", zero),
            Rotation = OptionalVector(el, "rotation", at + ".rotation", zero),
            Color = ReadColor(el, at + ".color"),
            ScaleFactor = OptionalSize(el, "scaleFactor", at + ".scaleFactor", 1f),
            HasCategoryID = OptionalBool(el, "hasCategoryID", at + ".hasCategoryID"),
            CategoryID = OptionalEnum(el, "categoryID", at + ".categoryID", LevelEditor.Category.A),
            CameraIcon = OptionalEnum(el, "cameraIcon", at + ".cameraIcon", LevelEditor.CameraIcon.Default),
            PartCameraScaleFactor = OptionalSizeVector(el, "partCameraScaleFactor", at + ".partCameraScaleFactor", Vector3.One),
            PartCameraEulerAngles = OptionalVector(el, "partCameraEulerAngles", at + ".partCameraEulerAngles", zero),
            RotateEulerAngle = OptionalVector(el, "rotateEulerAngle", at + ".rotateEulerAngle", zero),
            TurnAxis = turnAxis,
            TurnSpeed = turnSpeed,
        };
    }

    /// <summary>A turning part's axis (made unit length) and speed; none when the part has no "turn".</summary>
    private static (Vector3 Axis, float Speed) ReadTurn(string file, JsonElement part, string at)
    {
        if (!part.TryGetProperty("turn", out var turn)) return (Vector3.Zero, 0f);
        if (turn.ValueKind != JsonValueKind.Object) throw new KitFieldException(at, "must be an object with an axis and a speed");
        if (!turn.TryGetProperty("axis", out _)) throw new KitFieldException(at + ".axis", "missing");
        var axis = OptionalVector(turn, "axis", at + ".axis", Vector3.Zero);
        if (axis.Length() < 1e-3f) throw new KitFieldException(at + ".axis", "must not be zero");
        if (!turn.TryGetProperty("speed", out _)) throw new KitFieldException(at + ".speed", "missing");
        float speed = OptionalNumber(turn, "speed", at + ".speed", 0f);
        if (speed == 0f || MathF.Abs(speed) > MaxTurnSpeed)
            throw new KitFieldException(at + ".speed", string.Create(CultureInfo.InvariantCulture, $"must be degrees per second from -{MaxTurnSpeed} to {MaxTurnSpeed}, not 0"));
        WarnUnknown(file, turn, at, TurnFields);
        return (Vector3.Normalize(axis), speed);
    }
}
