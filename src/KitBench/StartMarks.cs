using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using KitBench.Game.Autoplay;
using KitBench.Game.UI;

namespace KitBench;

/// <summary>
/// The --time-start lines: "first" as the first frame is on screen and "menu" at the first frame of
/// the main menu that takes a tap, each the moment it happens (what the benchmark's start figure
/// times), then both in milliseconds since the process started.
/// </summary>
public static class StartMarks
{
    private static DateTime _first;

    /// <summary>Prints what frame <paramref name="frame"/> (counted from 1) reached; true once the menu takes input.</summary>
    public static bool After(int frame)
    {
        if (frame == 1)
        {
            _first = DateTime.UtcNow;
            Say("first");
        }
        var menu = AutoPlayer.SettledScreen<UIMainMenu>();
        if (menu?.StartButtonGO == null || !menu.StartButtonGO.ActiveInHierarchy) return false;
        var at = DateTime.UtcNow;
        Say("menu");
        SayTimes(at);
        return true;
    }

    // Asking for the process's start loads more of the runtime (even compiling a method that asks
    // does): kept out of the method that runs in the first frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void SayTimes(DateTime menu)
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Say(string.Create(CultureInfo.InvariantCulture,
            $"start: first frame {(_first - start).TotalMilliseconds:0} ms, main menu {(menu - start).TotalMilliseconds:0} ms after the process started"));
    }

    private static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
