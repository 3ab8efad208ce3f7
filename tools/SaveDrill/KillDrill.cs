/*
 * Tests that saved data survives a sudden kill of the process writing it. Run starts several
 * threads that share one run counter, and each calls KillOnce on its own folder again and again,
 * so a run starts from the save the previous kill left behind. The child reports its progress on
 * standard output as "pending" lines with a snapshot and "commit" lines; KillOnce compares those
 * with what can be loaded after the kill.
 */
using System.Diagnostics;
using System.Globalization;
using KitBench.Engine;

namespace KitBench.Tools.SaveDrill;

/// <summary>
/// Each job keeps one data folder and, run after run, starts a child on it, kills it with SIGKILL
/// after a random time, and checks the save: the file parses (no fallback, nothing set aside) and
/// every key holds the values of the last committed frame, or of the frame in flight, or the one before.
/// </summary>
internal static class KillDrill
{
    public static int Run(int runs, int jobs)
    {
        string root = Path.Combine(Path.GetTempPath(), "kitbench-kill-" + Guid.NewGuid().ToString("N"));
        int next = 0, clean = 0, inFlight = 0, previous = 0;
        var failures = new List<string>();
        var threads = new List<Thread>();
        for (int j = 0; j < jobs; j++)
        {
            // Copied because the lambda would otherwise share the loop variable, which changes
            // while the threads start.
            int job = j;
            var t = new Thread(() =>
            {
                string dir = Path.Combine(root, "job" + job.ToString(CultureInfo.InvariantCulture));
                // A different fixed seed per job, so the jobs do not all draw the same delays.
                var random = new Random(job * 7919 + 1);
                int run;
                // Threads take run numbers 1 to runs from the shared counter, and a thread stops
                // at its first number above that.
                while ((run = Interlocked.Increment(ref next)) <= runs)
                {
                    var (ok, what) = KillOnce(dir, run, random);
                    // This lock guards the three tallies as well as the list. They are read
                    // without it below, once all threads have been joined.
                    lock (failures)
                    {
                        if (ok) clean++;
                        else failures.Add($"run {run}: {what}");
                        if (what == "in flight") inFlight++;
                        if (what == "previous") previous++;
                    }
                }
            });
            t.Start();
            threads.Add(t);
        }
        foreach (var t in threads) t.Join();
        // A folder that cannot be removed does not change the result of the drill.
        try { Directory.Delete(root, true); } catch (IOException) { }
        foreach (var f in failures) Console.WriteLine("kill drill: " + f);
        Console.WriteLine($"kill drill: {clean} of {runs} kills clean ({inFlight} held the frame in flight, {previous} the frame before the last commit)");
        return clean == runs ? 0 : 1;
    }

    private static (bool Ok, string What) KillOnce(string dir, int run, Random random)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(KillDrill).Assembly.Location);
        psi.ArgumentList.Add("child");
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(run.ToString(CultureInfo.InvariantCulture));
        var lines = new List<string>();
        var firstCommit = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "commit") firstCommit.Set();
        };
        // Errors are read and thrown away so that a full pipe cannot block the child.
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The kill waits for a first commit, so there is a finished save to compare with.
        if (!firstCommit.Wait(30_000))
        {
            p.Kill();
            return (false, "the child never committed a frame");
        }
        Thread.Sleep(random.Next(0, 400));
        p.Kill(); // SIGKILL
        // Without a time limit this also waits until the redirected output has been read to its
        // end, so the lines below are complete.
        p.WaitForExit();

        string? lastCommitted = null, beforeThat = null, pending = null;
        lock (lines)
        {
            foreach (var l in lines)
            {
                if (l.StartsWith("pending ", StringComparison.Ordinal)) pending = l["pending ".Length..];
                else if (l == "commit" && pending != null)
                {
                    beforeThat = lastCommitted;
                    lastCommitted = pending;
                    // Cleared on commit, so pending is non-null at the end only if the kill came
                    // between a pending line and its commit. For pending A, commit, pending B, the
                    // last commit is A and B is in flight.
                    pending = null;
                }
            }
        }
        var errors = new List<string>();
        // Any warning or error while loading fails the run, even if the values match, because a
        // fallback does not count as a clean load.
        Action<LogLevel, string> listen = (level, m) => { if (level >= LogLevel.Warning) lock (errors) errors.Add(m); };
        Log.ToConsole = false;
        Log.AddListener(listen);
        string found;
        try
        {
            found = Snapshot.Of(new PrefsStore(dir));
        }
        finally
        {
            Log.RemoveListener(listen);
        }
        if (errors.Count > 0) return (false, "the save did not load cleanly: " + string.Join("; ", errors));
        if (found == lastCommitted) return (true, "last");
        // The child may have finished writing the file but been killed before it could report the
        // commit.
        if (found == pending) return (true, "in flight");
        if (found == beforeThat) return (true, "previous");
        return (false, $"the save holds {found}; last committed {lastCommitted}, in flight {pending}");
    }
}
