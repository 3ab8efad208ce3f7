using System.Globalization;

namespace KitBench.Bench;

/// <summary>
/// The heaviest kit's frame beside the other kits' in the same window run: its busiest board phase,
/// game over bare and over plain, median and p99, for its frames and for every other kit's frames of
/// that phase (all cuts in), and what the game adds to the bare pass in milliseconds. Medians are of
/// the frames' own ratios and differences, p99s a ratio of the p99s. Drawing more triangles costs the bare and plain passes as it costs the
/// game, so what the game adds growing with the kit is work of ours growing with it; the ratio also
/// moves with what the bare pass itself costs for the view each kit is seen in.
/// </summary>
internal static class KitFigure
{
    private const int MinFrames = 30;
    private static readonly FramePhase[] BoardPhases = { FramePhase.Waiting, FramePhase.Flying, FramePhase.Switch };

    public static string Line(WindowRun w, HeavyKit heavy)
    {
        var game = new double[w.Frames];
        var others = new double[w.Frames];
        FramePhase busiest = FramePhase.Waiting;
        double worst = -1;
        foreach (var p in BoardPhases)
        {
            int n = w.Select(w.GameMs, p, 0, game, undone: 0, kit: heavy.Index);
            if (n < MinFrames || w.Select(w.GameMs, p, 0, others, undone: 0, kit: heavy.Index, otherKits: true) < MinFrames) continue;
            double m = Stats.Median(game, n);
            if (m > worst)
            {
                worst = m;
                busiest = p;
            }
        }
        if (worst < 0) return F($"{heavy.Describe()}: too few frames of it or of the other kits on the board ({w.Levels} levels played) (goal: heaviest kit's ratio ≤ the other kits')");
        var h = Ratios.Of(w, busiest, heavy.Index);
        var o = Ratios.Of(w, busiest, heavy.Index, otherKits: true);
        NoteEachKit(w, heavy, busiest);
        NoteShadowCut(w, heavy, busiest);
        return F($"{heavy.Describe()} over bare median {h.BareMedian:0.00}x, p99 {h.BareP99:0.00}x, the other kits {o.BareMedian:0.00}x, {o.BareP99:0.00}x; over plain median {h.PlainMedian:0.00}x, p99 {h.PlainP99:0.00}x, the other kits {o.PlainMedian:0.00}x, {o.PlainP99:0.00}x in {FramePhases.Names[(int)busiest]} ({h.Frames} and {o.Frames} frames; heaviest game {h.GameMs:0.0}/{h.Game99:0.0} ms, bare {h.BareMs:0.0}, plain {h.PlainMs:0.0}; others game {o.GameMs:0.0}/{o.Game99:0.0} ms, bare {o.BareMs:0.0}, plain {o.PlainMs:0.0}; the game adds {h.ExtraMs:0.0} ms to the bare pass for the heaviest, {o.ExtraMs:0.0} ms for the others) (goal: heaviest kit's ratio ≤ the other kits')");
    }

    /// <summary>Each kit's ratios in the phase on its own (stderr): the spread between kits a tolerance would have to cover.</summary>
    private static void NoteEachKit(WindowRun w, HeavyKit heavy, FramePhase phase)
    {
        int kits = 0;
        for (int i = 0; i < w.Frames; i++) kits = Math.Max(kits, w.Kit[i] + 1);
        for (int k = 0; k < Math.Min(kits, heavy.Kits.Count); k++)
        {
            var r = Ratios.Of(w, phase, k);
            if (r.Frames < MinFrames) continue;
            Console.Error.WriteLine(F($"  kit {k + 1}, {heavy.Kits[k].Id}{(k == heavy.Index ? " (heaviest)" : "")}, in {FramePhases.Names[(int)phase]}: {r.Frames} frames, game {r.GameMs:0.00}/{r.Game99:0.00} ms, over bare {r.BareMedian:0.000}x/{r.BareP99:0.000}x, over plain {r.PlainMedian:0.000}x/{r.PlainP99:0.000}x, adds {r.ExtraMs:0.00} ms to bare"));
        }
    }

    /// <summary>The heaviest kit's and the other kits' ratios without the shadow cut, beside those with every cut in (stderr).</summary>
    private static void NoteShadowCut(WindowRun w, HeavyKit heavy, FramePhase phase)
    {
        foreach (bool others in new[] { false, true })
        {
            var with = Ratios.Of(w, phase, heavy.Index, others);
            var without = Ratios.Of(w, phase, heavy.Index, others, WindowRun.ShadowCut);
            Console.Error.WriteLine(F($"  {(others ? "the other kits" : "the heaviest kit")} in {FramePhases.Names[(int)phase]} with casters outside the light's region drawn ({without.Frames} frames): game {without.GameMs:0.00}/{without.Game99:0.00} ms, over bare {without.BareMedian:0.000}x/{without.BareP99:0.000}x, over plain {without.PlainMedian:0.000}x/{without.PlainP99:0.000}x, adds {without.ExtraMs:0.00} ms to bare, {without.ShadowTriangles:0} triangles into the light's pictures a frame; with every cut in ({with.Frames} frames): game {with.GameMs:0.00}/{with.Game99:0.00} ms, over bare {with.BareMedian:0.000}x/{with.BareP99:0.000}x, over plain {with.PlainMedian:0.000}x/{with.PlainP99:0.000}x, adds {with.ExtraMs:0.00} ms to bare, {with.ShadowTriangles:0} triangles into the light's pictures a frame"));
        }
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private readonly record struct Ratios(int Frames, double GameMs, double Game99, double BareMs, double Bare99, double PlainMs, double Plain99,
        double ExtraMs, double FrameRatio, double PlainFrameRatio, double ShadowTriangles)
    {
        /// <summary>The median of the frames' own ratios: each frame's passes are drawn side by side, so a change of load during the run moves both.</summary>
        public double BareMedian => FrameRatio;
        public double BareP99 => Game99 / Bare99;
        public double PlainMedian => PlainFrameRatio;
        public double PlainP99 => Game99 / Plain99;

        public static Ratios Of(WindowRun w, FramePhase phase, int kit, bool otherKits = false, int undone = 0)
        {
            var buf = new double[w.Frames];
            int n = w.Select(w.GameMs, phase, 0, buf, undone, kit, otherKits);
            double gm = Stats.Median(buf, n), g99 = Stats.Percentile(buf, n, 0.99);
            w.Select(w.BareMs, phase, 0, buf, undone, kit, otherKits);
            double bm = Stats.Median(buf, n), b99 = Stats.Percentile(buf, n, 0.99);
            w.Select(w.PlainMs, phase, 0, buf, undone, kit, otherKits);
            double pm = Stats.Median(buf, n), p99 = Stats.Percentile(buf, n, 0.99);
            var game = new double[w.Frames];
            w.Select(w.GameMs, phase, 0, game, undone, kit, otherKits);
            var extra = new double[w.Frames];
            var ratio = new double[w.Frames];
            w.Select(w.BareMs, phase, 0, buf, undone, kit, otherKits);
            for (int i = 0; i < n; i++)
            {
                extra[i] = game[i] - buf[i];
                ratio[i] = game[i] / buf[i];
            }
            w.Select(w.PlainMs, phase, 0, buf, undone, kit, otherKits);
            for (int i = 0; i < n; i++) buf[i] = game[i] / buf[i];
            double plainRatio = Stats.Median(buf, n);
            w.Select(w.ShadowTriangles, phase, 0, buf, undone, kit, otherKits);
            return new Ratios(n, gm, g99, bm, b99, pm, p99, Stats.Median(extra, n), Stats.Median(ratio, n), plainRatio, Stats.Mean(buf, n));
        }
    }
}
