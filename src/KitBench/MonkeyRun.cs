using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Scene;

namespace KitBench;

/// <summary>The --monkey run: the game scene with the monkey on it, stepped headless until it reports.</summary>
public static class MonkeyRun
{
    public static int Run(Runtime runtime, int seed, double? minutes)
    {
        var scene = GameScene.Build(runtime);
        var monkey = scene.Editor.SceneObject.AddComponent<Monkey>();
        monkey.Seed = seed;
        if (minutes is double m) monkey.Minutes = (float)m;
        // Room for the random minutes, the autoplayer's bound and the start.
        long limit = (long)((monkey.Minutes * 60f + monkey.HandoverSeconds + 30f) / App.FrameDuration);
        for (long i = 0; i < limit && !monkey.Finished; i++) runtime.Step(App.FrameDuration);
        if (!monkey.Finished) Console.WriteLine($"monkey: {seed} failed: the run did not end within {limit} frames");
        else Console.WriteLine(monkey.Report);
        return monkey.Finished && monkey.Violation == null ? 0 : 1;
    }
}
