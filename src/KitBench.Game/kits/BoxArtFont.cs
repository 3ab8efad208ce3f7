/*
 * Letters a name in block capitals from a table of hand-drawn glyphs, which is packed into bit
 * rows once when the type initialises and only read after that. Letters comes first: it turns a
 * raw name into characters the table holds, and its result, not the raw name, gives the length for
 * LineWidth and the characters for IsSet. IsSet then answers one font pixel at a time, leaving
 * scale and position to its caller. The table's keys are capitals, digits and signs, so a
 * lower-case letter passed straight to IsSet shows as blank.
 */
using System.Globalization;
using System.Text;

namespace KitBench.Game.Kits;

/// <summary>
/// The 5x7 capital letters of the box lettering, as the shipped box art has them. A name is lettered
/// in capitals with its accents taken off; a letter the font lacks is left out.
/// </summary>
public static class BoxArtFont
{
    /// <summary>
    /// Packing and reading both take a pixel's bit from this width, and a row is held in one byte,
    /// so a width above 8 would lose columns. Changing it means redrawing every glyph.
    /// </summary>
    public const int Width = 5;
    public const int Height = 7;

    // Each glyph a row of seven five-bit rows, the top row first, bit 4 the left column.
    private static readonly Dictionary<char, byte[]> Glyphs = Build(new Dictionary<char, string[]>
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "# ###", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['J'] = ["  ###", "   # ", "   # ", "   # ", "   # ", "#  # ", " ##  "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "#   #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#### ", "    #", "    #", " ### ", "    #", "    #", "#### "],
        ['4'] = ["#   #", "#   #", "#   #", "#####", "    #", "    #", "    #"],
        ['5'] = ["#####", "#    ", "#    ", "#### ", "    #", "    #", "#### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
        [' '] = ["     ", "     ", "     ", "     ", "     ", "     ", "     "],
        ['-'] = ["     ", "     ", "     ", " ### ", "     ", "     ", "     "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", "     ", "  #  "],
        [','] = ["     ", "     ", "     ", "     ", "     ", "  #  ", " #   "],
        ['\''] = ["  #  ", "  #  ", "     ", "     ", "     ", "     ", "     "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
        ['?'] = [" ### ", "#   #", "    #", "   # ", "  #  ", "     ", "  #  "],
        ['&'] = [" ##  ", "#  # ", "# #  ", " #   ", "# # #", "#  # ", " ## #"],
        ['/'] = ["    #", "    #", "   # ", "  #  ", " #   ", "#    ", "#    "],
        ['('] = ["   # ", "  #  ", " #   ", " #   ", " #   ", "  #  ", "   # "],
        [')'] = [" #   ", "  #  ", "   # ", "   # ", "   # ", "  #  ", " #   "],
        [':'] = ["     ", "  #  ", "     ", "     ", "     ", "  #  ", "     "],
        ['+'] = ["     ", "  #  ", "  #  ", "#####", "  #  ", "  #  ", "     "],
    });

    /// <summary>
    /// An exact match with no case folding: 'A' is found, 'a' is not. The space counts as a letter
    /// because it has a blank glyph.
    /// </summary>
    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>
    /// The casts to uint turn a negative x or y into a huge number, so one comparison refuses both
    /// ends of the range. An unknown letter gives false instead of throwing. For 'J', the top row "
    /// ###" is 7: x = 2 tests bit 4 and is set, x = 1 tests bit 8 and is not.
    /// </summary>
    public static bool IsSet(char c, int x, int y) =>
        Glyphs.TryGetValue(c, out var rows) && (uint)x < Width && (uint)y < Height && (rows[y] & (1 << (Width - 1 - x))) != 0;

    /// <summary>Pixels a line of <paramref name="length"/> letters takes at <paramref name="scale"/>, a font pixel being a square of that side.</summary>
    public static int LineWidth(int length, int scale) => length <= 0 ? 0 : length * (Width + 1) * scale - scale;

    /// <summary>
    /// The name as the font can letter it: capitals, accents off, letters it lacks left out, runs of
    /// spaces made one.
    /// </summary>
    public static string Letters(string name)
    {
        var text = new StringBuilder(name.Length);
        // Form D splits an accented capital into its base letter and a combining mark, so 'é'
        // becomes 'É' and then 'E' plus the accent.
        foreach (char c in name.ToUpperInvariant().Normalize(NormalizationForm.FormD))
        {
            // Only the mark goes; the base letter before it has already been handled. A letter
            // with no such split, such as 'Ø', is dropped by the font check below.
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            // Tabs and line breaks become spaces here, otherwise the font check would drop them
            // and join two words.
            char l = char.IsWhiteSpace(c) ? ' ' : c;
            // The space test looks at what was kept, not at the input, so a dropped letter leaves
            // no double gap: "A * B" gives "A B".
            if (!Has(l) || (l == ' ' && (text.Length == 0 || text[^1] == ' '))) continue;
            text.Append(l);
        }
        // At most one space can be left at the end, as in "KIT *". The result is empty when
        // nothing in the name can be lettered.
        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// Runs while the static table is initialised, so a glyph with too few rows or columns makes
    /// the type fail on first use. Extra rows or columns are ignored.
    /// </summary>
    private static Dictionary<char, byte[]> Build(Dictionary<char, string[]> art)
    {
        var glyphs = new Dictionary<char, byte[]>(art.Count);
        foreach (var (c, rows) in art)
        {
            var bits = new byte[Height];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    // The left column goes to the highest of the five bits: "#  ##" packs to 16 +
                    // 2 + 1 = 19. Anything but '#' leaves its bit at zero.
                    if (rows[y][x] == '#') bits[y] |= (byte)(1 << (Width - 1 - x));
                }
            }
            glyphs[c] = bits;
        }
        return glyphs;
    }
}
