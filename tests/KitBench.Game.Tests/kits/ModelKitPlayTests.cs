using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Level;
using KitBench.Game.Tests.Level;

namespace KitBench.Game.Tests.Kits;

/// <summary>A kit made of a glTF model's nodes plays like any other, through the pointer.</summary>
public sealed class ModelKitPlayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-modelkit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_model_kit_is_built_to_the_end_by_autoplay_its_parts_colliding_by_hulls_of_their_node_meshes()
    {
        using var w = new GameWorld(TestKits.Folder(_dir, "engine.json", "peg-a.json"), appStart: true);
        var engine = w.Editor.levels[0];
        Assert.Equal("Stationary engine", engine.LevelName);
        var flywheel = engine.LevelParent!.Transform.GetChild(1).GetChild(0).SceneObject;
        Assert.Equal("Flywheel", flywheel.Name);
        // The node's quarter turn is the part's; its mesh keeps the node's own shape.
        Assert.Equal(90f, flywheel.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(1.1f, flywheel.GetComponent<MeshRenderer>()!.Mesh!.BoundsSize.X, 3);

        var player = w.Scene.AutoPlay();
        Assert.True(w.StepUntil(() => player.Done || player.Failed, 600f), "autoplay never finished");
        Assert.False(player.Failed);
        Assert.True(engine.IsLevelComplete);
        Assert.False(w.Logged(LogLevel.Error, "engine"));
    }
}
