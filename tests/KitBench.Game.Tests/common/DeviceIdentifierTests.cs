/*
 * Checks that DeviceIdentifier.Source is kept per thread, by letting two threads set different
 * ids, meet at a barrier and then read Current.
 */
using KitBench.Game.Common;

namespace KitBench.Game.Tests.Common;

public class DeviceIdentifierTests
{
    [Fact]
    public void A_stand_in_machine_id_holds_for_the_thread_that_set_it()
    {
        string[] ids = { "machine-a", "machine-b" };
        var seen = new string[ids.Length];
        using var allSet = new Barrier(ids.Length);
        var threads = new Thread[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            // A for loop's variable is shared by its closures, so each thread takes a copy;
            // otherwise it could see i after the increment.
            int at = i;
            threads[i] = new Thread(() =>
            {
                DeviceIdentifier.Source = () => ids[at];
                allSet.SignalAndWait(); // each test sets its own before any reads
                seen[at] = DeviceIdentifier.Current;
                DeviceIdentifier.Source = null;
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();

        Assert.Equal(DeviceIdentifier.FromMachineId("machine-a"), seen[0]);
        Assert.Equal(DeviceIdentifier.FromMachineId("machine-b"), seen[1]);
    }
}
