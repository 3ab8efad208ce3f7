using System.Globalization;
using System.Numerics;
using KitBench.Game.Common;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>
/// The kit author's checks: the reader's refusals, then what the reader lets through but plays
/// badly: a part too small to see or tap on the board, two parts in one slot, parts of one category
/// that do not look alike. One line a problem.
/// </summary>
public static class KitChecker
{
    /// <summary>The narrowest a part may show on the board at 540x960, in pixels.</summary>
    public const float MinSeenPixels = 16f;

    /// <summary>The narrowest a tap target may be at 540x960, the picking's reach on both sides included.</summary>
    public const float MinTapPixels = 24f;

    /// <summary>The window the sizes are measured in.</summary>
    public static readonly Vector2 MeasureScreen = new(540f, 960f);

    // Two parts closer than this, and as large, fill one slot.
    private const float SameSlot = 0.01f;

    // Turns closer than about a degree are the same turn.
    private const float SameTurn = 0.99996f;

    /// <summary>The reach of a press beside a part, in pixels at the measuring window's height.</summary>
    public static float Reach => GameTuning.PickReach * MeasureScreen.Y / GameTuning.PickReachScreenHeight;

    /// <summary>
    /// The problems of a read kit, given how many pixels a unit lying on the board takes at
    /// 540x960 (what the board view shows of it).
    /// </summary>
    public static List<string> Problems(KitDefinition kit, float boardPixelsPerUnit)
    {
        var lines = new List<string>();
        // The game draws the box from the model instead of art it cannot use, with a warning only: the author named a picture and should hear of it.
        if (kit.BoxArtPath != null && !KitFileText.IsSmallRegularFile(kit.BoxArtPath, KitModelBuilder.MaxArtBytes, out string art, out _))
            lines.Add($"boxArt: '{KitFileText.Printable(Path.GetFileName(kit.BoxArtPath))}' not usable ({art})");
        for (int p = 0; p < kit.Packs.Count; p++)
        {
            var parts = kit.Packs[p].Parts;
            for (int i = 0; i < parts.Count; i++) CheckSize(lines, parts[i], At(p, i), boardPixelsPerUnit);
        }
        CheckSlots(lines, kit);
        CheckCategories(lines, kit);
        return lines;
    }

    /// <summary>How wide a part shows on the board: it lies on its largest face, so what a finger meets is its middle dimension.</summary>
    public static float BoardPixels(KitPartDefinition part, float boardPixelsPerUnit)
    {
        var s = part.Size;
        float middle = MathF.Max(MathF.Min(s.X, s.Y), MathF.Min(MathF.Max(s.X, s.Y), s.Z));
        return middle * part.ScaleFactor * boardPixelsPerUnit;
    }

    private static void CheckSize(List<string> lines, KitPartDefinition part, string at, float perUnit)
    {
        float px = BoardPixels(part, perUnit);
        if (px < MinSeenPixels)
            lines.Add(Line(at, part, string.Create(CultureInfo.InvariantCulture, $"too small to see: {px:0.#} px across on the board at 540x960, at least {MinSeenPixels:0} px")));
        else if (px + 2f * Reach < MinTapPixels)
            lines.Add(Line(at, part, string.Create(CultureInfo.InvariantCulture, $"too small to tap: a {px + 2f * Reach:0.#} px target at 540x960, at least {MinTapPixels:0} px")));
    }

    private static void CheckSlots(List<string> lines, KitDefinition kit)
    {
        var seen = new List<(Vector3 Place, Vector3 Size, Quaternion Turn, string At, string Name)>();
        for (int p = 0; p < kit.Packs.Count; p++)
        {
            var pack = kit.Packs[p];
            for (int i = 0; i < pack.Parts.Count; i++)
            {
                var part = pack.Parts[i];
                var place = pack.Position + part.Position;
                var turn = Euler.ToQuaternion(part.Rotation);
                foreach (var other in seen)
                {
                    // Crossed blades share a place and a size but not a turn: two slots, not one.
                    if (Vector3.Distance(other.Place, place) < SameSlot && Vector3.Distance(other.Size, part.Size) < SameSlot
                        && MathF.Abs(Quaternion.Dot(other.Turn, turn)) > SameTurn)
                    {
                        lines.Add(Line(At(p, i), part, $"fills the same slot as {other.At} \"{other.Name}\""));
                        break;
                    }
                }
                seen.Add((place, part.Size, turn, At(p, i), part.Name));
            }
        }
    }

    private static void CheckCategories(List<string> lines, KitDefinition kit)
    {
        // The first part of each category sets what the category looks like; the board takes any of them for any other.
        var first = new Dictionary<Level.LevelEditor.Category, (KitPartDefinition Part, string At)>();
        for (int p = 0; p < kit.Packs.Count; p++)
        {
            var parts = kit.Packs[p].Parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (!part.HasCategoryID) continue;
                if (!first.TryGetValue(part.CategoryID, out var model))
                {
                    first[part.CategoryID] = (part, At(p, i));
                    continue;
                }
                if (model.Part.Shape != part.Shape || Vector3.Distance(model.Part.Size, part.Size) > 1e-3f || model.Part.ScaleFactor != part.ScaleFactor)
                    lines.Add(Line(At(p, i), part, $"shares category {part.CategoryID} with {model.At} \"{model.Part.Name}\" but not its shape"));
            }
        }
    }

    private static string At(int pack, int part) => string.Create(CultureInfo.InvariantCulture, $"packs[{pack}].parts[{part}]");

    private static string Line(string at, KitPartDefinition part, string what) => $"{at} \"{KitFileText.Printable(part.Name)}\": {what}";
}
