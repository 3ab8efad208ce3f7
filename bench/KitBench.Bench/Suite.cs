/*
 * Produces the benchmark's figures, each from a method that returns one finished line for Run to
 * print. Frame, Alloc, Memory and Pacing share a single window run made up front, while Kit makes
 * its own and Start, Headless and Scale time child processes; Memory uses children as well. Most
 * methods fill a buffer with the samples they want, reduce it to a median or 99th percentile, and
 * reuse it, so each number must be taken before the next fill. Figures go to standard output and
 * notes to standard error.
 */
using System.Globalization;
using System.Text;
using KitBench.Engine;

namespace KitBench.Bench;

/// <summary>
/// The figures, one line each as <c>name: value (goal)</c>. Every figure is a ratio against a baseline
/// measured in the same run, interleaved with it: the bare and plain loops after each game frame, bare and game
/// child processes taking turns.
/// </summary>
internal static class Suite
{
    public static readonly string[] Figures = { "frame", "kit", "alloc", "start", "memory", "pacing", "headless", "scale" };

    private const int StartRounds = 5;
    private const int HeadlessRounds = 3;
    private const int PublishedMemoryRounds = 2;
    /// <summary>
    /// Start subtracts this from the menu time, so the loading card's fixed second is not scaled by
    /// the bare window's time.
    /// </summary>
    private const double LoadingCardMs = 1000;

    /// <summary>
    /// An empty selection means every figure. Goals are only printed beside the values: the result
    /// is 0 whether or not they are met.
    /// </summary>
    public static int Run(IReadOnlyCollection<string> figures, int levels = int.MaxValue)
    {
        bool Wants(string n) => figures.Count == 0 || figures.Contains(n);
        WindowRun? window = null;
        // The same four names guard the uses of the window run below, so it is never null there. A
        // fifth figure that reads it must be added to this condition too. The plain loop is asked
        // for only when frame or pacing will read its times.
        if (Wants("frame") || Wants("alloc") || Wants("memory") || Wants("pacing"))
        {
            window = WindowRun.Run(levels, plain: Wants("frame") || Wants("pacing"));
            Note($"window run: {window.Frames} frames, {window.Levels} levels, done={window.Done}; camera pictures drawn {window.PictureRedraws} times, shadow map of what stands still {window.StillShadowRedraws}, moving meshes over it {window.MovingShadowRedraws}");
        }
        if (Wants("frame")) Print("frame", Frame(window!));
        if (Wants("kit")) Print("kit", Kit());
        if (Wants("alloc")) Print("alloc", Alloc(window!));
        if (Wants("start")) Print("start", Start());
        if (Wants("memory")) Print("memory", Memory(window!));
        if (Wants("pacing")) Print("pacing", Pacing(window!));
        if (Wants("headless")) Print("headless", Headless());
        if (Wants("scale")) Print("scale", Scale());
        return 0;
    }

    private static void Print(string name, string line) => Console.WriteLine(name + ": " + line);

    private static void Note(FormattableString s) => Console.Error.WriteLine(s.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reports on the phase with the highest median game time, since that is where a slow frame
    /// matters most. The bare, plain and step times are then taken from the same phase, so each
    /// ratio compares like frames.
    /// </summary>
    private static string Frame(WindowRun w)
    {
        var game = new double[w.Frames];
        FramePhase busiest = FramePhase.Waiting;
        double worst = -1;
        foreach (FramePhase p in Enum.GetValues<FramePhase>())
        {
            int n = w.Select(w.GameMs, p, 0, game, undone: 0);
            // A phase with fewer than 30 frames is passed over, as its median would say little. If
            // no phase has enough, Waiting stays chosen.
            if (n < 30) continue;
            double m = Stats.Median(game, n);
            if (m > worst)
            {
                worst = m;
                busiest = p;
            }
        }
        // Filled again because the loop left the last phase's samples in the buffer. The count g
        // also serves the selections below, which use the same filter.
        int g = w.Select(w.GameMs, busiest, 0, game, undone: 0);
        var other = new double[w.Frames];
        double gm = Stats.Median(game, g), g99 = Stats.Percentile(game, g, 0.99);
        w.Select(w.BareMs, busiest, 0, other, undone: 0);
        double bm = Stats.Median(other, g), b99 = Stats.Percentile(other, g, 0.99);
        w.Select(w.PlainMs, busiest, 0, other, undone: 0);
        double pm = Stats.Median(other, g), p99 = Stats.Percentile(other, g, 0.99);
        w.Select(w.StepMs, busiest, 0, other, undone: 0);
        double sm = Stats.Median(other, g);
        foreach (FramePhase p in Enum.GetValues<FramePhase>()) NoteCuts(w, p);
        // A game median of 6.0 ms against a plain one of 8.0 ms prints as 0.75x, within the goal.
        return F($"median {gm / bm:0.00}x, p99 {g99 / b99:0.00}x over bare; over plain (with shadows) median {gm / pm:0.00}x, p99 {g99 / p99:0.00}x in {FramePhases.Names[(int)busiest]} ({g} frames; game {gm:0.0}/{g99:0.0} ms, its step {sm:0.0} ms median, bare {bm:0.0}/{b99:0.0} ms, plain {pm:0.0}/{p99:0.0} ms) (goal: over plain ≤ 1.0)");
    }

    /// <summary>The game's frames with each mix of the cuts being timed undone, each over the plain pass of the same frames.</summary>
    private static void NoteCuts(WindowRun w, FramePhase phase)
    {
        var game = new double[w.Frames];
        var plain = new double[w.Frames];
        // Each value is a set of bits, bit c meaning that cut c is undone: 0 reads "all cuts in",
        // and 3 reads "without" the first "and" the second.
        for (int undone = 0; undone < WindowRun.Mixes; undone++)
        {
            int n = w.Select(w.GameMs, phase, 0, game, undone);
            // A mix without frames ends the report for this phase, before any median of nothing is
            // taken.
            if (n == 0) return;
            w.Select(w.PlainMs, phase, 0, plain, undone);
            var mix = new StringBuilder();
            for (int c = 0; c < WindowRun.CutNames.Length; c++)
            {
                if ((undone & (1 << c)) == 0) continue;
                mix.Append(mix.Length == 0 ? "without " : " and ").Append(WindowRun.CutNames[c]);
            }
            if (mix.Length == 0) mix.Append("all cuts in");
            double gm = Stats.Median(game, n), g99 = Stats.Percentile(game, n, 0.99);
            double pm = Stats.Median(plain, n), p99 = Stats.Percentile(plain, n, 0.99);
            Note($"  {mix} ({n} frames of {FramePhases.Names[(int)phase]}): game {gm:0.00}/{g99:0.00} ms, plain {pm:0.00}/{p99:0.00} ms, over plain median {gm / pm:0.000}x, p99 {g99 / p99:0.000}x");
        }
    }

    /// <summary>A window run of its own, from a save of its own: the catalogue's first kits, then the heaviest.</summary>
    private static string Kit()
    {
        // The search for the heaviest kit also decides how many levels the run plays, so it has to
        // come first. The kit count in the note is held at 0 when that kit is among the first
        // ones.
        var heavy = HeavyKit.Find();
        Console.Error.WriteLine(heavy.Figures());
        var w = WindowRun.Run(heavy.Levels, plain: true, heavy);
        Note($"kit run: {w.Frames} frames, {w.Levels} levels from a save with {Math.Max(0, heavy.Index - HeavyKit.FirstKits)} kits built; shadow map of what stands still {w.StillShadowRedraws}, moving meshes over it {w.MovingShadowRedraws}");
        return KitFigure.Line(w, heavy);
    }

    private static string Alloc(WindowRun w)
    {
        var sb = new StringBuilder();
        var buf = new double[w.Frames];
        foreach (FramePhase p in Enum.GetValues<FramePhase>())
        {
            int n = w.Select(w.Bytes, p, 0, buf);
            if (sb.Length > 0) sb.Append("; ");
            sb.Append(F($"{FramePhases.Names[(int)p]} mean {Stats.Mean(buf, n):0} B max {Stats.Max(buf, n):0} B"));
        }
        // Takes 1 where the phase figures take 0, which leaves out the first level: one-time
        // allocations there do not count against the 4096 B goal.
        int after = w.Select(w.Bytes, null, 1, buf);
        sb.Append(F($"; max after the first level {Stats.Max(buf, after):0} B"));
        sb.Append(" (goal: mean 0 in menu and waiting, ≤ 64 B flying, no frame over 4096 B after the first level)");
        return sb.ToString();
    }

    private static string Start()
    {
        // Publishes now if needed, so that a build does not run in the middle of the timed rounds.
        // The path is cached, and later calls return at once.
        PublishedGame.Executable();
        var bare = new double[StartRounds];
        var first = new double[StartRounds];
        var menu = new double[StartRounds];
        var pubFirst = new double[StartRounds];
        var pubMenu = new double[StartRounds];
        // Bare window, SDK build and published build take turns, so a busy moment spreads over all three.
        for (int i = 0; i < StartRounds; i++)
        {
            bare[i] = Child.At(Child.Run("bare-window", "1"), "first");
            var game = Child.Run("game-start");
            first[i] = Child.At(game, "first");
            menu[i] = Child.At(game, "menu");
            var published = PublishedGame.Run("--time-start");
            pubFirst[i] = Child.At(published, "first");
            pubMenu[i] = Child.At(published, "menu");
        }
        double b = Stats.Median(bare, StartRounds);
        // Both times are divided by the bare window's median. With bare 200 ms, first 240 ms and
        // menu 1230 ms it gives 1.20x and (1230 − 1000) / 200 = 1.15x.
        string Of(double[] f, double[] m)
        {
            double fm = Stats.Median(f, StartRounds), mm = Stats.Median(m, StartRounds);
            return F($"first frame {fm / b:0.00}x, main menu {(mm - LoadingCardMs) / b:0.00}x + the loading card's second (first {fm:0} ms, menu {mm:0} ms)");
        }
        return F($"published {Of(pubFirst, pubMenu)}; SDK {Of(first, menu)}; bare window's first frame {b:0} ms (goal: first ≤ 1.2x, menu ≤ 1.2x + 1 s)");
    }

    private static string Memory(WindowRun w)
    {
        PublishedGame.Executable();
        var peaks = new double[3];
        // The array is reused for the lit runs below, so the bare median is taken before it is
        // overwritten.
        for (int i = 0; i < peaks.Length; i++) peaks[i] = Child.Value(Child.Run("bare-window", "120"), "peak");
        double bare = Stats.Median(peaks, peaks.Length);
        // What the GL driver alone takes to compile and run a lit shader: the floor under any 3D game here.
        for (int i = 0; i < peaks.Length; i++) peaks[i] = Child.Value(Child.Run("bare-lit"), "peak");
        double lit = Stats.Median(peaks, peaks.Length);
        // The player's build as a player starts it, through the menu and the first level in real
        // time; its closing log line gives its peak. It holds the level a first start takes: left to
        // adapt, when it steps down (before the level or in it) would move the figure with the load.
        var published = new double[PublishedMemoryRounds];
        string quality = "";
        // Each run replaces the quality text, so the line shows the last run's. The fixed
        // --quality argument keeps the rounds alike.
        for (int i = 0; i < published.Length; i++) (published[i], quality) = PublishedGame.Closing(PublishedGame.Run("--autoplay", "--exit-after-level", "1", "--quality", "medium"));
        double pub = Stats.Median(published, published.Length), sdk = w.PeakWorkingSetAfterLevel;
        const double MiB = 1048576.0;
        return F($"published {pub / bare:0.00}x bare, {pub / lit:0.00}x bare lit ({pub / MiB:0} MiB at quality {quality}); SDK {sdk / bare:0.00}x bare, {sdk / lit:0.00}x bare lit ({sdk / MiB:0} MiB at the bench's quality); over the menu and the first level, bare window {bare / MiB:0} MiB, bare window drawing lit meshes {lit / MiB:0} MiB (goal: ≤ 1.4x bare and ≤ 1.3x bare lit)");
    }

    /// <summary>
    /// Compares evenness, not speed: each loop's p99 is divided by its own median first. A game at
    /// 10/8 ms gives 1.25 and a plain loop at 6/5 ms gives 1.20, so the result is 1.04, within the
    /// goal although the game's frames are longer.
    /// </summary>
    private static string Pacing(WindowRun w)
    {
        NoteWorstFrames(w);
        var buf = new double[w.Frames];
        int n = w.Select(w.GameMs, null, 0, buf, undone: 0);
        double game = Stats.Percentile(buf, n, 0.99) / Stats.Median(buf, n);
        w.Select(w.BareMs, null, 0, buf, undone: 0);
        double bare = Stats.Percentile(buf, n, 0.99) / Stats.Median(buf, n);
        w.Select(w.PlainMs, null, 0, buf, undone: 0);
        double plain = Stats.Percentile(buf, n, 0.99) / Stats.Median(buf, n);
        return F($"{game / bare:0.00} over bare, {game / plain:0.00} over plain (p99/median game {game:0.00}, bare {bare:0.00}, plain {plain:0.00}, {n} frames) (goal: over plain ≤ 1.05)");
    }

    /// <summary>The slowest game frames against the bare loop on the same frames, for finding first-time costs.</summary>
    private static void NoteWorstFrames(WindowRun w)
    {
        // Sorts frame numbers and leaves the run's arrays alone, since they are all indexed by
        // frame. Comparing b with a puts the largest excess over bare first.
        var order = new int[w.Frames];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => (w.GameMs[b] - w.BareMs[b]).CompareTo(w.GameMs[a] - w.BareMs[a]));
        for (int k = 0; k < Math.Min(12, order.Length); k++)
        {
            int i = order[k];
            Note($"  slow frame {i} ({FramePhases.Names[(int)w.Phase[i]]}, level {w.Level[i]}): game {w.GameMs[i]:0.0} ms, bare {w.BareMs[i]:0.0} ms, plain {w.PlainMs[i]:0.0} ms, {w.Bytes[i]:0} B");
        }
    }

    private static string Headless()
    {
        PublishedGame.Executable();
        var rates = new double[HeadlessRounds];
        var published = new double[HeadlessRounds];
        for (int i = 0; i < HeadlessRounds; i++)
        {
            var lines = Child.Run("headless");
            // Game seconds simulated per second of real time, so higher is better, unlike the
            // other ratios.
            rates[i] = Child.Value(lines, "game") / Child.Value(lines, "wall");
            // The executable's own closing line gives the game seconds; the wall time runs from its first log line.
            var run = PublishedGame.Run("--headless", "--autoplay", "--exit-when-done");
            var done = run.Find(l => l.Text.StartsWith("autoplay: ", StringComparison.Ordinal))
                ?? throw new InvalidOperationException("the published game printed no autoplay line");
            var words = done.Text.Split(' ');
            // Reads the word after "in" as the game seconds. Without that word IndexOf gives −1,
            // the first word is parsed instead, and the parse throws.
            double game = double.Parse(words[Array.IndexOf(words, "in") + 1], CultureInfo.InvariantCulture);
            // Line times are in milliseconds: 600 game seconds between lines at 500 and 4500 ms
            // make 600 / 4 = 150. Counting from the first line leaves out the time before the
            // process prints anything.
            published[i] = game / ((done.Ms - run[0].Ms) / 1000.0);
        }
        return F($"published {Stats.Median(published, HeadlessRounds):0}, SDK {Stats.Median(rates, HeadlessRounds):0} game seconds per wall second (goal ≥ 150)");
    }

    private static string Scale()
    {
        var kits = Path.Combine(AppPaths.FindAssetsDirectory(), "kits");
        // The first factor has to stay 1, because the result line divides by entry 0 and has its
        // 1x, 2x and 4x labels written in.
        int[] factors = { 1, 2, 4 };
        var perPart = new double[factors.Length];
        var p99 = new double[factors.Length];
        var dirs = new string[factors.Length];
        for (int i = 0; i < factors.Length; i++) dirs[i] = ScaledKits.Write(kits, factors[i]);
        var samples = new double[factors.Length][];
        var frames = new double[factors.Length][];
        for (int i = 0; i < factors.Length; i++)
        {
            samples[i] = new double[HeadlessRounds];
            frames[i] = new double[HeadlessRounds];
        }
        // Rounds take turns over the sizes, so a busy moment of the machine spreads over all of them.
        for (int round = 0; round < HeadlessRounds; round++)
        {
            for (int i = 0; i < factors.Length; i++)
            {
                var lines = Child.Run("headless", dirs[i]);
                // Dividing by the parts placed makes the sizes comparable: if the work grows
                // linearly the ratio stays near 1.0x, and if it grows with the square, 4x the
                // parts give about 4x.
                samples[i][round] = Child.Value(lines, "wall") / Child.Value(lines, "parts");
                frames[i][round] = Child.Value(lines, "p99");
            }
        }
        for (int i = 0; i < factors.Length; i++)
        {
            perPart[i] = Stats.Median(samples[i], HeadlessRounds);
            p99[i] = Stats.Median(frames[i], HeadlessRounds);
            // The scaled copies are shared by all the rounds, so they are deleted only once every
            // round is done.
            Directory.Delete(dirs[i], recursive: true);
        }
        return F($"wall per part placed 1x {perPart[0] * 1000:0.0} ms, 2x {perPart[1] / perPart[0]:0.00}x, 4x {perPart[2] / perPart[0]:0.00}x; busiest headless frame (p99) 1x {p99[0]:0.00} ms, 2x {p99[1] / p99[0]:0.00}x, 4x {p99[2] / p99[0]:0.00}x (goal: per part within 1.2x from 1x to 4x)");
    }
}
