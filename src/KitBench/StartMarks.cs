using System.Diagnostics;
using System.Globalization;
using KitBench.Game.Autoplay;
using KitBench.Game.UI;

namespace KitBench;

/// <summary>
/// The --time-start lines: milliseconds from the process start to the first frame on screen, and to
/// the first frame of the main menu that takes a tap. What the benchmark's start figure reads.
/// </summary>
public static class StartMarks
{
    /// <summary>Prints what frame <paramref name="frame"/> (counted from 1) reached; true once the menu takes input.</summary>
    public static bool After(int frame)
    {
        if (frame == 1) Say("first");
        var menu = AutoPlayer.SettledScreen<UIMainMenu>();
        if (menu?.StartButtonGO == null || !menu.StartButtonGO.ActiveInHierarchy) return false;
        Say("menu");
        return true;
    }

    private static void Say(string what)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(what + " " + ms.ToString("0", CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
