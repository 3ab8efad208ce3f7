using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Scene;

namespace KitBench.Tools.SaveDrill;

/// <summary>
/// Plays save-heavy steps through the game's own operations, one frame each: coins won and spent,
/// keys picked up, the sound switch flipped, a note rewritten. Before each frame it prints the
/// values the frame will save ("pending"), after the frame's save "commit", so the drill knows
/// what the file may hold when the process is killed.
/// </summary>
internal static class SaveChild
{
    public static readonly string[] IntKeys = { SaveKeys.Money, SaveKeys.Key, "DrillStep" };
    public static readonly string[] StringKeys = { SaveKeys.SoundIndex, "DrillNote" };

    public static int Run(string dir, int seed)
    {
        Log.ToConsole = false;
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = seed });
        var avc = runtime.Instantiate(AppManagerTemplates.AppValues()).GetComponent<AppValueController>()!;
        if (!Prefs.HasKey(SaveKeys.Money)) Prefs.SetInt(SaveKeys.Money, avc.MONEY);
        avc.MONEY = Prefs.GetInt(SaveKeys.Money);
        var random = new Random(seed);
        int step = Prefs.GetInt("DrillStep");
        var output = Console.Out;
        while (true)
        {
            step++;
            avc.GameMoneyEconomy(random.Next(-400, 401));
            avc.KeyCount = random.Next(0, 5);
            avc.KeyCountSave();
            Prefs.SetString(SaveKeys.SoundIndex, random.Next(2) == 0 ? "0" : "1");
            Prefs.SetString("DrillNote", new string((char)('a' + step % 26), random.Next(1, 4000)));
            Prefs.SetInt("DrillStep", step);
            output.WriteLine("pending " + Snapshot.Of(runtime.Prefs));
            output.Flush();
            runtime.Step(1f / 60f);
            if (runtime.Prefs.IsDirty) continue;
            output.WriteLine("commit");
            output.Flush();
        }
    }
}
