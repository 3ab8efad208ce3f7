/*
 * Checks how GuidanceChoice.Load turns the stored number into a guidance mode. Valid numbers are
 * set through the running world's preferences, a missing one is left unset, and damaged ones are
 * written into the preferences file before the world starts, so that they come in through the
 * store's own loading.
 */
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using Mode = KitBench.Game.Level.LevelEditor.GuidanceMode;

namespace KitBench.Game.Tests.Level;

public class GuidanceChoiceTests
{
    [Theory]
    [InlineData(0, Mode.Full)]
    [InlineData(1, Mode.Outline)]
    [InlineData(2, Mode.Discovery)]
    public void A_stored_mode_reads_back_as_that_mode(int stored, Mode mode)
    {
        using var w = new AppTestWorld();
        w.Runtime.Prefs.SetInt(SaveKeys.Guidance, stored);
        Assert.Equal(mode, GuidanceChoice.Load());
        Assert.False(w.Logged(LogLevel.Warning, "guidance"));
    }

    [Fact]
    public void With_nothing_stored_the_guidance_is_full_and_nothing_is_written()
    {
        using var w = new AppTestWorld();
        Assert.Equal(Mode.Full, GuidanceChoice.Load());
        // Reading the default must leave the key absent, so that no choice at all can still be
        // told from a stored Full.
        Assert.False(w.Runtime.Prefs.HasKey(SaveKeys.Guidance));
    }

    [Theory]
    [InlineData("3", "stored guidance 3 is not a mode")]
    [InlineData("-1", "stored guidance -1 is not a mode")]
    [InlineData("\"Outline\"", "stored guidance \"Outline\" is not a mode")]
    [InlineData("\"\"", "stored guidance \"\" is not a mode")]
    public void A_stored_value_that_names_no_mode_reads_as_full_with_a_warning_and_is_mended_in_place(string json, string warning)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-guidance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        bool text = json.StartsWith('"');
        // A quoted value goes under Strings and a bare number under Ints, so 3 is written as
        // "Ints": { "Guidance": 3 }.
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName),
            text ? $"{{ \"Ints\": {{}}, \"Strings\": {{ \"Guidance\": {json} }} }}" : $"{{ \"Ints\": {{ \"Guidance\": {json} }}, \"Strings\": {{}} }}");
        try
        {
            using var w = new AppTestWorld(dataDirectory: dir);
            Assert.True(w.Runtime.Prefs.HasKey(SaveKeys.Guidance), "the damaged value did not load");

            Assert.Equal(Mode.Full, GuidanceChoice.Load());
            Assert.True(w.Logged(LogLevel.Warning, warning));
            // -99 is no mode, so a key that is missing fails here instead of passing as Full.
            Assert.Equal((int)Mode.Full, w.Runtime.Prefs.GetInt(SaveKeys.Guidance, -99));
            w.Runtime.Prefs.Save();
            // A second store on the same folder has only what Save put on disk, so this shows that
            // the mend outlasts the session.
            Assert.Equal((int)Mode.Full, new PrefsStore(dir).GetInt(SaveKeys.Guidance, -99));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
