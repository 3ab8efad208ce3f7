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
/// past its bound, a model or a node that cannot be used...) is refused as a whole with one log line
/// naming the file and the field, so a broken kit never reaches the shelf. A kit may name a glTF
/// model beside it ("model") and its parts then take their meshes from its nodes ("node").
/// </summary>
public static class KitFileReader
{
    public const int MaxPacks = 40;
    /// <summary>
    /// Counts the parts of the whole kit, not of one pack; ReadKit keeps the running sum.
    /// </summary>
    public const int MaxParts = 200;

    private static readonly HashSet<string> KitFields = new(StringComparer.Ordinal) { "name", "inspectorName", "shelfScale", "boxArt", "model", "packs" };
    private static readonly HashSet<string> PackFields = new(StringComparer.Ordinal) { "name", "position", "parts" };
    private static readonly HashSet<string> PartFields = new(StringComparer.Ordinal)
    {
        "name", "shape", "node", "size", "position", "rotation", "color", "scaleFactor", "hasCategoryID", "categoryID",
        "cameraIcon", "partCameraScaleFactor", "partCameraEulerAngles", "rotateEulerAngle", "turn",
    };
    private static readonly HashSet<string> TurnFields = new(StringComparer.Ordinal) { "axis", "speed" };

    /// <summary>The fastest a part may turn, in degrees per second either way: five turns a second.</summary>
    public const float MaxTurnSpeed = 1800f;

    public static KitDefinition? Read(string kitsDirectory, string fileName)
    {
        var problems = new KitProblems();
        var kit = Read(kitsDirectory, fileName, problems);
        if (kit == null) LogRefusal(fileName, problems);
        return kit;
    }

    /// <summary>
    /// Reads the kit, putting every refusal into <paramref name="problems"/> instead of the log; null
    /// when there is one. Past a part or a pack it cannot take it goes on with the next, so an author
    /// sees all that is wrong at once.
    /// </summary>
    public static KitDefinition? Read(string kitsDirectory, string fileName, KitProblems problems)
    {
        if (!IsPlainFileName(fileName, ".json"))
        {
            problems.RefuseFile("not a plain .json file name inside the kits folder");
            return null;
        }
        string? text = KitFileText.Read(Path.Combine(kitsDirectory, fileName), out string problem);
        if (text == null)
        {
            problems.RefuseFile(problem);
            return null;
        }
        return Parse(kitsDirectory, fileName, text, problems);
    }

    /// <summary>
    /// Reads one kit as the game does, without logging a refusal: the kit, or null and in
    /// <paramref name="problem"/> the line the game would log ("kit file '...' refused: field: why").
    /// Warnings (an unknown field) are logged as usual.
    /// </summary>
    public static KitDefinition? Read(string kitsDirectory, string fileName, out string problem)
    {
        var problems = new KitProblems();
        var kit = Read(kitsDirectory, fileName, problems);
        problem = kit == null ? RefusalLine(fileName, problems) : "";
        return kit;
    }

    /// <summary>Parses kit text; <paramref name="kitsDirectory"/> resolves the box artwork and the model.</summary>
    public static KitDefinition? Parse(string kitsDirectory, string fileName, string text)
    {
        var problems = new KitProblems();
        var kit = Parse(kitsDirectory, fileName, text, problems);
        if (kit == null) LogRefusal(fileName, problems);
        return kit;
    }

    /// <summary>Parses kit text into <paramref name="problems"/>, as <see cref="Read(string, string, KitProblems)"/> does.</summary>
    public static KitDefinition? Parse(string kitsDirectory, string fileName, string text, KitProblems problems)
    {
        string file = $"kit file '{KitFileText.Printable(fileName)}'";
        int before = problems.Refusals.Count;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var kit = ReadKit(kitsDirectory, fileName, file, doc.RootElement, problems);
            return problems.Refusals.Count == before ? kit : null;
        }
        catch (JsonException e)
        {
            problems.RefuseFile($"not valid JSON (line {e.LineNumber + 1}): {KitFileText.Printable(e.Message)}");
            return null;
        }
        catch (KitFieldException e)
        {
            problems.Refuse(e.Field, e.Message);
            return null;
        }
    }

    /// <summary>The game's one line for a refused kit: its first problem, and how many more the checker would list.</summary>
    private static void LogRefusal(string fileName, KitProblems problems) => Log.Error(RefusalLine(fileName, problems));

    /// <summary>The one line the game logs for a refused kit: its first problem, and how many more.</summary>
    private static string RefusalLine(string fileName, KitProblems problems)
    {
        var r = problems.Refusals;
        string more = r.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $" (and {r.Count - 1} more; --check-kit lists them)") : "";
        return $"kit file '{KitFileText.Printable(fileName)}' refused: {(r.Count > 0 ? r[0] : "unreadable")}{more}";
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

    private static KitDefinition ReadKit(string dir, string fileName, string file, JsonElement root, KitProblems problems)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new KitFieldException("(root)", "must be an object");
        string name = Field(problems, () => RequiredString(root, "name", "name"), "");
        string? art = Field(problems, () =>
        {
            string? a = OptionalString(root, "boxArt", "boxArt");
            if (a != null && !IsPlainFileName(a, ".png")) throw new KitFieldException("boxArt", "must be a plain .png file name inside the kits folder");
            return a;
        }, null);
        string? modelName = Field(problems, () =>
        {
            string? m = OptionalString(root, "model", "model");
            if (m != null && !IsPlainFileName(m, ".glb") && !IsPlainFileName(m, ".gltf"))
                throw new KitFieldException("model", "must be a plain .glb or .gltf file name beside the kit file");
            return m;
        }, null);
        // A model that cannot be read refuses the kit; its parts are not looked at.
        var model = modelName == null ? null : KitGltfModel.Load(dir, modelName);
        string inspectorName = Field(problems, () => OptionalString(root, "inspectorName", "inspectorName"), null) ?? name;
        var shelfScale = Field(problems, () => OptionalSizeVector(root, "shelfScale", "shelfScale", Vector3.One), Vector3.One);
        var packs = new List<KitPackDefinition>();
        if (!root.TryGetProperty("packs", out var packsEl)) problems.Refuse("packs", "missing");
        else if (packsEl.ValueKind != JsonValueKind.Array || packsEl.GetArrayLength() == 0) problems.Refuse("packs", "must be a list of at least one pack");
        else if (packsEl.GetArrayLength() > MaxPacks) problems.Refuse("packs", $"{packsEl.GetArrayLength()} packs; at most {MaxPacks}");
        else
        {
            int pi = 0, parts = 0;
            foreach (var p in packsEl.EnumerateArray())
            {
                string at = $"packs[{pi++}]";
                var pack = Field(problems, () => ReadPack(file, model, p, at, problems), null);
                if (pack == null) continue;
                parts += pack.Parts.Count;
                if (parts > MaxParts)
                {
                    problems.Refuse(at + ".parts", $"more than {MaxParts} parts in the kit");
                    break;
                }
                packs.Add(pack);
            }
        }
        WarnUnknown(file, root, "", KitFields, problems);
        return new KitDefinition
        {
            FileName = fileName,
            Id = IdOf(fileName),
            Name = name,
            InspectorName = inspectorName,
            ShelfScale = shelfScale,
            BoxArtPath = art == null ? null : Path.Combine(dir, art),
            ModelFile = modelName,
            Packs = packs,
        };
    }

    /// <summary>One field's value, or <paramref name="fallback"/> with its refusal noted so the reading goes on.</summary>
    private static T Field<T>(KitProblems problems, Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (KitFieldException e)
        {
            problems.Refuse(e.Field, e.Message);
            return fallback;
        }
    }

    private static KitPackDefinition? ReadPack(string file, KitGltfModel? model, JsonElement el, string at, KitProblems problems)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new KitFieldException(at, "must be an object");
        if (!el.TryGetProperty("parts", out var partsEl)) throw new KitFieldException(at + ".parts", "missing");
        if (partsEl.ValueKind != JsonValueKind.Array || partsEl.GetArrayLength() == 0) throw new KitFieldException(at + ".parts", "must be a list of at least one part");
        if (partsEl.GetArrayLength() > MaxParts) throw new KitFieldException(at + ".parts", $"more than {MaxParts} parts in the kit");
        var position = OptionalVector(el, "position", at + ".position", Vector3.Zero);
        var parts = new List<KitPartDefinition>();
        int i = 0, refused = problems.Refusals.Count;
        foreach (var p in partsEl.EnumerateArray())
        {
            string partAt = $"{at}.parts[{i++}]";
            var part = Field(problems, () => ReadPart(file, model, position, p, partAt, problems), null);
            if (part != null) parts.Add(part);
        }
        WarnUnknown(file, el, at, PackFields, problems);
        string name = Field(problems, () => OptionalString(el, "name", at + ".name"), null) ?? at;
        if (problems.Refusals.Count != refused) return null;
        return new KitPackDefinition { Name = name, Position = position, Parts = parts };
    }

    private static KitPartDefinition ReadPart(string file, KitGltfModel? model, Vector3 packPosition, JsonElement el, string at, KitProblems problems)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new KitFieldException(at, "must be an object");
        KitShape shape = KitShape.Box;
        KitModelNode? node = null;
        string? nodeName = null;
        if (el.TryGetProperty("node", out _))
        {
            if (el.TryGetProperty("shape", out _)) throw new KitFieldException(at + ".node", "a part takes either a shape or a node, not both");
            if (el.TryGetProperty("size", out _)) throw new KitFieldException(at + ".size", "a node's part takes its size from the model");
            nodeName = RequiredString(el, "node", at + ".node");
            if (model == null) throw new KitFieldException(at + ".node", "the kit names no model");
            node = model.Node(nodeName, at + ".node");
        }
        else
        {
            string shapeText = RequiredString(el, "shape", at + ".shape");
            if (!TryName<KitShape>(shapeText, ignoreCase: true, out shape))
                throw new KitFieldException(at + ".shape", $"unknown shape '{shapeText}' (known: {string.Join(", ", Enum.GetNames<KitShape>())})");
            if (!el.TryGetProperty("size", out _)) throw new KitFieldException(at + ".size", "missing");
        }
        WarnUnknown(file, el, at, PartFields, problems);
        var (turnAxis, turnSpeed) = ReadTurn(file, el, at + ".turn", problems);
        var zero = Vector3.Zero;
        bool ownColour = el.TryGetProperty("color", out _);
        return new KitPartDefinition
        {
            Name = OptionalString(el, "name", at + ".name") ?? nodeName ?? at,
            Shape = shape,
            Node = nodeName,
            // A node sits where the model puts it; the part lies in its pack group, so the group's place comes off.
            Size = node?.Mesh.BoundsSize ?? OptionalSizeVector(el, "size", at + ".size", Vector3.One),
            Position = OptionalVector(el, "position", at + ".position", node == null ? zero : node.Position - packPosition),
            Rotation = OptionalVector(el, "rotation", at + ".rotation", node?.Rotation ?? zero),
            Color = node != null && !ownColour ? node.Color : ReadColor(el, at + ".color"),
            ModelMesh = node?.Mesh,
            Texture = ownColour ? null : node?.Texture,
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
    private static (Vector3 Axis, float Speed) ReadTurn(string file, JsonElement part, string at, KitProblems problems)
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
        WarnUnknown(file, turn, at, TurnFields, problems);
        return (Vector3.Normalize(axis), speed);
    }
}
