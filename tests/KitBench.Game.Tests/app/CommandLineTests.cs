/*
 * Checks command lines in two ways: through `KitBench.App.Run`, judged by its exit code and
 * console text, and through `CommandLine.Parse`, judged by the options it returns and its `out`
 * error. An accepted line leaves that error empty; a refused one makes `Run` return 2 and print a
 * single line. The tests that call `Run` put a `StringWriter` in place of the console and restore
 * it in a `finally` block, since the console belongs to the whole process. That sharing is also
 * why the class sits in the process-wide collection.
 */
namespace KitBench.Game.Tests.App;

/// <summary>The executable's options, parsed only: no game, no window.</summary>
[Collection(ProcessWideCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Each row holds a command line and a fragment its error must contain. Some rows pin down
    /// precedence: `--help --bogus` and `--version --bogus` are still refused, so neither option
    /// stops the rest of the line from being checked.
    /// </summary>
    [Theory]
    [InlineData("--size 0x0", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 9000x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--frames -1", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--headless extra", "'extra'")]
    [InlineData("--help --bogus", "'--bogus'")]
    [InlineData("--version --bogus", "'--bogus'")]
    [InlineData("--version=2", "unknown option '2'")]
    [InlineData("--demo nope", "unknown demo 'nope'")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file name")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder")]
    [InlineData("--screenshot-every 0 shots", "--screenshot-every needs a number of frames and a folder")]
    [InlineData("--screenshot-every 30", "--screenshot-every")]
    [InlineData("--exit-when-done", "--exit-when-done needs --autoplay")]
    [InlineData("--headless --exit-after-level 1", "--exit-after-level needs --autoplay")]
    [InlineData("--autoplay --exit-after-level 0", "--exit-after-level needs a whole number of levels")]
    [InlineData("--autoplay --exit-after-level", "--exit-after-level")]
    [InlineData("[diagram] --headless", "'[diagram]'")]
    [InlineData("@options.txt", "'@options.txt'")]
    [InlineData("--quality ultra", "--quality needs low, medium or high")]
    [InlineData("--monkey 7", "--monkey needs --headless")]
    [InlineData("--headless --monkey 7 --autoplay", "--monkey needs --headless, and no --autoplay")]
    [InlineData("--headless --monkey seven", "--monkey needs a whole number seed")]
    [InlineData("--headless --monkey 7 --minutes -1", "--minutes needs a number of game minutes")]
    [InlineData("--headless --minutes 2", "--minutes needs --monkey")]
    [InlineData("--headless --time-start", "--time-start needs the game in a window")]
    public void A_bad_command_line_exits_two_with_one_line_that_says_what_is_wrong(string line, string expected)
    {
        // Both streams go into one writer, so the single-line check below counts standard output
        // and standard error together.
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        using var output = new StringWriter();
        Console.SetOut(output);
        Console.SetError(output);
        int code;
        try
        {
            // Splitting at each space means a row cannot hold an argument with a space in it.
            // `--size 0x0` becomes two arguments, while `--frames` alone becomes one, with its
            // value missing.
            code = KitBench.App.Run(line.Split(' '));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.Equal(2, code);
        // Dropping empty entries keeps the final line break from counting as a second line. A
        // carriage return may stay at the end of the line, which the `Contains` check tolerates.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var only = Assert.Single(lines);
        Assert.Contains(expected, only, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_without_arguments_gets_what_the_parser_makes_of_none()
    {
        var plain = CommandLine.Parse([], out var error);
        var parsed = CommandLine.ParseOptions([], out var parsedError);
        Assert.Equal("", error);
        Assert.Equal("", parsedError);
        // Reflection compares the two results property by property, so a property added to
        // `CommandLineOptions` is covered without a change here. The property's name is the
        // failure message.
        foreach (var property in typeof(CommandLineOptions).GetProperties())
            Assert.True(Equals(property.GetValue(parsed), property.GetValue(plain)), property.Name);
    }

    [Fact]
    public void A_good_command_line_gives_every_value()
    {
        // The values sit at the edges of what is accepted: zero frames, a negative seed, a capital
        // X in the size and a capital L in the quality. `--demo` is followed by another option, so
        // it gets no name and falls back to `shapes`.
        var o = CommandLine.Parse(
            ["--headless", "--frames", "0", "--seed", "-3", "--size", "1280X720", "--demo", "--no-audio", "--screenshot", "shot.png",
             "--screenshot-every", "30", "shots", "--data-dir", "saves", "--start-level", "--autoplay", "--exit-when-done", "--quality", "Low"],
            out var error);

        Assert.Equal("", error);
        Assert.NotNull(o);
        Assert.True(o.Headless && o.NoAudio && o.StartLevel && o.Autoplay && o.ExitWhenDone);
        Assert.False(o.ShowHelp);
        Assert.Equal(0, o.Frames);
        Assert.Equal(-3, o.Seed);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Equal("shapes", o.Demo);
        // Relative paths come back absolute, so the expected value is resolved against the same
        // current directory.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal((30, Path.GetFullPath("shots")), (o.ScreenshotEvery, o.ScreenshotFolder));
        Assert.Equal(Path.GetFullPath("saves"), o.DataDirectory);
        Assert.Equal(0, o.Quality);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless --version")]
    public void Version_prints_the_project_file_s_version_alone_and_exits_zero(string line)
    {
        // The expected version is read from the project file, so a version change needs no edit
        // here. `Single` throws unless there is exactly one `Version` element.
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(TestSupport.ToolPaths.RepoRoot(), "src", "KitBench", "KitBench.csproj"));
        string version = project.Descendants("Version").Single().Value;
        var oldOut = Console.Out;
        using var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try
        {
            code = KitBench.App.Run(line.Split(' '));
        }
        finally
        {
            Console.SetOut(oldOut);
        }

        Assert.Equal(0, code);
        // Only the line ending is trimmed before an exact comparison, so any further text on
        // standard output fails the test.
        Assert.Equal("kitbench " + version, output.ToString().TrimEnd());
    }

    [Fact]
    public void A_monkey_run_takes_its_seed_and_minutes()
    {
        var o = CommandLine.Parse(["--headless", "--monkey", "-4", "--minutes", "0.5"], out var error)!;
        Assert.Equal("", error);
        Assert.Equal((-4, 0.5), (o.MonkeySeed, o.MonkeyMinutes));
        // Without `--monkey` the seed is null, which keeps "no monkey run" distinct from a run
        // with seed 0.
        Assert.Null(CommandLine.Parse([], out _)!.MonkeySeed);
    }

    [Fact]
    public void No_options_keep_the_defaults_and_a_demo_may_be_named()
    {
        var none = CommandLine.Parse([], out _)!;
        var physics = CommandLine.Parse(["--demo", "physics", "-h"], out _)!;

        // The casts give the two nulls a type, without which the expected tuple would not compile.
        Assert.Equal((540, 960, 12345, (int?)null, (string?)null), (none.Width, none.Height, none.Seed, none.Frames, none.Demo));
        Assert.False(none.Headless || none.ShowHelp || none.Autoplay);
        Assert.Null(none.Quality);
        Assert.Equal("physics", physics.Demo);
        Assert.True(physics.ShowHelp);
    }

    [Fact]
    public void Help_lists_every_option_and_the_window_keys()
    {
        string help = CommandLine.Usage;

        // The space after `--screenshot ` is deliberate: without it, the text of
        // `--screenshot-every` would satisfy the check even if the shorter option were absent from
        // the help.
        foreach (var option in new[] { "--headless", "--frames", "--data-dir", "KITBENCH_DATA_DIR", "--seed", "--demo", "--screenshot ", "--screenshot-every", "--size", "--no-audio", "--start-level", "--autoplay", "--exit-when-done", "--exit-after-level", "--version", "--help", "F11", "Alt+Enter", "F12", "Esc", "Space or Enter", "mouse wheel", "+/-", "right button", "double tap", "(or R)" })
            Assert.Contains(option, help, StringComparison.Ordinal);
    }
}
