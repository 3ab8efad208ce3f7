/*
 * Runs each generator as a separate process into a temporary folder and compares what it writes
 * with the files under assets. Both tests go through CheckGenerator, which finds the built tool,
 * starts it, checks its exit code and then compares file by file. A change to a generator
 * therefore has to come with regenerated assets, and the other way round.
 */
using System.Diagnostics;
using KitBench.Game.Meta;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Tools;

/// <summary>The shipped sounds, box art, icon and kit models are exactly what the generators under tools/ write.</summary>
public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each run writes into a folder of its own
    /// and finds nothing left by another.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "kitbench-gen", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that fails before its tool has written anything leaves no folder to delete, which
        // is no error here.
        try { Directory.Delete(_out, true); } catch (DirectoryNotFoundException) { }
    }

    [Theory]
    [InlineData("SoundGen", "", "Sound/UI/click.wav", "Sound/workshop-morning.wav", "Sound/workshop-afternoon.wav", "Sound/workshop-evening.wav")]
    [InlineData("KitArt", "kits", "roadster-box.png", "biplane-box.png", "tractor-box.png", "rocket-box.png", "sailboat-box.png", "robot-box.png",
        "locomotive-box.png", "helicopter-box.png", "windmill-box.png", "lighthouse-box.png", "fire-engine-box.png", "submarine-box.png",
        "balloon-box.png", "camper-box.png", "telescope-box.png", "drone-box.png", "piano-box.png", "excavator-box.png")]
    [InlineData("KitModels", "kits", "locomotive.glb", "locomotive.json", "helicopter.glb", "helicopter.json", "windmill.glb", "windmill.json",
        "lighthouse.glb", "lighthouse.json", "fire-engine.glb", "fire-engine.json", "submarine.glb", "submarine.json")]
    [InlineData("IconArt", "icon", "kitbench.png")]
    public void Generator_writes_the_shipped_files_byte_for_byte(string tool, string subfolder, params string[] files) => CheckGenerator(tool, subfolder, files);

    [Fact]
    public void Store_art_writes_the_shipped_picture_of_every_catalogue_item()
    {
        var files = Array.ConvertAll(StoreCatalogue.Looks, l => l.Picture + ".png");
        CheckGenerator("StoreArt", StoreCatalogue.PictureFolder, files);
        // The comparison covers only files the catalogue names; the count also catches a picture
        // in the folder that no catalogue item uses.
        Assert.Equal(files.Length, Directory.GetFiles(Path.Combine(ToolPaths.RepoRoot(), "assets", StoreCatalogue.PictureFolder), "*.png").Length);
    }

    /// <summary>
    /// The subfolder is used on both sides, under assets and under the temporary folder. With an
    /// empty one, as for SoundGen, the listed paths start at the root: Sound/UI/click.wav is
    /// compared with the same path in the output.
    /// </summary>
    private void CheckGenerator(string tool, string subfolder, string[] files)
    {
        var root = ToolPaths.RepoRoot();
        var dll = ToolPaths.ToolDll(tool);
        Assert.True(File.Exists(dll), $"{dll} is not built; build the solution first");
        var target = Path.Combine(_out, subfolder);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(subfolder.Length == 0 ? _out : target);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), $"{tool} did not finish");
        Assert.True(p.ExitCode == 0, $"{tool} failed: {err}");
        foreach (var f in files)
        {
            var shipped = Path.Combine(root, "assets", subfolder, f);
            var made = Path.Combine(target, f);
            // Whole contents are compared, so a difference in encoding or metadata fails even
            // where the picture or sound would seem the same.
            Assert.True(File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(made)), $"{f} differs from what {tool} writes");
        }
    }
}
