using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Common;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.App;

/// <summary>
/// The whole game as the executable builds it (app start, shipped kits, real screens), headless at
/// 60 Hz, with a scripted pointer: taps land on a button's screen rect or on a part aimed at
/// through the main camera, exactly where a player's finger would.
/// </summary>
internal sealed class PlayWorld : GameSceneWorld
{
    public PlayWorld(Vector2? screen = null, int seed = 11, string? dataDirectory = null, string? assetsDirectory = null, string? kitsDirectory = null)
        : base("kitbench-play-", screen, seed, kitsDirectory, appStart: true, dataDirectory, assetsDirectory)
    {
    }

    /// <summary>
    /// Ends this run and starts the app again on its save. A hard quit (the process killed) keeps
    /// only what was already on disk; otherwise the prefs are saved first, as quitting does.
    /// </summary>
    public PlayWorld Restart(bool hardQuit = false, int seed = 12)
    {
        if (!hardQuit) Runtime.Prefs.Save();
        var next = Path.Combine(Path.GetTempPath(), "kitbench-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(next);
        foreach (var file in Directory.GetFiles(DataDirectory)) File.Copy(file, Path.Combine(next, Path.GetFileName(file)));
        var screen = Runtime.Screen.Size;
        Dispose();
        return new PlayWorld(screen, seed, next);
    }

    public bool Logged(LogLevel level)
    {
        lock (Lines) return Lines.Exists(l => l.Level >= level);
    }

    public string LogText(LogLevel atLeast)
    {
        lock (Lines) return string.Join("\n", Lines.FindAll(l => l.Level >= atLeast).ConvertAll(l => l.Message));
    }

    public bool TryAim(SceneObject part, out Vector2 at) =>
        AutoPlayer.TryAim(MainCamera, part, LayerMask.GetMask(GameTuning.DragLayer), out at);

    public bool IsWanted(SceneObject part) => NextPartRule.Fits(Editor, part);
}
