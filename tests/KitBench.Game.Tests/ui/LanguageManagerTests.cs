/*
 * Checks which texts LanguageManager ends up with for a language stored in Prefs, and which
 * language it derives from a device code. CreateConfigured marks the starting texts with "cfg-",
 * so a marker that survives shows that the language left that text alone. The stored language is
 * written before CheckLanguage is called, because that call applies it.
 */
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.UI;

public class LanguageManagerTests
{
    private static LanguageManager CreateConfigured(AppTestWorld world)
    {
        var template = SceneObject.CreateTemplate("LanguageManager");
        var c = template.AddComponent<LanguageManager>();
        c.LoadingText = "cfg-loading";
        c.PlayText = "cfg-play";
        c.TestText = "cfg-test";
        c.NoThanksText = "NO THANKS";
        return world.Runtime.Instantiate(template).GetComponent<LanguageManager>()!;
    }

    /// <summary>
    /// DE and RU replace only the play text, and JA replaces none. "xx-TR-EN" holds two codes and
    /// gets the Turkish row, so a code counts anywhere in the string and TR wins over EN.
    /// </summary>
    [Theory]
    [InlineData("TR", "YÜKLENİYOR", "OYNA", "TEST")]
    [InlineData("EN", "LOADING", "PLAY", "MATCH THEM!")]
    [InlineData("DE", "cfg-loading", "SHOP", "cfg-test")]
    [InlineData("RU", "cfg-loading", "\u0426\u0415X", "cfg-test")]
    [InlineData("xx-TR-EN", "YÜKLENİYOR", "OYNA", "TEST")]
    [InlineData("JA", "cfg-loading", "cfg-play", "cfg-test")]
    public void Stored_language_applies_its_row_and_leaves_other_texts(string stored, string loading, string play, string test)
    {
        using var world = new AppTestWorld();
        var lm = CreateConfigured(world);
        Prefs.SetString(SaveKeys.Language, stored);

        lm.CheckLanguage();

        Assert.Equal(loading, lm.LoadingText);
        Assert.Equal(play, lm.PlayText);
        Assert.Equal(test, lm.TestText);
        Assert.Equal("NO THANKS", lm.NoThanksText);
    }

    [Fact]
    public void Turkish_text_holds_the_exact_code_points()
    {
        using var world = new AppTestWorld();
        var lm = CreateConfigured(world);
        Prefs.SetString(SaveKeys.Language, "TR");
        lm.CheckLanguage();

        Assert.Equal(new[] { 'Y', '\u00DC', 'K', 'L', 'E', 'N', '\u0130', 'Y', 'O', 'R' }, lm.LoadingText.ToCharArray());
    }

    /// <summary>
    /// Only the language part decides: the region and encoding in "de_DE.UTF-8" are ignored. An
    /// unlisted or empty code falls back to EN.
    /// </summary>
    [Theory]
    [InlineData("tr-TR", LanguageManager.LanguageList.TR)]
    [InlineData("de_DE.UTF-8", LanguageManager.LanguageList.DE)]
    [InlineData("pt-BR", LanguageManager.LanguageList.PT)]
    [InlineData("ja-JP", LanguageManager.LanguageList.EN)]
    [InlineData("", LanguageManager.LanguageList.EN)]
    public void Device_language_maps_to_a_listed_language_or_english(string device, LanguageManager.LanguageList expected)
    {
        Assert.Equal(expected, LanguageManager.FromDeviceLanguage(device));
    }

    [Fact]
    public void Every_start_stores_english_and_applies_it_on_a_turkish_device()
    {
        using var world = new AppTestWorld();
        // Set before the manager is created, so the Turkish code is already there when the step
        // below runs the manager's start.
        world.Runtime.Platform.Device.LanguageCode = "tr";
        var lm = CreateConfigured(world);
        world.Step();

        Assert.Equal("EN", Prefs.GetString(SaveKeys.Language));
        Assert.Equal("LOADING", lm.LoadingText);
        Assert.Equal("PLAY", lm.PlayText);
    }
}
