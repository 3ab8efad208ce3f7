/*
 * Turns the argument array into a CommandLineOptions object, or into one line of error text, and
 * also produces the help text. Both paths build a fresh Definition, which holds the option
 * symbols, their help descriptions, their value parsers and the rules between options. Values are
 * checked while the library parses: the custom parsers at the end of the class return a typed
 * value, or add an error and return null. FirstError then picks the single message to show, and
 * the symbols' values are copied out only when there is none. Nothing is printed or run here; the
 * caller acts on the result.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace KitBench;

/// <summary>The executable's options: read into <see cref="CommandLineOptions"/>, or refused with one line that says why.</summary>
public static class CommandLine
{
    private const string Description = """
        KitBench: unbox model kits and build them with one pointer.
        In the window, F11 (or Alt+Enter) toggles full screen and F12 saves a screenshot into your pictures folder.
        Esc backs out of what shows: it pauses a level and resumes it, leaves the store, the chest or the inspect
        view, and closes a popup; on the main menu it does nothing.
        Space or Enter presses the screen's main button (PLAY, CONTINUE, RESUME, OKAY).
        On the board, the mouse wheel or +/- zooms the model, a drag on empty space (or with the right button) turns
        it, and a double tap on empty space (or R) goes back to the station's view.
        """;

    /// <summary>The text --help prints.</summary>
    public static string Usage
    {
        // Gets the text by running the library's own help action on a made-up "--help" command
        // line, with both output and errors caught in a string. The listing therefore follows the
        // symbols in Definition, and a new option needs no second description here.
        get
        {
            using var text = new StringWriter(CultureInfo.InvariantCulture);
            var help = new Definition(helpAction: true).Root.Parse(["--help"], Configuration);
            help.Invoke(new InvocationConfiguration { Output = text, Error = text });
            return text.ToString().TrimEnd();
        }
    }

    /// <summary>The options, or null with <paramref name="error"/> set to one line for the first thing wrong.</summary>
    public static CommandLineOptions? Parse(string[] args, out string error)
    {
        // The out parameter must be set before the early return below, and the empty string is
        // what FirstError also gives for a good command line.
        error = "";
        // A plain start has nothing to parse; making the parser costs a sixth of the first frame.
        if (args.Length == 0) return new CommandLineOptions();
        return ParseOptions(args, out error);
    }

    /// <summary>What <see cref="Parse"/> does with arguments; public so a test can hold the plain start to it.</summary>
    public static CommandLineOptions? ParseOptions(string[] args, out string error)
    {
        // Help is a plain flag here, so a command line with --help is still checked in full:
        // "--help --frames x" is refused for its frame count instead of showing the help.
        var d = new Definition(helpAction: false);
        var result = d.Root.Parse(args, Configuration);
        // Checked before any value is read, because a parser that refuses its input returns null,
        // which below would look the same as an option not given.
        error = FirstError(result);
        if (error.Length > 0) return null;
        // An option left out reads as false or null, which is also what these properties start as,
        // so they can be copied without a test.
        var o = new CommandLineOptions
        {
            ShowHelp = result.GetValue(d.HelpFlag),
            ShowVersion = result.GetValue(d.Version),
            Headless = result.GetValue(d.Headless),
            Frames = result.GetValue(d.Frames),
            DataDirectory = result.GetValue(d.DataDirectory),
            Demo = result.GetValue(d.Demo),
            ScreenshotPath = result.GetValue(d.Screenshot),
            NoAudio = result.GetValue(d.NoAudio),
            Quality = result.GetValue(d.Quality),
            StartLevel = result.GetValue(d.StartLevel),
            Autoplay = result.GetValue(d.Autoplay),
            ExitWhenDone = result.GetValue(d.ExitWhenDone),
            ExitAfterLevel = result.GetValue(d.ExitAfterLevel),
            MonkeySeed = result.GetValue(d.Monkey),
            MonkeyMinutes = result.GetValue(d.Minutes),
            TimeStart = result.GetValue(d.TimeStart),
            CheckKit = result.GetValue(d.CheckKit),
            PreviewKit = result.GetValue(d.PreviewKit),
        };
        // Seed, the screenshot pair and the size are copied only when given. Their properties are
        // not nullable, and a plain start must keep the values CommandLineOptions sets itself:
        // seed 12345 and a 540 by 960 window.
        if (result.GetValue(d.Seed) is int seed) o.Seed = seed;
        // The pattern matches only a non-null pair, so the count and the folder are set together
        // or not at all.
        if (result.GetValue(d.ScreenshotEvery) is var (every, folder))
        {
            o.ScreenshotEvery = every;
            o.ScreenshotFolder = folder;
        }
        if (result.GetValue(d.Size) is var (width, height))
        {
            o.Width = width;
            o.Height = height;
        }
        return o;
    }

    // Arguments are only options: no response files.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// What to tell first: a bad value of an option (a value it takes may be the next option's name,
    /// which then shows up as a stray word too), else a word that is no option, a directive included,
    /// else anything else; "" when all is well.
    /// </summary>
    private static string FirstError(ParseResult result)
    {
        foreach (var e in result.Errors)
        {
            // Errors from the custom parsers belong to an argument or option, while those from the
            // rules between options belong to the command. This test lets "--monkey x" report the
            // bad seed before the missing --headless.
            if (e.SymbolResult is OptionResult or ArgumentResult) return e.Message;
        }
        if (result.UnmatchedTokens.Count > 0) return $"unknown option '{result.UnmatchedTokens[0]}'";
        // What reaches this point is mainly the rules between options, added by the validator in
        // Definition; the first one broken is the one reported.
        if (result.Errors.Count > 0) return result.Errors[0].Message;
        foreach (var t in result.Tokens)
        {
            // A leading word in square brackets is read as a directive and may show up neither as
            // an error nor as unmatched, so the tokens themselves are searched for one.
            if (t.Type == TokenType.Directive) return $"unknown option '{t.Value}'";
        }
        return "";
    }

    /// <summary>The options as symbols; made anew for each parse, as a symbol belongs to one command.</summary>
    private sealed class Definition
    {
        public readonly RootCommand Root = new(Description);
        /// <summary>
        /// Whichever of the two help options the constructor adds to the root; only that one takes
        /// part in a parse.
        /// </summary>
        public readonly Option Help;

        /// <summary>Help as a plain option, in a definition without the help action.</summary>
        public readonly Option<bool> HelpFlag = new("--help", "-h", "-?");
        public readonly Option<bool> Version = new("--version") { Description = "print the version and exit" };
        public readonly Option<bool> Headless = new("--headless") { Description = "run without a window" };
        /// <summary>
        /// Zero is accepted and differs from leaving the option out, which gives null and lets the
        /// run choose its own limit.
        /// </summary>
        public readonly Option<int?> Frames = new("--frames")
        {
            Description = "stop after N frames",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, 0, "--frames needs a whole number of frames"),
        };
        /// <summary>
        /// Made absolute while parsing, so it keeps its meaning if the current folder changes
        /// later.
        /// </summary>
        public readonly Option<string?> DataDirectory = new("--data-dir")
        {
            Description = "keep saved data in DIR (also: " + App.Identity.DataDirectoryVariable + ")",
            HelpName = "DIR",
            CustomParser = r => FullPath(r, "--data-dir needs a folder"),
        };
        /// <summary>
        /// The lowest int as minimum lets negative seeds through; only text that is no whole
        /// number, or one too large for an int, is refused.
        /// </summary>
        public readonly Option<int?> Seed = new("--seed")
        {
            Description = "seed of the game's random numbers",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, int.MinValue, "--seed needs a whole number"),
        };
        /// <summary>
        /// The arity allows a bare --demo, for which DemoName fills in the default name.
        /// </summary>
        public readonly Option<string?> Demo = new("--demo")
        {
            Description = "run a demo scene instead of the game (" + Demos.DemoTable.NameList + "; default " + Demos.DemoTable.DefaultName + ")",
            HelpName = "NAME",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = DemoName,
        };
        public readonly Option<string?> Screenshot = new("--screenshot")
        {
            Description = "write a screenshot after the last frame and exit (default 60 frames)",
            HelpName = "FILE",
            CustomParser = r => FullPath(r, "--screenshot needs a file name"),
        };
        /// <summary>
        /// Takes exactly two values after one option name, as in "--screenshot-every 30 shots";
        /// without the multiple-arguments setting the second word would not be taken as part of it.
        /// </summary>
        public readonly Option<(int Every, string Folder)?> ScreenshotEvery = new("--screenshot-every")
        {
            Description = "also write a screenshot every N frames into DIR",
            HelpName = "N DIR",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = EveryAndFolder,
        };
        public readonly Option<(int Width, int Height)?> Size = new("--size")
        {
            Description = "window size in pixels (default 540x960)",
            HelpName = "WxH",
            CustomParser = WidthAndHeight,
        };
        public readonly Option<bool> NoAudio = new("--no-audio") { Description = "do not open the sound card" };
        public readonly Option<int?> Quality = new("--quality")
        {
            Description = "pin the quality level (low, medium, high) instead of adapting it",
            HelpName = "LEVEL",
            CustomParser = QualityLevel,
        };
        public readonly Option<bool> StartLevel = new("--start-level") { Description = "go from the shelf straight into the next level" };
        public readonly Option<bool> Autoplay = new("--autoplay") { Description = "the game plays itself from the main menu, through the pointer" };
        public readonly Option<bool> ExitWhenDone = new("--exit-when-done") { Description = "with --autoplay: exit once every kit is on the shelf (1 if one was never offered)" };
        public readonly Option<int?> ExitAfterLevel = new("--exit-after-level")
        {
            Description = "with --autoplay: exit once N levels are built, after printing the closing line (the log's last line gives the peak memory)",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, 1, "--exit-after-level needs a whole number of levels, 1 or more"),
        };
        public readonly Option<bool> TimeStart = new("--time-start")
        {
            Description = "print the milliseconds from process start to the first frame and to the main menu taking input, then exit",
        };
        public readonly Option<string?> CheckKit = new("--check-kit")
        {
            Description = "read one kit file as the game would, print every problem with it (one a line), and exit 0 when there is none",
            HelpName = "FILE",
            CustomParser = r => FullPath(r, "--check-kit needs a kit file"),
        };
        public readonly Option<string?> PreviewKit = new("--preview-kit")
        {
            Description = "open one kit file alone, built, in the inspect view in a window; the saved game is not touched",
            HelpName = "FILE",
            CustomParser = r => FullPath(r, "--preview-kit needs a kit file"),
        };
        /// <summary>
        /// Nullable so that seed 0 still asks for a monkey run; App tests for null, not for zero.
        /// </summary>
        public readonly Option<int?> Monkey = new("--monkey")
        {
            Description = "with --headless: random input for a while, then autoplay finishes the level; prints \"monkey: SEED ok\" or the first fault and exits non-zero",
            HelpName = "SEED",
            CustomParser = r => WholeNumber(r, int.MinValue, "--monkey needs a whole number seed"),
        };
        public readonly Option<double?> Minutes = new("--minutes")
        {
            Description = "with --monkey: game minutes of random input (default 10)",
            HelpName = "M",
            CustomParser = GameMinutes,
        };

        /// <param name="helpAction">
        /// With the library's help option, which prints the help and clears every error; without, a plain
        /// option of the same names, so --help among bad options does not hide what is wrong with them.
        /// </param>
        public Definition(bool helpAction)
        {
            Root.HelpName = "KitBench";
            // The game has no directives; its own version and help options are added below.
            for (int i = Root.Options.Count - 1; i >= 0; i--)
            {
                // Runs from the end because removing an entry shifts the later ones down, which a
                // forward loop would skip over. The library's entries have to go before options
                // with the same names are added.
                if (Root.Options[i] is VersionOption or HelpOption) Root.Options.RemoveAt(i);
            }
            Root.Directives.Clear();
            // HelpFlag is left out of the root when the library's option is used, so its value
            // means something only in a definition made without the help action.
            Help = helpAction ? new HelpOption("--help", "-h", "-?") : HelpFlag;
            Help.Description = "show this text";
            // An option missing from this array is unknown to the parser even though its field
            // exists. The order here is also the order of the help listing.
            foreach (var option in new Option[] { Headless, Frames, DataDirectory, Seed, Demo, Screenshot, ScreenshotEvery, Size, NoAudio, Quality, StartLevel, Autoplay, ExitWhenDone, ExitAfterLevel, TimeStart, CheckKit, PreviewKit, Monkey, Minutes, Version, Help })
                Root.Options.Add(option);
            // Flags are asked by value, so "--autoplay false" counts as not given. Options that
            // carry a value are asked by presence.
            Root.Validators.Add(r =>
            {
                if (r.GetValue(ExitWhenDone) && !r.GetValue(Autoplay)) r.AddError("--exit-when-done needs --autoplay");
                if (r.GetResult(ExitAfterLevel) != null && !r.GetValue(Autoplay)) r.AddError("--exit-after-level needs --autoplay");
                // By presence, not value: a bad value is its own option's error.
                bool monkey = r.GetResult(Monkey) != null;
                // "--monkey 7" alone is refused, "--monkey 7 --headless" passes, and adding
                // --autoplay or --demo refuses it again, since the monkey run brings its own
                // autoplay.
                if (monkey && (!r.GetValue(Headless) || r.GetValue(Autoplay) || r.GetResult(Demo) != null))
                    r.AddError("--monkey needs --headless, and no --autoplay or --demo");
                if (r.GetResult(Minutes) != null && !monkey) r.AddError("--minutes needs --monkey");
                if (r.GetValue(TimeStart) && (r.GetValue(Headless) || r.GetResult(Demo) != null)) r.AddError("--time-start needs the game in a window: no --headless or --demo");
                if (r.GetResult(CheckKit) != null && r.GetResult(PreviewKit) != null) r.AddError("--check-kit and --preview-kit go one at a time");
                if (r.GetResult(PreviewKit) != null && (r.GetValue(Headless) || r.GetResult(Demo) != null || monkey || r.GetValue(Autoplay)))
                    r.AddError("--preview-kit needs the game in a window: no --headless, --demo, --autoplay or --monkey");
            });
        }
    }

    /// <summary>
    /// Gives 0 for low, 1 for medium and 2 for high, in any letter case, or the digit itself. Null
    /// stands for both a wrong word and a wrong number of values, so one test covers the error.
    /// </summary>
    private static int? QualityLevel(ArgumentResult r)
    {
        int? level = r.Tokens.Count != 1 ? null : r.Tokens[0].Value.ToLowerInvariant() switch
        {
            "low" or "0" => 0,
            "medium" or "1" => 1,
            "high" or "2" => 2,
            _ => null,
        };
        if (level == null) r.AddError("--quality needs low, medium or high");
        return level;
    }

    /// <summary>
    /// Shared by the options that take one integer; the caller supplies the lowest value allowed
    /// and the full error line. A number beyond the int range fails to parse and gets the same
    /// message as a word.
    /// </summary>
    private static int? WholeNumber(ArgumentResult r, int min, string error)
    {
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min) return value;
        r.AddError(error);
        return null;
    }

    /// <summary>
    /// Fractions are allowed, with a point whatever the system's language: "2.5" passes and "2,5"
    /// does not. The range test also turns away NaN, since it compares false with both bounds.
    /// </summary>
    private static double? GameMinutes(ArgumentResult r)
    {
        if (r.Tokens.Count == 1 && double.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m is >= 0 and <= 24 * 60) return m;
        r.AddError("--minutes needs a number of game minutes, 0 to 1440");
        return null;
    }

    /// <summary>
    /// Resolves a relative path against the folder the program was started in. Whether anything
    /// exists there is not looked at.
    /// </summary>
    private static string? FullPath(ArgumentResult r, string error)
    {
        if (r.Tokens.Count == 1 && TryFullPath(r.Tokens[0].Value, out var path)) return path;
        r.AddError(error);
        return null;
    }

    /// <summary>False for a name no file system takes, and for an option's name where a path should be.</summary>
    private static bool TryFullPath(string text, out string path)
    {
        path = "";
        // Catches a forgotten value, as in "--data-dir --headless", which would otherwise name a
        // folder "--headless".
        if (text.StartsWith("--", StringComparison.Ordinal)) return false;
        try
        {
            path = Path.GetFullPath(text);
            return true;
        }
        catch (ArgumentException)
        {
            // GetFullPath throws this for an empty text or one holding a null character; it
            // becomes an ordinary refusal with the option's own message.
            return false;
        }
    }

    /// <summary>
    /// Only a name found in the demo table gets through, which App relies on when it looks the demo
    /// up and calls it without a null check.
    /// </summary>
    private static string? DemoName(ArgumentResult r)
    {
        string name = r.Tokens.Count == 0 ? Demos.DemoTable.DefaultName : r.Tokens[0].Value;
        if (Demos.DemoTable.Contains(name)) return name;
        r.AddError($"unknown demo '{name}' (known: {Demos.DemoTable.NameList})");
        return null;
    }

    private static (int, string)? EveryAndFolder(ArgumentResult r)
    {
        const string error = "--screenshot-every needs a number of frames and a folder";
        // The lower bound of 1 also protects the frame loop, which takes the frame number modulo
        // this count.
        if (r.Tokens.Count == 2 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int every) && every >= 1
            && TryFullPath(r.Tokens[1].Value, out var folder))
            return (every, folder);
        r.AddError(error);
        return null;
    }

    private static (int, int)? WidthAndHeight(ArgumentResult r)
    {
        if (r.Tokens.Count == 1)
        {
            // "800x600" splits into two parts and passes, while "800" gives one and "800x600x2"
            // three, and both fall through to the error below.
            var parts = r.Tokens[0].Value.Split('x', 'X');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int height)
                && width is >= 64 and <= 8192 && height is >= 64 and <= 8192)
                return (width, height);
        }
        // Reached by every failure, whether in the shape, the digits or the range, so the message
        // states the whole rule.
        r.AddError("--size needs WIDTHxHEIGHT, each 64 to 8192");
        return null;
    }
}
