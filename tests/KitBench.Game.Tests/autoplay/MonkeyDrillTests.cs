/*
 * Tests the monkey, which plays random gestures from a seed, and MonkeyInvariants, the rules that
 * judge the game while it plays. The drill starts the built executable once per seed through
 * RunMonkey and reads its closing line, while PlayInProcess runs the monkey inside the test and
 * compares two runs of one seed. Other tests break the game on purpose and expect the rules to
 * report it. The last ones limit the monkey to a few kinds of gesture and check that it really
 * used them.
 */
using System.Diagnostics;
using System.Globalization;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Autoplay;

public class MonkeyDrillTests
{
    /// <summary>Seeds and game minutes of the drill CI runs; tools/drills/monkey.sh runs 1,000 seeds of 10 minutes.</summary>
    private const int DrillSeeds = 24;
    private const double DrillMinutes = 1.0;

    [Fact]
    public void A_few_dozen_monkey_seeds_run_clean_through_the_executable()
    {
        var results = new string[DrillSeeds];
        // The upper bound is exclusive, so the seeds are 1 to 24. Each run writes only its own
        // slot, seed - 1, so the parallel runs need no lock.
        Parallel.For(1, DrillSeeds + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) },
            seed => results[seed - 1] = RunMonkey(seed, DrillMinutes));
        // Both ends of the line are checked, because a run that timed out also starts with the
        // prefix: "monkey: 7 did not end within two minutes" fails on its ending.
        var failed = Array.FindAll(results, r => !r.StartsWith("monkey: ", StringComparison.Ordinal) || !r.EndsWith(" ok", StringComparison.Ordinal));
        Assert.True(failed.Length == 0, string.Join("\n", failed));
    }

    /// <summary>Runs the built executable as a player would start it; its closing line, or what went wrong.</summary>
    internal static string RunMonkey(int seed, double minutes)
    {
        // Each run has a data folder of its own, so runs side by side do not share saves and a
        // seed does not start from what another left behind.
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // The invariant culture keeps the decimal point; under some cultures 0.5 would be
            // passed as 0,5.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "KitBench.dll"), "--headless", "--monkey", seed.ToString(CultureInfo.InvariantCulture),
                "--minutes", minutes.ToString(CultureInfo.InvariantCulture), "--data-dir", dir })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Read alongside the output, so a run that writes many errors cannot fill the pipe and
            // hang.
            var errTask = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                return $"monkey: {seed} did not end within two minutes";
            }
            // The last line with the prefix counts, trimmed of a carriage return. If there is none
            // the text is empty, which cannot end in ok, so the run is reported with its exit code
            // and errors.
            string last = Array.FindLast(output.Split('\n'), l => l.StartsWith("monkey: ", StringComparison.Ordinal))?.TrimEnd() ?? "";
            if (p.ExitCode == 0 && last.EndsWith(" ok", StringComparison.Ordinal)) return last;
            return $"{last} (exit {p.ExitCode})\n{errTask.Result}";
        }
        finally
        {
            // The folder is not made here, so it is missing if the process ended before creating
            // it.
            try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        string first = PlayInProcess(5, 0.4, out int gestures, out int frame);
        string second = PlayInProcess(5, 0.4, out int gesturesAgain, out int frameAgain);
        Assert.Equal("monkey: 5 ok", first);
        Assert.Equal(first, second);
        // Two runs that did next to nothing would also be equal, so a fair number of gestures is
        // required before the comparison means anything.
        Assert.True(gestures > 20, $"only {gestures} gestures");
        Assert.Equal(gestures, gesturesAgain);
        Assert.Equal(frame, frameAgain);
    }

    private static string PlayInProcess(int seed, double minutes, out int gestures, out int frame)
    {
        // The seed goes to the world as well as to the monkey, so the game's own random choices
        // repeat along with the gestures.
        using var w = new PlayWorld(seed: seed);
        var monkey = w.Editor.SceneObject.AddComponent<Monkey>();
        monkey.Seed = seed;
        monkey.Minutes = (float)minutes;
        // The limit is the playing time plus the handover plus 30 seconds to spare: 0.4 minutes
        // gives 24 + handover + 30.
        Assert.True(w.StepUntil(() => monkey.Finished, (float)(minutes * 60 + monkey.HandoverSeconds + 30)), "the monkey never finished");
        gestures = monkey.GesturesPlayed;
        frame = w.Runtime.Time.FrameCount;
        return monkey.Report;
    }

    /// <summary>
    /// Each row pairs a fault, chosen by name in the switch, with words its report must contain.
    /// "wrong screen" has no case of its own and takes the default branch, where a misspelt name
    /// would land as well.
    /// </summary>
    [Theory]
    [InlineData("negative money", "balance below 0")]
    [InlineData("negative stored gold", "stored balance below 0")]
    [InlineData("four keys", "KeyCount 4 outside 0 to 3")]
    [InlineData("stored keys", "stored Key 9 outside 0 to 3")]
    [InlineData("infinite transform", "not finite")]
    [InlineData("two screens", "2 screens show at once")]
    [InlineData("wrong screen", "Status2 for")]
    [InlineData("nothing after Esc", "after Esc at frame")]
    [InlineData("a dead screen after Esc", "UIMainMenu shows but takes no input")]
    public void The_rules_catch_each_kind_of_fault(string fault, string report)
    {
        using var w = new PlayWorld();
        w.WaitForScreen<UIMainMenu>();
        var rules = new MonkeyInvariants();
        // The untouched game must pass first, so that what is reported later comes from the fault
        // put in.
        Assert.Null(rules.Check(w.Runtime));
        switch (fault)
        {
            case "negative money": AppValueController.Instance!.MONEY = -1; break;
            case "negative stored gold": Prefs.SetInt(SaveKeys.Gold, -3); break;
            case "four keys": AppValueController.Instance!.KeyCount = 4; break;
            case "stored keys": Prefs.SetInt(SaveKeys.Key, 9); break;
            case "infinite transform": new SceneObject("Lost").Transform.Position = new System.Numerics.Vector3(float.NaN, 0, 0); break;
            // A copy of the current screen under the same parent makes two showing at once.
            case "two screens": w.Runtime.Instantiate(UIManager.Instance!.CurrentScreen!, UIManager.Instance.UIPrefabCreateTransform); break;
            case "nothing after Esc":
                // The first call, with the menu in order, must raise nothing; only the second,
                // with the screen hidden, is the fault.
                rules.AfterEscape(w.Runtime);
                Assert.Null(rules.Check(w.Runtime)); // the menu, at rest, takes input
                UIManager.Instance!.CurrentScreen!.SetActive(false);
                rules.AfterEscape(w.Runtime);
                break;
            case "a dead screen after Esc":
                // The menu stays visible but no longer takes input, so a rule that only looked for
                // a showing screen would miss it.
                UIManager.Instance!.CurrentScreen!.GetComponent<RectTransform>()!.Interactable = false;
                rules.AfterEscape(w.Runtime);
                break;
            default:
                // The phase moves on but the menu stays, as when the gameplay screen never came.
                w.Editor.CurrentGameStatus = KitBench.Game.Level.LevelEditor.GameStatus.Status2;
                // A mismatch between phase and screen is allowed for a while, as screens take time
                // to change. This check sees it begin, and the wait below goes half a second past
                // the settling time.
                Assert.Null(rules.Check(w.Runtime));
                w.StepSeconds(rules.ScreenSettleSeconds + 0.5f);
                break;
        }
        var broken = rules.Check(w.Runtime);
        Assert.NotNull(broken);
        Assert.Contains(report, broken, StringComparison.Ordinal);
    }

    [Fact]
    public void The_camera_rule_catches_a_board_camera_that_shows_no_model_on_two_checks_running()
    {
        using var w = KitBench.Game.Tests.Puzzle.BoardCamera.AtRest();
        var rules = new MonkeyInvariants();
        Assert.Null(rules.CheckCamera());
        Assert.Null(rules.CheckCamera());
        // Looking straight up, away from the model and the board.
        w.MainCamera.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, MathF.PI / 2f);
        // The count of bad checks stands at one here; the next check makes two running and is the
        // one that reports.
        Assert.Null(rules.CheckCamera()); // one check may fall in the frame a window turns
        var broken = rules.CheckCamera();
        Assert.NotNull(broken);
        Assert.Contains("lost the model", broken, StringComparison.Ordinal);
        w.Step(); // the orbit puts the station's view back
        Assert.Null(rules.CheckCamera());
    }

    [Fact]
    public void A_monkey_on_the_board_turns_and_zooms_the_camera_by_drags_the_wheel_and_keys_and_never_loses_the_model()
    {
        using var w = KitBench.Game.Tests.Puzzle.BoardCamera.AtRest(appStart: true);
        var orbit = w.Scene.Orbit;
        var monkey = w.Editor.SceneObject.AddComponent<Monkey>();
        monkey.Seed = 34;
        monkey.Minutes = 0.3f;
        // Limited to gestures that can move the camera, or place a part, so that a run of 18
        // seconds turns and zooms enough to measure.
        monkey.OnlyGestures = [MonkeyGestures.Kind.OrbitDrag, MonkeyGestures.Kind.RightDrag, MonkeyGestures.Kind.Wheel, MonkeyGestures.Kind.KeyPress, MonkeyGestures.Kind.PartTap];
        // Both zoom marks start at 1, so the check at the end holds only if the zoom went below 1
        // and above it.
        float nearest = 1f, farthest = 1f, widest = 0f;
        // The condition doubles as a sampler, recording the extremes of zoom and yaw each time it
        // is asked. Yaw is taken without its sign, so turns to either side count.
        Assert.True(w.StepUntil(() =>
        {
            nearest = MathF.Min(nearest, orbit.Zoom);
            farthest = MathF.Max(farthest, orbit.Zoom);
            widest = MathF.Max(widest, MathF.Abs(orbit.Yaw));
            return monkey.Finished;
        }, 0.3f * 60f + monkey.HandoverSeconds + 30f), "the monkey never finished");
        Assert.Equal("monkey: 34 ok", monkey.Report);
        Assert.True(monkey.FramesTurned > 0, "the camera was never turned");
        Assert.True(widest > 5f, $"the camera turned {widest} degrees at most");
        Assert.True(nearest < 1f && farthest > 1f, $"the zoom went from {nearest} to {farthest} only");
    }

    [Fact]
    public void A_monkey_on_a_shelf_with_a_built_model_opens_the_inspect_view_and_its_rules_hold()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kitbench-monkey-shelf-" + Guid.NewGuid().ToString("N"));
        try
        {
            var kits = KitBench.Game.Tests.Kits.TestKits.Folder(Path.Combine(dir, "kits"), "peg-a.json", "peg-b.json");
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            // One kit is stored as built and the other as current, so the shelf has a finished
            // model for the monkey to tap from the start.
            File.WriteAllText(Path.Combine(data, PrefsStore.FileName), """{ "Strings": { "CompletedKits": "[\"peg-a\"]", "CurrentKit": "peg-b" } }""");
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder it works in.
            using var w = new KitBench.Game.Tests.Level.GameWorld(kits, appStart: true, dataDirectory: data);
            w.WaitForScreen<UIMainMenu>();
            var monkey = w.Editor.SceneObject.AddComponent<Monkey>();
            monkey.Seed = 17;
            monkey.Minutes = 0.3f;
            monkey.OnlyGestures = [MonkeyGestures.Kind.ShelfModelTap, MonkeyGestures.Kind.Drag, MonkeyGestures.Kind.Wheel, MonkeyGestures.Kind.KeyPress, MonkeyGestures.Kind.Idle];
            Assert.True(w.StepUntil(() => monkey.Finished, 0.3f * 60f + monkey.HandoverSeconds + 30f), "the monkey never finished");
            Assert.Equal("monkey: 17 ok", monkey.Report);
            // An ok report alone would also come from a run that never opened the inspect view, so
            // the visits and the Esc presses are checked separately.
            Assert.True(monkey.FramesInspecting > 0, "no model was ever taken to the inspect view");
            Assert.True(monkey.EscapesPressed > 0, "Esc was never pressed");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }
}
