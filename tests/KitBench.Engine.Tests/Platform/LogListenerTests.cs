/*
 * Checks that a log listener follows the execution context of the code that added it. Tasks and
 * threads started afterwards inherit that context and are heard; work started earlier, or with the
 * flow suppressed, is not. Every message carries a random tag, and the listeners drop lines
 * without it.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Platform;

/// <summary>A listener hears the lines of the work that added it, so tests side by side each hear their own.</summary>
public sealed class LogListenerTests
{
    [Fact]
    public async Task A_listener_hears_its_caller_and_the_tasks_and_threads_it_starts_but_not_other_work()
    {
        string tag = Guid.NewGuid().ToString("N");
        var heard = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Lines may arrive from other threads, so adding to the list is locked.
            if (message.Contains(tag, StringComparison.Ordinal)) lock (heard) heard.Add(message);
        }

        // Work started before the listener, as another test's would be, is not heard.
        using var go = new ManualResetEventSlim();
        // Task.Run captures the context here, before the listener is added. The event holds the
        // task back so that it logs while the listener is active, which makes its silence
        // meaningful.
        var before = Task.Run(() =>
        {
            go.Wait();
            Log.Info("before " + tag);
        });
        Log.AddListener(Listen);
        try
        {
            Log.Info("caller " + tag);
            await Task.Run(() => Log.Info("task " + tag));
            var thread = new Thread(() => Log.Info("thread " + tag));
            thread.Start();
            thread.Join();
            go.Set();
            await before;
            Task unflowed;
            // Suppression covers only the start of the task. It has to be undone on the same
            // thread, so the await stays outside the using block.
            using (ExecutionContext.SuppressFlow()) unflowed = Task.Run(() => Log.Info("unflowed " + tag));
            await unflowed;
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
        Log.Info("after " + tag);

        // The order is fixed because each piece of work is awaited or joined before the next one
        // logs.
        Assert.Equal(new[] { "caller " + tag, "task " + tag, "thread " + tag }, heard);
    }

    [Fact]
    public void Two_listeners_of_one_flow_both_hear_and_removing_one_leaves_the_other()
    {
        string tag = Guid.NewGuid().ToString("N");
        var first = new List<string>();
        var second = new List<string>();
        void First(LogLevel level, string message) { if (message.Contains(tag, StringComparison.Ordinal)) first.Add(message); }
        void Second(LogLevel level, string message) { if (message.Contains(tag, StringComparison.Ordinal)) second.Add(message); }

        Log.AddListener(First);
        Log.AddListener(Second);
        Log.Warning("both " + tag);
        // The flow still has the second listener, so the next line must reach it alone.
        Log.RemoveListener(First);
        Log.Warning("second " + tag);
        Log.RemoveListener(Second);
        Log.Warning("none " + tag);

        Assert.Equal(new[] { "both " + tag }, first);
        Assert.Equal(new[] { "both " + tag, "second " + tag }, second);
    }
}
