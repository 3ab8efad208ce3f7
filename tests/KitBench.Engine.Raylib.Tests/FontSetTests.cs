/*
 * Checks the code point list the interface fonts are loaded from: sample texts in several scripts
 * must be covered, and no code point may be listed twice.
 */
namespace KitBench.Engine.Raylib.Tests;

public class FontSetTests
{
    // A letter the fonts were not loaded with draws as "?".
    [Theory]
    [InlineData("The quick brown fox, 0-9 & (?!)")]
    [InlineData("çğıİöşüÇĞÖŞÜ")]
    [InlineData("àéñßøæœ")]
    [InlineData("Съешь же ещё этих мягких булок ЁЙЪ")]
    [InlineData("–—‘’“”„•…€₺₽×✓★♥")]
    public void The_interface_fonts_carry_every_letter_of_the_games_languages(string text)
    {
        var loaded = new HashSet<int>(FontSet.Codepoints());

        // Runes rather than chars are walked, so a letter stored as a surrogate pair would count
        // as one code point.
        foreach (var rune in text.EnumerateRunes())
            Assert.True(loaded.Contains(rune.Value), $"'{rune}' (U+{rune.Value:X4}) is not loaded");
    }

    [Fact]
    public void No_letter_is_asked_of_the_font_twice()
    {
        var codepoints = FontSet.Codepoints();

        Assert.Equal(codepoints.Length, new HashSet<int>(codepoints).Count);
    }
}
